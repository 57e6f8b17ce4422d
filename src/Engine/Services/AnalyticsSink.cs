using System.Text.Json;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Services;

/// <summary>One named parameter of an analytics event: text or a number.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double Number, bool IsNumber)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, value, 0, false);

    public static AnalyticsParameter Of(string name, double value) => new(name, null, value, true);

    public override string ToString() => IsNumber ? $"{Name}={Number.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : $"{Name}={Text}";
}

public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, DateTime At)
{
    public AnalyticsParameter? Parameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }
}

/// <summary>
/// Where every analytics event lands: appended as one JSON line to analytics.jsonl in the data
/// folder, and kept in memory so tests can read what the game reported.
/// </summary>
public sealed class AnalyticsSink : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly List<AnalyticsEvent> _events = new();
    private readonly Func<DateTime> _clock;
    private readonly Platform.LogSink _log;
    private readonly string? _path;
    private readonly object _gate = new();
    private StreamWriter? _writer;
    private bool _writeFailed;
    private volatile bool _collectionEnabled = true;

    public AnalyticsSink(string? folder, Func<DateTime> clock, Platform.LogSink log)
    {
        _clock = clock;
        _log = log;
        if (folder is not null) _path = Path.Combine(folder, FileName);
    }

    /// <summary>A copy of the events so far; safe to read from any thread.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get { lock (_gate) return _events.ToArray(); }
    }

    /// <summary>While off, events are dropped (the analytics service's collection switch); on by default.</summary>
    public bool CollectionEnabled
    {
        get => _collectionEnabled;
        set => _collectionEnabled = value;
    }

    public void LogEvent(string name) => Record(name, []);

    public void LogEvent(string name, string parameter, string value) => Record(name, [AnalyticsParameter.Of(parameter, value)]);

    public void LogEvent(string name, string parameter, double value) => Record(name, [AnalyticsParameter.Of(parameter, value)]);

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => Record(name, parameters);

    private void Record(string name, AnalyticsParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_collectionEnabled) return;
        var e = new AnalyticsEvent(name, parameters, _clock());
        lock (_gate)
        {
            _events.Add(e);
            Append(e);
        }
    }

    private void Append(AnalyticsEvent e)
    {
        if (_path is null || _writeFailed) return;
        try
        {
            _writer ??= new StreamWriter(new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("event", e.Name);
                w.WriteString("time", e.At.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteStartObject("params");
                foreach (var p in e.Parameters)
                {
                    if (p.IsNumber) w.WriteNumber(p.Name, p.Number);
                    else w.WriteString(p.Name, p.Text);
                }
                w.WriteEndObject();
                w.WriteEndObject();
            }
            _writer.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            _log.Error($"Analytics events can no longer be written to {_path}: {ex.Message}. They are kept in memory.");
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }
}

/// <summary>The current game's analytics sink.</summary>
public static class Analytics
{
    private static AnalyticsSink Sink => GameRuntime.Current.Analytics;

    public static void LogEvent(string name) => Sink.LogEvent(name);

    public static void LogEvent(string name, string parameter, string value) => Sink.LogEvent(name, parameter, value);

    public static void LogEvent(string name, string parameter, double value) => Sink.LogEvent(name, parameter, value);

    public static void LogEvent(string name, params AnalyticsParameter[] parameters) => Sink.LogEvent(name, parameters);
}
