/*
 * Examines the samples of the game's sound clips directly, without playing them. ClipNames feeds
 * every clip's name to the theories, and Named turns the name back into its clip. The checks cover
 * loudness, clean starts, ends and loop seams, the musical length of the tracks, and the timing of
 * the countdown words.
 */
using CityDrive.Engine.Audio;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.menu;

public class GameSoundsTests
{
    private static GameSounds Clips => GameSounds.Clips;

    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (var c in Clips.All) data.Add(c.Name);
        return data;
    }

    /// <summary>
    /// Single throws on a repeated name as well as a missing one, so the lookup depends on clip
    /// names being unique.
    /// </summary>
    private static AudioClip Named(string name) => Clips.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_and_within_full_scale(string name)
    {
        var clip = Named(name);
        Assert.False(float.IsNaN(clip.Peak) || float.IsInfinity(clip.Peak), $"{name} was made from a non-finite sample");
        Assert.True(clip.Peak <= 1f, $"{name} peaks at {clip.Peak}");
        double sum = 0;
        for (var i = 0; i < clip.SampleCount; i++) sum += clip.Sample(i) * clip.Sample(i);
        // Root mean square measures loudness over the whole clip, so one loud click in a silent
        // clip does not pass as audible, as it could by peak alone.
        var rms = Math.Sqrt(sum / clip.SampleCount);
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void One_time_clips_start_and_end_at_silence_and_loops_have_no_jump_at_the_seam(string name)
    {
        var clip = Named(name);
        var s = new float[clip.SampleCount];
        for (var i = 0; i < s.Length; i++) s[i] = clip.Sample(i);
        if (!clip.Loopable)
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts at {s[0]} and ends at {s[^1]}");
            return;
        }
        var steps = new float[s.Length - 1];
        for (var i = 0; i + 1 < s.Length; i++) steps[i] = MathF.Abs(s[i + 1] - s[i]);
        Array.Sort(steps);
        // Takes the step that 99.9 % of the sorted steps do not exceed: of 44100 steps, the one at
        // index 44055. Leaving out the few largest keeps a lone click inside the clip from
        // excusing a jump at the seam.
        var typicalLarge = steps[(int)(steps.Length * 0.999)];
        // When a loop repeats, the last sample is followed by the first, so this is the one step
        // the array above does not hold.
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= typicalLarge, $"{name} jumps by {seam} at the seam; 99.9 % of its steps are within {typicalLarge}");
    }

    [Theory]
    [InlineData("bgMainmenu", 84f, 24)]
    [InlineData("bgFreeMode", 100f, 32)]
    [InlineData("bgGameplay", 112f, 32)]
    public void Music_tracks_loop_whole_bars_of_their_tempo_and_are_mastered_gently(string name, float bpm, int bars)
    {
        var clip = Named(name);
        // Four beats to a bar, each 60 / bpm seconds: 24 bars at 84 bpm are 96 beats, about 68.57
        // s.
        var expected = bars * 4 * 60f / bpm;
        Assert.True(clip.Loopable, $"{name} is a loop");
        Assert.True(MathF.Abs(clip.Length - expected) < 0.001f, $"{name} lasts {clip.Length} s, {bars} bars at {bpm} bpm is {expected} s");
        Assert.InRange(clip.Length, 30f, 90f);
        Assert.True(clip.Peak <= 0.85f, $"{name} peaks at {clip.Peak}: music keeps headroom under the effects");
    }

    [Fact]
    public void Countdown_words_fit_a_one_second_beat_and_the_engine_hum_loops()
    {
        // Staying under 0.9 s leaves a short gap before the next word on a one-second beat.
        foreach (var word in new[] { Clips.Three, Clips.Two, Clips.One, Clips.Go })
            Assert.True(word.Length is > 0.2f and < 0.9f, $"\"{word.Name}\" lasts {word.Length} s");
        Assert.True(Clips.EngineHum.Loopable);
        Assert.Equal(Clips.All.Count, Clips.All.Select(c => c.Name).Distinct().Count());
    }
}
