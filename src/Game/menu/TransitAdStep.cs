using CityDrive.Game.ads;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>
/// What a transit bar does once at 85 %: an interstitial when "NoAdd" is 1, then "NoAdd" = 1 so
/// that a skipped interstitial is owed to the next loading screen, and the banners swap back.
/// </summary>
public static class TransitAdStep
{
    /// <summary>The fill at which the step runs (reached, not passed).</summary>
    public const float At = 0.85f;

    public static void Run()
    {
        if (EngineObject.FindObjectOfType<AdsManager>() is not { } ads) return;
        ShowInterstitialIfOwed(ads);
        ads.hidingMRECBanner();
        ads.showingBanner();
    }

    /// <summary>The "NoAdd" half of the step, shared with the menu's ad-loading overlay.</summary>
    public static void ShowInterstitialIfOwed(AdsManager ads)
    {
        if (Prefs.GetInt(PrefKeys.NoAdd) == 1)
        {
            ads.ShowInterstitial();
            Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
        }
        Prefs.SetInt(PrefKeys.NoAdd, 1);
    }
}
