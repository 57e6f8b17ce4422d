/*
 * Turns a MusicStyle into a finished looping clip. Compose walks the bars, looks up each one's
 * section energy and chord, and lets the Write methods place notes through Instruments: pad, bass
 * and drums into the mix, arpeggio and melody into a separate lead buffer. The lead is then added
 * to the mix with echo, and the result is mastered in place. Pitches are MIDI numbers, chords come
 * from scale degrees, and times are seconds from the start of the track. Drums and melody draw
 * from one random sequence, so the order of those calls is part of the result.
 */
using System.Runtime.CompilerServices;

namespace CityDrive.Engine.Audio.Synthesis;

/// <summary>
/// Writes a looping track from a <see cref="MusicStyle"/>: pad chords, bass, an arpeggio, a
/// melody built from two-bar motifs, and light drums, mixed in a wrapping buffer and mastered
/// softly (peaks well below full scale, no hard clipping).
/// </summary>
public static class MusicComposer
{
    public const int SampleRate = 24000;
    private const float MasterPeak = 0.8f;
    private const float PadGain = 0.55f;
    private const float BassGain = 0.5f;
    private const float LeadGain = 0.42f;
    private const float DrumGain = 0.45f;

    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];
    private static readonly int[] MajorPentatonic = [0, 2, 4, 7, 9];
    private static readonly int[] MinorPentatonic = [0, 3, 5, 7, 10];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static AudioClip Compose(MusicStyle style)
    {
        // Rounded to the nearest sample so the loop lasts a whole number of bars: 16 bars at 80
        // bpm are 48 s, or 1152000 samples.
        var samples = (int)MathF.Round(style.LengthSeconds * SampleRate);
        // Pads, bass and drums go straight into the mix; the lead has its own bus for the echo.
        var mix = new MixBuffer(samples, SampleRate, loop: true);
        // Must be as long as the mix, because AddWithEcho uses the same indices for both.
        var lead = new MixBuffer(samples, SampleRate, loop: true);
        // Passed by ref to the drums and then the melody; adding or removing a draw in WriteDrums
        // changes which motifs WriteMelody picks.
        var random = new NoiseSource(style.Seed);

        for (var bar = 0; bar < style.Bars; bar++)
        {
            var energy = style.SectionEnergy[bar / style.BarsPerSection];
            // The progression repeats independently of the sections: with four chords, bar 6 uses
            // entry 2. It must not be empty.
            var chord = ChordTones(style, style.Progression[bar % style.Progression.Length]);
            var barStart = bar * style.BarSeconds;
            WritePad(style, mix, chord, barStart, energy);
            WriteBass(style, mix, chord[0], barStart, energy);
            if (energy >= 1) WriteArpeggio(style, lead, chord, barStart, energy);
            WriteDrums(style, mix, bar, barStart, energy, ref random);
        }
        WriteMelody(style, lead, ref random);
        // The echo falls three eighth-notes later, 1.125 s at 80 bpm, at gains of 0.126 and then
        // 0.0378 against 0.42 for the lead itself.
        mix.AddWithEcho(lead, LeadGain, (int)(style.StepSeconds * 3f * SampleRate), 0.3f, 2);
        Master(mix.Data);
        return new AudioClip(style.Name, mix.Data, SampleRate, loopable: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Master(float[] data)
    {
        // Normalising first gives every track the same drive into the soft clip, whatever its raw
        // level.
        Dsp.Normalize(data, 1f);
        for (var i = 0; i < data.Length; i++) data[i] = Dsp.SoftClip(data[i] * 1.2f) * MasterPeak;
    }

    private static int ScaleNote(MusicStyle style, int degree)
    {
        var scale = style.Minor ? MinorScale : MajorScale;
        // Degrees count from 0 and may leave the octave. Floor, unlike integer division, also
        // handles negatives: degree -1 gives octave -1 and scale index 6, the seventh just below
        // the root.
        var octave = (int)Math.Floor(degree / 7.0);
        return style.Root + 12 * octave + scale[degree - octave * 7];
    }

    /// <summary>Root, third, fifth and seventh of the chord on <paramref name="degree"/>, root first.</summary>
    private static int[] ChordTones(MusicStyle style, int degree) =>
        [ScaleNote(style, degree), ScaleNote(style, degree + 2), ScaleNote(style, degree + 4), ScaleNote(style, degree + 6)];

    /// <summary>
    /// Shifts by octaves into low to low + 11, keeping the note's name: 71 with low 58 becomes 59.
    /// </summary>
    private static int InRange(int midi, int low)
    {
        while (midi < low) midi += 12;
        while (midi >= low + 12) midi -= 12;
        return midi;
    }

    private static void WritePad(MusicStyle style, MixBuffer pads, int[] chord, float barStart, int energy)
    {
        // Folding the tones into one octave makes inversions, so successive chords stay close
        // together: with root 60, G major (67, 71, 74) becomes 67, 59, 62.
        var low = style.Root - 2;
        // From energy 2 the seventh joins, at 60% of the other tones' volume.
        var tones = energy >= 2 ? 4 : 3;
        var volume = energy == 0 ? 0.9f : 0.75f;
        for (var i = 0; i < tones; i++)
            Instruments.Pad(pads, barStart, style.BarSeconds * 0.96f, InRange(chord[i], low), PadGain * (i == 3 ? volume * 0.6f : volume));
    }

    private static void WriteBass(MusicStyle style, MixBuffer bass, int chordRoot, float barStart, int energy)
    {
        var root = InRange(chordRoot, style.Root - 24);
        if (energy == 0)
        {
            // With no drums playing, two long notes carry the bar: the root, then seven semitones
            // above it from the middle.
            Instruments.Bass(bass, barStart, style.BarSeconds * 0.48f, root, BassGain * 0.8f);
            Instruments.Bass(bass, barStart + style.BarSeconds * 0.5f, style.BarSeconds * 0.45f, root + 7, BassGain * 0.7f);
            return;
        }
        foreach (var step in style.BassFigure)
        {
            // Steps 0 and 4 are accented, at 0.425 against 0.325 elsewhere.
            var accent = BassGain * (step.Step % 4 == 0 ? 0.85f : 0.65f);
            Instruments.Bass(bass, barStart + StepTime(style, step.Step), step.Length * style.StepSeconds * 0.92f, root + step.Interval, accent);
        }
    }

    private static void WriteArpeggio(MusicStyle style, MixBuffer lead, int[] chord, float barStart, int energy)
    {
        // Indices into the chord, read at the step number: two steps per note plays tones 0, 2, 3,
        // 1. ArpStepsPerNote must be at least 1 for the loop to advance.
        ReadOnlySpan<int> order = [0, 1, 2, 1, 3, 2, 1, 2];
        var low = style.Root + 12;
        // Quieter from energy 2, where the melody joins it on the lead.
        var volume = energy >= 2 ? 0.16f : 0.22f;
        for (var step = 0; step < 8; step += style.ArpStepsPerNote)
        {
            var tone = InRange(chord[order[step]], low);
            Instruments.Keys(lead, barStart + StepTime(style, step), style.StepSeconds * style.ArpStepsPerNote * 0.9f, tone, volume,
                brightness: 1.1f, ratio: 2f, decay: 0.35f);
        }
    }

    private static void WriteDrums(MusicStyle style, MixBuffer drums, int bar, float barStart, int energy, ref NoiseSource random)
    {
        if (energy == 0) return;
        // Instruments keeps only the seed modulo 4, so successive hats cycle through the variants,
        // and the bar number shifts where the cycle starts.
        var seed = (uint)(bar * 131 + 7);
        for (var step = 0; step < 8; step++)
        {
            var t = barStart + StepTime(style, step);
            var hatVolume = DrumGain * (step % 2 == 1 ? 0.22f : 0.13f) * (0.85f + 0.3f * random.Next01());
            Instruments.Hat(drums, t, hatVolume, 0.025f, seed + (uint)step);
        }
        if (energy < 2) return;
        Instruments.Kick(drums, barStart, DrumGain * 0.95f);
        Instruments.Kick(drums, barStart + StepTime(style, 4), DrumGain * 0.8f);
        Instruments.Snare(drums, barStart + StepTime(style, 2), DrumGain * 0.45f, seed + 11);
        Instruments.Snare(drums, barStart + StepTime(style, 6), DrumGain * 0.5f, seed + 13);
        if (energy < 3) return;
        Instruments.Kick(drums, barStart + StepTime(style, 5), DrumGain * 0.55f);
        // A quiet extra snare on the last step of every fourth bar leads into the next.
        if (bar % 4 == 3) Instruments.Snare(drums, barStart + StepTime(style, 7), DrumGain * 0.3f, seed + 17);
        for (var step = 0; step < 8; step++)
            Instruments.Hat(drums, barStart + StepTime(style, step) + style.StepSeconds * 0.5f, DrumGain * 0.06f, 0.018f, seed + 40 + (uint)step);
    }

    /// <summary>Eighth-note step to seconds into the bar, with off-beats pushed late by the swing.</summary>
    private static float StepTime(MusicStyle style, int step) =>
        (step + (step % 2 == 1 ? style.Swing : 0f)) * style.StepSeconds;

    /// <summary>
    /// Step and Length are eighth-notes within a two-bar phrase (steps 0 to 15); Move is counted in
    /// pentatonic scale steps from the previous note.
    /// </summary>
    private readonly record struct MotifNote(int Step, int Length, int Move);

    private static readonly MotifNote[][] Rhythms =
    [
        [new(0, 2, 0), new(2, 1, 1), new(3, 1, 1), new(4, 3, -1), new(8, 2, 2), new(10, 2, -1), new(12, 4, -1)],
        [new(0, 3, 0), new(3, 1, -1), new(4, 2, 2), new(6, 2, 1), new(8, 1, -1), new(9, 1, -1), new(10, 2, -1), new(12, 4, 1)],
        [new(1, 1, 0), new(2, 2, 1), new(4, 2, 1), new(6, 2, -2), new(8, 4, 1), new(12, 2, -1), new(14, 2, -1)],
        [new(0, 1, 0), new(1, 1, 1), new(2, 2, 1), new(4, 4, -1), new(10, 1, 1), new(11, 1, 1), new(12, 4, -2)],
    ];

    /// <summary>
    /// Per section of energy 2 or more: motif A, A varied, motif B, then A ending on the tonic.
    /// Notes on the bar's strong steps move to the nearest chord tone so the tune fits the chords.
    /// </summary>
    private static void WriteMelody(MusicStyle style, MixBuffer lead, ref NoiseSource random)
    {
        var scale = style.Minor ? MinorPentatonic : MajorPentatonic;
        var low = style.Root + 12;
        var a = Rhythms[random.Range(0, Rhythms.Length)];
        var b = Rhythms[random.Range(0, Rhythms.Length)];
        for (var section = 0; section < style.SectionEnergy.Length; section++)
        {
            if (style.SectionEnergy[section] < 2) continue;
            var firstBar = section * style.BarsPerSection;
            // Scale positions run over two octaves, five per octave, so the tune starts on one of
            // the lowest three notes of the upper one.
            var start = 5 + random.Range(0, 3);
            for (var phrase = 0; phrase < style.BarsPerSection / 2; phrase++)
            {
                // Motif B needs a third phrase, so a section of fewer than six bars plays only A.
                var motif = phrase == 2 ? b : a;
                var bar = firstBar + phrase * 2;
                var index = phrase == 2 ? start + 2 : start;
                var last = phrase == style.BarsPerSection / 2 - 1;
                for (var n = 0; n < motif.Length; n++)
                {
                    var note = motif[n];
                    var move = note.Move;
                    if (phrase == 1 && n >= motif.Length - 2) move = -move;
                    // Carries on from note to note, and stays unaffected when the sounding pitch
                    // is moved to a chord tone below.
                    index = Math.Clamp(index + move, 0, scale.Length * 2);
                    var noteBar = bar + note.Step / 8;
                    var stepInBar = note.Step % 8;
                    var midi = low + 12 * (index / scale.Length) + scale[index % scale.Length];
                    var chord = ChordTones(style, style.Progression[noteBar % style.Progression.Length]);
                    // The section's last note ignores the motif and lands on the tonic two octaves
                    // above Root.
                    if (last && n == motif.Length - 1) midi = InRange(style.Root, low + 2);
                    else if (stepInBar % 4 == 0) midi = NearestChordTone(midi, chord);
                    var t = noteBar * style.BarSeconds + StepTime(style, stepInBar);
                    var velocity = stepInBar % 4 == 0 ? 0.5f : 0.4f;
                    Instruments.Keys(lead, t, note.Length * style.StepSeconds * 0.95f, midi, velocity);
                }
            }
        }
    }

    /// <summary>
    /// Tries root, third and fifth but not the seventh. On a tie the earlier tone wins: 74 over C
    /// major is two away from both 72 and 76, and becomes 72.
    /// </summary>
    private static int NearestChordTone(int midi, int[] chord)
    {
        var best = midi;
        var bestDistance = int.MaxValue;
        for (var i = 0; i < 3; i++)
            for (var octave = -2; octave <= 2; octave++)
            {
                var candidate = InRange(chord[i], midi - 6) + 12 * octave;
                var d = Math.Abs(candidate - midi);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = candidate;
                }
            }
        return best;
    }
}
