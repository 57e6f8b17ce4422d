/*
 * Synthesises single notes and drum hits as float arrays and mixes them into a MixBuffer. A public
 * method packs what shapes its sound into a NoteKey, asks buffer.Note for the samples, which runs
 * the matching Render method only when that key is new to the buffer, and adds them at the start
 * time, scaled by volume. Start and volume stay out of the key so that repeats share one array. A
 * Render method may therefore depend only on its key and the sample rate, and a new sound
 * parameter has to go into the key. A, B and C carry different parameters for different kinds.
 */
using System.Runtime.CompilerServices;

namespace CityDrive.Engine.Audio.Synthesis;

/// <summary>
/// Part of the cache key, so a bass and a kick with otherwise equal numbers can't be served each
/// other's samples.
/// </summary>
internal enum NoteKind { Pad, Bass, Keys, Kick, Snare, Hat }

/// <summary>What makes two notes sound the same: the cache key of a rendered note.</summary>
internal readonly record struct NoteKey(NoteKind Kind, float Midi, float Duration, float A, float B, float C);

/// <summary>
/// The voices the music and effects are made of. Each renders one note at full level and adds it
/// to a buffer at a volume; equal notes are rendered once per buffer.
/// </summary>
public static class Instruments
{
    /// <summary>
    /// Seeds are taken modulo this, so a buffer renders at most four snares, and four hats per
    /// decay, however many hits a track has.
    /// </summary>
    private const int NoiseVariants = 4;

    /// <summary>A soft pad: two detuned triangles and a sine an octave down, low-passed, slow attack and release.</summary>
    public static void Pad(MixBuffer buffer, float start, float duration, float midi, float volume, float cutoff = 1400f) =>
        buffer.Add(start, buffer.Note(new NoteKey(NoteKind.Pad, midi, duration, cutoff, 0f, 0f), RenderPad), volume);

    /// <summary>A round bass: a sine with a little second harmonic and gentle saturation.</summary>
    public static void Bass(MixBuffer buffer, float start, float duration, float midi, float volume) =>
        buffer.Add(start, buffer.Note(new NoteKey(NoteKind.Bass, midi, duration, 0f, 0f, 0f), RenderBass), volume);

    /// <summary>An electric-piano-like FM tone: bright at the strike, mellow as it rings.</summary>
    public static void Keys(MixBuffer buffer, float start, float duration, float midi, float volume,
        float brightness = 1.6f, float ratio = 1f, float decay = 0.9f) =>
        buffer.Add(start, buffer.Note(new NoteKey(NoteKind.Keys, midi, duration, brightness, ratio, decay), RenderKeys), volume);

    /// <summary>A soft kick: a falling sine.</summary>
    public static void Kick(MixBuffer buffer, float start, float volume) =>
        buffer.Add(start, buffer.Note(new NoteKey(NoteKind.Kick, 0f, 0.35f, 0f, 0f, 0f), RenderKick), volume);

    /// <summary>A light snare or rim: a band of noise over a short tone.</summary>
    public static void Snare(MixBuffer buffer, float start, float volume, uint seed) =>
        buffer.Add(start, buffer.Note(new NoteKey(NoteKind.Snare, 0f, 0.22f, seed % NoiseVariants, 0f, 0f), RenderSnare), volume);

    /// <summary>A closed hi-hat or shaker: high-passed noise, very short.</summary>
    public static void Hat(MixBuffer buffer, float start, float volume, float decay, uint seed) =>
        buffer.Add(start, buffer.Note(new NoteKey(NoteKind.Hat, 0f, decay * 6f, seed % NoiseVariants, decay, 0f), RenderHat), volume);

    /// <summary>A phase in cycles kept in [0, 1).</summary>
    private struct Phase(float increment, float start = 0f)
    {
        /// <summary>
        /// Next changes this in place, so a Phase must live in an ordinary local; advancing a copy
        /// would leave the oscillator where it was.
        /// </summary>
        private float _value = start;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Next()
        {
            var v = _value;
            _value += increment;
            // One subtraction is enough only while the increment stays below 1, that is, the
            // frequency below the sample rate: 0.98 + 0.05 gives 1.03, kept as 0.03.
            if (_value >= 1f) _value -= 1f;
            return v;
        }
    }

