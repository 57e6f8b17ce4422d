/*
 * Builds the launch scene's ad objects in code: the ad manager with its unit ids and screen
 * positions, its confirmation panel, then one object each for the consent form and the analytics
 * and attribution starters. Ids and positions are plain field values that the manager's methods
 * read later.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;

namespace CityDrive.Game.ads;

/// <summary>The ad manager, the consent form and the two report starters, placed in the launch scene.</summary>
public static class AdsSceneObjects
{
    /// <summary>The attribution service's app key for this game.</summary>
    public const string AttributionAppKey = "3f9b8de966d669cb";

    public static void Build(Scene scene)
    {
        var manager = new GameObject("AdsManager");
        var ads = manager.AddComponent<AdsManager>();
        ads.AndroidAds_ID = new AdUnitId
        {
            bannerAdUnitId = "5a1f0c93e7b24d68",
            mrecAdUnitId = "c04e9b27d8a13f56",
            InterstitialadUnitId = "9e3d7a15b06c42f8",
            RewardadUnitId = "71b8f2c4a9e05d3b",
            AppOpenAdUnitId = "2d6c0e8f47a9b135",
        };
        ads.SmallBanner_1 = ["ca-app-pub-0000000000000000/1000000001", "ca-app-pub-0000000000000000/1000000002"];
        ads.SmallBanner_2 = ["ca-app-pub-0000000000000000/2000000001", "ca-app-pub-0000000000000000/2000000002"];
        ads.MediumBanner = ["ca-app-pub-0000000000000000/3000000001", "ca-app-pub-0000000000000000/3000000002"];
        ads.banner1 = AdScreenPosition.TopLeft;
        ads.banner2 = AdScreenPosition.TopRight;
        ads.mediumBannerPosition = AdScreenPosition.BottomLeft;
        ads.bannerPosition = AdScreenPosition.TopCenter;
        ads.MediumRectanglePosition = AdScreenPosition.BottomLeft;
        // Needs the manager's component, since it binds Yes and No to its methods and stores the
        // panel and description text in its fields. Without the panel, a reward request would
        // still freeze play, with no button on screen to end it.
        RewardConfirmationPanel.Build(ads);

        new GameObject("GDPR_Manager").AddComponent<GDPR_Manager>();
        new GameObject("AnalyticsStarter").AddComponent<AnalyticsStarter>();
        new GameObject("AttributionStarter").AddComponent<AttributionStarter>().appKey = AttributionAppKey;
    }
}
