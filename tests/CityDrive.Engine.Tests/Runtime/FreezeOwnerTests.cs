/*
 * Checks that PlayFreezes settles the time scale and master volume from the holds several owners
 * place on them. Freezes and mutes count separately, so play and sound can come back at different
 * moments, and slow motion lies beneath the freezes. Loading another scene clears all of it
 * without any Release.
 */
using CityDrive.Engine.Audio;

namespace CityDrive.Engine.Tests.Runtime;

/// <summary>The one owner of the time scale and the master volume while panels are up.</summary>
public sealed class FreezeOwnerTests
{
    /// <summary>
    /// Reads both values in one call, so they belong to the same moment.
    /// </summary>
    private static (float Scale, float Volume) State(TestGame game) => game.Do(() => (Time.TimeScale, AudioSystem.MasterVolume));

    [Fact]
    public void Play_runs_again_only_when_the_last_freeze_is_given_back_and_the_sound_when_the_last_mute_is()
    {
        using var game = TestGame.Empty();
        // A hold is known by the object that placed it, so plain objects serve as owners and the
        // same one must be passed to Release.
        object pause = new(), wreck = new(), outcome = new();
        game.Do(() =>
        {
            PlayFreezes.Freeze(pause);
            PlayFreezes.Freeze(wreck, mutes: true);
            PlayFreezes.Mute(outcome);
        });
        // Pause and wreck freeze; wreck and outcome mute. Releasing wreck leaves one hold of each
        // kind, so neither value changes until outcome gives the sound back and pause the play.
        Assert.Equal((0f, 0f), State(game));

        game.Do(() => PlayFreezes.Release(wreck));
        Assert.Equal((0f, 0f), State(game)); // paused still, and the outcome keeps the sound off
        game.Do(() => PlayFreezes.Release(outcome));
        Assert.Equal((0f, FreezeOwner.ContinueVolume), State(game));
        game.Do(() => PlayFreezes.Release(pause));
        Assert.Equal((1f, FreezeOwner.ContinueVolume), State(game));
        game.Do(() => PlayFreezes.Release(pause)); // twice is once
        Assert.Equal(0, game.Do(() => PlayFreezes.Current.HoldCount));
    }

    [Fact]
    public void A_slow_motion_waits_under_a_freeze_and_plays_once_it_is_given_back()
    {
        using var game = TestGame.Empty();
        object panel = new();
        game.Do(() =>
        {
            PlayFreezes.Freeze(panel);
            // Slow motion set during a freeze is remembered, not applied: the scale stays 0 until
            // the panel's release lets 0.05 through. It takes no owner, so NormalSpeed ends it and
            // not Release.
            PlayFreezes.SlowMotion(0.05f);
        });
        Assert.Equal(0f, State(game).Scale);
        game.Do(() => PlayFreezes.Release(panel));
        Assert.Equal(0.05f, State(game).Scale);
        game.Do(PlayFreezes.NormalSpeed);
        Assert.Equal(1f, State(game).Scale);
    }

    [Fact]
    public void Leaving_a_scene_drops_its_holds_and_gives_full_sound_and_normal_speed_to_the_next()
    {
        using var game = new TestGame(new BuildList().Add("City", static _ => { }).Add("Menu", static _ => { }), "City");
        object fuel = new(), fall = new();
        game.Do(() =>
        {
            PlayFreezes.Freeze(fuel, mutes: true);
            PlayFreezes.Mute(fall);
            PlayFreezes.SlowMotion(0.1f);
        });
        game.Do(() => SceneManager.LoadScene("Menu"));
        // The step carries out the requested load. The volume is then SceneVolume, not the
        // ContinueVolume that follows a release within a scene.
        game.Step();
        Assert.Equal((1f, FreezeOwner.SceneVolume), State(game));
        Assert.Equal(0, game.Do(() => PlayFreezes.Current.HoldCount));
    }
}
