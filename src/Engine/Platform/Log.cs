using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// One game's log. The game can switch it off (a released game writes nothing); listeners such as
/// the test harness still hear every message. With a developer console attached (--log), messages
/// reach stderr while the log is on, and errors reach it even when it is off; the log file, when
/// there is one, gets the same lines.
/// </summary>
public sealed class LogSink
{
    private readonly object _gate = new();

    /// <summary>The game's own switch.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Where a developer reads the log; null for none.</summary>
    public TextWriter? Console { get; set; }

    /// <summary>The data folder's log file; null for none.</summary>
    public LogFile? File { get; set; }

    /// <summary>Every message, whether or not the log is switched on.</summary>
    public event Action<LogLevel, string>? Message;

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        Message?.Invoke(level, message);
        var console = Console;
        var file = File;
        if (console is null && file is null || !Enabled && level != LogLevel.Error) return;
        var line = $"{Label(level)} {message}";
        lock (_gate)
        {
            console?.WriteLine(line);
            file?.WriteLine(line);
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Info => "[info]",
        LogLevel.Warning => "[warn]",
        _ => "[error]",
    };
}

/// <summary>The current game's log, as game code writes to it.</summary>
public static class Log
{
    private static LogSink? Sink => GameRuntime.CurrentOrNull?.Log;

    public static bool Enabled
    {
        get => Sink?.Enabled ?? false;
        set { if (Sink is { } s) s.Enabled = value; }
    }

    public static void Info(string message) => Sink?.Info(message);

    public static void Warning(string message) => Sink?.Warning(message);

    public static void Error(string message)
    {
        if (Sink is { } s) s.Error(message);
        else System.Console.Error.WriteLine($"[error] {message}");
    }
}
