/*
 * Keeps enabled behaviours in one pass list per callback, plus a queue of those still due a Start.
 * Register files a behaviour by its TypeInfo flags; Unregister takes it out of the lists but
 * leaves the start queue alone, so RunStarts checks each entry again. GameRuntime.Frame calls
 * RunStarts first, then the fixed, update and late passes, which skip anything not yet started.
 * Callbacks go through GameRuntime.Guard, so one that throws is logged and the pass goes on.
 */
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Runtime;

/// <summary>
/// The enabled behaviours that take Update, FixedUpdate and LateUpdate, and those waiting for
/// Start. Changes made during a pass take effect at the next pass: a removed behaviour is
/// skipped at once, an added one waits.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly PassList _update = new();
    private readonly PassList _fixed = new();
    private readonly PassList _late = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _startBatch = new();

    public void Register(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasUpdate) _update.Add(b);
        if (info.HasFixedUpdate) _fixed.Add(b);
        if (info.HasLateUpdate) _late.Add(b);
        // StartQueued keeps a behaviour that is disabled and enabled again before RunStarts from
        // entering the queue twice.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    public void Unregister(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasUpdate) _update.Remove(b);
        if (info.HasFixedUpdate) _fixed.Remove(b);
        if (info.HasLateUpdate) _late.Remove(b);
    }

    public int UpdateCount => _update.Count;

    /// <summary>Start for every behaviour enabled since the last pass, including ones enabled by a Start.</summary>
    public void RunStarts(GameRuntime runtime)
    {
        // A Start that enables another behaviour refills the queue, which the next round takes.
        // After 64 rounds the rest stay queued for the next frame, so an endless chain of Starts
        // cannot hang this one.
        for (var round = 0; _startQueue.Count > 0 && round < 64; round++)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var b in _startBatch)
            {
                // Cleared before the checks, so a behaviour skipped here as disabled can be queued
                // again by Register.
                b.StartQueued = false;
                if (b.Started || b.IsDestroyed) continue;
                if (!b.EnabledAndActive) continue; // Start waits until it is enabled again
                // Set before the call, so a Start that throws is not repeated and the behaviour
                // still gets its updates.
                b.Started = true;
                runtime.Guard(b, "Start", static x => x.Start());
            }
        }
        _startBatch.Clear();
    }

    /// <summary>Behaviours disabled before their Start get queued again when re-enabled.</summary>
    public void RunUpdate(GameRuntime runtime) => _update.Run(runtime, "Update", static b => b.Update());

    public void RunFixedUpdate(GameRuntime runtime) => _fixed.Run(runtime, "FixedUpdate", static b => b.FixedUpdate());

    public void RunLateUpdate(GameRuntime runtime) => _late.Run(runtime, "LateUpdate", static b => b.LateUpdate());

    private sealed class PassList
    {
        private readonly List<Behaviour?> _items = new();
        private readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
        private readonly List<Behaviour> _pendingAdds = new();
        private int _holes;
        private bool _running;

        public int Count => _index.Count + _pendingAdds.Count;

        public void Add(Behaviour b)
        {
            if (_index.ContainsKey(b) || _pendingAdds.Contains(b)) return;
            if (_running) _pendingAdds.Add(b);
            else Append(b);
        }

        public void Remove(Behaviour b)
        {
            if (_index.Remove(b, out var i))
            {
                // Blanking the entry instead of removing it keeps the positions in _index valid
                // and the loop in Run from skipping a neighbour.
                _items[i] = null;
                _holes++;
            }
            else _pendingAdds.Remove(b);
        }

        public void Run(GameRuntime runtime, string name, Action<Behaviour> call)
        {
            Settle();
            _running = true;
            try
            {
                var count = _items.Count;
                for (var i = 0; i < count; i++)
                {
                    var b = _items[i];
                    if (b is null || !b.Started || !b.EnabledAndActive) continue;
                    runtime.Guard(b, name, call);
                }
            }
            finally
            {
                _running = false;
            }
            Settle();
        }

        private void Append(Behaviour b)
        {
            _index[b] = _items.Count;
            _items.Add(b);
        }

        private void Settle()
        {
            // Closes the holes in order: [A, null, C, null, E] becomes [A, C, E] with C at 1 and E
            // at 2, and the two entries left at the end are cut off.
            if (_holes > 0)
            {
                var w = 0;
                for (var r = 0; r < _items.Count; r++)
                {
                    var b = _items[r];
                    if (b is null) continue;
                    _items[w] = b;
                    _index[b] = w;
                    w++;
                }
                _items.RemoveRange(w, _items.Count - w);
                _holes = 0;
            }
            if (_pendingAdds.Count > 0)
            {
                foreach (var b in _pendingAdds) Append(b);
                _pendingAdds.Clear();
            }
        }
    }
}
