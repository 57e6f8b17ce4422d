using System.Globalization;
using System.Text;

namespace CityDrive.Engine.Platform;

/// <summary>
/// The log a player can send: citydrive.log in the data folder, one line a message with its time.
/// Each run starts a new file and the older ones move down (citydrive.log.1, .2), so the last
/// <see cref="RunsKept"/> runs are kept; a file stops at <see cref="MaxBytes"/>. A write that
/// fails (a full disk) ends the file quietly: the log cannot report its own failure.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "citydrive.log";
    public const long MaxBytes = 2 * 1024 * 1024;
    public const int RunsKept = 3;

    private readonly FileStream _stream;
    private bool _full;
    private bool _failed;

    private LogFile(FileStream stream) => _stream = stream;

    /// <summary>Moves the older runs down and opens a new file; null when the folder takes no file.</summary>
    public static LogFile? Open(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            for (var n = RunsKept - 1; n >= 1; n--)
            {
                var older = n == 1 ? path : $"{path}.{n - 1}";
                if (File.Exists(older)) File.Move(older, $"{path}.{n}", overwrite: true);
            }
            return new LogFile(RegularFile.Open(path, FileAccess.Write, FileMode.Create));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void WriteLine(string line)
    {
        if (_failed || _full) return;
        try
        {
            var text = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {line}\n";
            if (_stream.Length + Encoding.UTF8.GetByteCount(text) > MaxBytes)
            {
                _full = true;
                text = "[log] the log is full; later lines are left out\n";
            }
            _stream.Write(Encoding.UTF8.GetBytes(text));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            _failed = true;
        }
    }

    public void Dispose() => _stream.Dispose();
}
