using CityDrive.Engine.Core;

namespace CityDrive.Engine.Runtime;

/// <summary>
/// Delayed and repeating calls (Invoke, InvokeRepeating) in scaled time. They run whether or not
/// their behaviour's object is active, and end with its destruction.
/// </summary>
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public required Behaviour Owner;
        public required Action Method;
        public double Due;
        public float Repeat;
        public bool Cancelled;
        public long Order;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly GameRuntime _runtime;
    private long _order;

    public Scheduler(GameRuntime runtime) => _runtime = runtime;

    public int Count => _entries.Count;

    public void Add(Behaviour owner, Action method, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        _entries.Add(new Entry
        {
            Owner = owner, Method = method, Due = _runtime.Clock.TimeAsDouble + Math.Max(0f, delay),
            Repeat = repeat, Order = _order++,
        });
    }

    public void Cancel(Behaviour owner, Action? method)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (method is null || e.Method.Equals(method)))
                e.Cancelled = true;
    }

    public bool IsPending(Behaviour owner, Action? method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (method is null || e.Method.Equals(method)))
                return true;
        return false;
    }

    /// <summary>Runs every call due by now, earliest first; a call scheduled now waits for the next pass.</summary>
    public void RunDue()
    {
        var now = _runtime.Clock.TimeAsDouble;
        _due.Clear();
        foreach (var e in _entries)
            if (!e.Cancelled && e.Due <= now) _due.Add(e);
        if (_due.Count > 1) _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));

        foreach (var e in _due)
        {
            if (e.Cancelled || e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (e.Repeat > 0f)
            {
                // Catch up at most once per frame; a stalled frame does not fire a burst.
                e.Due += e.Repeat;
                if (e.Due <= now) e.Due = now + e.Repeat;
            }
            else e.Cancelled = true;
            _runtime.GuardCall(e.Owner, "scheduled call", e.Method);
        }
        _due.Clear();
        _entries.RemoveAll(static e => e.Cancelled);
    }

    public void RemoveOwnedBy(Behaviour owner) => Cancel(owner, null);
}
