using System.Runtime.CompilerServices;

namespace CityDrive.Engine.Audio.Synthesis;

/// <summary>Small building blocks shared by the synthesisers: a sine table, noise, filters, mastering.</summary>
public static class Dsp
{
    private const int TableBits = 12;
    private const int TableSize = 1 << TableBits;
    private static readonly float[] SineTable = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return t;
    }

    /// <summary>sin(2π·phase) for a phase in cycles, any sign; linear interpolation in a 4096-entry table.</summary>
    public static float Sin(double phase)
    {
        var p = phase - Math.Floor(phase);
        var x = (float)(p * TableSize);
        var i = (int)x;
        if (i >= TableSize) i = TableSize - 1;
        var f = x - i;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>sin(2π·phase) for a phase already in [0, 1): the oscillators' fast path.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SinUnit(float phase)
    {
        var x = phase * TableSize;
        var i = (int)x;
        var f = x - i;
        i &= TableSize - 1;
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>sin(2π·phase) for any float phase.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(float phase) => SinUnit(phase - MathF.Floor(phase));

    /// <summary>A triangle of unit amplitude for a phase in [0, 1), softer than a square and cheaper than a stack of sines.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float TriangleUnit(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>x / (1 + |x|) style soft clip with unity slope at 0 and a ceiling of 1.</summary>
    public static float SoftClip(float x)
    {
        // Rational tanh approximation, exact enough below |x| = 3 and bounded beyond.
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        var x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] buffer, float peak)
    {
        var max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-9f) return;
        var g = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= g;
    }

    /// <summary>A short linear fade in and out so a one-time clip starts and ends at silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeEdges(float[] buffer, int sampleRate, float seconds = 0.0015f)
    {
        var n = Math.Min(buffer.Length / 2, (int)(seconds * sampleRate));
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            buffer[i] *= g;
            buffer[buffer.Length - 1 - i] *= g;
        }
    }

    /// <summary>An attack-then-exponential-decay envelope at <paramref name="t"/> seconds.</summary>
    public static float Percussive(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }
}

/// <summary>Deterministic white noise (xorshift), so a clip is the same on every run.</summary>
public struct NoiseSource
{
    private uint _state;

    public NoiseSource(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        var x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next01() => (Next() + 1f) * 0.5f;

    public int Range(int minInclusive, int maxExclusive) =>
        minInclusive + (int)(Next01() * (maxExclusive - minInclusive)) % Math.Max(1, maxExclusive - minInclusive);
}

/// <summary>A two-pole resonator (a band around one frequency): formants, drum bodies, filtered noise.</summary>
public struct Resonator
{
    private float _b1, _b2, _gain, _y1, _y2;

    public void Tune(float frequency, float bandwidth, int sampleRate)
    {
        var r = MathF.Exp(-MathF.PI * bandwidth / sampleRate);
        _b1 = 2f * r * MathF.Cos(2f * MathF.PI * frequency / sampleRate);
        _b2 = -r * r;
        // Roughly unity gain at the centre frequency.
        _gain = (1f - r) * MathF.Sqrt(1f - 2f * r * MathF.Cos(4f * MathF.PI * frequency / sampleRate) + r * r);
    }

    public float Process(float x)
    {
        var y = _gain * x + _b1 * _y1 + _b2 * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}

/// <summary>One-pole low-pass; the high-pass is the input minus it.</summary>
public struct OnePole
{
    private float _a, _y;

    public OnePole(float cutoff, int sampleRate) : this() => SetCutoff(cutoff, sampleRate);

    public void SetCutoff(float cutoff, int sampleRate) => _a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / sampleRate);

    public float LowPass(float x) => _y += _a * (x - _y);

    public float HighPass(float x) => x - LowPass(x);
}
