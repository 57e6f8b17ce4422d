/*
 * Drives coroutines as stacks of enumerators: Advance steps the top one until it yields a wait,
 * and records on the coroutine what it waits for. Three resume methods, called by
 * GameRuntime.Frame after each fixed step, after Update and after LateUpdate, pick out the waits
 * that are over and call Advance again. Stopping only sets IsDone; the entry stays in the running
 * list until ResumeFrameWaits sweeps it.
 */
using System.Collections;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Runtime;

/// <summary>Starts, resumes and stops the coroutines of one game.</summary>
internal sealed class CoroutineRunner
{
    private readonly GameRuntime _runtime;
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _snapshot = new();
    private long _fixedSteps;

    public CoroutineRunner(GameRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Includes routines that have ended since the last sweep.
    /// </summary>
    public int Count => _running.Count;

    /// <summary>
    /// Runs the routine up to its first wait before returning, so the result may already be done.
    /// Returns null, with a warning, when the owner is destroyed, detached or inactive.
    /// </summary>
    public Coroutine? Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsDestroyed || !owner.IsAttached || !owner.gameObject.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"[{(owner.IsAttached ? owner.gameObject.Path : "?")}] {owner.GetType().Name}: coroutine not started, the object is inactive.");
            return null;
        }
        var co = new Coroutine(owner, routine);
        // Listed before its first step, so a StopAll made from inside that step finds it.
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => co.IsDone = true;

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
            if (ReferenceEquals(co.Owner, owner)) co.IsDone = true;
    }

    /// <summary>Frame step 5: routines waiting for a frame, a time or a condition.</summary>
    public void ResumeFrameWaits()
    {
        var clock = _runtime.Clock;
        TakeSnapshot();
        foreach (var co in _snapshot)
        {
            // A routine that yields during Update in frame 10 has NotBeforeFrame 11, so this pass
            // leaves it alone in frame 10 even if its wait is already over.
            if (co.IsDone || clock.FrameCount < co.NotBeforeFrame) continue;
            var ready = co.Kind switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.ScaledTime => clock.TimeAsDouble >= co.WaitUntilTime,
                Coroutine.WaitKind.RealTime => clock.UnscaledTimeAsDouble >= co.WaitUntilTime,
                Coroutine.WaitKind.Until => Check(co, true),
                Coroutine.WaitKind.While => Check(co, false),
                Coroutine.WaitKind.Routine => co.Awaited!.IsDone,
                _ => false,
            };
            // The condition just checked may itself have stopped the routine, hence the second
            // look at IsDone.
            if (ready && !co.IsDone) Advance(co);
        }
        Sweep();
    }

    /// <summary>After each fixed step's physics.</summary>
    public void ResumeFixedWaits()
    {
        // Counted before resuming: a routine that yields in FixedUpdate while the count is 4 waits
        // for 5 and resumes after that same step, while one resumed here at 5 waits for 6.
        _fixedSteps++;
        TakeSnapshot();
        foreach (var co in _snapshot)
            if (!co.IsDone && co.Kind == Coroutine.WaitKind.FixedStep && _fixedSteps >= co.NotBeforeFixedStep)
                Advance(co);
    }

    /// <summary>After LateUpdate.</summary>
    public void ResumeEndOfFrameWaits()
    {
        TakeSnapshot();
        foreach (var co in _snapshot)
            if (!co.IsDone && co.Kind == Coroutine.WaitKind.EndOfFrame)
                Advance(co);
    }

    /// <summary>
    /// Resumed routines may start others, which changes _running; looping over a copy allows that
    /// and leaves the new ones for a later pass.
    /// </summary>
    private void TakeSnapshot()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
    }

    private void Sweep() => _running.RemoveAll(static c => c.IsDone);

    /// <summary>
    /// A condition that throws is reported and ends its routine, so it is not asked again every
    /// frame.
    /// </summary>
    private bool Check(Coroutine co, bool wantTrue)
    {
        try
        {
            return co.Condition!() == wantTrue;
        }
        catch (Exception ex)
        {
            _runtime.ReportException(co.Owner, "coroutine wait condition", ex);
            co.IsDone = true;
            return false;
        }
    }

    /// <summary>
    /// Finishing a nested enumerator, or entering one, takes no frame: the loop goes straight on
    /// with the new top of the stack. An exception at any depth ends the whole coroutine.
    /// </summary>
    private void Advance(Coroutine co)
    {
        var clock = _runtime.Clock;
        while (!co.IsDone)
        {
            if (co.Owner.IsDestroyed) { co.IsDone = true; return; }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _runtime.ReportException(co.Owner, "coroutine", ex);
                co.IsDone = true;
                return;
            }
            if (co.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsDone = true; return; }
                continue;
            }

            co.NotBeforeFrame = clock.FrameCount + 1;
            co.Condition = null;
            co.Awaited = null;
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case Coroutine other:
                    co.Kind = Coroutine.WaitKind.Routine;
                    co.Awaited = other;
                    return;
                case WaitForSeconds w:
                    co.Kind = Coroutine.WaitKind.ScaledTime;
                    // At time 12.0 a wait of 1.5 ends in the first frame whose scaled time is 13.5
                    // or more; with a time scale of 0 it does not end.
                    co.WaitUntilTime = clock.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.Kind = Coroutine.WaitKind.RealTime;
                    co.WaitUntilTime = clock.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case WaitForFixedUpdate:
                    co.Kind = Coroutine.WaitKind.FixedStep;
                    co.NotBeforeFixedStep = _fixedSteps + 1;
                    return;
                case WaitForEndOfFrame:
                    co.Kind = Coroutine.WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    co.Kind = Coroutine.WaitKind.Until;
                    co.Condition = u.Condition;
                    return;
                case WaitWhile w:
                    co.Kind = Coroutine.WaitKind.While;
                    co.Condition = w.Condition;
                    return;
                // A yielded null, or any value not matched above, waits one frame.
                default:
                    co.Kind = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
