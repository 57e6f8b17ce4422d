namespace CityDrive.Game.ads;

/// <summary>Shows the medium banner while its panel is shown, and the small banners again when it closes.</summary>
public sealed class BAANNER : Behaviour
{
    public override void OnEnable()
    {
        var ads = FindObjectOfType<AdsManager>();
        if (ads.IsAlive()) ads.showingMRECBanner();
    }

    public override void OnDisable()
    {
        var ads = FindObjectOfType<AdsManager>();
        if (!ads.IsAlive()) return;
        ads.hidingMRECBanner();
        ads.showingBanner();
    }
}
