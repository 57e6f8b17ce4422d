using System.Collections.Concurrent;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Services;

/// <summary>
/// Hands the outside services' events to the game on its main thread, at the start of a frame.
/// Work may be posted from any thread; delays count real time, so a load still completes while
/// the game is frozen behind a full-screen ad.
/// </summary>
public sealed class ServiceDispatcher : IRuntimeSystem
{
    private readonly struct Delayed(double due, long order, Action action)
    {
        public readonly double Due = due;
        public readonly long Order = order;
        public readonly Action Action = action;
    }

    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly List<Delayed> _delayed = new();
    private readonly List<Delayed> _due = new();
    private readonly GameRuntime _runtime;
    private long _order;

    public ServiceDispatcher() => _runtime = GameRuntime.Current;

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of the next frame; safe from any thread.</summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Runs <paramref name="action"/> at the first frame start after <paramref name="seconds"/> of real time; main thread only.</summary>
    public void After(float seconds, Action action) =>
        _delayed.Add(new Delayed(_runtime.Clock.RealTimeAsDouble + Math.Max(0f, seconds), _order++, action));

    void IRuntimeSystem.BeginFrame()
    {
        var now = _runtime.Clock.RealTimeAsDouble;
        if (_delayed.Count > 0)
        {
            for (var i = _delayed.Count - 1; i >= 0; i--)
                if (_delayed[i].Due <= now + 1e-9)
                {
                    _due.Add(_delayed[i]);
                    _delayed.RemoveAt(i);
                }
            if (_due.Count > 1) _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            foreach (var d in _due) Run(d.Action);
            _due.Clear();
        }
        // Only what was posted before this frame began; work posted by a handler waits a frame.
        for (var n = _posted.Count; n > 0 && _posted.TryDequeue(out var action); n--) Run(action);
    }

    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ServiceEvents.Report(_runtime, action, ex);
        }
    }
}

/// <summary>Raises a service event to each handler on its own, so one handler that throws does not silence the rest.</summary>
internal static class ServiceEvents
{
    public static void Raise(Action? handlers)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList()) Guard(h, () => ((Action)h)());
    }

    public static void Raise<T>(Action<T>? handlers, T a)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList()) Guard(h, () => ((Action<T>)h)(a));
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList()) Guard(h, () => ((Action<T1, T2>)h)(a, b));
    }

    public static void Raise<T1, T2, T3>(Action<T1, T2, T3>? handlers, T1 a, T2 b, T3 c)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList()) Guard(h, () => ((Action<T1, T2, T3>)h)(a, b, c));
    }

    private static void Guard(Delegate handler, Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Report(GameRuntime.Current, handler, ex);
        }
    }

    public static void Report(GameRuntime runtime, Delegate handler, Exception ex)
    {
        if (handler.Target is Behaviour b)
        {
            runtime.ReportException(b, $"service event {handler.Method.Name}", ex);
            return;
        }
        runtime.CountException();
        runtime.Log.Error($"[service event {handler.Method.DeclaringType?.Name}.{handler.Method.Name}] threw {ex}");
    }
}
