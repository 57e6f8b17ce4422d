using CityDrive.Engine.Ui;
using CityDrive.Game.ads;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>
/// The launch screen: writes the first profile values, asks for an app-open ad, fills a timed bar
/// (about 6.7 s), shows the app-open ad past 85 % and then opens the main menu.
/// </summary>
public sealed class LoadingScene : Behaviour
{
    /// <summary>Bar fill gained per second of game time.</summary>
    public const float FillPerSecond = 0.15f;

    /// <summary>The app-open ad is shown once the fill is strictly above this.</summary>
    public const float AppOpenAt = 0.85f;

    public Image? loadingslider;
    public Text? loadingtext;

    private bool oneTime;
    private bool single;
    private float fill;

    public override void Start()
    {
        Prefs.SetInt(PrefKeys.SpinWheel, 0);
        if (!Prefs.HasKey(PrefKeys.CashValue)) Prefs.SetInt(PrefKeys.CashValue, PrefKeys.StartingCash);
        // A released game writes nothing to its log.
        Log.Enabled = false;
        SetFill(0f);
        oneTime = false;
        single = false;
        if (FindObjectOfType<AdsManager>() is { } ads) ads.LoadAppOpen();
    }

    public override void Update()
    {
        if (fill < 1f)
        {
            SetFill(fill + FillPerSecond * Time.DeltaTime);
            if (loadingtext.IsAlive()) loadingtext.Value = BarPercent.Text(fill, percentSign: true);
            if (fill > AppOpenAt && !oneTime)
            {
                if (FindObjectOfType<AdsManager>() is { } ads) ads.showAppOpen_IfReady();
                oneTime = true;
            }
        }
        else if (!single)
        {
            SceneManager.LoadScene(GameScenes.MainMenu);
            single = true;
        }
    }

    private void SetFill(float value)
    {
        fill = value;
        if (loadingslider.IsAlive()) loadingslider.FillAmount = value;
    }
}
