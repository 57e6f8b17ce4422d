using CityDrive.Game.ads;

namespace CityDrive.Game.level;

/// <summary>While its panel is up the medium banner shows; when it goes, the small banners come back.</summary>
public sealed class bannerWhileActive : Behaviour
{
    private static AdsManager? Ads => FindObjectOfType<AdsManager>() is { } a && a.IsAlive() ? a : null;

    public override void OnEnable() => Ads?.showingMRECBanner();

    public override void OnDisable()
    {
        if (Ads is not { } ads) return;
        ads.hidingMRECBanner();
        ads.showingBanner();
    }
}
