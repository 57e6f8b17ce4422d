using System.Text.Json;
using CityDrive.Engine.Platform;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Services;

/// <summary>
/// The player's consent answers as the ad services keep them on the device (consent.json in the
/// data folder), so a player who has answered is not asked again at every launch.
/// </summary>
public sealed class ConsentStore
{
    public const string FileName = "consent.json";

    /// <summary>
    /// The property names are the JSON keys, so renaming one makes answers already saved under the
    /// old name load as false.
    /// </summary>
    private sealed class Answers
    {
        public bool MediationConsent { get; set; }
        public bool NetworkConsentObtained { get; set; }
    }

    private readonly string? _path;
    private readonly LogSink _log;
    private Answers _answers = new();

    /// <summary>A few answers; a bigger file is not ours.</summary>
    private const int MaxFileBytes = 64 * 1024;

    private readonly bool _canWrite;

    public ConsentStore() : this(GameRuntime.Current.App.DataFolder, GameRuntime.Current.Log, GameRuntime.Current.App.NotSaving is null)
    {
    }

    /// <param name="canWrite">False when the data folder cannot be written: the answers are read and kept in memory.</param>
    public ConsentStore(string? folder, LogSink log, bool canWrite = true)
    {
        _log = log;
        _canWrite = canWrite;
        if (folder is null) return;
        _path = Path.Combine(folder, FileName);
        try
        {
            if (File.Exists(_path)) _answers = JsonSerializer.Deserialize<Answers>(RegularFile.ReadAllText(_path, MaxFileBytes)) ?? new Answers();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            _log.Warning($"The consent answers in {_path} could not be read ({ex.Message}); consent will be asked again.");
        }
    }

    public bool MediationConsent
    {
        get => _answers.MediationConsent;
        set { _answers.MediationConsent = value; Write(); }
    }

    /// <summary>
    /// True means the form was answered, not that the player agreed: ConsentService sets it for
    /// either button.
    /// </summary>
    public bool NetworkConsentObtained
    {
        get => _answers.NetworkConsentObtained;
        set { _answers.NetworkConsentObtained = value; Write(); }
    }

    private void Write()
    {
        if (_path is null || !_canWrite) return;
        var temporary = _path + ".tmp";
        try
        {
            using (var stream = RegularFile.Open(temporary, FileAccess.Write, FileMode.Create)) stream.Write(JsonSerializer.SerializeToUtf8Bytes(_answers));
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The consent answers could not be saved to {_path}: {ex.Message}");
        }
    }
}
