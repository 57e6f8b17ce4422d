using System.Runtime.CompilerServices;

namespace CityDrive.Engine.Audio.Synthesis;

/// <summary>
/// A tiny formant speech synthesiser for short words: a glottal pulse through three resonators
/// whose frequencies glide between phoneme targets, plus shaped noise for the consonants. Crude,
/// but a word of a few phonemes comes out recognisable.
/// </summary>
public static class FormantVoice
{
    public const int SampleRate = 22050;

    /// <summary>
    /// A phoneme target held for <paramref name="Seconds"/>: formants (Hz), voiced level, noise
    /// level and the noise band's centre. Values glide linearly into the next segment.
    /// </summary>
    public readonly record struct Segment(float Seconds, float F1, float F2, float F3, float Voice, float Noise, float NoiseHz);

    /// <summary>
    /// Speaks <paramref name="segments"/> as one clip named <paramref name="name"/>, the pitch
    /// gliding from <paramref name="pitchStart"/> to <paramref name="pitchEnd"/> Hz, normalised to
    /// <paramref name="peak"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Say(string name, Segment[] segments, float pitchStart, float pitchEnd, float peak)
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
