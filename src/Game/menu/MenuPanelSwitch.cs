/*
 * Switches the menu's screens by turning panel objects on and off, with no record of the current
 * screen or of the one before. Each method therefore names the panels it shows and hides, and a
 * panel it leaves out keeps its state. Most methods end with a click or back sound, and some also
 * swap the banners through the ads manager. A new screen needs adding to the Hide list of every
 * method that should close it.
 */
using CityDrive.Game.ads;

namespace CityDrive.Game.menu;

/// <summary>
/// Which of the menu's screens and windows are up: each button's switch, with its click or back
/// sound and the banners the screen it opens brings.
/// </summary>
public sealed class MenuPanelSwitch : Behaviour
{
    public GameObject? mainmenu;
    public GameObject? dailyreward;
    public GameObject? settings;
    public GameObject? levelSelection;
    public GameObject? store;
    public GameObject? watchVideo;
    public GameObject? exitPanel;
    public GameObject? coins;
    public GameObject? modeSelection;
    public GameObject? carSelection;
    public GameObject? garage;
    public GameObject? objectives;
    public GameObject? CompleteMenu;
    public GameObject? spinWheel;
    public GameObject? RewardPanel;
    public GameObject? PrivacyPanel;

    /// <summary>
    /// Searched for again on each use and null when the scene has no ads manager, so callers check
    /// it first.
    /// </summary>
    private static AdsManager? Ads => FindObjectOfType<AdsManager>();

    /// <summary>The home screen with the cash, every other screen closed: the menu as it opens.</summary>
    public void OpenHome()
    {
        if (Ads is { } ads)
        {
            ads.hidingMRECBanner();
            ads.showingBanner();
        }
        Show(mainmenu);
        // The daily reward, wheel and CompleteMenu panels are not touched here;
        // MenuFirstVisit.Choose sets those.
        Hide(settings, levelSelection, carSelection, store, watchVideo, exitPanel);
        Show(coins);
        Hide(modeSelection);
    }

    public void DailyReward()
    {
        Show(dailyreward);
        Hide(mainmenu, settings, levelSelection, carSelection, store, watchVideo, exitPanel, coins, modeSelection);
        Click();
    }

    public void RewardPopup() => Show(RewardPanel);

    /// <summary>
    /// Opens over the screen already up, hiding only the cash, so SettingsBack can return to that
    /// screen without knowing which it was.
    /// </summary>
    public void Settings()
    {
        Show(settings);
        Hide(coins);
        Click();
        Ads?.showingMRECBanner();
    }

    public void SettingsBack()
    {
        Show(coins);
        Hide(settings);
        Back();
        SmallBanners();
    }

    /// <summary>
    /// Leaves the banners alone; a caller that changed them puts them back itself, as ExitNo does.
    /// </summary>
    public void Home()
    {
        Show(mainmenu, coins);
        Hide(dailyreward, settings, levelSelection, carSelection, store, watchVideo, exitPanel, modeSelection, objectives);
        Back();
    }

    public void ExitQuestion()
    {
        Show(exitPanel);
        Hide(mainmenu, dailyreward, settings, levelSelection, carSelection, store, watchVideo, coins, modeSelection);
        Click();
        Ads?.showingMRECBanner();
    }

    public void ExitNo()
    {
        Home();
        if (Ads is { } ads)
        {
            // Undoes the MREC banner ExitQuestion put up, since Home does not.
            ads.showingBanner();
            ads.hidingMRECBanner();
        }
    }

    /// <summary>Everything but the transit's overlay closes as play is started.</summary>
    public void Leave()
    {
        Hide(mainmenu, dailyreward, settings, carSelection, levelSelection, coins);
        Click();
    }

    public void CarSelection()
    {
        Show(carSelection, garage, coins);
        Hide(mainmenu, dailyreward, settings, levelSelection, modeSelection, store, watchVideo, exitPanel);
        Click();
    }

    public void ModeSelectionBack()
    {
        // The cash is not listed because ModeSelection already turned it on.
        Show(carSelection, garage);
        Hide(modeSelection);
        Back();
    }

    public void LevelSelectionBack()
    {
        Show(modeSelection);
        Hide(levelSelection);
        Back();
    }

    public void ModeSelection()
    {
        Show(modeSelection, coins);
        Hide(mainmenu, dailyreward, settings, levelSelection, carSelection, store, watchVideo, exitPanel);
        Click();
    }

    public void LevelSelection()
    {
        Show(levelSelection, coins);
        Hide(mainmenu, dailyreward, settings, carSelection, store, watchVideo, exitPanel, modeSelection);
        Click();
    }

    /// <summary>
    /// Unlike LevelSelection, this hides the cash while the levels are up.
    /// </summary>
    public void CarChosen()
    {
        Show(levelSelection);
        Hide(mainmenu, dailyreward, settings, carSelection, modeSelection, coins);
        Click();
    }

    public void Store()
    {
        Show(store, coins);
        Hide(mainmenu, dailyreward, settings, levelSelection, carSelection, watchVideo, exitPanel, modeSelection);
        Click();
    }

    /// <summary>
    /// Hides nothing, so the window lies over the current screen.
    /// </summary>
    public void WatchVideo()
    {
        Show(watchVideo);
        Click();
    }

    public void SmallBanners()
    {
        if (Ads is not { } ads) return;
        ads.hidingMRECBanner();
        ads.showingBanner();
    }

    public static void Click()
    {
        if (SoundManager.instance.IsAlive()) SoundManager.instance.PlayButtonClick();
    }

    public static void Back()
    {
        if (SoundManager.instance.IsAlive()) SoundManager.instance.PlayBackButtonClick();
    }

    /// <summary>
    /// Null or destroyed panels are skipped, so a scene may leave any field unset. Showing a panel
    /// that is already up is harmless, which lets callers list panels without checking their state.
    /// </summary>
    public static void Show(params ReadOnlySpan<GameObject?> panels)
    {
        foreach (var p in panels)
            if (p.IsAlive()) p.SetActive(true);
    }

    public static void Hide(params ReadOnlySpan<GameObject?> panels)
    {
        foreach (var p in panels)
            if (p.IsAlive()) p.SetActive(false);
    }
}
