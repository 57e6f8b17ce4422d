/*
 * Keeps two consent flags in memory and mirrors them to a small JSON file. The constructor reads
 * the file once; after that the getters use memory alone, and each setter rewrites the whole file.
 * Without a data folder the flags last only as long as this object.
 */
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

    public ConsentStore() : this(GameRuntime.Current.App.DataFolder, GameRuntime.Current.Log)
    {
    }

    public ConsentStore(string? folder, LogSink log)
    {
        _log = log;
        if (folder is null) return;
        _path = Path.Combine(folder, FileName);
        try
        {
            // A missing file leaves both flags false, and a file holding only the JSON literal
            // null gives the same result through the fallback.
            if (File.Exists(_path)) _answers = JsonSerializer.Deserialize<Answers>(File.ReadAllText(_path)) ?? new Answers();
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
        if (_path is null) return;
        var temporary = _path + ".tmp";
        try
        {
            File.WriteAllText(temporary, JsonSerializer.Serialize(_answers));
            // The new text is written in full beside the old file before replacing it, so a failed
            // write leaves the previous answers in place. The flag in memory keeps its new value
            // even then.
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"The consent answers could not be saved to {_path}: {ex.Message}");
        }
    }
}
