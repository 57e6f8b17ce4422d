/*
 * Counts button presses down on a label and asks the scene's AdsManager for an interstitial on the
 * press after the count runs out. With count at 3, the first three presses show 2, 1 and "AD"; the
 * fourth requests the ad and restarts at 3.
 */
using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.profile;

namespace CityDrive.Game.ads;

/// <summary>A visible countdown of button presses to an interstitial: 3, 2, 1, "AD", then the ad.</summary>
public sealed class AdCounter : Behaviour
{
    public int count = 3;
    public Text? CounterText;
    public bool showAdNext;

    public override void Start() => ShowCount();

    /// <summary>The counted button.</summary>
    public void AdCount()
    {
        if (showAdNext)
        {
            ShowInterstitial();
            ResetValue();
            return;
        }
        count--;
        if (count == 0)
        {
            if (CounterText.IsAlive()) CounterText.Value = "AD";
            showAdNext = true;
        }
        else ShowCount();
    }

    public void ShowInterstitial()
    {
        var ads = FindObjectOfType<AdsManager>();
        if (ads.IsAlive()) ads.ShowInterstitial();
        // Written even when no AdsManager was found or no interstitial was ready.
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
    }

    public void ResetValue()
    {
        count = 3;
        ShowCount();
        showAdNext = false;
    }

    private void ShowCount()
    {
        if (CounterText.IsAlive()) CounterText.Value = count.ToString(CultureInfo.InvariantCulture);
    }
}
