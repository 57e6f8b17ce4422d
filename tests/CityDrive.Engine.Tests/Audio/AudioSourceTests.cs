/*
 * Checks that an AudioSource's own clock and its backend voices stay in step, using an AudioRig
 * whose backend records voices. Changes to the source are made inside rig.Do, and the rig.Step
 * after it runs the frame that carries them to the backend, so voices are checked after a step.
 * The source's clock leads: when a voice is lost, given up by a pause or missing for want of a
 * backend, a new one starts at the source's Time.
 */
using CityDrive.Engine.Audio;

namespace CityDrive.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Play_starts_one_voice_with_the_source_settings_and_stop_ends_it()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Clip("tone", 2f);
        rig.Do(() =>
        {
            rig.Source.Clip = clip;
            rig.Source.Volume = 0.4f;
            rig.Source.Pitch = 1.5f;
            rig.Source.Loop = true;
            rig.Source.Play();
        });
        rig.Step();
        var voice = rig.Only("tone");
        Assert.Equal((0.4f, 1.5f, true, 0f), (voice.StartVolume, voice.Pitch, voice.Loop, voice.StartTime));
        Assert.True(rig.Source.IsPlaying);

        rig.Do(rig.Source.Stop);
        rig.Step();
        Assert.True(voice.Stopped, "Stop should stop the backend voice");
        Assert.False(rig.Source.IsPlaying);
        // With its clip stopped and no one-shots left, the source is no longer tracked by the
        // system.
        Assert.Equal(0, rig.Game.Runtime.System<AudioSystem>().TrackedSources);
    }

    [Fact]
    public void Play_again_restarts_from_the_beginning_on_a_new_voice()
    {
        using var rig = new AudioRig();
        rig.Do(() => { rig.Source.Clip = AudioRig.Clip("tone", 2f); rig.Source.Play(); });
        rig.StepSeconds(0.5f);
        rig.Do(rig.Source.Play);
        rig.Step();
        // Playing again does not rewind the first voice but ends it and opens another, so the
        // recording holds both, oldest first.
        var voices = rig.Backend.VoicesOf("tone").ToList();
        Assert.Equal(2, voices.Count);
        Assert.True(voices[0].Stopped && voices[1].Playing, string.Join(", ", voices));
        Assert.Equal(0f, voices[1].StartTime);
    }

    /// <summary>
    /// The clip's time runs at the pitch times real time, so the 0.5 s clip lasts 0.5 / 2 = 0.25 s
    /// at pitch 2 and 0.5 / 0.5 = 1 s at pitch 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void A_one_time_clip_ends_after_its_length_divided_by_the_pitch(float pitch, float expectedSeconds)
    {
        using var rig = new AudioRig();
        rig.Do(() => { rig.Source.Clip = AudioRig.Clip("tone", 0.5f); rig.Source.Pitch = pitch; rig.Source.Play(); });
        rig.Step();
        // The two checks fall about 0.05 s either side of the expected end, which leaves room for
        // time moving in whole frames and for the frame already stepped to start the voice.
        rig.StepSeconds(expectedSeconds - 0.05f);
        Assert.True(rig.Source.IsPlaying, $"still playing 0.05 s before the end, at time {rig.Source.Time}");
        rig.StepSeconds(0.1f);
        Assert.False(rig.Source.IsPlaying, $"should have ended after {expectedSeconds} s");
        Assert.True(rig.Only("tone").Stopped);
    }

    [Fact]
    public void A_loop_keeps_playing_and_its_time_wraps_within_the_clip()
    {
        using var rig = new AudioRig();
        rig.Do(() => { rig.Source.Clip = AudioRig.Clip("loop", 0.5f); rig.Source.Loop = true; rig.Source.Play(); });
        rig.Step();
        // 1.25 s into a 0.5 s loop is two full passes and 0.25 s more, so Time should read about
        // 0.25; a clock that did not wrap would read 1.25.
        rig.StepSeconds(1.25f);
        Assert.True(rig.Source.IsPlaying);
        Assert.InRange(rig.Source.Time, 0.2f, 0.3f);
        Assert.True(rig.Only("loop").Playing, "the loop plays on one voice throughout");
    }

    [Fact]
    public void A_loop_the_backend_lost_is_picked_up_where_the_source_stands()
    {
        using var rig = new AudioRig();
        rig.Do(() => { rig.Source.Clip = AudioRig.Clip("loop", 2f); rig.Source.Loop = true; rig.Source.Play(); });
        rig.Step();
        rig.StepSeconds(0.5f);
        // Ends the voice on the backend's side while the source is still looping. The next frame
        // must notice and open a second voice at about 0.5 s, not at the clip's beginning.
        rig.Backend.Voices[0].Finished = true;
        rig.Step();
        Assert.Equal(2, rig.Backend.Voices.Count);
        Assert.InRange(rig.Backend.Voices[1].StartTime, 0.45f, 0.55f);
    }

    [Fact]
    public void One_shots_overlap_at_the_source_volume_times_their_scale_and_leave_the_main_clip_alone()
    {
        using var rig = new AudioRig();
        rig.Do(() =>
        {
            rig.Source.Volume = 0.5f;
            rig.Source.PlayOneShot(AudioRig.Clip("ding", 0.3f), 0.5f);
            rig.Source.PlayOneShot(AudioRig.Clip("dong", 0.6f));
        });
        rig.Step();
        Assert.False(rig.Source.IsPlaying, "one-shots are not the source's clip");
        var ding = rig.Only("ding");
        var dong = rig.Only("dong");
        // The source volume 0.5 times the scale 0.5 gives 0.25. The other one-shot is given no
        // scale and plays at the full source volume, 0.5.
        Assert.Equal((0.25f, false), (ding.StartVolume, ding.Loop));
        Assert.Equal(0.5f, dong.StartVolume);
        Assert.True(ding.Playing && dong.Playing);

        // At about 0.4 s the 0.3 s clip is over and the 0.6 s clip is not; 0.3 s later the longer
        // one has ended too, and the source holds no one-shots.
        rig.StepSeconds(0.4f);
        Assert.True(ding.Stopped && dong.Playing, $"{ding}; {dong}");
        rig.StepSeconds(0.3f);
        Assert.True(dong.Stopped);
        Assert.Equal(0, rig.Source.ActiveOneShots);
    }

    [Fact]
    public void More_one_shots_than_a_source_holds_replace_the_oldest()
    {
        using var rig = new AudioRig();
        // With <= the loop starts one more shot than the source holds, so shot0 has to make room.
        // Each clip has its own name so that its voice can be found afterwards.
        for (var i = 0; i <= AudioSource.MaxOneShots; i++)
        {
            var name = "shot" + i;
            rig.Do(() => rig.Source.PlayOneShot(AudioRig.Clip(name, 5f)));
            rig.Step();
        }
        Assert.Equal(AudioSource.MaxOneShots, rig.Source.ActiveOneShots);
        Assert.True(rig.Only("shot0").Stopped, "the oldest one-shot gives way");
        Assert.Equal(AudioSource.MaxOneShots, rig.Backend.Playing.Count());
    }

    [Fact]
    public void Volume_mute_and_pitch_changes_reach_the_playing_voices()
    {
        using var rig = new AudioRig();
        rig.Do(() =>
        {
            rig.Source.Clip = AudioRig.Clip("tone", 5f);
            rig.Source.Play();
            rig.Source.PlayOneShot(AudioRig.Clip("shot", 5f), 0.5f);
        });
        rig.Step();
        rig.Do(() => { rig.Source.Volume = 0.6f; rig.Source.Pitch = 1.2f; });
        rig.Step();
        Assert.Equal((0.6f, 1.2f), (rig.Only("tone").Volume, rig.Only("tone").Pitch));
        // The one-shot keeps its own scale through a later volume change: 0.6 × 0.5 = 0.3,
        // compared to five decimals because the product is rounded.
        Assert.Equal(0.3f, rig.Only("shot").Volume, 5);
        rig.Do(() => rig.Source.Mute = true);
        rig.Step();
        Assert.Equal((0f, 0f), (rig.Only("tone").Volume, rig.Only("shot").Volume));
        Assert.True(rig.Source.IsPlaying, "a muted source keeps playing");
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on_from_it()
    {
        using var rig = new AudioRig();
        rig.Do(() => { rig.Source.Clip = AudioRig.Clip("tone", 5f); rig.Source.Play(); });
        rig.Step();
        rig.StepSeconds(1f);
        rig.Do(rig.Source.Pause);
        rig.Step();
        // Read only after the pause has been stepped through. A second later Time must still be
        // exactly this value, and the voice opened by UnPause must start at it.
        var paused = rig.Source.Time;
        rig.StepSeconds(1f);
        Assert.False(rig.Source.IsPlaying);
        Assert.True(rig.Source.IsPaused);
        Assert.Equal(paused, rig.Source.Time);
        Assert.True(rig.Backend.Voices[0].Stopped, "a paused source holds no voice");

        rig.Do(rig.Source.UnPause);
        rig.Step();
        // The pause gave up the first voice, so going on takes a second one.
        Assert.Equal(2, rig.Backend.Voices.Count);
        Assert.Equal(paused, rig.Backend.Voices[1].StartTime);
        Assert.InRange(paused, 0.95f, 1.05f);
    }

    [Fact]
    public void Sound_runs_in_real_time_while_the_time_scale_is_zero()
    {
        using var rig = new AudioRig();
        // A time scale of 0 stops scaled game time, yet the source's clock must still advance by
        // the full second stepped below.
        rig.Do(() => { rig.Source.Clip = AudioRig.Clip("tone", 5f); rig.Source.Play(); Time.TimeScale = 0f; });
        rig.Step();
        rig.StepSeconds(1f);
        Assert.InRange(rig.Source.Time, 0.95f, 1.05f);
    }

    [Fact]
    public void Disabling_the_object_stops_everything_the_source_plays()
    {
        using var rig = new AudioRig();
        rig.Do(() =>
        {
            rig.Source.Clip = AudioRig.Clip("tone", 5f);
            rig.Source.Loop = true;
            rig.Source.Play();
            rig.Source.PlayOneShot(AudioRig.Clip("shot", 5f));
        });
        rig.Step();
        rig.Do(() => rig.Source.gameObject.SetActive(false));
        rig.Step();
        Assert.All(rig.Backend.Voices, v => Assert.True(v.Stopped, v.ToString()));
        // Play on a source whose object is inactive opens no voice, so the count stays at the two
        // from before: the loop and the one-shot.
        rig.Do(() => rig.Source.Play());
        rig.Step();
        Assert.Equal(2, rig.Backend.Voices.Count);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_each_time_the_source_is_enabled()
    {
        using var rig = new AudioRig();
        var clip = AudioRig.Clip("ambience", 5f);
        rig.Do(() =>
        {
            var go = new GameObject("Ambience");
            // The object is inactive while the source is set up, so Clip and PlayOnAwake are
            // already in place when SetActive(true) enables the source and it decides whether to
            // play.
            go.SetActive(false);
            var source = go.AddComponent<AudioSource>();
            source.Clip = clip;
            source.PlayOnAwake = true;
            go.SetActive(true);
        });
        rig.Step();
        Assert.True(rig.Only("ambience").Playing);
    }

    [Fact]
    public void The_master_volume_reaches_the_backend_including_one_installed_later()
    {
        using var rig = new AudioRig();
        rig.Do(() => AudioSystem.MasterVolume = 0.8f);
        Assert.Equal(0.8f, rig.Backend.MasterVolume);
        // The master volume has a ceiling of 1: asked for 3, the backend is given 1.
        rig.Do(() => AudioSystem.MasterVolume = 3f);
        Assert.Equal(1f, rig.Backend.MasterVolume);

        var later = new RecordingAudioBackend();
        rig.Do(() =>
        {
            // Set while the old backend is still installed, so the new one has to be given the
            // current volume as it is installed.
            AudioSystem.MasterVolume = 0f;
            AudioSystem.Current.Backend = later;
        });
        Assert.Equal(0f, later.MasterVolume);
        Assert.True(rig.Backend.Disposed, "a replaced backend is released");
    }

    [Fact]
    public void Without_a_backend_the_clocks_still_run_and_a_backend_installed_later_joins_in()
    {
        using var rig = new AudioRig(withBackend: false);
        rig.Do(() => { rig.Source.Clip = AudioRig.Clip("tone", 3f); rig.Source.Play(); });
        rig.Step();
        rig.StepSeconds(1f);
        Assert.True(rig.Source.IsPlaying);
        rig.Do(() => AudioSystem.Current.Backend = rig.Backend);
        rig.Step();
        var voice = rig.Only("tone");
        // The voice joins at the point the source's clock has reached, about 1 s, rather than at
        // the clip's beginning.
        Assert.InRange(voice.StartTime, 0.95f, 1.05f);
        // 1 s already played and 2.1 s more go just past the end of the 3 s clip.
        rig.StepSeconds(2.1f);
        Assert.False(rig.Source.IsPlaying);
        Assert.True(voice.Stopped);
    }

    [Fact]
    public void The_backend_is_updated_once_a_frame()
    {
        using var rig = new AudioRig();
        rig.Step(5);
        // One update for each of the five frames, although no source is playing.
        Assert.Equal(5, rig.Backend.UpdateCount);
    }

    [Fact]
    public void Changing_the_clip_stops_the_playing_one_but_not_the_one_shots()
    {
        using var rig = new AudioRig();
        rig.Do(() =>
        {
            rig.Source.Clip = AudioRig.Clip("first", 5f);
            rig.Source.Play();
            rig.Source.PlayOneShot(AudioRig.Clip("shot", 5f));
        });
        rig.Step();
        // Assigning a clip ends the voice of the old one but does not start the new one; that
        // would take another Play.
        rig.Do(() => rig.Source.Clip = AudioRig.Clip("second", 5f));
        rig.Step();
        Assert.False(rig.Source.IsPlaying);
        Assert.True(rig.Only("first").Stopped);
        Assert.True(rig.Only("shot").Playing);
        Assert.Empty(rig.Backend.VoicesOf("second"));
    }

    [Fact]
    public void Steady_playback_allocates_nothing_per_frame()
    {
        using var rig = new AudioRig();
        rig.Do(() =>
        {
            rig.Source.Clip = AudioRig.Clip("loop", 0.5f);
            rig.Source.Loop = true;
            rig.Source.Play();
            rig.Source.PlayOneShot(AudioRig.Clip("long", 60f));
        });
        // Ten frames let the voices start and any first-time allocations happen before the
        // counting begins.
        rig.Step(10);
        var runtime = rig.Game.Runtime;
        runtime.MakeCurrent();
        // The counter covers only the calling thread. Volume and frames are driven directly below,
        // not through rig.Do, so that the test's own lambdas stay out of the count.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            // Flips the volume between 0.5 and 0.6 from frame to frame, so that passing changes on
            // to the voices is measured as well as plain playback.
            rig.Source.Volume = 0.5f + i % 2 * 0.1f;
            runtime.Frame(TestGame.FrameTime);
        }
        // Averaged over 120 frames, fewer than 120 stray bytes in all still pass, but even one
        // small object a frame would not.
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120.0;
        Assert.True(rig.Source.IsPlaying);
        Assert.True(perFrame < 1, $"{perFrame:0} bytes a frame while a loop and a one-shot play and the volume moves");
    }
}
