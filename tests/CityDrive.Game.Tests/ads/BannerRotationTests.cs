/*
 * Checks which source fills the banner slots as loads fail or succeed: the banner network's own
 * views first, the mediation service's banner or rectangle as the fallback. Boot's arrange
 * callback marks identifiers as failing before it waits for the ad services, so the first requests
 * already meet them. The ad manager then works through its identifier lists while the test
 * advances time, and the showing and hiding calls reveal which source it picked. The loading
 * statuses are static on AdsManager, so they are read from the class and not the instance.
 */
using CityDrive.Game.ads;
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.ads;

public class BannerRotationTests
{
    private static void FailAll(AdSimulation sim, IEnumerable<string> units)
    {
        foreach (var u in units) sim.SetUnitFails(u, true);
    }

    [Fact]
    public void Small_banner_1_failing_through_its_list_leaves_the_network_as_the_source_of_both_slots()
    {
        using var game = AdsGame.Boot(arrange: (ads, sim) => FailAll(sim, ads.SmallBanner_1));
        game.StepSeconds(5f);
        var ads = game.Ads();

        Assert.True(ads.banner1Failed);
        // The index is back at 0 once the list has run out, so it can't tell an exhausted list
        // from an untouched one; banner1Failed does.
        Assert.Equal(0, ads.SmallBanner_L1_Index);
        Assert.Equal(LoadingStatus.NoInventory, AdsManager.smallBannerleftStatus);
        Assert.False(AdsManager.IsSmallFirstBannerReady());
        Assert.True(AdsManager.IsSecondBannerReady());
        Assert.Equal(LoadingStatus.Loaded, AdsManager.smallBanneRightstatus);
        Assert.Equal(2, game.LogLines.Count(l => l.Contains("Left Banner view failed to load an ad with error : ")));
        // Load requests match failures two for two, so running out of identifiers doesn't start
        // the list over within these five seconds.
        Assert.Equal(2, game.LogLines.Count(l => l.EndsWith("Load Left banner.", StringComparison.Ordinal)));
        Assert.Contains(game.LogLines, l => l.Contains("Rigt Banner view loaded an ad with response : "));

        game.Do(ads.showingBanner);
        Assert.True(ads.networkBannerAD);
        Assert.True(ads.SmallBanner_R2!.IsVisible && ads.SmallBanner_R2.IsLoaded);
        Assert.False(game.Mediation.Banner.IsVisible);
        Assert.Contains(game.LogLines, l => l.EndsWith("Showing  Right banner view.", StringComparison.Ordinal));
    }

    [Fact]
    public void Both_small_lists_exhausted_hand_the_small_banners_to_the_mediation_banner_and_keep_it()
    {
        using var game = AdsGame.Boot(arrange: (ads, sim) =>
        {
            FailAll(sim, ads.SmallBanner_1);
            FailAll(sim, ads.SmallBanner_2);
        });
        game.ExpectErrors(); // the right banner reports its failures at error level
        game.StepSeconds(5f);
        var ads = game.Ads();
        Assert.True(ads.banner1Failed && ads.banner2Failed);
        Assert.Equal(2, game.Errors.Count(e => e.StartsWith("Right Banner view failed to load an ad with error : ", StringComparison.Ordinal)));

        game.Do(ads.showingBanner);
        Assert.True(game.Mediation.Banner.IsVisible);
        Assert.False(ads.networkBannerAD);
        Assert.False(ads.SmallBanner_L1!.IsVisible || ads.SmallBanner_R2!.IsVisible);

        game.Do(ads.hidingBanner);
        Assert.False(game.Mediation.Banner.IsVisible);
        game.Do(ads.showingBanner);
        Assert.True(game.Mediation.Banner.IsVisible, "hiding and showing again keeps the mediation banner as the source");
    }

