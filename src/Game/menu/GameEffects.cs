using System.Runtime.CompilerServices;
using CityDrive.Engine.Audio;
using CityDrive.Engine.Audio.Synthesis;
using static CityDrive.Engine.Audio.Synthesis.EffectSynth;

namespace CityDrive.Game.menu;

/// <summary>The game's short sounds: interface clicks, rewards, outcomes, the wheel's peg, the dog and the engine.</summary>
public static class GameEffects
{
    /// <summary>A soft, quick pop that falls in pitch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip ButtonClick()
    {
        var b = Buffer(0.07f);
        double p = 0;
        var noise = new NoiseSource(3);
        var hp = new OnePole(2500f, SampleRate);
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            p += (700f + 900f * MathF.Exp(-t / 0.012f)) / SampleRate;
            var body = Dsp.Sin(p) * Dsp.Percussive(t, 0.001f, 0.018f);
            var tick = hp.HighPass(noise.Next()) * Dsp.Percussive(t, 0.0005f, 0.003f) * 0.35f;
            b.Data[i] = body + tick;
        }
        return Finish("buttonClick", b, 0.7f);
    }

    /// <summary>Two falling notes: going back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip BackButton()
    {
        var b = Buffer(0.3f);
        Instruments.Keys(b, 0f, 0.07f, 81f, 0.6f, brightness: 0.8f, ratio: 1f, decay: 0.12f);
        Instruments.Keys(b, 0.075f, 0.1f, 76f, 0.6f, brightness: 0.8f, ratio: 1f, decay: 0.14f);
        return Finish("backButtonSound", b, 0.65f);
    }

    /// <summary>A quick rising bell arpeggio with a glint: a purchase.</summary>
    public static AudioClip Buy()
    {
        var b = Buffer(0.7f);
        ReadOnlySpan<float> notes = [84f, 88f, 91f, 96f];
        for (var i = 0; i < notes.Length; i++)
            Instruments.Keys(b, i * 0.055f, 0.12f, notes[i], 0.5f, brightness: 2.2f, ratio: 3.5f, decay: 0.25f);
        Instruments.Hat(b, 0.2f, 0.25f, 0.08f, 77);
        return Finish("buyButtonEffect", b, 0.75f);
    }

    /// <summary>A bright major fanfare that settles on a held chord.</summary>
    public static AudioClip Achievement()
    {
        var b = Buffer(1.6f);
        ReadOnlySpan<float> run = [72f, 76f, 79f, 84f];
        for (var i = 0; i < run.Length; i++)
            Instruments.Keys(b, i * 0.09f, 0.15f, run[i], 0.45f, brightness: 1.8f, ratio: 2f, decay: 0.3f);
        foreach (var n in (ReadOnlySpan<float>)[72f, 76f, 79f, 84f, 88f])
            Instruments.Keys(b, 0.38f, 0.8f, n, 0.3f, brightness: 1.2f, ratio: 1f, decay: 0.7f);
        Instruments.Pad(b, 0.36f, 0.5f, 60f, 0.6f, 2500f);
        return Finish("achievementSound", b, 0.8f);
    }

    /// <summary>The classic two-note coin, from soft harmonics rather than a square wave.</summary>
    public static AudioClip Coin()
    {
        var b = Buffer(0.45f);
        Tone(b, 0f, 0.08f, Dsp.MidiToHz(83f), 0.6f, 0.2f);
        Tone(b, 0.07f, 0.35f, Dsp.MidiToHz(88f), 0.6f, 0.12f);
        return Finish("coinCollectedSound", b, 0.7f);
    }

    /// <summary>Three falling, wobbling notes and a low one: a mission lost.</summary>
    public static AudioClip MissionFail()
    {
        var b = Buffer(1.9f);
        ReadOnlySpan<float> notes = [67f, 66f, 65f];
        for (var i = 0; i < notes.Length; i++) Wah(b, i * 0.32f, 0.28f, notes[i], 0.55f);
        Wah(b, 0.96f, 0.8f, 64f, 0.6f, bend: -1.2f);
        Instruments.Bass(b, 0.96f, 0.7f, 40f, 0.35f);
        return Finish("missionFailedSound", b, 0.75f);
    }

    /// <summary>A quick I–IV–V–I fanfare with a final chord: a mission passed.</summary>
    public static AudioClip MissionPass()
    {
        var b = Buffer(2.1f);
        ReadOnlySpan<float> lead = [72f, 77f, 79f, 84f];
        ReadOnlySpan<float> roots = [48f, 53f, 55f, 48f];
        for (var i = 0; i < lead.Length; i++)
        {
            var t = i * 0.18f;
            var held = i == lead.Length - 1 ? 1.1f : 0.15f;
            Instruments.Keys(b, t, held, lead[i], 0.5f, brightness: 2f, ratio: 2f, decay: i == 3 ? 0.8f : 0.25f);
            Instruments.Keys(b, t, held, lead[i] - 5f, 0.28f, brightness: 1f, ratio: 1f, decay: 0.5f);
            Instruments.Bass(b, t, held, roots[i], 0.45f);
        }
        Instruments.Pad(b, 0.54f, 1f, 64f, 0.5f, 2200f);
        Instruments.Pad(b, 0.54f, 1f, 67f, 0.5f, 2200f);
        Instruments.Hat(b, 0.54f, 0.2f, 0.3f, 91);
        return Finish("missionComSound", b, 0.8f);
    }

    /// <summary>A dry wooden tick: a peg of the fortune wheel passing the pointer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip PegTick()
    {
        var b = Buffer(0.035f);
        var body = new Resonator();
        body.Tune(2300f, 400f, SampleRate);
        var noise = new NoiseSource(5);
        double p = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            p += 1450.0 / SampleRate;
            var excite = noise.Next() * Dsp.Percussive(t, 0.0003f, 0.0015f);
            b.Data[i] = body.Process(excite) * 6f + Dsp.Sin(p) * Dsp.Percussive(t, 0.0005f, 0.006f) * 0.4f;
        }
        return Finish("pegTick", b, 0.6f);
    }

    /// <summary>One bark: a rough, falling voiced burst through "wuf" formants.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip DogBark()
    {
        var b = Buffer(0.32f);
        var f1 = new Resonator();
        var f2 = new Resonator();
        var f3 = new Resonator();
        var noise = new NoiseSource(9);
        double p = 0;
        for (var i = 0; i < b.Length; i++)
        {
            var t = i / (float)SampleRate;
            var k = MathF.Min(1f, t / 0.2f);
            var f0 = 520f - 260f * k + 30f * noise.Next();
            p += f0 / SampleRate;
            var pulse = (float)(p - Math.Floor(p)) * 2f - 1f;
            f1.Tune(850f - 300f * k, 160f, SampleRate);
            f2.Tune(1450f - 500f * k, 220f, SampleRate);
            f3.Tune(2800f, 400f, SampleRate);
            var source = pulse + 0.5f * noise.Next();
            var x = f1.Process(source) * 1.2f + f2.Process(source) * 0.9f + f3.Process(source) * 0.35f;
            var env = Dsp.Percussive(t, 0.008f, 0.07f) * (t < 0.16f ? 1f : MathF.Max(0f, 1f - (t - 0.16f) / 0.1f));
            b.Data[i] = Dsp.SoftClip(x * 3f) * env;
        }
        return Finish("dogBark", b, 0.75f);
    }

    /// <summary>
    /// One second of engine at idle (50 Hz firing), every partial a whole number of cycles so the
    /// loop is seamless; the car's revs set the source's pitch.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip EngineHum()
    {
        const int rate = 22050;
        var data = new float[rate];
        var noise = new NoiseSource(21);
        Span<float> phases = stackalloc float[16];
        for (var k = 0; k < phases.Length; k++) phases[k] = noise.Next01();
        for (var i = 0; i < data.Length; i++)
        {
            var t = i / (double)rate;
            var x = 0f;
            for (var k = 1; k <= 12; k++)
                x += Dsp.Sin(50.0 * k * t + phases[k]) / (k * (k < 3 ? 1f : 1.6f));
            // The cylinders' uneven pulses and a low rumble, at whole-hertz rates.
            x *= 0.8f + 0.2f * Dsp.Sin(25.0 * t + phases[13]);
            x += 0.25f * Dsp.Sin(37.0 * t + phases[14]) + 0.15f * Dsp.Sin(73.0 * t + phases[15]);
            data[i] = Dsp.SoftClip(x * 0.8f);
        }
        Dsp.Normalize(data, 0.6f);
        return new AudioClip("engineHum", data, rate, loopable: true);
    }
}
