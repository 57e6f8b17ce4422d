using System.Runtime.CompilerServices;

namespace CityDrive.Engine.Audio.Synthesis;

/// <summary>
/// A tiny formant speech synthesiser for the countdown words: a glottal pulse through three
/// resonators whose frequencies glide between phoneme targets, plus shaped noise for the
/// consonants. Crude, but "three", "two", "one", "go" come out recognisable.
/// </summary>
internal static class FormantVoice
{
    public const int SampleRate = 22050;

    /// <summary>
    /// A phoneme target held for <paramref name="Seconds"/>: formants (Hz), voiced level, noise
    /// level and the noise band's centre. Values glide linearly into the next segment.
    /// </summary>
    private readonly record struct Segment(float Seconds, float F1, float F2, float F3, float Voice, float Noise, float NoiseHz);

    // Formant targets for an adult announcer voice.
    private static readonly Segment[] Three =
    [
        new(0.07f, 400, 1700, 2600, 0f, 0.08f, 5500), // th
        new(0.06f, 400, 1200, 1600, 0.8f, 0.05f, 3000), // r
        new(0.30f, 290, 2250, 2950, 1f, 0f, 3000), // ee
        new(0.05f, 290, 2250, 2950, 0f, 0f, 3000),
    ];

    private static readonly Segment[] Two =
    [
        new(0.02f, 300, 1800, 2600, 0f, 0.45f, 4200), // t burst
        new(0.03f, 350, 1500, 2400, 0.3f, 0.12f, 3500), // aspiration
        new(0.32f, 310, 850, 2250, 1f, 0f, 3000), // oo
        new(0.05f, 310, 850, 2250, 0f, 0f, 3000),
    ];

    private static readonly Segment[] One =
    [
        new(0.06f, 300, 650, 2200, 0.7f, 0f, 3000), // w
        new(0.20f, 640, 1200, 2400, 1f, 0f, 3000), // uh
        new(0.12f, 280, 1500, 2600, 0.55f, 0f, 3000), // n
        new(0.05f, 280, 1500, 2600, 0f, 0f, 3000),
    ];

    private static readonly Segment[] Go =
    [
        new(0.025f, 300, 1500, 2300, 0f, 0.25f, 1800), // g burst
        new(0.04f, 400, 1100, 2400, 0.7f, 0.04f, 1800),
        new(0.22f, 550, 900, 2450, 1f, 0f, 3000), // oh
        new(0.22f, 370, 800, 2300, 1f, 0f, 3000), // glide to oo
        new(0.06f, 370, 800, 2300, 0f, 0f, 3000),
    ];

    public static AudioClip SayThree() => Say("Three", Three, 150f, 115f, 0.85f);

    public static AudioClip SayTwo() => Say("Two", Two, 150f, 115f, 0.85f);

    public static AudioClip SayOne() => Say("One", One, 150f, 112f, 0.85f);

    /// <summary>Higher and longer than the numbers: the start.</summary>
    public static AudioClip SayGo() => Say("Go", Go, 185f, 140f, 0.95f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static AudioClip Say(string name, Segment[] segments, float pitchStart, float pitchEnd, float peak)
    {
        var total = 0f;
        foreach (var s in segments) total += s.Seconds;
        var data = new float[(int)((total + 0.05f) * SampleRate)];
        var f1 = new Resonator();
        var f2 = new Resonator();
        var f3 = new Resonator();
        var hiss = new Resonator();
        var noise = new NoiseSource((uint)name.Length * 7919u);
        var glottalLp = new OnePole(1800f, SampleRate);
        double phase = 0;
        var segment = 0;
        var segmentStart = 0f;
        for (var i = 0; i < data.Length; i++)
        {
            var t = i / (float)SampleRate;
            while (segment < segments.Length - 1 && t >= segmentStart + segments[segment].Seconds)
            {
                segmentStart += segments[segment].Seconds;
                segment++;
            }
            var cur = segments[segment];
            var next = segments[Math.Min(segment + 1, segments.Length - 1)];
            // Hold the target for the first half of a segment, then glide to the next one.
            var u = Math.Clamp((t - segmentStart) / cur.Seconds * 2f - 1f, 0f, 1f);
            var k = u * u * (3f - 2f * u);
            float Lerp(float a, float b) => a + (b - a) * k;

            var progress = MathF.Min(1f, t / total);
            var f0 = pitchStart + (pitchEnd - pitchStart) * progress + 2f * Dsp.Sin(5.0 * t);
            phase += f0 / SampleRate;
            var ph = (float)(phase - Math.Floor(phase));
            // A rounded glottal pulse: open phase a half sine, closed phase silent.
            var pulse = ph < 0.6f ? Dsp.Sin(ph / 1.2f) : 0f;
            var voiced = glottalLp.HighPass(pulse) + 0.6f * pulse;

            if ((i & 15) == 0)
            {
                f1.Tune(Lerp(cur.F1, next.F1), 90f, SampleRate);
                f2.Tune(Lerp(cur.F2, next.F2), 120f, SampleRate);
                f3.Tune(Lerp(cur.F3, next.F3), 180f, SampleRate);
                hiss.Tune(Lerp(cur.NoiseHz, next.NoiseHz), 2500f, SampleRate);
            }
            var voice = Lerp(cur.Voice, next.Voice) * voiced;
            var n = Lerp(cur.Noise, next.Noise) * noise.Next();
            var vocal = f1.Process(voice) * 1.0f + f2.Process(voice + n * 0.3f) * 0.6f + f3.Process(voice + n * 0.3f) * 0.3f;
            data[i] = vocal + hiss.Process(n) * 1.5f;
        }
        Dsp.Normalize(data, 1f);
        for (var i = 0; i < data.Length; i++) data[i] = Dsp.SoftClip(data[i] * 1.4f);
        Dsp.Normalize(data, peak);
        Dsp.FadeEdges(data, SampleRate);
        return new AudioClip(name, data, SampleRate);
    }
}
