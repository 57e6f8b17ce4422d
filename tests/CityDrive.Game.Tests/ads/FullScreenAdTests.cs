/*
 * Checks the life of full-screen ads: request, pause, close, reload, and what happens when the app
 * resumes. An ad is shown through the ad manager, the mediation simulation reports what is on
 * screen, and CloseAdWhenAllowed gets past the close delay. Closing an ad resumes the app, and
 * AdShowing separates that resume from a real return to the game, which brings up an app-open ad.
 * Failed loads are retried with a growing delay, measured here on the game clock.
 */
using CityDrive.Game.profile;
using CityDrive.Game.ads;

namespace CityDrive.Game.Tests.ads;

public class FullScreenAdTests
{
    [Fact]
    public void ShowInterstitial_before_the_mediation_service_has_started_does_nothing()
    {
        using var game = new TestGame();
        game.Step();
        // After one frame the service hasn't started yet. The request must neither show an ad nor
        // set AdShowing, since a flag left set would hold back the app-open ad at the next resume.
        game.Do(game.Ads().ShowInterstitial);
        game.Step(2);

        Assert.False(game.Mediation.IsInitialized);
        Assert.Null(game.Mediation.Showing);
        Assert.False(game.Ads().AdShowing);
    }

    [Fact]
    public void An_interstitial_pauses_the_game_brings_the_banners_back_on_close_and_is_reloaded()
    {
        using var game = AdsGame.Boot();
        game.WaitForInterstitial();
        game.StepSeconds(1f);
        var ads = game.Ads();
        // Hidden on purpose, so that banners visible after the close must have been brought back
        // by closing the ad.
        game.Do(ads.hidingBanner);

        game.Do(ads.ShowInterstitial);
        game.Step(2);
        Assert.Equal(AdFormats.Interstitial, game.Mediation.Showing?.Format);
        Assert.True(game.Do(() => Application.IsPaused));
        Assert.False(game.Do(() => game.Mediation.CloseShowing()), "the close button waits a few seconds");

        game.CloseAdWhenAllowed();
        game.Step(2);
        Assert.False(game.Do(() => Application.IsPaused));
        Assert.True(ads.SmallBanner_L1!.IsVisible && ads.SmallBanner_R2!.IsVisible, "closing shows the banners again");
        Assert.True(game.Mediation.Interstitial.IsLoading(ads.activeID.InterstitialadUnitId));
    }

    [Fact]
    public void Resuming_after_a_full_screen_ad_shows_no_app_open_ad_but_the_next_resume_does()
    {
        using var game = AdsGame.Boot();
        game.WaitForInterstitial();
        var ads = game.Ads();
        // An app-open ad has to be ready beforehand, or an empty screen after the close would
        // prove nothing.
        Assert.True(game.StepUntil(() => game.Mediation.AppOpen.IsReady(ads.activeID.AppOpenAdUnitId), 5f));

        game.Do(ads.ShowInterstitial);
        game.Step(2);
        game.CloseAdWhenAllowed();
        game.Step(3);
        Assert.Null(game.Mediation.Showing);
        Assert.False(ads.AdShowing, "the resume clears the flag");

        game.Do(() => { game.Runtime.App.Pause(); game.Runtime.App.Resume(); });
        game.Step(2);
        Assert.Equal(AdFormats.AppOpen, game.Mediation.Showing?.Format);
        Assert.False(ads.SmallBanner_L1!.IsVisible || ads.SmallBanner_R2!.IsVisible, "the app-open ad hides the banners");

        game.CloseAdWhenAllowed();
        game.Step(3);
        Assert.Null(game.Mediation.Showing);
        Assert.True(game.Mediation.AppOpen.IsLoading(ads.activeID.AppOpenAdUnitId), "dismissing loads the next app-open ad");
        Assert.True(ads.SmallBanner_R2.IsVisible);
    }

    [Fact]
    public void Resuming_after_a_rewarded_video_shows_no_app_open_ad()
    {
        using var game = AdsGame.Boot();
        game.WaitForRewarded();
        var ads = game.Ads();
        Assert.True(game.StepUntil(() => game.Mediation.AppOpen.IsReady(ads.activeID.AppOpenAdUnitId), 5f));

        game.Do(() => ads.ShowRewardedAd(() => { }));
        game.Step(2);
        game.CloseAdWhenAllowed();
        game.Step(3);

        Assert.Null(game.Mediation.Showing);
        Assert.True(game.Mediation.AppOpen.IsReady(ads.activeID.AppOpenAdUnitId), "the app-open ad was not used");
    }

