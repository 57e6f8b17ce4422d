using CityDrive.Game.profile;

namespace CityDrive.Game.ads;

/// <summary>A panel that may show the medium banner while open and request interstitials on opening and on closing.</summary>
public sealed class ShowBigBanner : Behaviour
{
    public bool Inter;
    public bool BigB;
    public bool BackInter;

    public override void OnEnable()
    {
        var ads = FindObjectOfType<AdsManager>();
        if (!ads.IsAlive()) return;
        if (BigB) ads.showingMRECBanner();
        if (Inter) RequestInterstitial(ads);
    }

    /// <summary>The panel's close button.</summary>
    public void HideBB()
    {
        var ads = FindObjectOfType<AdsManager>();
        if (!ads.IsAlive()) return;
        if (BigB)
        {
            ads.showingBanner();
            ads.hidingMRECBanner();
        }
        if (BackInter) RequestInterstitial(ads);
    }

    private static void RequestInterstitial(AdsManager ads)
    {
        ads.ShowInterstitial();
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
    }
}
