/*
 * Starts the game with a fill rate of 0 and requests the ad formats round after round, checking
 * that nothing is shown, rewarded or counted as an impression.
 */
using CityDrive.Game.ads;

namespace CityDrive.Game.Tests.ads;

public class NoFillTests
{
    [Fact]
    public void With_a_fill_rate_of_0_no_ad_is_ever_shown_and_no_impression_is_paid()
    {
        using var game = AdsGame.Boot(options: o => o with { AdsFill = 0f });
        game.ExpectErrors(); // the right banner logs its failures at error level
        var ads = game.Ads();
        game.StepSeconds(5f);

        for (var round = 0; round < 3; round++)
        {
            game.Do(() =>
            {
                ads.showingBanner();
                ads.showingMRECBanner();
                ads.ShowInterstitial();
                // The callback exists to throw: it must not run, as no video can play.
                ads.ShowRewardedAd(() => throw new InvalidOperationException("paid without a video"));
                ads.ShowAppOpen();
            });
            // Thirty seconds a round leave room for several retries, the first three taking 2 + 4
            // + 8 = 14 s, and the resume that follows is a further chance for an app-open ad.
            game.StepSeconds(30f);
            game.Do(() => { game.Runtime.App.Pause(); game.Runtime.App.Resume(); });
        }

        Assert.Equal(0f, game.AdSimulation.FillRate);
        Assert.Null(game.Mediation.Showing);
        Assert.True(ads.banner1Failed && ads.banner2Failed && ads.bigBannerFailed);
        Assert.True(ads.Reward_retryAttempt > 1 && ads.retryAttempt > 1, "the full-screen formats keep retrying");
        Assert.Empty(game.EventsNamed("ad_impression"));
        Assert.Empty(game.EventsNamed("impressionCall"));
        Assert.Empty(game.Attribution.Records);
        Assert.Equal(0, ads.banner_imppCount + ads.MREC_imppCount + ads.interstitial_imppCount + ads.rewarded_imppCount + ads.appOpen_imppCount);
        Assert.Null(game.Runtime.System<AdScreens>().Root); // nothing was ever put on screen
    }
}
