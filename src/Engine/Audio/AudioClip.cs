namespace CityDrive.Engine.Audio;

/// <summary>
/// A sound in memory: mono PCM samples in [-1, 1] at a sample rate. Clips are immutable once
/// made, so one clip can be shared by every source and cached by a backend.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate, bool loopable = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "A clip needs a positive sample rate.");
        Name = name ?? "";
        _samples = samples;
        SampleRate = sampleRate;
        Loopable = loopable;
    }

    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>Made so that its last sample runs into its first without a jump (music, engine hum).</summary>
    public bool Loopable { get; }

    public int SampleCount => _samples.Length;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => _samples.Length / (float)SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
