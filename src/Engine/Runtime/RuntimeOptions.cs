namespace CityDrive.Engine.Runtime;

/// <summary>How a game instance is set up: by the command line in the executable, by the harness in tests.</summary>
public sealed record RuntimeOptions
{
    /// <summary>The folder for the profile, logs and lock; null keeps everything in memory (and takes no lock).</summary>
    public string? DataFolder { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>No window and no sound.</summary>
    public bool Headless { get; init; }

    public int? MemoryMbOverride { get; init; }

    public bool Offline { get; init; }

    /// <summary>Share of ad requests that fill, 0 to 1; null for the services' own default.</summary>
    public float? AdsFill { get; init; }

    /// <summary>Where a developer reads the log (--log); null for a quiet game.</summary>
    public TextWriter? DeveloperConsole { get; init; }

    /// <summary>Keeps the log in the data folder's citydrive.log (the executable does; tests need not).</summary>
    public bool KeepLogFile { get; init; }

    /// <summary>Hears every log message from the first, before the profile is read.</summary>
    public Action<Platform.LogLevel, string>? LogListener { get; init; }

    /// <summary>The game's rules for its profile keys; null accepts any value.</summary>
    public Platform.PrefsRules? PrefsRules { get; init; }

    /// <summary>Reads the profile's files; null for the file system. Tests pass one that fails.</summary>
    public Func<string, byte[]>? ProfileFileReader { get; init; }

    /// <summary>Opens the analytics and attribution files for appending; null for the file system. Tests pass one that fails like a full disk.</summary>
    public Func<string, Stream>? RecordFileOpener { get; init; }
}
