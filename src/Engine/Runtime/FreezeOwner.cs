using CityDrive.Engine.Audio;

namespace CityDrive.Engine.Runtime;

/// <summary>
/// The one writer of the time scale and the master volume while panels are up. A panel that
/// stops play holds a freeze (and a panel that silences the game a mute) under its own key and
/// gives it back when it closes; play runs again only when no freeze is held, and the sound comes
/// back only when no mute is. A slow motion runs only while nothing is frozen. Leaving a scene
/// drops every hold made while it was the active scene, so no pair of panels can leave the next
/// scene frozen or silent.
/// </summary>
public sealed class FreezeOwner : IRuntimeSystem
{
    public const float ContinueVolume = 0.8f; // play going on from a panel that silenced it
    public const float SceneVolume = 1f;

    private readonly struct Hold(object holder, Scene? scene, bool freezes, bool mutes)
    {
        public readonly object Holder = holder;
        public readonly Scene? Scene = scene;
        public readonly bool Freezes = freezes;
        public readonly bool Mutes = mutes;
    }

    private readonly List<Hold> _holds = new();
    private readonly GameRuntime _runtime;
    private float _slowMotion = 1f;

    public FreezeOwner() => _runtime = GameRuntime.Current;

    /// <summary>Some panel holds play still.</summary>
    public bool IsFrozen
    {
        get
        {
            for (var i = 0; i < _holds.Count; i++)
                if (_holds[i].Freezes) return true;
            return false;
        }
    }

    /// <summary>Some panel holds the sound off.</summary>
    private bool IsMuted
    {
        get
        {
            for (var i = 0; i < _holds.Count; i++)
                if (_holds[i].Mutes) return true;
            return false;
        }
    }

    public int HoldCount => _holds.Count;

    /// <summary>
    /// <paramref name="holder"/> stops play, and silences it when <paramref name="mutes"/>; asking
    /// again with the same key changes nothing but what it holds.
    /// </summary>
    public void Freeze(object holder, bool mutes = false) => Take(holder, freezes: true, mutes);

    /// <summary><paramref name="holder"/> silences the game and lets play run.</summary>
    public void Mute(object holder) => Take(holder, freezes: false, mutes: true);

    /// <summary>
    /// <paramref name="holder"/> gives its hold back. When it was the last mute, the sound comes
    /// back at <paramref name="volume"/>.
    /// </summary>
    public void Release(object holder, float volume = ContinueVolume)
    {
        var index = IndexOf(holder);
        if (index < 0) return;
        var muted = _holds[index].Mutes;
        _holds.RemoveAt(index);
        if (muted && !IsMuted) Audio.Volume = volume;
        ApplyTimeScale();
    }

    /// <summary>A slow motion for a moment of play; it waits while a panel holds play still.</summary>
    public void SlowMotion(float scale)
    {
        if (float.IsNaN(scale) || scale <= 0f) throw new ArgumentOutOfRangeException(nameof(scale), scale, "A slow motion is faster than a freeze.");
        _slowMotion = scale;
        ApplyTimeScale();
    }

    /// <summary>Play goes back to normal speed once nothing holds it.</summary>
    public void NormalSpeed()
    {
        _slowMotion = 1f;
        ApplyTimeScale();
    }

    /// <summary>The player leaves or restarts the active scene: every hold of it goes, time and sound come back.</summary>
    public void LeaveScene() => Drop(_runtime.Scenes.ActiveScene);

    void IRuntimeSystem.SceneUnloading(Scene scene) => Drop(scene);

    private void Drop(Scene scene)
    {
        for (var i = _holds.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_holds[i].Scene, scene)) _holds.RemoveAt(i);
        _slowMotion = 1f;
        if (!IsMuted) Audio.Volume = SceneVolume;
        ApplyTimeScale();
    }

    private void Take(object holder, bool freezes, bool mutes)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var index = IndexOf(holder);
        // A hold belongs to the scene being played when it was taken, wherever its panel lives; a
        // panel that silenced the game keeps it silent until it gives its hold back.
        if (index >= 0) mutes |= _holds[index].Mutes;
        var hold = new Hold(holder, index >= 0 ? _holds[index].Scene : _runtime.Scenes.ActiveScene, freezes, mutes);
        if (index >= 0) _holds[index] = hold;
        else _holds.Add(hold);
        if (mutes) Audio.Volume = 0f;
        ApplyTimeScale();
    }

    private int IndexOf(object holder)
    {
        for (var i = 0; i < _holds.Count; i++)
            if (ReferenceEquals(_holds[i].Holder, holder)) return i;
        return -1;
    }

    private AudioSystem Audio => _runtime.System<AudioSystem>();

    private void ApplyTimeScale() => _runtime.Clock.TimeScale = IsFrozen ? 0f : _slowMotion;
}

/// <summary>The current game's <see cref="FreezeOwner"/>, as panels use it.</summary>
public static class PlayFreezes
{
    public static FreezeOwner Current => GameRuntime.Current.System<FreezeOwner>();

    public static void Freeze(object holder, bool mutes = false) => Current.Freeze(holder, mutes);

    public static void Mute(object holder) => Current.Mute(holder);

    public static void Release(object holder, float volume = FreezeOwner.ContinueVolume) => Current.Release(holder, volume);

    /// <summary>The holder's freeze given back and any slow motion ended: play as it was before the panel.</summary>
    public static void Resume(object holder, float volume = FreezeOwner.ContinueVolume)
    {
        Current.Release(holder, volume);
        Current.NormalSpeed();
    }

    public static void SlowMotion(float scale) => Current.SlowMotion(scale);

    public static void NormalSpeed() => Current.NormalSpeed();

    public static void LeaveScene() => Current.LeaveScene();
}
