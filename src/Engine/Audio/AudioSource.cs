using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Audio;

/// <summary>
/// Plays a clip (and one-shots on top of it) from an object. Playback runs in real time: a time
/// scale of 0 freezes play, not sound. The source keeps its own clock, so it behaves the same
/// with or without a backend; the audio system turns its state into backend voices after
/// LateUpdate. Disabling the source or its object stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>One-shots that can overlap on one source; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    public const float MaxPitch = 3f;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;

    [NotCloned] private PlayState _state;
    [NotCloned] private float _time;
    [NotCloned] private OneShot[]? _oneShots;
    [NotCloned] private int _oneShotCount;
    [NotCloned] internal int Voice;
    [NotCloned] internal float SentVolume;
    [NotCloned] internal float SentPitch;
    [NotCloned] internal bool NeedsVoice;
    [NotCloned] internal int SystemSlot = -1;

    private enum PlayState { Stopped, Playing, Paused }

    internal struct OneShot
    {
        public AudioClip Clip;
        public float VolumeScale;
        public float Elapsed;
        public int Voice;
        public bool NeedsVoice;
        public float SentVolume;
        public float SentPitch;
    }

    /// <summary>The main clip; another clip stops the one playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            if (_state == PlayState.Stopped) return;
            _state = PlayState.Stopped;
            _time = 0f;
            NeedsVoice = false;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Playback speed and pitch together, 0 to <see cref="MaxPitch"/>; 0 holds the sound still.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, MaxPitch);
    }

    public bool Loop { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }

    /// <summary>The main clip is playing (not paused, not finished); one-shots do not count.</summary>
    public bool IsPlaying => _state == PlayState.Playing;

    public bool IsPaused => _state == PlayState.Paused;

    /// <summary>Seconds into the main clip. Setting it while playing continues from there.</summary>
    public float Time
    {
        get => _time;
        set
        {
            var length = Clip?.Length ?? 0f;
            _time = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, length);
            if (_state == PlayState.Playing) NeedsVoice = true;
        }
    }

    /// <summary>One-shots still sounding.</summary>
    public int ActiveOneShots => _oneShotCount;

    internal float EffectiveVolume => Mute ? 0f : _volume;

    /// <summary>Starts <see cref="Clip"/> from the beginning; a playing clip restarts.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _time = 0f;
        _state = PlayState.Playing;
        NeedsVoice = true;
        AudioSystem.Current.Track(this);
    }

    public void Stop()
    {
        _state = PlayState.Stopped;
        _time = 0f;
        for (var i = 0; i < _oneShotCount; i++) _oneShots![i].Elapsed = float.MaxValue;
        NeedsVoice = false;
    }

    /// <summary>Holds the main clip where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (_state == PlayState.Playing) _state = PlayState.Paused;
    }

    public void UnPause()
    {
        if (_state != PlayState.Paused || !IsActiveAndEnabled) return;
        _state = PlayState.Playing;
        NeedsVoice = true;
        AudioSystem.Current.Track(this);
    }

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        _oneShots ??= new OneShot[MaxOneShots];
        int slot;
        if (_oneShotCount < MaxOneShots) slot = _oneShotCount++;
        else
        {
            slot = 0;
            for (var i = 1; i < MaxOneShots; i++)
                if (_oneShots[i].Elapsed > _oneShots[slot].Elapsed) slot = i;
            AudioSystem.Current.StopVoice(_oneShots[slot].Voice);
        }
        _oneShots[slot] = new OneShot
        {
            Clip = clip,
            VolumeScale = Math.Clamp(float.IsNaN(volumeScale) ? 0f : volumeScale, 0f, 1f),
            NeedsVoice = true,
        };
        AudioSystem.Current.Track(this);
    }

    public override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    public override void OnDisable() => Stop();

    internal bool HasWork => _state != PlayState.Stopped || _oneShotCount > 0 || Voice != 0;

    internal bool MainWanted => _state == PlayState.Playing;

    internal Span<OneShot> OneShots => _oneShots is null ? default : _oneShots.AsSpan(0, _oneShotCount);

    /// <summary>Moves the clocks on by <paramref name="realDelta"/> seconds; ends what ran out.</summary>
    internal void Advance(float realDelta)
    {
        var step = realDelta * _pitch;
        if (_state == PlayState.Playing && !NeedsVoice && Clip is { } clip)
        {
            _time += step;
            if (_time >= clip.Length)
            {
                if (Loop && clip.Length > 0f) _time %= clip.Length;
                else
                {
                    _state = PlayState.Stopped;
                    _time = 0f;
                }
            }
        }
        for (var i = 0; i < _oneShotCount; i++)
        {
            ref var shot = ref _oneShots![i];
            if (!shot.NeedsVoice) shot.Elapsed += step;
        }
    }

    /// <summary>Drops one-shots whose clip has run out, after their voices were stopped.</summary>
    internal void RemoveFinishedOneShots()
    {
        var shots = _oneShots;
        if (shots is null) return;
        var kept = 0;
        for (var i = 0; i < _oneShotCount; i++)
        {
            if (shots[i].Elapsed >= shots[i].Clip.Length) continue;
            shots[kept++] = shots[i];
        }
        for (var i = kept; i < _oneShotCount; i++) shots[i] = default;
        _oneShotCount = kept;
    }
}