    public static TheoryData<string> Formats => new() { AdFormats.Rewarded, AdFormats.Interstitial };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Failed_loads_back_off_to_64_seconds_and_one_load_resets_the_next_delay_to_2(string format)
    {
        var failures = new List<double>();
        // With no load latency a retry fails as soon as it is made, so the gaps between failures
        // are the retry delays themselves.
        using var game = AdsGame.Boot(configure: sim => sim.LoadLatencySeconds = 0f);
        var ads = game.Ads();
        var slot = format == AdFormats.Rewarded ? game.Mediation.Rewarded : game.Mediation.Interstitial;
        var unit = format == AdFormats.Rewarded ? ads.activeID.RewardadUnitId : ads.activeID.InterstitialadUnitId;
        Assert.True(game.StepUntil(() => slot.IsReady(unit), 2f));
        void Show()
        {
            if (format == AdFormats.Rewarded) ads.ShowRewardedAd(() => { });
            else ads.ShowInterstitial();
        }

        // Use the loaded ad, then let every further load of the unit fail.
        game.AdSimulation.SetUnitFails(unit, true);
        slot.LoadFailed += (_, _) => failures.Add(game.Clock.TimeAsDouble);
        game.Do(Show);
        game.Step(2);
        game.CloseAdWhenAllowed();
        // Eight failures give seven gaps, 2 + 4 + 8 + 16 + 32 + 64 + 64 = 190 s in all, well
        // inside the 400 s limit.
        Assert.True(game.StepUntil(() => failures.Count == 8, 400f), $"{failures.Count} failures: {string.Join(", ", failures)}");

        // The delay doubles with each attempt up to a cap of 64 s: the sixth retry reaches it, and
        // the seventh would otherwise wait 128 s.
        double[] expected = [2, 4, 8, 16, 32, 64, 64];
        for (var i = 0; i < expected.Length; i++)
        {
            var gap = failures[i + 1] - failures[i];
            // A retry runs on a frame, so it may come up to three frames late, but not early
            // beyond rounding.
            Assert.True(gap >= expected[i] - 1e-3 && gap <= expected[i] + 3 * TestGame.FrameTime,
                $"retry {i + 1} came {gap:0.000} s after the failure before it, expected {expected[i]} s");
        }

        game.AdSimulation.SetUnitFails(unit, false);
        // The retry already waiting may be up to 64 s away, hence the 70 s limit.
        Assert.True(game.StepUntil(() => slot.IsReady(unit), 70f));
        Assert.Equal(0, format == AdFormats.Rewarded ? ads.Reward_retryAttempt : ads.retryAttempt);

        game.AdSimulation.SetUnitFails(unit, true);
        failures.Clear();
        game.Do(Show);
        game.Step(2);
        game.CloseAdWhenAllowed();
        // Closing the shown ad starts a load that fails at once; the second failure is the first
        // retry, so one gap is enough to see the reset.
        game.StepUntil(() => failures.Count == 2, 10f);
        var reset = failures[1] - failures[0];
        Assert.True(reset >= 2 - 1e-3 && reset <= 2 + 3 * TestGame.FrameTime, $"after a load the first retry came {reset:0.000} s later, expected 2 s");
    }

    [Fact]
    public void CurrencyManager_ShowAd_asks_for_an_interstitial_and_marks_the_request()
    {
        using var game = AdsGame.Boot();
        game.WaitForInterstitial();

        game.Do(() => CurrencyManager.instance!.ShowAd());
        game.Step(2);

        Assert.Equal(AdFormats.Interstitial, game.Mediation.Showing?.Format);
        Assert.Equal(5, game.Prefs.GetInt("loadInterstitialAD"));
    }

    [Fact]
    public void CurrencyManager_ShowAd_without_an_ad_manager_still_marks_the_request()
    {
        using var game = TestGame.Empty();
        var cash = game.Do(() => new GameObject("Cash").AddComponent<CurrencyManager>());

        // With no ad manager to ask, the call must still get through to writing the mark instead
        // of failing on the missing instance.
        game.Do(cash.ShowAd);

        Assert.Equal(5, game.Prefs.GetInt("loadInterstitialAD"));
    }
}
