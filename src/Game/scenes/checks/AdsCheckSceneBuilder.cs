using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// A check scene for the ad screens (--scene adscheck): the launch scene's ad objects and a
/// director that walks through the banners, the rewarded confirmation panel, a rewarded video and
/// an interstitial on a fixed real-time schedule, so a screenshot at a chosen frame shows each.
/// </summary>
public static class AdsCheckSceneBuilder
{
    /// <summary>Walks through the ad screens for a look at them; not one the game loads itself.</summary>
    public const string Name = "adscheck";

    public static void Build(Scene scene)
    {
        var backdrop = UiFactory.Canvas("Backdrop");
        var rt = backdrop.RectTransform;
        UiFactory.Image(UiFactory.Panel(rt, "Sky"), Color.FromHex("#5A8FC8"));
        UiFactory.Text(UiFactory.Rect(rt, "Title", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 80)), "AD SCREENS CHECK", 48f, Color.White).Bold = true;
        AdsSceneObjects.Build(scene);
        new GameObject("AdsCheckDirector").AddComponent<AdsCheckDirector>();
    }
}

/// <summary>
/// The schedule of the ad check scene, by frame so a screenshot frame always finds the same
/// screen: consent answered at once, banners at frame 120, the confirmation panel at 180, Yes at
/// 420 (the video then runs its full length in real time), the video closed once it has paid,
/// then an interstitial closed once it may be, then the app-open screen, which stays up.
/// </summary>
public sealed class AdsCheckDirector : Behaviour
{
    public const int BannersAt = 120;
    public const int PanelAt = 180;
    public const int YesAt = 420;

    private int _frames;
    private int _step;

    public override void Update()
    {
        var t = ++_frames;
        var ads = AdsManager.Instance;
        if (!ads.IsAlive()) return;
        var mediation = GameRuntime.Current.System<AdMediationService>();
        var consent = GameRuntime.Current.System<BannerNetwork>().Consent;
        mediation.AnswerConsentDialog(true);
        consent.ShownForm?.Choose(true);
        switch (_step)
        {
            case 0 when t >= BannersAt:
                ads.showingBanner();
                _step++;
                break;
            case 1 when t >= PanelAt:
                ads.ShowRewardedVideoWithPanel(Rewarded, "WOULD YOU LIKE TO GET REWARD?");
                _step++;
                break;
            case 2 when t >= YesAt:
                ads.YesButton();
                CloseOnceAllowed(mediation);
                _step++;
                break;
            case 3 when mediation.Showing is null:
                ads.ShowInterstitial();
                if (mediation.Showing is null) break;
                CloseOnceAllowed(mediation);
                _step++;
                break;
            case 4 when mediation.Showing is null && mediation.AppOpen.IsReady(ads.activeID.AppOpenAdUnitId):
                ads.ShowAppOpen();
                _step++;
                break;
        }
    }

    /// <summary>
    /// Closes the ad on screen as soon as its close button shows (a video once its reward is in).
    /// The ad pauses the game, and with it this director, so the services' own clock does it.
    /// </summary>
    private static void CloseOnceAllowed(AdMediationService mediation)
    {
        var dispatcher = GameRuntime.Current.System<ServiceDispatcher>();
        void Close()
        {
            if (mediation.Showing is { } ad && (!ad.CanClose || ad.IsRewarded && !ad.RewardEarned)) dispatcher.After(CloseCheckSeconds, Close);
            else mediation.CloseShowing();
        }
        dispatcher.After(CloseCheckSeconds, Close);
    }

    private const float CloseCheckSeconds = 0.1f;

    private void Rewarded()
    {
        var ads = AdsManager.Instance;
        if (ads.IsAlive()) ads.AfterReward();
    }
}
