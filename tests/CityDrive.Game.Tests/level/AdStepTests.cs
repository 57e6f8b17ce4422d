/*
 * Checks the interstitial step of the gameplay scene with and without an ad manager. BootWithAds
 * adds the ad objects before play starts, then waits for the services and for a loaded ad, so a
 * test can expect an ad at once; the air-time tests use it too. A plain Boot gives the scene
 * without ads, where the same step must leave play running and nothing stored.
 */
using CityDrive.Game.ads;
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.level;

public sealed class AdStepTests
{
    /// <summary>The gameplay scene with the ad manager that the launch scene leaves behind, started, with an interstitial ready.</summary>
    internal static TestGame BootWithAds()
    {
        var game = LevelsGame.Boot(before: g =>
        {
            // Both calls belong in the before hook, since the ad objects must be in the scene when
            // its first step runs.
            g.AssumeOnline();
            g.Do(() => AdsSceneObjects.Build(g.ActiveScene));
        });
        if (!game.StepUntil(() => game.Mediation.IsInitialized && game.BannerNetwork.IsInitialized, 5f))
            throw new TestGameException("The ad services did not start.");
        var ads = game.Do(() => EngineObject.FindObjectOfType<AdsManager>()!);
        // Initialised services do not yet mean a loaded ad, so this is a second wait, on the unit
        // id the manager itself uses.
        if (!game.StepUntil(() => game.Mediation.Interstitial.IsReady(ads.activeID.InterstitialadUnitId), 10f))
            throw new TestGameException("No interstitial loaded.");
        return game;
    }

    [Fact]
    public void Resuming_from_the_pause_screen_shows_an_interstitial_every_time()
    {
        using var game = BootWithAds();
        // With the key cleared, the marker read at the end can only come from this resume.
        game.Do(() => Prefs.DeleteKey(PrefKeys.LoadInterstitialAd));
        game.Press(LevelsGame.Pause);
        game.Press(LevelsGame.Resume);
        Assert.Equal(AdFormats.Interstitial, game.Mediation.Showing?.Format);
        Assert.Equal(PrefKeys.InterstitialMarker, game.Do(() => Prefs.GetInt(PrefKeys.LoadInterstitialAd)));
    }

    [Fact]
    public void Without_an_ad_manager_the_ad_steps_are_skipped_and_nothing_is_marked()
    {
        using var game = LevelsGame.Boot();
        game.Press(LevelsGame.Pause);
        game.Press(LevelsGame.Resume);
        game.Do(() => LevelController().ShowInterstitial());
        Assert.False(game.Do(() => Prefs.HasKey(PrefKeys.LoadInterstitialAd)));
        // A time scale of 1 shows that play runs on after the skipped ad.
        Assert.Equal(1f, game.Do(() => Time.TimeScale));

        static Game.level.LevelController LevelController() => Game.level.LevelController.instance!;
    }
}
