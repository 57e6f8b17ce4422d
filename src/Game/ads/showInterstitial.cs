using CityDrive.Game.profile;

namespace CityDrive.Game.ads;

/// <summary>Requests an interstitial every time its panel is shown, optionally with the medium banner.</summary>
public sealed class showInterstitial : Behaviour
{
    public bool showMediumBanner;

    public override void OnEnable()
    {
        var ads = FindObjectOfType<AdsManager>();
        if (!ads.IsAlive()) return;
        ads.ShowInterstitial();
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
        if (showMediumBanner) ads.showingMRECBanner();
    }

    /// <summary>The panel's close button.</summary>
    public void offPanel()
    {
        if (!showMediumBanner) return;
        var ads = FindObjectOfType<AdsManager>();
        if (!ads.IsAlive()) return;
        ads.hidingMRECBanner();
        ads.showingBanner();
    }
}
