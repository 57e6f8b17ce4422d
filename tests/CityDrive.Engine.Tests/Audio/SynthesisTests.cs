/*
 * Checks generated sound by its measurable properties (order, length, peak, end samples) instead
 * of comparing whole waveforms. One test covers a batch of clip makers, one a spoken word and one
 * a looping music track.
 */
using CityDrive.Engine.Audio;
using CityDrive.Engine.Audio.Synthesis;

namespace CityDrive.Engine.Tests.Audio;

public class SynthesisTests
{
    private static float Peak(AudioClip clip) => clip.Peak;

    [Fact]
    public void A_sound_list_comes_back_in_its_own_order_however_the_workers_finish()
    {
        // Lengths fall from 12,000 samples for clip0 to 500 for clip23, so the earliest makers
        // have the most to fill and later ones can finish before them.
        var makers = Enumerable.Range(0, 24)
            .Select(i => (Func<AudioClip>)(() => new AudioClip($"clip{i}", new float[(24 - i) * 500], 22050)))
            .ToArray();
        var clips = ClipSynth.MakeAll(makers);
        Assert.Equal(Enumerable.Range(0, 24).Select(i => $"clip{i}"), clips.Select(c => c.Name));
    }

    [Fact]
    public void The_formant_voice_speaks_a_word_at_the_asked_peak_and_fades_at_both_ends()
    {
        FormantVoice.Segment[] ah = [new(0.2f, 700, 1200, 2500, 1f, 0f, 3000), new(0.05f, 700, 1200, 2500, 0f, 0f, 3000)];
        var word = FormantVoice.Say("ah", ah, 150f, 120f, 0.7f);
        // The segments add up to 0.25 s, the lower bound; up to 0.1 s more is accepted.
        Assert.InRange(word.Length, 0.25f, 0.35f);
        Assert.InRange(Peak(word), 0.69f, 0.701f);
        Assert.True(MathF.Abs(word.Sample(0)) < 0.01f && MathF.Abs(word.Sample(word.SampleCount - 1)) < 0.01f);
    }

    [Fact]
    public void A_composed_style_loops_whole_bars_of_its_tempo_below_full_scale()
    {
        var style = new MusicStyle("test", 120f, 48, true, [0, 3], [1, 3], 2, [new(0, 2f, 0), new(4, 2f, 7)], 1, 0f, 7);
        var track = MusicComposer.Compose(style);
        Assert.True(track.Loopable);
        Assert.Equal(4 * 2f, track.Length, 0.001f); // two sections of two bars, 2 s a bar at 120 bpm
        // The lower bound rules out a silent track.
        Assert.InRange(Peak(track), 0.1f, 0.85f);
    }
}