    [Fact]
    public void A_list_of_one_identifier_is_exhausted_by_one_failure()
    {
        using var game = AdsGame.Boot(arrange: (ads, sim) =>
        {
            ads.SmallBanner_1 = ["only-left"];
            ads.MediumBanner = ["only-medium"];
            sim.SetUnitFails("only-left", true);
            sim.SetUnitFails("only-medium", true);
        });
        game.StepSeconds(3f);
        var ads = game.Ads();

        Assert.True(ads.banner1Failed);
        Assert.True(ads.bigBannerFailed);
        Assert.Equal(1, game.LogLines.Count(l => l.Contains("Left Banner view failed")));
        // With one entry the next index wraps straight back to 0, so the first failure is also the
        // end of the list.
        Assert.Equal(0, ads.MedianBanner_index);
        Assert.Equal(LoadingStatus.NoInventory, AdsManager.mediumBannerStatus);
    }

    [Fact]
    public void While_the_medium_banner_is_up_only_small_banner_2_shows_and_closing_it_brings_banner_1_back()
    {
        using var game = AdsGame.Boot();
        game.StepSeconds(3f);
        var ads = game.Ads();
        game.Do(ads.showingBanner);
        Assert.True(ads.SmallBanner_L1!.IsVisible && ads.SmallBanner_R2!.IsVisible);

        game.Do(ads.showingMRECBanner);
        Assert.True(ads.MediumBannerView!.IsVisible);
        Assert.False(ads.SmallBanner_L1.IsVisible, "the medium banner takes the left banner's place");
        Assert.False(game.Mediation.MediumRectangle.IsVisible);

        // Hiding and showing the small banners while the medium one stays up must not bring the
        // left one back; hidingMRECBanner does that.
        game.Do(ads.hidingBanner);
        game.Do(ads.showingBanner);
        Assert.False(ads.SmallBanner_L1.IsVisible);
        Assert.True(ads.SmallBanner_R2.IsVisible);

        game.Do(ads.hidingMRECBanner);
        Assert.False(ads.MediumBannerView.IsVisible);
        Assert.True(ads.SmallBanner_L1.IsVisible);
    }

    [Fact]
    public void A_failed_medium_banner_falls_back_to_the_mediation_rectangle_until_the_next_identifier_loads()
    {
        // One failing identifier leaves the second to load later, which opens a window where the
        // medium slot has failed but its list isn't exhausted.
        using var game = AdsGame.Boot(arrange: (ads, sim) => sim.SetUnitFails(ads.MediumBanner[0], true));
        var ads = game.Ads();
        Assert.True(game.StepUntil(() => ads.bigBannerFailed, 3f), "the first medium identifier fails");
        // The failed flag is up while the index already points at the next identifier, so for the
        // medium banner it means that there is no view to show at present, and a later load clears
        // it.
        Assert.Equal(1, ads.MedianBanner_index);
        Assert.False(game.Mediation.MediumRectangle.IsVisible, "the mediation rectangle is created hidden");

        game.Do(ads.showingMRECBanner);
        Assert.True(game.Mediation.MediumRectangle.IsVisible);
        Assert.False(ads.MediumBannerView!.IsVisible);

        Assert.True(game.StepUntil(() => AdsManager.IsMediumBannerReady(), 3f), "the second medium identifier loads");
        Assert.False(ads.bigBannerFailed);
        // The test asks again after the load, and by the end of this call the network view has
        // replaced the rectangle.
        game.Do(ads.showingMRECBanner);
        Assert.True(ads.MediumBannerView.IsVisible);
        Assert.Equal(ads.MediumBanner[1], ads.MediumBannerView.Unit);
        Assert.False(game.Mediation.MediumRectangle.IsVisible);
    }

    [Fact]
    public void Without_a_connection_no_network_banner_is_requested()
    {
        // Boot still waits for both services to report that they are initialised, so this shows
        // start-up working offline while banner requests are held back.
        using var game = AdsGame.Boot(online: false);
        game.StepSeconds(3f);
        var ads = game.Ads();

        Assert.True(ads.isNetworkInitialized);
        Assert.Null(ads.SmallBanner_L1);
        Assert.Null(ads.SmallBanner_R2);
        Assert.Null(ads.MediumBannerView);
        Assert.Empty(game.BannerNetwork.Views);
    }
}
