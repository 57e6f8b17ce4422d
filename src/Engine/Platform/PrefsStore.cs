using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace CityDrive.Engine.Platform;

/// <summary>
/// The preference store: int, float and string values by case-sensitive key, one type per key.
/// Reads of an absent key, or of a key that holds another type, give the caller's default. Writes
/// land in memory at once; <see cref="Save"/> (and the autosave, at most once a second) flushes
/// them to prefs.json atomically, keeping the previous good file as prefs.json.bak; the autosave
/// writes on a worker thread, so a frame never waits for the disk, and Save waits for it. A file that
/// cannot be read is set aside under a new name, never deleted, and the backup is tried next; a
/// folder squatting on one of the store's file names is moved aside the same way. One value that
/// is not a finite number of its section's type, or that breaks the game's <see cref="PrefsRules"/>,
/// is dropped alone. Non-finite floats are never stored.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    public const string BackupFileName = "prefs.json.bak";
    public const string TempFileName = "prefs.json.tmp";
    private const int FormatVersion = 1;

    private readonly record struct Value(PrefsValueKind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly LogSink _log;
    private readonly PrefsRules? _rules;
    private readonly Func<string, byte[]> _readFile;
    private double _lastFlush = double.NegativeInfinity;
    private bool _savingBlocked;
    private bool _saveFailing;
    private Task? _autosave;
    private string? _autosaveError;

    /// <summary>Opens the store in <paramref name="folder"/>; null keeps everything in memory only.</summary>
    /// <param name="rules">The game's rules for its keys; null accepts any value.</param>
    /// <param name="readFile">Reads a file of the store; tests pass one that fails.</param>
    /// <param name="readOnly">The folder cannot be written: the profile is read and never saved.</param>
    public PrefsStore(string? folder, LogSink log, PrefsRules? rules = null, Func<string, byte[]>? readFile = null, bool readOnly = false)
    {
        _folder = folder;
        _log = log;
        _rules = rules;
        _readFile = readFile ?? (static f => RegularFile.ReadAll(f, MaxFileBytes));
        _savingBlocked = readOnly;
        if (folder is not null) Load(folder, readOnly);
    }

    /// <summary>A real profile is a few KB; anything near this is not one, and reading it whole would cost the memory.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Unsaved writes are waiting.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public IEnumerable<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefsValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefsValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == PrefsValueKind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(PrefsValueKind.Int, value, 0, null));

    /// <summary>A NaN or an infinity is refused with a warning and the key keeps what it held.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Not storing {value.ToString(CultureInfo.InvariantCulture)} in \"{key}\": only finite numbers are kept.");
            return;
        }
        Set(key, new Value(PrefsValueKind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Value(PrefsValueKind.String, 0, 0, value ?? ""));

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

    /// <summary>
    /// Flushes when dirty and a second has passed since the last flush: the values are taken now
    /// and written on a worker thread. A write that failed is logged here and tried again.
    /// </summary>
    public void Tick(double unscaledTime)
    {
        if (!IsDirty || unscaledTime - _lastFlush < 1.0)
        {
            if (_autosave is { IsCompleted: true }) FinishAutosave();
            return;
        }
        // One write at a time; the last one began a second ago, so this rarely waits.
        FinishAutosave();
        if (!IsDirty) return;
        _lastFlush = unscaledTime;
        if (_folder is null) { IsDirty = false; return; }
        if (_savingBlocked) return;
        StartAutosave(_folder, Serialize());
        IsDirty = false;
    }

    // Apart from Tick, so the closure is made only when a write starts, not on every frame's call.
    private void StartAutosave(string folder, byte[] bytes) => _autosave = Task.Run(() =>
    {
        try
        {
            Write(folder, bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _autosaveError = Why(ex);
        }
    });

    /// <summary>Waits for an autosave still being written; its failure, if any, is logged and the store marked dirty again.</summary>
    public void FinishAutosave()
    {
        if (_autosave is not { } running) return;
        running.Wait();
        _autosave = null;
        if (_autosaveError is not { } error)
        {
            ReportSaved();
            return;
        }
        _autosaveError = null;
        IsDirty = true;
        ReportSaveFailed(error);
    }

    private void ReportSaved()
    {
        if (_saveFailing) _log.Info($"The profile is saved to {_folder} again.");
        _saveFailing = false;
    }

    // Said once: on a full disk every later try would say it again each second.
    private void ReportSaveFailed(string why)
    {
        if (!_saveFailing) _log.Error($"Could not save the profile to {_folder}: {why}. It stays in memory and is tried again.");
        _saveFailing = true;
    }

    private static string Why(Exception ex) => $"{DataFolder.WhyUnwritable(ex)} ({ex.Message})";

    /// <summary>Writes the store to disk now if anything changed. A failure is logged and retried later.</summary>
    public bool Save()
    {
        FinishAutosave();
        if (!IsDirty) return true;
        if (_folder is null) { IsDirty = false; return true; }
        if (_savingBlocked) return false;
        try
        {
            Write(_folder, Serialize());
            IsDirty = false;
            ReportSaved();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportSaveFailed(Why(ex));
            return false;
        }
    }

    private static void Write(string folder, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        var temp = Path.Combine(folder, TempFileName);
        using (var stream = RegularFile.Open(temp, FileAccess.Write, FileMode.Create))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path))
            File.Replace(temp, path, Path.Combine(folder, BackupFileName), ignoreMetadataErrors: true);
        else
            File.Move(temp, path);
        SyncFolder(folder);
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            WriteSection(w, "ints", PrefsValueKind.Int);
            WriteSection(w, "floats", PrefsValueKind.Float);
            WriteSection(w, "strings", PrefsValueKind.String);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void WriteSection(Utf8JsonWriter w, string name, PrefsValueKind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in _values)
        {
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case PrefsValueKind.Int: w.WriteNumber(key, v.Int); break;
                case PrefsValueKind.Float: w.WriteNumber(key, v.Float); break;
                default: w.WriteString(key, v.Text); break;
            }
        }
        w.WriteEndObject();
    }

    private void Load(string folder, bool readOnly)
    {
        var path = Path.Combine(folder, FileName);
        var backup = Path.Combine(folder, BackupFileName);
        var temp = Path.Combine(folder, TempFileName);
        if (readOnly)
        {
            // Nothing can be moved aside or cleaned up: read what is there, the backup if need be.
            if (File.Exists(path))
            {
                if (TryRead(path, out var error)) return;
                _log.Error($"The profile {path} could not be read ({error}); it is left as it is.");
            }
            if (File.Exists(backup) && TryRead(backup, out _)) _log.Warning($"The profile was read from {backup}.");
            return;
        }
        foreach (var name in (ReadOnlySpan<string>)[path, backup, temp]) MoveAsideFolder(name);
        try
        {
            // A temporary file is only ever a flush that did not finish; the real file is intact.
            if (File.Exists(temp)) File.Delete(temp);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }

        if (File.Exists(path))
        {
            if (TryRead(path, out var error)) return;
            var aside = SetAside(path);
            _log.Error(aside is null
                ? $"The profile {path} could not be read ({error}) nor moved aside; it is left as it is and nothing is saved over it this session."
                : $"The profile {path} could not be read ({error}); it was kept as {aside}.");
            if (File.Exists(backup))
            {
                if (TryRead(backup, out var backupError))
                {
                    _log.Warning($"The profile was recovered from {backup}.");
                    IsDirty = true;
                    return;
                }
                _log.Error($"The backup {backup} could not be read either ({backupError}); {KeptAs(backup)}; starting with a fresh profile.");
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
            else _log.Error($"The backup {backup} could not be read ({error}); {KeptAs(backup)}; starting with a fresh profile.");
        }
    }

    /// <summary>An unreadable backup would be replaced by the next save: it goes aside too.</summary>
    private string KeptAs(string file) => SetAside(file) is { } aside ? $"it was kept as {aside}" : "it could not be moved aside, so nothing is saved over it";

    /// <summary>A folder where one of the store's files belongs would make every save fail.</summary>
    private void MoveAsideFolder(string path)
    {
        if (!Directory.Exists(path)) return;
        var aside = SetAside(path);
        if (aside is not null) _log.Warning($"A folder stood where the profile keeps {Path.GetFileName(path)}; it was moved to {aside}.");
        else _log.Error($"A folder stands where the profile keeps {Path.GetFileName(path)} and cannot be moved; the profile will not be saved this session.");
    }

    private bool TryRead(string file, out string error)
    {
        _values.Clear();
        try
        {
            var bytes = _readFile(file);
            // Editors that save UTF-8 with a byte-order mark are common; the parser refuses the mark.
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var number) || number != FormatVersion)
                throw new FormatException("unknown format version");
            foreach (var p in Section(root, "ints"))
            {
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i)) Accept(file, p.Name, new Value(PrefsValueKind.Int, i, 0, null));
                else Refuse(file, p, "it is not a whole number");
            }
            foreach (var p in Section(root, "floats"))
            {
                if (ReadFloat(p.Value) is { } f) Accept(file, p.Name, new Value(PrefsValueKind.Float, 0, f, null));
                else Refuse(file, p, "it is not a finite number");
            }
            foreach (var p in Section(root, "strings"))
            {
                if (p.Value.ValueKind == JsonValueKind.String) Accept(file, p.Name, new Value(PrefsValueKind.String, 0, 0, p.Value.GetString()!));
                else Refuse(file, p, "it is not text");
            }
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            error = ex.Message;
            return false;
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>A finite float; older profiles wrote NaN and the infinities as strings, which are refused now.</summary>
    private static float? ReadFloat(JsonElement value)
    {
        float f;
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (!value.TryGetSingle(out f)) return null;
        }
        else if (value.ValueKind != JsonValueKind.String
            || !float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)) return null;
        return float.IsFinite(f) ? f : null;
    }

    private void Accept(string file, string key, Value value)
    {
        // A double holds every int exactly; through float, 2147483647 would read as 2147483648.
        var number = value.Kind == PrefsValueKind.Int ? value.Int : (double)value.Float;
        if (_rules?.Problem(key, value.Kind, number) is { } problem)
            _log.Error($"The profile {file} has \"{key}\" = {Describe(value)}, but {problem}; the key falls back to its default.");
        else _values[key] = value;
    }

    private void Refuse(string file, JsonProperty p, string why) =>
        _log.Error($"The profile {file} has \"{p.Name}\" = {p.Value.GetRawText()}, but {why}; the key falls back to its default.");

    private static string Describe(Value v) => v.Kind switch
    {
        PrefsValueKind.Int => v.Int.ToString(CultureInfo.InvariantCulture),
        PrefsValueKind.Float => v.Float.ToString(CultureInfo.InvariantCulture),
        _ => $"\"{v.Text}\"",
    };

    private static JsonElement.ObjectEnumerator Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) return default;
        if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{name}\" is not an object");
        return section.EnumerateObject();
    }

    /// <summary>Renames a file or folder out of the way, never deleting it; null when that fails.</summary>
    private string? SetAside(string path)
    {
        try
        {
            return RegularFile.MoveAside(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Saving would replace what could not be moved: keep it safe by not saving at all.
            _savingBlocked = true;
            return null;
        }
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
