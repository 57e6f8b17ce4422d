using System.Runtime.InteropServices;
using System.Text.Json;

namespace CityDrive.Engine.Platform;

/// <summary>
/// The preference store: int, float and string values by case-sensitive key, one type per key.
/// Reads of an absent key, or of a key that holds another type, give the caller's default. Writes
/// land in memory at once; <see cref="Save"/> (and the autosave, at most once a second) flushes
/// them to prefs.json atomically, keeping the previous good file as prefs.json.bak. A file that
/// cannot be read is set aside under a new name, never deleted, and the backup is tried next.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    public const string BackupFileName = "prefs.json.bak";
    public const string TempFileName = "prefs.json.tmp";
    private const int FormatVersion = 1;

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly LogSink _log;
    private double _lastFlush = double.NegativeInfinity;

    /// <summary>Opens the store in <paramref name="folder"/>; null keeps everything in memory only.</summary>
    public PrefsStore(string? folder, LogSink log)
    {
        _folder = folder;
        _log = log;
        if (folder is not null) Load(folder);
    }

    /// <summary>Unsaved writes are waiting.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0, null));

    public void SetFloat(string key, float value) => Set(key, new Value(Kind.Float, 0, value, null));

    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    private void Set(string key, Value value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    /// <summary>Flushes when dirty and a second has passed since the last flush.</summary>
    public void Tick(double unscaledTime)
    {
        if (!IsDirty || unscaledTime - _lastFlush < 1.0) return;
        _lastFlush = unscaledTime;
        Save();
    }

    /// <summary>Writes the store to disk now if anything changed. A failure is logged and retried later.</summary>
    public bool Save()
    {
        if (!IsDirty) return true;
        if (_folder is null) { IsDirty = false; return true; }
        try
        {
            Directory.CreateDirectory(_folder);
            var bytes = Serialize();
            var path = Path.Combine(_folder, FileName);
            var temp = Path.Combine(_folder, TempFileName);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
                File.Replace(temp, path, Path.Combine(_folder, BackupFileName), ignoreMetadataErrors: true);
            else
                File.Move(temp, path);
            SyncFolder(_folder);
            IsDirty = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save the profile to {_folder}: {ex.Message}. It stays in memory and is tried again.");
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            WriteSection(w, "ints", Kind.Int);
            WriteSection(w, "floats", Kind.Float);
            WriteSection(w, "strings", Kind.String);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in _values)
        {
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(key, v.Int); break;
                case Kind.Float:
                    if (float.IsFinite(v.Float)) w.WriteNumber(key, v.Float);
                    else w.WriteString(key, v.Float.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString(key, v.Text); break;
            }
        }
        w.WriteEndObject();
    }

    private void Load(string folder)
    {
        var path = Path.Combine(folder, FileName);
        var backup = Path.Combine(folder, BackupFileName);
        var temp = Path.Combine(folder, TempFileName);
        try
        {
            // A temporary file is only ever a flush that did not finish; the real file is intact.
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (IOException) { }

        if (File.Exists(path))
        {
            if (TryRead(path, out var error)) return;
            var aside = SetAside(path);
            _log.Error($"The profile {path} could not be read ({error}); it was kept as {aside}.");
            if (File.Exists(backup))
            {
                if (TryRead(backup, out var backupError))
                {
                    _log.Warning($"The profile was recovered from {backup}.");
                    IsDirty = true;
                    return;
                }
                _log.Error($"The backup {backup} could not be read either ({backupError}); starting with a fresh profile.");
            }
            else _log.Error("There is no backup; starting with a fresh profile.");
            _values.Clear();
            return;
        }
        if (File.Exists(backup))
        {
            // Only a crash between the first save's steps leaves a backup without a main file.
            if (TryRead(backup, out var error))
            {
                _log.Warning($"The profile was missing; recovered it from {backup}.");
                IsDirty = true;
            }
            else _log.Error($"The backup {backup} could not be read ({error}); starting with a fresh profile.");
        }
    }

    private bool TryRead(string file, out string error)
    {
        _values.Clear();
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            if (!root.TryGetProperty("version", out var version) || version.GetInt32() != FormatVersion)
                throw new FormatException("unknown format version");
            foreach (var p in Section(root, "ints")) _values[p.Name] = new Value(Kind.Int, p.Value.GetInt32(), 0, null);
            foreach (var p in Section(root, "floats"))
            {
                var f = p.Value.ValueKind == JsonValueKind.String
                    ? float.Parse(p.Value.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                    : p.Value.GetSingle();
                _values[p.Name] = new Value(Kind.Float, 0, f, null);
            }
            foreach (var p in Section(root, "strings")) _values[p.Name] = new Value(Kind.String, 0, 0, p.Value.GetString() ?? "");
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or KeyNotFoundException or OverflowException)
        {
            _values.Clear();
            error = ex.Message;
            return false;
        }
    }

    private static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) return default;
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{name}\" is not an object");
        return section.EnumerateObject();
    }

    private static string SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }

    /// <summary>Makes the rename itself durable: the folder entry is flushed too.</summary>
    private static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var fd = NativeFile.open(folder, 0);
        if (fd < 0) return;
        NativeFile.fsync(fd);
        NativeFile.close(fd);
    }

    private static class NativeFile
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
    }
}
