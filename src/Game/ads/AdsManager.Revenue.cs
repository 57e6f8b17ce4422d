/*
 * Turns paid ad impressions into reports, along two paths that meet in one set of counters. For a
 * mediation slot or view, ReportRevenue subscribes two handlers: one logs analytics events, the
 * other passes the format's type to TrackMediationImpression. Impressions of the banner network
 * skip analytics and enter through the onNetwork handlers, which end in TrackNetworkImpression.
 * Both Track methods first raise the format's counter and then send an attribution record, so
 * banners of the two services share one count. The ad type ties this together: it picks the
 * counter, the log words and the type sent in the record.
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
    public const int BannerAdType = 5;
    public const int MediumRectangleAdType = 10;

    // Counted per run, never stored.
    public int banner_imppCount;
    public int rewarded_imppCount;
    public int appOpen_imppCount;
    public int interstitial_imppCount;
    public int MREC_imppCount;

    private static AttributionService Attribution => GameRuntime.Current.System<AttributionService>();

    /// <summary>The analytics report of one mediation impression; AdMob's reported revenue counts half.</summary>
    public void OnAdRevenuePaidEvent(string adUnitId, AdInfo impressionData)
    {
        var revenue = impressionData.Revenue;
        // The names are matched exactly, so any other spelling is reported in full. A revenue of
        // 0.02 from "AdMob" is logged as 0.01, while the attribution record for the same
        // impression is built from the whole 0.02.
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
        Analytics.LogEvent("impressionCall");
        Analytics.LogEvent("ad_impression", parameters);
    }

    // Each format's paid impression: one shared path, by attribution type.
    public void OnBannerRevenueAttribution(string adUnitid, AdInfo adInfo) => TrackMediationImpression(BannerAdType, adUnitid, adInfo);

    public void OnMRecRevenueAttribution(string adUnitid, AdInfo adInfo) => TrackMediationImpression(MediumRectangleAdType, adUnitid, adInfo);

    public void OnInterstitialRevenueAttribution(string adUnitid, AdInfo adInfo) => TrackMediationImpression(InterstitialAdType, adUnitid, adInfo);

    public void OnRewardedRevenueAttribution(string adUnitid, AdInfo adInfo) => TrackMediationImpression(RewardedAdType, adUnitid, adInfo);

    public void OnAppOpenRevenueAttribution(string adUnitid, AdInfo adInfo) => TrackMediationImpression(AppOpenAdType, adUnitid, adInfo);

    /// <summary>Both reports of a mediation format's paid impressions: the analytics event and the format's attribution record.</summary>
    private void ReportRevenue(FullScreenAdSlot slot, Action<string, AdInfo> attribution)
    {
        // Subscribe a slot only once: a second call would add both handlers again, and each
        // impression would then be logged and counted twice.
        slot.RevenuePaid += OnAdRevenuePaidEvent;
        slot.RevenuePaid += attribution;
    }

    private void ReportRevenue(MediationAdView view, Action<string, AdInfo> attribution)
    {
        view.RevenuePaid += OnAdRevenuePaidEvent;
        view.RevenuePaid += attribution;
    }

    /// <summary>Counts one paid impression of the format of <paramref name="adType"/> and logs its two lines.</summary>
    private void CountImpression(int adType)
    {
        // The counter is taken by reference so that the increment lands in the manager's field; a
        // plain local would raise a copy. The log line shows the count after the increment,
        // starting at 1.
        ref var count = ref ImpressionCount(adType);
        count++;
        var words = FormatWords(adType);
        Log.Info(words + " ad revenue paid");
        Log.Info(words + " ad record an impression" + count);
    }

    /// <summary>
    /// Returns the field itself, not its value. App-open has no case of its own and falls to the
    /// default, as in FormatWords, so a new ad type needs a case in both switches or it is counted
    /// and logged as app-open.
    /// </summary>
    private ref int ImpressionCount(int adType)
    {
        switch (adType)
        {
            case BannerAdType: return ref banner_imppCount;
            case MediumRectangleAdType: return ref MREC_imppCount;
            case InterstitialAdType: return ref interstitial_imppCount;
            case RewardedAdType: return ref rewarded_imppCount;
            default: return ref appOpen_imppCount;
        }
    }

    private static string FormatWords(int adType) => adType switch
    {
        BannerAdType => "Banner",
        MediumRectangleAdType => "Medium Rectangle",
        InterstitialAdType => "Interstitial",
        RewardedAdType => "Rewarded",
        _ => "AppOpen",
    };

    private void TrackMediationImpression(int adType, string adUnitId, AdInfo adInfo)
    {
        CountImpression(adType);
        // Revenue goes out in thousandths of the currency unit: 0.02 is sent as 20.
        Attribution.TrackAdImpression(new AdImpressionRecord(
            adInfo.NetworkName, MediationPlatform, null, adUnitId, adType, adInfo.Revenue * 1000, Currency, true, null, null));
    }

    /// <summary>
    /// The unit id is looked up when the event arrives, so the record names the unit the index
    /// points to at that moment. The index must lie within the array, which the launch scene fills
    /// with two ids.
    /// </summary>
    public void onNetworkBanner1RevenuePaid(AdValue adValue) => NetworkBannerAttributionEvent(SmallBanner_1[SmallBanner_L1_Index], adValue);

    public void onNetworkBanner2RevenuePaid(AdValue adValue) => NetworkBannerAttributionEvent(SmallBanner_2[SmallBanner_R2_Index], adValue);

    public void onNetworkBigBannerRevenuePaid(AdValue adValue) => BigBannerNetworkAttributionEvent(MediumBanner[MedianBanner_index], adValue);

    public void NetworkBannerAttributionEvent(string adUnitId, AdValue adValue) => TrackNetworkImpression(BannerAdType, adUnitId, adValue);

    public void BigBannerNetworkAttributionEvent(string adUnitId, AdValue adValue) => TrackNetworkImpression(MediumRectangleAdType, adUnitId, adValue);

    private void TrackNetworkImpression(int adType, string adUnitId, AdValue adValue)
    {
        CountImpression(adType);
        // Micros divided by 1000 give the same thousandths as the mediation path: 20,000 micros
        // are sent as 20. Dividing by 1000.0 keeps the fraction, so 1,500 micros become 1.5.
        Attribution.TrackAdImpression(new AdImpressionRecord(
            NetworkAdPlatform, NetworkMediationPlatform, null, adUnitId, adType, adValue.ValueMicros / 1000.0, Currency, true, null, null));
    }
}
