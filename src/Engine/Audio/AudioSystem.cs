using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Audio;

/// <summary>
/// The sound of one game: the master volume and the backend that makes the sound. After every
/// LateUpdate it moves the sources' clocks on and turns their state into backend voices. A game
/// without a backend (headless, tests, no audio device) keeps every clock and plays nothing.
/// </summary>
public sealed class AudioSystem : IRuntimeSystem, IDisposable
{
    private readonly List<AudioSource> _sources = new();
    private IAudioBackend? _backend;
    private float _volume = 1f;

    /// <summary>The current game's audio system.</summary>
    public static AudioSystem Current => GameRuntime.Current.System<AudioSystem>();

    /// <summary>The listener's volume for the current game, 0 to 1, on top of every source.</summary>
    public static float MasterVolume
    {
        get => Current.Volume;
        set => Current.Volume = value;
    }

    public float Volume
    {
        get => _volume;
        set
        {
            var v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            _backend?.SetMasterVolume(v);
        }
    }

    /// <summary>
    /// Where voices go; the window host installs one, headless games leave it null. Replacing it
    /// stops the old one's voices (and disposes it); whatever is playing carries on in the new
    /// one from where its clock stands.
    /// </summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            if (ReferenceEquals(value, _backend)) return;
            var old = _backend;
            if (old is not null)
            {
                foreach (var s in _sources) ForgetVoices(s, old);
                old.Dispose();
            }
            _backend = value;
            if (value is null) return;
            value.SetMasterVolume(_volume);
            foreach (var s in _sources) WantVoices(s);
        }
    }

    /// <summary>Sources with something playing or a voice to release.</summary>
    public int TrackedSources => _sources.Count;

    internal void Track(AudioSource source)
    {
        if (source.SystemSlot >= 0) return;
        source.SystemSlot = _sources.Count;
        _sources.Add(source);
    }

    internal void StopVoice(int voice)
    {
        if (voice != 0) _backend?.StopVoice(voice);
    }

    void IRuntimeSystem.AfterLateUpdate() => Sync(GameRuntime.Current.Clock.UnscaledDeltaTime);

    /// <summary>Advances every tracked source by <paramref name="realDelta"/> and updates the voices.</summary>
    internal void Sync(float realDelta)
    {
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (s.IsDestroyed || !s.IsActiveAndEnabled) s.Stop();
            s.Advance(realDelta);
            SyncMain(s);
            SyncOneShots(s);
            if (!s.HasWork) Untrack(s, i);
        }
        _backend?.Update();
    }

    private void SyncMain(AudioSource s)
    {
        var backend = _backend;
        if (!s.MainWanted)
        {
            if (s.Voice != 0) backend?.StopVoice(s.Voice);
            s.Voice = 0;
            return;
        }
        if (backend is null)
        {
            s.NeedsVoice = false;
            return;
        }
        // A loop the backend lost (or one switched on after a one-time start) picks up from the source's clock.
        if (s.Voice != 0 && !s.NeedsVoice && s.Loop && !backend.IsVoicePlaying(s.Voice)) s.NeedsVoice = true;
        var volume = s.EffectiveVolume;
        var pitch = s.Pitch;
        if (s.NeedsVoice)
        {
            if (s.Voice != 0) backend.StopVoice(s.Voice);
            s.Voice = backend.StartVoice(s.Clip!, volume, pitch, s.Loop, s.Time);
            s.NeedsVoice = false;
        }
        else if (s.Voice != 0 && (volume != s.SentVolume || pitch != s.SentPitch))
        {
            backend.SetVoice(s.Voice, volume, pitch);
        }
        s.SentVolume = volume;
        s.SentPitch = pitch;
    }

    private void SyncOneShots(AudioSource s)
    {
        var shots = s.OneShots;
        if (shots.IsEmpty) return;
        var backend = _backend;
        var baseVolume = s.EffectiveVolume;
        var pitch = s.Pitch;
        var anyDone = false;
        for (var i = 0; i < shots.Length; i++)
        {
            ref var shot = ref shots[i];
            var done = shot.Elapsed >= shot.Clip.Length;
            if (done)
            {
                if (shot.Voice != 0) backend?.StopVoice(shot.Voice);
                shot.Voice = 0;
                anyDone = true;
                continue;
            }
            var volume = baseVolume * shot.VolumeScale;
            if (shot.NeedsVoice)
            {
                shot.NeedsVoice = false;
                if (backend is not null) shot.Voice = backend.StartVoice(shot.Clip, volume, pitch, false, shot.Elapsed);
            }
            else if (shot.Voice != 0 && backend is not null)
            {
                if (!backend.IsVoicePlaying(shot.Voice)) shot.Voice = 0;
                else if (volume != shot.SentVolume || pitch != shot.SentPitch) backend.SetVoice(shot.Voice, volume, pitch);
            }
            shot.SentVolume = volume;
            shot.SentPitch = pitch;
        }
        if (anyDone) s.RemoveFinishedOneShots();
    }

    private void Untrack(AudioSource s, int index)
    {
        var last = _sources.Count - 1;
        if (index != last)
        {
            _sources[index] = _sources[last];
            _sources[index].SystemSlot = index;
        }
        _sources.RemoveAt(last);
        s.SystemSlot = -1;
    }

    private static void ForgetVoices(AudioSource s, IAudioBackend backend)
    {
        if (s.Voice != 0) backend.StopVoice(s.Voice);
        s.Voice = 0;
        foreach (ref var shot in s.OneShots)
        {
            if (shot.Voice != 0) backend.StopVoice(shot.Voice);
            shot.Voice = 0;
        }
    }

    private static void WantVoices(AudioSource s)
    {
        if (s.MainWanted) s.NeedsVoice = true;
        foreach (ref var shot in s.OneShots) shot.NeedsVoice = true;
    }

    public void Dispose() => Backend = null;
}
