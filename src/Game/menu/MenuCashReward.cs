/*
 * Runs the free-cash pop-up and adds video rewards to the cash balance kept in the profile. Cash5X
 * hands GiveCash to the ads manager as a callback, so the larger reward is paid when that callback
 * runs, not on the button press. The panel, text, button and CashChanged are set from outside, and
 * missing ones are skipped.
 */
using CityDrive.Game.profile;
using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;

namespace CityDrive.Game.menu;

/// <summary>The menu's free-cash pop-up: 150 to take, or a video for 750; and the store's video cash.</summary>
public sealed class MenuCashReward : Behaviour
{
    public const int CashRewardBase = 150;
    /// <summary>
    /// Five times the base, 5 × 150 = 750, as Cash5X's name says.
    /// </summary>
    public const int CashRewardVideo = 750;
    public const string CashRewardQuestion = "WOULD YOU LIKE TO GET REWARD?";

    public GameObject? CashRewardPanel;
    public Text? CashText;
    public GameObject? CashFivexBtn;

    /// <summary>Refreshes every cash display once the balance changes.</summary>
    public Action? CashChanged;

    public void CollectCash()
    {
        if (CashText.IsAlive()) CashText.Value = CashRewardBase.ToString(CultureInfo.InvariantCulture);
        MenuPanelSwitch.Hide(CashRewardPanel);
    }

    public void Cash5X()
    {
        if (FindObjectOfType<AdsManager>() is { } ads) ads.ShowRewardedVideoWithPanel(GiveCash, CashRewardQuestion);
    }

    public void GiveCash()
    {
        // Stored before CashChanged is raised, so a display that rereads the profile gets the new
        // total: 1000 becomes 1750.
        Prefs.SetInt(PrefKeys.CashValue, Prefs.GetInt(PrefKeys.CashValue) + CashRewardVideo);
        CashChanged?.Invoke();
        if (CashText.IsAlive()) CashText.Value = CashRewardVideo.ToString(CultureInfo.InvariantCulture);
        MenuPanelSwitch.Hide(CashFivexBtn);
        if (FindObjectOfType<AdsManager>() is { } ads) ads.AfterReward();
    }

    public void StoreWatchVideoCoins()
    {
        if (SoundManager.instance.IsAlive()) SoundManager.instance.PlayGameEffect(EffectTypeMusic.BuyButton);
        Prefs.SetInt(PrefKeys.CashValue, Prefs.GetInt(PrefKeys.CashValue) + CashRewardBase);
    }
}
