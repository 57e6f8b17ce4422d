using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tweening;

/// <summary>
/// Runs one game's tweens in real (unscaled) time, so fades go on while the time scale is 0.
/// Tweens advance before Update; one started during a frame first moves on the next frame.
/// Finished records go back to a pool, so a steady stream of fades allocates nothing.
/// </summary>
public sealed class TweenSystem : IRuntimeSystem
{
    private const float TimeTolerance = 1e-4f;

    private readonly List<TweenRecord> _active = new();
    private readonly Stack<TweenRecord> _free = new();

    /// <summary>Tweens waiting for their delay or running.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++) if (_active[i].Live) n++;
            return n;
        }
    }

    public TweenHandle FadeAlpha(Graphic graphic, float to, float duration, float delay, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var r = Rent(to, duration, delay, onComplete);
        r.Target = graphic;
        return new TweenHandle(r);
    }

    public TweenHandle Value(float from, float to, float duration, float delay, Action<float> setter, Action? onComplete)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var r = Rent(to, duration, delay, onComplete);
        r.From = from;
        r.Setter = setter;
        return new TweenHandle(r);
    }

    /// <summary>Stops a tween where it stands, without its completion callback.</summary>
    public bool Cancel(TweenHandle handle)
    {
        if (!handle.IsActive) return false;
        handle.Record!.Live = false;
        return true;
    }

    /// <summary>Stops every fade of <paramref name="graphic"/>; returns how many were stopped.</summary>
    public int CancelAll(Graphic graphic)
    {
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Live && ReferenceEquals(r.Target, graphic)) { r.Live = false; n++; }
        }
        return n;
    }

    private TweenRecord Rent(float to, float duration, float delay, Action? onComplete)
    {
        var r = _free.Count > 0 ? _free.Pop() : new TweenRecord();
        r.Live = true;
        r.To = to;
        r.Duration = float.IsNaN(duration) ? 0f : MathF.Max(0f, duration);
        r.Delay = float.IsNaN(delay) ? 0f : MathF.Max(0f, delay);
        r.OnComplete = onComplete;
        r.StartFrame = Time.FrameCount;
        _active.Add(r);
        return r;
    }

    void IRuntimeSystem.BeforeUpdate()
    {
        var dt = Time.UnscaledDeltaTime;
        var frame = Time.FrameCount;
        // Tweens started this frame (by a button handled just before, or a completion callback) wait for the next.
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Live && r.StartFrame != frame) Advance(r, dt);
        }
        var kept = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.Live) { _active[kept++] = r; continue; }
            r.Clear();
            _free.Push(r);
        }
        _active.RemoveRange(kept, _active.Count - kept);
    }

    private static void Advance(TweenRecord r, float dt)
    {
        if (r.Target is not null && !r.Target.IsAlive())
        {
            r.Live = false;
            return;
        }
        r.Elapsed += dt;
        // Frame times summed in floats fall a hair short of a round total.
        if (r.Elapsed < r.Delay - TimeTolerance) return;
        if (!r.Started)
        {
            r.Started = true;
            r.From = r.ReadStart();
        }
        var run = r.Elapsed - r.Delay;
        if (run < r.Duration - TimeTolerance)
        {
            r.Apply(r.From + (r.To - r.From) * MathF.Max(0f, run / r.Duration));
            return;
        }
        r.Apply(r.To);
        r.Live = false;
        if (r.OnComplete is { } done) GameRuntime.Current.GuardListener(done);
    }
}
