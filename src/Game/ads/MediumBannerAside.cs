namespace CityDrive.Game.ads;

/// <summary>
/// For a full page opened over a panel that shows the medium banner, with no corner to spare for
/// it: while the page is up the medium banner is off the screen, and it comes back when the page
/// closes onto its panel. The request stays (the small left banner stays away meanwhile).
/// </summary>
public sealed class MediumBannerAside : Behaviour
{
    private bool _aside;

    private static AdsManager? Ads => FindObjectOfType<AdsManager>() is { } a && a.IsAlive() ? a : null;

    public override void OnEnable()
    {
        if (Ads is not { mediumBannerShow: true } ads) return;
        _aside = true;
        ads.HideMediumBannerEvent();
        GameRuntime.Current.System<AdMediationService>().MediumRectangle.Hide();
    }

    public override void OnDisable()
    {
        if (!_aside) return;
        _aside = false;
        if (Ads is { mediumBannerShow: true } ads) ads.showingMRECBanner();
    }
}
