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
/// folder (rotated at a size, see <see cref="JsonLinesFile"/>), and the latest
/// <see cref="MaxKeptEvents"/> kept in memory so tests can read what the game reported. A subsystem
/// of the game, made on first use.
/// </summary>
public sealed class AnalyticsSink : IDisposable
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Far more than any test or session screen looks back over; older events live on in the file.</summary>
    public const int MaxKeptEvents = 10_000;

    private readonly Queue<AnalyticsEvent> _events = new();
    private readonly Platform.AppState _app;
    private readonly JsonLinesFile? _file;
    private readonly object _gate = new();
    private volatile bool _collectionEnabled = true;

    public AnalyticsSink()
    {
        var runtime = GameRuntime.Current;
        _app = runtime.App;
        if (runtime.App.WritableDataFolder is { } folder) _file = new JsonLinesFile(Path.Combine(folder, FileName), "Analytics events", runtime.Log, runtime.Options.RecordFileOpener);
    }

    /// <summary>A copy of the events kept, oldest first; safe to read from any thread.</summary>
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
        var e = new AnalyticsEvent(name, parameters, _app.Now);
        lock (_gate)
        {
            if (_events.Count == MaxKeptEvents) _events.Dequeue();
            _events.Enqueue(e);
            _file?.Append(w => Write(w, e));
        }
    }

    private static void Write(Utf8JsonWriter w, AnalyticsEvent e)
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

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}

/// <summary>The current game's analytics sink.</summary>
public static class Analytics
{
    private static AnalyticsSink Sink => GameRuntime.Current.System<AnalyticsSink>();

    public static void LogEvent(string name) => Sink.LogEvent(name);

    public static void LogEvent(string name, string parameter, string value) => Sink.LogEvent(name, parameter, value);

    public static void LogEvent(string name, string parameter, double value) => Sink.LogEvent(name, parameter, value);

    public static void LogEvent(string name, params AnalyticsParameter[] parameters) => Sink.LogEvent(name, parameters);
}
