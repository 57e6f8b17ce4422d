using System.Runtime.CompilerServices;

namespace CityDrive.Engine.Audio.Synthesis;

/// <summary>The pieces short sounds are made of: a buffer at the effects' rate, its mastering, a mellow tone and a muted-trumpet wah.</summary>
public static class EffectSynth
{
    public const int SampleRate = 44100;

    public static MixBuffer Buffer(float seconds) => new((int)(seconds * SampleRate), SampleRate, loop: false);

    /// <summary>Normalises <paramref name="buffer"/> to <paramref name="peak"/> and fades its edges: a finished one-shot clip.</summary>
    public static AudioClip Finish(string name, MixBuffer buffer, float peak)
    {
        Dsp.Normalize(buffer.Data, peak);
        Dsp.FadeEdges(buffer.Data, SampleRate);
        return new AudioClip(name, buffer.Data, SampleRate);
    }

    /// <summary>A mellow tone of a few harmonics with a percussive envelope.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Tone(MixBuffer b, float start, float length, float frequency, float volume, float decay)
    {
        var s0 = b.SamplesOf(start);
        var n = b.SamplesOf(length);
        double p = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            p += frequency / SampleRate;
            var x = Dsp.Sin(p) + 0.3f * Dsp.Sin(3 * p) + 0.12f * Dsp.Sin(5 * p);
            var env = Dsp.Percussive(t, 0.002f, decay) * MathF.Min(1f, (length - t) / 0.01f);
            b.Add(s0 + i, x * env * volume);
        }
    }

    /// <summary>A muted-trumpet "wah": a tone whose brightness opens and closes, with vibrato.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Wah(MixBuffer b, float start, float length, float midi, float volume, float bend = 0f)
    {
        var s0 = b.SamplesOf(start);
        var n = b.SamplesOf(length);
        var formant = new Resonator();
        double p = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)SampleRate;
            var u = t / length;
            var f = Dsp.MidiToHz(midi + bend * u) * (1f + 0.012f * Dsp.Sin(5.5 * t));
            p += f / SampleRate;
            var saw = 0f;
            for (var k = 1; k <= 6; k++) saw += Dsp.Sin(k * p) / k;
            if (i % 32 == 0) formant.Tune(500f + 900f * MathF.Sin(MathF.PI * u), 300f, SampleRate);
            var env = MathF.Min(1f, t / 0.03f) * MathF.Min(1f, (length - t) / 0.06f);
            b.Add(s0 + i, (formant.Process(saw) * 2.5f + saw * 0.25f) * env * volume);
        }
    }
}
