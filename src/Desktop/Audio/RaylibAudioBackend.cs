using System.Runtime.InteropServices;
using CityDrive.Engine.Audio;
using CityDrive.Engine.Platform;
using CityDrive.Engine.Runtime;
using Raylib_cs;

namespace CityDrive.Desktop.Audio;

/// <summary>
/// Plays voices through raylib's audio device. A one-time voice from the start of a clip is a
/// Sound (an alias per overlapping copy, sharing the samples); a loop, or a voice that starts
/// part-way through, is an AudioStream fed from the clip once a frame.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Frames per stream buffer: two of them cover a frame rate down to about 6 fps at pitch 1.</summary>
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, ClipData> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly List<int> _finished = new();
    private readonly short[] _feed = GC.AllocateArray<short>(StreamFrames, pinned: true);
    private int _nextVoice = 1;
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Opens the audio device and makes it the game's backend. Without a device the game runs
    /// silent and the log says so once.
    /// </summary>
    public static bool Install(GameRuntime runtime)
    {
        var backend = TryOpen(runtime.Log);
        if (backend is null) return false;
        runtime.System<AudioSystem>().Backend = backend;
        return true;
    }

    /// <summary>The backend on an opened audio device, or null (logged) when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(LogSink log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the game runs silent.");
            return null;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioBackend();
    }

    private sealed class ClipData(AudioClip clip)
    {
        public readonly AudioClip Clip = clip;
        public readonly short[] Pcm = ToPcm16(clip);
        public Sound Sound;
        public bool HasSound;
        public readonly List<Sound> Aliases = new();
    }

    private sealed class Voice
    {
        public ClipData Data = null!;
        public bool IsStream;
        public Sound Sound;
        public AudioStream Stream;
        public bool Loop;
        public int Position;
        public bool Drained;
    }

    private static short[] ToPcm16(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = GC.AllocateArray<short>(samples.Length, pinned: true);
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private ClipData DataOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data)) return data;
        data = new ClipData(clip);
        _clips[clip] = data;
        return data;
    }

    public int StartVoice(AudioClip clip, float volume, float pitch, bool loop, float startTime)
    {
        if (_disposed || clip.SampleCount == 0) return 0;
        var data = DataOf(clip);
        var voice = new Voice { Data = data, Loop = loop };
        var startFrame = (int)(startTime * clip.SampleRate);
        if (!loop && startFrame <= 0)
        {
            voice.Sound = FreeSound(data);
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, MathF.Max(pitch, 0.01f));
            Raylib.PlaySound(voice.Sound);
        }
        else
        {
            voice.IsStream = true;
            voice.Position = Math.Clamp(startFrame, 0, clip.SampleCount - 1);
            voice.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            Raylib.SetAudioStreamVolume(voice.Stream, volume);
            Raylib.SetAudioStreamPitch(voice.Stream, MathF.Max(pitch, 0.01f));
            Feed(voice);
            Raylib.PlayAudioStream(voice.Stream);
        }
        var id = _nextVoice++;
        _voices[id] = voice;
        return id;
    }

    /// <summary>The clip's sound, or an alias of it when the sound (and every alias) is busy.</summary>
    private static Sound FreeSound(ClipData data)
    {
        if (!data.HasSound)
        {
            fixed (short* pcm = data.Pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)data.Pcm.Length,
                    SampleRate = (uint)data.Clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = pcm,
                };
                data.Sound = Raylib.LoadSoundFromWave(wave);
            }
            data.HasSound = true;
            return data.Sound;
        }
        if (!Raylib.IsSoundPlaying(data.Sound)) return data.Sound;
        foreach (var alias in data.Aliases)
            if (!Raylib.IsSoundPlaying(alias)) return alias;
        var created = Raylib.LoadSoundAlias(data.Sound);
        data.Aliases.Add(created);
        return created;
    }

    /// <summary>Fills every buffer the stream has finished with; past the end of a one-time clip, silence.</summary>
    private void Feed(Voice voice)
    {
        var pcm = voice.Data.Pcm;
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            if (voice.Drained)
            {
                // Both buffers have played out since the clip ended.
                Raylib.StopAudioStream(voice.Stream);
                return;
            }
            var written = 0;
            while (written < StreamFrames)
            {
                if (voice.Position >= pcm.Length)
                {
                    if (!voice.Loop) break;
                    voice.Position = 0;
                }
                var n = Math.Min(StreamFrames - written, pcm.Length - voice.Position);
                Array.Copy(pcm, voice.Position, _feed, written, n);
                written += n;
                voice.Position += n;
            }
            if (written < StreamFrames)
            {
                Array.Clear(_feed, written, StreamFrames - written);
                voice.Drained = true;
            }
            fixed (short* feed = _feed) Raylib.UpdateAudioStream(voice.Stream, feed, StreamFrames);
        }
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v)) return;
        pitch = MathF.Max(pitch, 0.01f);
        if (v.IsStream)
        {
            Raylib.SetAudioStreamVolume(v.Stream, volume);
            Raylib.SetAudioStreamPitch(v.Stream, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(v.Sound, volume);
            Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    public void StopVoice(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Release(v);
    }

    private static void Release(Voice v)
    {
        if (v.IsStream)
        {
            Raylib.StopAudioStream(v.Stream);
            Raylib.UnloadAudioStream(v.Stream);
        }
        else Raylib.StopSound(v.Sound);
    }

    public bool IsVoicePlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.IsStream ? Raylib.IsAudioStreamPlaying(v.Stream) : Raylib.IsSoundPlaying(v.Sound));

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update()
    {
        foreach (var (id, v) in _voices)
        {
            if (v.IsStream)
            {
                Feed(v);
                if (!Raylib.IsAudioStreamPlaying(v.Stream)) _finished.Add(id);
            }
            else if (!Raylib.IsSoundPlaying(v.Sound)) _finished.Add(id);
        }
        foreach (var id in _finished) StopVoice(id);
        _finished.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var data in _clips.Values)
        {
            foreach (var alias in data.Aliases) Raylib.UnloadSoundAlias(alias);
            if (data.HasSound) Raylib.UnloadSound(data.Sound);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
