namespace CityDrive.Engine.Audio;

/// <summary>
/// A sound in memory: mono 16-bit PCM at a sample rate, made from samples in [-1, 1]. Clips are
/// immutable once made, so one clip can be shared by every source and cached by a backend.
/// 16 bits are what the device plays, at half the memory of the floats the synthesis makes
/// (the music loops run to tens of seconds each and stay for the whole run).
/// </summary>
public sealed class AudioClip
{
    private readonly short[] _pcm;

    public AudioClip(string name, float[] samples, int sampleRate, bool loopable = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        Name = name ?? "";
        SampleRate = sampleRate;
        Loopable = loopable;
        _pcm = new short[samples.Length];
        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            peak = MathF.Max(peak, MathF.Abs(x)); // NaN stays NaN
            _pcm[i] = (short)(Math.Clamp(x, -1f, 1f) * short.MaxValue);
        }
        Peak = peak;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Made so that its last sample runs into its first without a jump (music, engine hum).</summary>
    public bool Loopable { get; }

    public int SampleCount => _pcm.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => _pcm.Length / (float)SampleRate;

    /// <summary>The largest magnitude of the samples the clip was made from, before they were held to [-1, 1]; NaN if one was not a number.</summary>
    public float Peak { get; }

    public ReadOnlySpan<short> Pcm => _pcm;

    /// <summary>Sample <paramref name="index"/> in [-1, 1].</summary>
    public float Sample(int index) => _pcm[index] / (float)short.MaxValue;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
