using System.Runtime.CompilerServices;

namespace CityDrive.Engine.Audio.Synthesis;

/// <summary>
/// A buffer that notes are added into. A looping buffer wraps: a note that rings past the end
/// continues at the start, so the loop has no seam and no cut-off tails.
/// </summary>
public sealed class MixBuffer
{
    public MixBuffer(int samples, int sampleRate, bool loop)
    {
        Data = new float[samples];
        SampleRate = sampleRate;
        Loop = loop;
    }

    public float[] Data { get; }
    public int SampleRate { get; }
    public bool Loop { get; }
    public int Length => Data.Length;

    public int SamplesOf(float seconds) => (int)(seconds * SampleRate);

    private readonly Dictionary<NoteKey, float[]> _notes = new();

    /// <summary>A rendered note, made once per buffer: a track plays the same notes many times.</summary>
    internal float[] Note(in NoteKey key, Func<NoteKey, int, float[]> render)
    {
        if (_notes.TryGetValue(key, out var note)) return note;
        note = render(key, SampleRate);
        _notes[key] = note;
        return note;
    }

    /// <summary>Adds a rendered note at <paramref name="start"/> seconds, scaled by <paramref name="gain"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(float start, float[] note, float gain)
    {
        var data = Data;
        var s0 = SamplesOf(start);
        if (s0 >= data.Length)
        {
            if (!Loop) return;
            s0 %= data.Length;
        }
        var first = Math.Min(note.Length, data.Length - s0);
        for (var i = 0; i < first; i++) data[s0 + i] += note[i] * gain;
        if (!Loop) return;
        for (var i = first; i < note.Length; i++) data[(s0 + i) % data.Length] += note[i] * gain;
    }

    /// <summary>Adds a sample at <paramref name="index"/>, wrapping (looping) or dropping (one-time) past the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(int index, float value)
    {
        if (index >= Data.Length)
        {
            if (!Loop) return;
            index %= Data.Length;
        }
        Data[index] += value;
    }

    /// <summary>
    /// Adds <paramref name="source"/> (same length) scaled by <paramref name="gain"/>, with echo
    /// taps every <paramref name="delaySamples"/>, each <paramref name="tap"/> times the last. The
    /// taps read around a looping buffer, so the echo of the last bar lands on the first.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AddWithEcho(MixBuffer source, float gain, int delaySamples, float tap, int taps)
    {
        var dst = Data;
        var src = source.Data;
        var n = src.Length;
        for (var i = 0; i < n; i++) dst[i] += src[i] * gain;
        var g = gain;
        for (var t = 1; t <= taps; t++)
        {
            g *= tap;
            var d = delaySamples * t % n;
            for (var i = d; i < n; i++) dst[i] += src[i - d] * g;
            if (!Loop) continue;
            for (var i = 0; i < d; i++) dst[i] += src[n - d + i] * g;
        }
    }
}

