using CityDrive.Engine.Ui;
using CityDrive.Game.ads;

namespace CityDrive.Game.menu;

/// <summary>
/// The menu's ad-loading overlay: a bar that runs for four seconds of game time, an interstitial
/// once it passes the transit screen's step, and the overlay gone when the bar is full.
/// </summary>
public sealed class MenuAdOverlay : Behaviour
{
    /// <summary>Overlay fill gained per second of game time: four seconds in all.</summary>
    public const float FillPerSecond = 0.25f;

    public GameObject? Panel;
    public Image? FillBar;

    /// <summary>The bar is running.</summary>
    public bool Running;

    /// <summary>The overlay was opened on the way to mode selection: the banners stay as they are.</summary>
    public bool ToModeSelection;

    [NotCloned] private bool _adStepDone;
    [NotCloned] private bool _hideDone = true;
    [NotCloned] private float _fill;

    /// <summary>How far the bar has run, 0 to 1.</summary>
    public float Fill => _fill;

    /// <summary>Back to its closed state, as the menu opens.</summary>
    public void ResetOverlay()
    {
        _adStepDone = false;
        _hideDone = true;
        Running = false;
        SetFill(0f);
    }

    public void Open()
    {
        if (Panel.IsAlive()) Panel.SetActive(true);
        if (FindObjectOfType<AdsManager>() is { } ads)
        {
            ads.showingBanner();
            ads.showingMRECBanner();
        }
        SetFill(0f);
        _adStepDone = false;
        _hideDone = true;
        Running = true;
    }

    public override void Update()
    {
        if (!Running) return;
        if (_fill >= 1f)
        {
            if (!_hideDone)
            {
                if (Panel.IsAlive()) Panel.SetActive(false);
                _hideDone = true;
                Running = false;
            }
            return;
        }
        SetFill(_fill + FillPerSecond * Time.DeltaTime);
        if (_fill >= TransitAdStep.At && !_adStepDone)
        {
            if (FindObjectOfType<AdsManager>() is { } ads)
            {
                TransitAdStep.ShowInterstitialIfOwed(ads);
                if (!ToModeSelection)
                {
                    ads.hidingMRECBanner();
                    ads.showingBanner();
                }
                ToModeSelection = false;
            }
            _adStepDone = true;
            _hideDone = false;
        }
    }

    private void SetFill(float value)
    {
        _fill = value;
        if (FillBar.IsAlive()) FillBar.FillAmount = value;
    }
}
