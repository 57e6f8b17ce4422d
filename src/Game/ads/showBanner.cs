namespace CityDrive.Game.ads;

/// <summary>Shows the small banners whenever its panel is shown.</summary>
public sealed class showBanner : Behaviour
{
    public override void Start() => Show();

    public override void OnEnable() => Show();

    private static void Show()
    {
        var ads = FindObjectOfType<AdsManager>();
        if (ads.IsAlive()) ads.showingBanner();
    }
}
