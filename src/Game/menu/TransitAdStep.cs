using CityDrive.Engine.Ui;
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

    /// <summary>Bar fill gained per second of game time: full after about 3.3 s.</summary>
    public const float FillPerSecond = 0.3f;

    /// <summary>
    /// One frame of a transit bar: fill, bar and counter move on, and the ad step runs once at 85 %.
    /// True once the bar is full.
    /// </summary>
    public static bool Advance(ref float fill, ref bool adStepDone, Image? fillBar, Text? counter)
    {
        if (fill >= 1f) return true;
        fill += FillPerSecond * Time.DeltaTime;
        if (fillBar.IsAlive()) fillBar.FillAmount = fill;
        if (counter.IsAlive()) counter.Value = BarPercent.Text(fill, percentSign: false);
        if (fill >= At && !adStepDone)
        {
            Run();
            adStepDone = true;
        }
        return false;
    }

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
