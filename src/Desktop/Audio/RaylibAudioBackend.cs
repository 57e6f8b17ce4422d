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

        /// <summary>The clip's sound first, then its aliases; each belongs to at most one live voice.</summary>
        public readonly List<SoundSlot> Slots = new();
    }

    private sealed class SoundSlot(Sound sound)
    {
        public readonly Sound Sound = sound;
        public int Owner;
    }

    private sealed class Voice
    {
        public ClipData Data = null!;
        public SoundSlot? Slot;
        public AudioStream Stream;
        public bool Loop;
        public int Position;
        public bool Drained;
        public int TailBuffers;

        public bool IsStream => Slot is null;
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
        var id = _nextVoice++;
        var startFrame = (int)(startTime * clip.SampleRate);
        if (!loop && startFrame <= 0)
        {
            var slot = FreeSlot(data);
            slot.Owner = id;
            voice.Slot = slot;
            Raylib.SetSoundVolume(slot.Sound, volume);
            Raylib.SetSoundPitch(slot.Sound, MathF.Max(pitch, 0.01f));
            Raylib.PlaySound(slot.Sound);
        }
        else
        {
            voice.Position = Math.Clamp(startFrame, 0, clip.SampleCount - 1);
            voice.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            Raylib.SetAudioStreamVolume(voice.Stream, volume);
            Raylib.SetAudioStreamPitch(voice.Stream, MathF.Max(pitch, 0.01f));
            Feed(voice);
            Raylib.PlayAudioStream(voice.Stream);
        }
        _voices[id] = voice;
        return id;
    }

    /// <summary>
    /// A sound of the clip that no live voice holds (an alias of the first when all are held), so
    /// stopping a voice never cuts a later one that reused its sound.
    /// </summary>
    private static SoundSlot FreeSlot(ClipData data)
    {
        foreach (var slot in data.Slots)
            if (slot.Owner == 0 && !Raylib.IsSoundPlaying(slot.Sound)) return slot;
        Sound sound;
        if (data.Slots.Count == 0)
        {
            fixed (short* pcm = data.Clip.Pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)data.Clip.SampleCount,
                    SampleRate = (uint)data.Clip.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = pcm,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        else sound = Raylib.LoadSoundAlias(data.Slots[0].Sound);
        var created = new SoundSlot(sound);
        data.Slots.Add(created);
        return created;
    }

    /// <summary>Fills every buffer the stream has finished with; past the end of a one-time clip, silence.</summary>
    private void Feed(Voice voice)
    {
        var pcm = voice.Data.Clip.Pcm;
        while (Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            if (voice.Drained && ++voice.TailBuffers >= 2)
            {
                // The buffer that held the clip's end has played out too.
                Raylib.StopAudioStream(voice.Stream);
                return;
            }
            var written = 0;
            while (written < StreamFrames && !voice.Drained)
            {
                if (voice.Position >= pcm.Length)
                {
                    if (!voice.Loop) break;
                    voice.Position = 0;
                }
                var n = Math.Min(StreamFrames - written, pcm.Length - voice.Position);
                pcm.Slice(voice.Position, n).CopyTo(_feed.AsSpan(written, n));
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
            Raylib.SetSoundVolume(v.Slot!.Sound, volume);
            Raylib.SetSoundPitch(v.Slot.Sound, pitch);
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
        else
        {
            Raylib.StopSound(v.Slot!.Sound);
            v.Slot.Owner = 0;
        }
    }

    public bool IsVoicePlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.IsStream ? Raylib.IsAudioStreamPlaying(v.Stream) : Raylib.IsSoundPlaying(v.Slot!.Sound));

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
            else if (!Raylib.IsSoundPlaying(v.Slot!.Sound)) _finished.Add(id);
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
            // Aliases go before the sound whose samples they share.
            for (var i = data.Slots.Count - 1; i > 0; i--) Raylib.UnloadSoundAlias(data.Slots[i].Sound);
            if (data.Slots.Count > 0) Raylib.UnloadSound(data.Slots[0].Sound);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