    /// <summary>
    /// A holds the cutoff in Hz. The array outlasts the duration by the release, so the tail
    /// overlaps whatever is placed next.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderPad(NoteKey k, int sr)
    {
        const float attack = 0.35f, release = 0.7f;
        var duration = k.Duration;
        var f = Dsp.MidiToHz(k.Midi);
        var note = new float[(int)((duration + release) * sr)];
        var lp = new OnePole(k.A, sr);
        var lp2 = new OnePole(k.A * 1.5f, sr);
        // The pair sits 0.35% above and below the pitch and beats slowly: at 220 Hz they are 1.54
        // Hz apart. Unequal start phases keep the two from beginning in step.
        var a = new Phase(f * 1.0035f / sr, 0.13f);
        var b = new Phase(f * 0.9965f / sr, 0.57f);
        var sub = new Phase(f * 0.5f / sr);
        var attackEnd = (int)(attack * sr);
        var releaseStart = (int)(duration * sr);
        for (var i = 0; i < note.Length; i++)
        {
            // The attack is tested first, so the ramp meets the release without a step only if the
            // note lasts at least 0.35 s.
            var env = i < attackEnd ? i / (float)attackEnd : i < releaseStart ? 1f : MathF.Max(0f, 1f - (i - releaseStart) / (release * sr));
            // Squaring softens both ends: halfway up the attack the level is 0.25, not 0.5.
            env *= env;
            var x = Dsp.TriangleUnit(a.Next()) + Dsp.TriangleUnit(b.Next()) + 0.8f * Dsp.SinUnit(sub.Next());
            note[i] = lp2.LowPass(lp.LowPass(x)) * env * 0.33f;
        }
        return note;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderBass(NoteKey k, int sr)
    {
        const float release = 0.06f;
        var note = new float[(int)((k.Duration + release) * sr)];
        var inc = Dsp.MidiToHz(k.Midi) / sr;
        var p1 = new Phase(inc);
        var p2 = new Phase(2f * inc);
        var p3 = new Phase(3f * inc);
        var attackEnd = (int)(0.006f * sr);
        var releaseStart = (int)(k.Duration * sr);
        // A per-sample factor that brings the punch down to 1/e of its value after 0.12 s.
        var decay = MathF.Exp(-1f / (0.12f * sr));
        var punch = 0.25f;
        for (var i = 0; i < note.Length; i++)
        {
            float env;
            if (i < attackEnd) env = i / (float)attackEnd;
            else
            {
                // The punch starts to decay only after the attack, so the level here begins at
                // 0.75 + 0.25 = 1, where the ramp ended, and settles towards 0.75.
                env = 0.75f + punch;
                punch *= decay;
            }
            if (i > releaseStart) env *= MathF.Max(0f, 1f - (i - releaseStart) / (release * sr));
            var x = Dsp.SinUnit(p1.Next()) + 0.25f * Dsp.SinUnit(p2.Next()) + 0.08f * Dsp.SinUnit(p3.Next());
            // Clipping comes before the envelope, so the saturation keeps its character while the
            // note fades.
            note[i] = Dsp.SoftClip(1.3f * x) * env;
        }
        return note;
    }

    /// <summary>
    /// A is the brightness (FM index in radians), B the modulator's frequency ratio and C the ring
    /// time in seconds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderKeys(NoteKey k, int sr)
    {
        const float release = 0.25f;
        var note = new float[(int)((k.Duration + release) * sr)];
        var f = Dsp.MidiToHz(k.Midi);
        var carrier = new Phase(f / sr);
        var modulator = new Phase(f * k.B / sr);
        var attackEnd = (int)(0.004f * sr);
        var releaseStart = (int)(k.Duration * sr);
        var ring = MathF.Exp(-1f / (k.C * sr));
        var dull = MathF.Exp(-1f / (0.25f * sr));
        var amp = 1f;
        // Phases are in cycles: an FM index of 1 rad is 0.16 of a cycle.
        var bright = k.A * 0.16f;
        for (var i = 0; i < note.Length; i++)
        {
            var env = i < attackEnd ? i / (float)attackEnd : amp;
            amp *= ring;
            if (i > releaseStart) env *= MathF.Max(0f, 1f - (i - releaseStart) / (release * sr));
            // The default brightness of 1.6 starts at 0.256 + 0.024 = 0.28 of a cycle; the
            // constant part keeps a little overtone once the bright part has died away.
            var index = bright + 0.024f;
            bright *= dull;
            note[i] = Dsp.Sin(carrier.Next() + index * Dsp.SinUnit(modulator.Next())) * env;
        }
        return note;
    }

    private static float[] RenderKick(NoteKey k, int sr)
    {
        var note = new float[(int)(k.Duration * sr)];
        double p = 0;
        for (var i = 0; i < note.Length; i++)
        {
            var t = i / (float)sr;
            // Pitch falls from 120 Hz towards 46 Hz, passing about 73 Hz after 35 ms. Summing the
            // increments keeps the wave continuous while the frequency moves.
            p += (46f + 74f * MathF.Exp(-t / 0.035f)) / sr;
            note[i] = Dsp.Sin(p) * Dsp.Percussive(t, 0.002f, 0.12f);
        }
        return note;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderSnare(NoteKey k, int sr)
    {
        var note = new float[(int)(k.Duration * sr)];
        // A is the variant, 0 to 3, so each variant has its own seed, and none is shared with the
        // hats, which count from 202.
        var noise = new NoiseSource(101u + (uint)k.A);
        var band = new Resonator();
        band.Tune(1900f, 1800f, sr);
        var hp = new OnePole(700f, sr);
        double p = 0;
        for (var i = 0; i < note.Length; i++)
        {
            var t = i / (float)sr;
            p += 185.0 / sr;
            var tone = Dsp.Sin(p) * Dsp.Percussive(t, 0.001f, 0.04f) * 0.5f;
            var n = hp.HighPass(band.Process(noise.Next())) * 2.2f * Dsp.Percussive(t, 0.001f, 0.07f);
            note[i] = tone + n;
        }
        return note;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] RenderHat(NoteKey k, int sr)
    {
        var note = new float[(int)(k.Duration * sr)];
        var noise = new NoiseSource(202u + (uint)k.A);
        // The limits keep both cutoffs below half the sample rate: at 24000 Hz they don't apply,
        // at 16000 Hz they give 4800 and 4000 Hz.
        var hp1 = new OnePole(Math.Min(6500f, sr * 0.3f), sr);
        var hp2 = new OnePole(Math.Min(5000f, sr * 0.25f), sr);
        for (var i = 0; i < note.Length; i++)
        {
            var t = i / (float)sr;
            note[i] = hp2.HighPass(hp1.HighPass(noise.Next())) * Dsp.Percussive(t, 0.0015f, k.B);
        }
        return note;
    }
}
