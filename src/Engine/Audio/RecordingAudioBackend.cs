namespace CityDrive.Engine.Audio;

/// <summary>One voice as a <see cref="RecordingAudioBackend"/> saw it.</summary>
public sealed class RecordedVoice
{
    internal RecordedVoice(int id, AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        Id = id;
        Clip = clip;
        StartVolume = Volume = volume;
        Pitch = pitch;
        Loop = loop;
        StartTime = startTime;
    }

    public int Id { get; }
    public AudioClip Clip { get; }
    public bool Loop { get; }
    public float StartTime { get; }
    public float StartVolume { get; }

    /// <summary>The latest volume the system set.</summary>
    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Stopped { get; internal set; }

    /// <summary>Playing as far as the backend knows: neither stopped nor finished.</summary>
    public bool Playing => !Stopped && !Finished;

    /// <summary>Set by a test to act as if a non-looping voice reached its end.</summary>
    public bool Finished { get; set; }

    public override string ToString() => $"#{Id} {Clip.Name} vol {Volume:0.###} pitch {Pitch:0.###}{(Loop ? " loop" : "")}{(Stopped ? " stopped" : "")}";
}

/// <summary>A backend that plays nothing and remembers every voice, for tests.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<RecordedVoice> _voices = new();

    /// <summary>Every voice ever started, in order.</summary>
    public IReadOnlyList<RecordedVoice> Voices => _voices;

    public float MasterVolume { get; private set; } = 1f;

    public int UpdateCount { get; private set; }

    public bool Disposed { get; private set; }

    /// <summary>Voices that are playing now.</summary>
    public IEnumerable<RecordedVoice> Playing
    {
        get
        {
            foreach (var v in _voices)
                if (v.Playing) yield return v;
        }
    }

    public IEnumerable<RecordedVoice> VoicesOf(string clipName)
    {
        foreach (var v in _voices)
            if (v.Clip.Name == clipName) yield return v;
    }

    public RecordedVoice Voice(int id) => _voices[id - 1];

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        var voice = new RecordedVoice(_voices.Count + 1, clip, volume, pitch, loop, startTime);
        _voices.Add(voice);
        return voice.Id;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        var v = Voice(voice);
        v.Volume = volume;
        v.Pitch = pitch;
    }

    public void StopVoice(int voice) => Voice(voice).Stopped = true;

    public bool IsVoicePlaying(int voice) => Voice(voice).Playing;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update() => UpdateCount++;

    public void Dispose() => Disposed = true;
}
