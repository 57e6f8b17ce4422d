/*
 * Turns paid-impression callbacks into reports. A mediation banner, medium rectangle, interstitial
 * or app-open impression reaches two handlers: OnAdRevenuePaidEvent logs it to analytics, and the
 * handler for its format raises a counter and sends an attribution record. Banner-network
 * impressions take the attribution path only, with the unit identifier looked up from the slot's
 * list and index. Both services raise the same banner and medium rectangle counters. Here the
 * counters go into log lines and not into the records.
 */
namespace CityDrive.Game.ads;

/// <summary>
/// Revenue reports: an "ad_impression" analytics event for every paid mediation impression, and
/// an attribution record with a per-format impression count for every paid impression of either
/// service.
/// </summary>
public sealed partial class AdsManager
{
    public const string MediationPlatform = "MAX";
    public const string NetworkMediationPlatform = "Google";
    public const string NetworkAdPlatform = "AdMob";
    public const string Currency = "USD";

    // Attribution ad types.
    public const int AppOpenAdType = 0;
    public const int RewardedAdType = 1;
    public const int InterstitialAdType = 3;
    /// <summary>
    /// Both services send 5 for small banners and 10 for medium ones; the platform fields of the
    /// record tell them apart.
    /// </summary>
    public const int BannerAdType = 5;
    public const int MediumRectangleAdType = 10;

    // Counted per run, never stored.
    public int banner_imppCount;
    public int rewarded_imppCount;
    public int appOpen_imppCount;
    public int interstitial_imppCount;
    public int MREC_imppCount;

    /// <summary>
    /// Looked up on each use, so it follows whichever GameRuntime is current.
    /// </summary>
    private static AttributionService Attribution => GameRuntime.Current.System<AttributionService>();

    /// <summary>The analytics report of one mediation impression; AdMob's reported revenue counts half.</summary>
    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo impressionData)
    {
        var revenue = impressionData.Revenue;
        // Revenue of 0.02 is logged as 0.01 for these names and as 0.02 for others. The match is
        // exact, including case and the trailing space in the second name. The attribution record
        // still carries the full revenue.
        var value = impressionData.NetworkName is "Google AdMob" or "Google AdMob " or "AdMob" ? revenue * 0.5 : revenue;
        AnalyticsParameter[] parameters =
        [
            AnalyticsParameter.Of("ad_platform", "AppLovin"),
            AnalyticsParameter.Of("ad_source", impressionData.NetworkName),
            AnalyticsParameter.Of("ad_unit_name", adUnitId),
            AnalyticsParameter.Of("ad_format", impressionData.AdFormat),
            AnalyticsParameter.Of("value", value),
            AnalyticsParameter.Of("currency", Currency),
        ];
        // Sent without parameters; the impression's details go only with ad_impression.
        Analytics.LogEvent("impressionCall");
        Analytics.LogEvent("ad_impression", parameters);
    }

    public void OnBannerRevenueAttribution(string adUnitid, AdInfo adInfo)
    {
        banner_imppCount++;
        Log.Info("Banner ad revenue paid");
        Log.Info("Banner ad record an impression" + banner_imppCount);
        TrackMediationImpression(adUnitid, adInfo, BannerAdType);
    }

    public void OnMRecRevenueAttribution(string adUnitid, AdInfo adInfo)
    {
        MREC_imppCount++;
        Log.Info("Medium Rectangle ad revenue paid");
        Log.Info("Medium Rectangle ad record an impression" + MREC_imppCount);
        TrackMediationImpression(adUnitid, adInfo, MediumRectangleAdType);
    }

    public void OnInterstitialRevenueAttribution(string adUnitid, AdInfo adInfo)
    {
        interstitial_imppCount++;
        Log.Info("Interstitial ad revenue paid");
        Log.Info("Interstitial ad record an impression" + interstitial_imppCount);
        TrackMediationImpression(adUnitid, adInfo, InterstitialAdType);
    }

    public void OnRewardedRevenueAttribution(string adUnitid, AdInfo adInfo)
    {
        rewarded_imppCount++;
        Log.Info("Rewarded ad revenue paid");
        Log.Info("Rewarded ad record an impression" + rewarded_imppCount);
        TrackMediationImpression(adUnitid, adInfo, RewardedAdType);
    }

    public void OnAppOpenRevenueAttribution(string adUnitid, AdInfo adInfo)
    {
        appOpen_imppCount++;
        Log.Info("AppOpen ad revenue paid");
        Log.Info("AppOpen ad record an impression" + appOpen_imppCount);
        TrackMediationImpression(adUnitid, adInfo, AppOpenAdType);
    }

    /// <summary>
    /// Sends revenue in thousandths of the currency, so 0.002 becomes 2. Keep this in the same unit
    /// as TrackNetworkImpression.
    /// </summary>
    private static void TrackMediationImpression(string adUnitId, AdInfo adInfo, int adType) =>
        Attribution.TrackAdImpression(new AdImpressionRecord(
            adInfo.NetworkName, MediationPlatform, null, adUnitId, adType, adInfo.Revenue * 1000, Currency, true, null, null));

    /// <summary>
    /// The unit is read when the event arrives, not when the view was created. This names the right
    /// one because the index moves only when a load fails.
    /// </summary>
    public void onNetworkBanner1RevenuePaid(AdValue adValue) => NetworkBannerAttributionEvent(SmallBanner_1[SmallBanner_L1_Index], adValue);

    public void onNetworkBanner2RevenuePaid(AdValue adValue) => NetworkBannerAttributionEvent(SmallBanner_2[SmallBanner_R2_Index], adValue);

    public void onNetworkBigBannerRevenuePaid(AdValue adValue) => BigBannerNetworkAttributionEvent(MediumBanner[MedianBanner_index], adValue);

    public void NetworkBannerAttributionEvent(string adUnitId, AdValue adValue)
    {
        banner_imppCount++;
        Log.Info("Banner ad revenue paid");
        Log.Info("Banner ad record an impression" + banner_imppCount);
        TrackNetworkImpression(adUnitId, adValue, BannerAdType);
    }

    public void BigBannerNetworkAttributionEvent(string adUnitId, AdValue adValue)
    {
        MREC_imppCount++;
        Log.Info("Medium Rectangle ad revenue paid");
        Log.Info("Medium Rectangle ad record an impression" + MREC_imppCount);
        TrackNetworkImpression(adUnitId, adValue, MediumRectangleAdType);
    }

    /// <summary>
    /// Micros are millionths, so dividing by 1000 gives thousandths, matching the mediation
    /// records: 2,500 micros become 2.5. The divisor is 1000.0 because whole-number division would
    /// drop the fraction and give 2.
    /// </summary>
    private static void TrackNetworkImpression(string adUnitId, AdValue adValue, int adType) =>
        Attribution.TrackAdImpression(new AdImpressionRecord(
            NetworkAdPlatform, NetworkMediationPlatform, null, adUnitId, adType, adValue.ValueMicros / 1000.0, Currency, true, null, null));
}
