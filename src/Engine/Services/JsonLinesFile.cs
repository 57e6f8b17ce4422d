using System.Text.Encodings.Web;
using System.Text.Json;

namespace CityDrive.Engine.Services;

/// <summary>
/// An append-only log of one JSON object a line, in the data folder. At <see cref="MaxBytes"/> the
/// file is renamed to "NAME.1" (replacing the older one) and a new file begins, so a long session
/// holds at most twice that on disk. Lines are plain UTF-8 text: only what JSON itself requires
/// is escaped. Only a regular file is written (a pipe under the name would block the game). A write
/// that fails (a full disk) stops the file: it is logged once, later records are only kept in
/// memory, and nothing reaches the caller.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    public const long MaxBytes = 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _path;
    private readonly string _what;
    private readonly Platform.LogSink _log;
    private readonly MemoryStream _line = new();
    private readonly Func<string, Stream> _open;
    private Stream? _stream;
    private bool _failed;

    /// <param name="what">What the lines are, for the log message ("Analytics events").</param>
    /// <param name="open">Opens the file for appending; null for a regular file of the file system.</param>
    public JsonLinesFile(string path, string what, Platform.LogSink log, Func<string, Stream>? open = null)
    {
        _path = path;
        _what = what;
        _log = log;
        _open = open ?? (static p => Platform.RegularFile.Open(p, FileAccess.Write, FileMode.Append));
    }

    /// <summary>Writes one line built by <paramref name="write"/> on a JSON writer.</summary>
    public void Append(Action<Utf8JsonWriter> write)
    {
        if (_failed) return;
        _line.SetLength(0);
        using (var w = new Utf8JsonWriter(_line, WriterOptions)) write(w);
        _line.WriteByte((byte)'\n');
        try
        {
            _stream ??= _open(_path);
            if (_stream.Length > 0 && _stream.Length + _line.Length > MaxBytes) Rotate();
            _stream.Write(_line.GetBuffer(), 0, (int)_line.Length);
            _stream.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _failed = true;
            Close();
            _log.Error($"{_what} can no longer be written to {_path}: {ex.Message}. They are kept in memory.");
        }
    }

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(_path, _path + ".1", overwrite: true);
        _stream = _open(_path);
    }

    /// <summary>Lets go of the file; a stream that still holds the failed line would fail again on closing, and that stays here.</summary>
    private void Close()
    {
        var stream = _stream;
        _stream = null;
        try { stream?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose() => Close();
}
