/*
 * Drives the main menu's panels by button presses on a running game and checks which panels are
 * up, which events were reported and what landed in the prefs. Each test takes its game from
 * AtHome, which assumes a connection and closes whatever the menu opened by itself, and disposes
 * of it at the end. The first test compares whole sets of open panels through Shown; the others
 * look up single objects by path. Ads and overlays advance only while a test steps frames.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;
using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.menu;

public class MenuPanelsTests
{
    /// <summary>
    /// Shown filters this array, so the expected lists in the test rows must name panels in this
    /// order. Panels missing here, such as CashReward or PrivacyPanel, go unnoticed by Shown and
    /// are checked by path instead.
    /// </summary>
    private static readonly string[] Panels =
        ["Home", "Coins", "SettingsPanels", "Garage", "ModeSelection", "LevelSelection", "Store", "DailyReward", "WatchVideo", "ExitPanel"];

    private static TestGame AtHome()
    {
        var game = new TestGame();
        game.AssumeOnline();
        SceneFlowTests.ReachMenu(game);
        return game;
    }

    private static string[] Shown(TestGame game) => Panels.Where(p => game.Object("Canvas/" + p).ActiveSelf).ToArray();

    /// <summary>
    /// Each row is the button, the panels then open, the second button, the panels after it, and an
    /// event or null. The last row goes forward instead of back: Play opens the garage, and Select
    /// there leads on to ModeSelection.
    /// </summary>
    [Theory]
    [InlineData("Home/Content/SettingsButton", "Home,SettingsPanels", "SettingsPanels/Back", "Home,Coins", null)]
    [InlineData("Home/Content/GarageButton", "Coins,Garage", "Garage/Controls/Back", "Home,Coins", "CarSelection_Open")]
    [InlineData("Home/Content/StoreButton", "Coins,Store", "Store/Card/Back", "Home,Coins", null)]
    [InlineData("Home/Content/DailyRewardButton", "DailyReward", "DailyReward/Card/Back", "Home,Coins", null)]
    [InlineData("Home/Content/WatchVideoButton", "Home,Coins,WatchVideo", "WatchVideo/Card/Back", "Home,Coins", null)]
    [InlineData("Home/Content/ExitButton", "ExitPanel", "ExitPanel/Card/No", "Home,Coins", "GameExit_Click")]
    [InlineData("Home/Content/Play", "Coins,Garage", "Garage/Controls/Actions/Select", "Coins,ModeSelection", "CarSelection_Open")]
    public void Each_home_button_opens_its_panel_and_its_back_button_returns(string open, string opened, string back, string after, string? evt)
    {
        using var game = AtHome();
        Assert.Equal(["Home", "Coins"], Shown(game));

        game.Press("Canvas/" + open);
        Assert.Equal(opened.Split(','), Shown(game));
        // Requires exactly one such event since the game started; a null row checks no event.
        if (evt is not null) Assert.Single(game.EventsNamed(evt));

        game.Press("Canvas/" + back);
        Assert.Equal(after.Split(','), Shown(game));
    }

    [Fact]
    public void Back_to_home_asks_for_an_interstitial_and_reports_it()
    {
        using var game = AtHome();
        game.Press("Canvas/Home/Content/GarageButton");
        // Reaching the menu may already have written this key, so it is deleted here; the marker
        // found below can then only come from leaving the garage.
        game.Prefs.DeleteKey(PrefKeys.LoadInterstitialAd);
        var before = game.EventsNamed("CarSelectionBack_Click").Count();
        game.Press("Canvas/Garage/Controls/Back");
        Assert.Equal(PrefKeys.InterstitialMarker, game.Prefs.GetInt(PrefKeys.LoadInterstitialAd));
        Assert.Equal(before + 1, game.EventsNamed("CarSelectionBack_Click").Count());
    }

    [Fact]
    public void Confirming_the_exit_reports_it_and_quits()
    {
        using var game = AtHome();
        game.Press("Canvas/Home/Content/ExitButton");
        Assert.False(game.Runtime.App.QuitRequested);
        game.Press("Canvas/ExitPanel/Card/Yes");
        Assert.True(game.Runtime.App.QuitRequested);
        // The prefix filter keeps both events in the order they fired, so a repeated or additional
        // GameExit event fails too.
        Assert.Equal(["GameExit_Click", "GameExitYes_Click"],
            game.Events.Select(e => e.Name).Where(n => n.StartsWith("GameExit", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void The_privacy_notice_opens_the_policy_and_more_games_opens_its_page()
    {
        using var game = AtHome();
        var opened = new List<string>();
        // Collects the addresses instead of opening them. They are compared as AbsoluteUri text,
        // so the link constants must match the form Uri normalises to.
        game.Runtime.App.UrlOpener = uri => opened.Add(uri.AbsoluteUri);

        game.Press("Canvas/Home/Content/PrivacyButton");
        Assert.True(game.Object("Canvas/PrivacyPanel").ActiveSelf);
        game.Press("Canvas/PrivacyPanel/Card/Read");
        game.Press("Canvas/PrivacyPanel/Card/Ok");
        Assert.False(game.Object("Canvas/PrivacyPanel").ActiveSelf);
        game.Press("Canvas/Home/Content/MoreGamesButton");

        Assert.Equal([MenuLinks.PrivacyPolicy, MenuLinks.MoreGames], opened);
    }

    [Fact]
    public void The_cash_pop_up_shows_150_and_closing_it_pays_nothing()
    {
        using var game = AtHome();
        game.Press("Canvas/Home/Content/FreeCashButton");
        Assert.True(game.Object("Canvas/CashReward").ActiveSelf);
        Assert.Equal("150", game.Component<Text>("Canvas/CashReward/Card/Amount").Value);

        game.Press("Canvas/CashReward/Card/Later");
        Assert.False(game.Object("Canvas/CashReward").ActiveSelf);
        // The 150 is only displayed: the balance is still the starting cash.
        Assert.Equal(PrefKeys.StartingCash, game.Prefs.GetInt(PrefKeys.CashValue));
    }

    [Fact]
    public void A_watched_video_on_the_cash_pop_up_pays_750_once()
    {
        using var game = AtHome();
        game.Press("Canvas/Home/Content/FreeCashButton");
        // The video button is pressed only once a rewarded ad is ready, for which the test steps
        // up to 10 seconds.
        Assert.True(game.StepUntil(() => game.Mediation.Rewarded.IsReady(game.Find<AdsManager>().activeID.RewardadUnitId), 10f), "a rewarded video loads");
        game.Press("Canvas/CashReward/Card/Video");
        Assert.Equal(0f, game.Do(() => Time.TimeScale));
        // Calls the manager's confirmation directly, with time scale still 0; only after the ad
        // closes is it expected back at 1.
        game.Do(() => game.Find<AdsManager>().YesButton());
        Assert.True(game.StepUntil(() => game.Mediation.Showing is { RewardEarned: true }, 30f), "the video plays to its end");
        game.CloseAdWhenAllowed();
        game.Step(2);

        // The payment is 750 on top of the starting cash, and the pop-up's amount changes from 150
        // to 750.
        Assert.Equal(PrefKeys.StartingCash + 750, game.Prefs.GetInt(PrefKeys.CashValue));
        Assert.Equal("750", game.Component<Text>("Canvas/CashReward/Card/Amount").Value);
        Assert.Equal((PrefKeys.StartingCash + 750).ToString(System.Globalization.CultureInfo.InvariantCulture), game.Component<Text>("Canvas/Coins/Amount").Value);
        Assert.False(game.Object("Canvas/CashReward/Card/Video").ActiveSelf, "the video button goes once used");
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
    }

    [Fact]
    public void The_ad_loading_overlay_runs_four_seconds_and_skips_its_interstitial_after_loading_without_ad()
    {
        using var game = AtHome();
        var menu = game.Find<uiControl>();
        game.Prefs.SetInt(PrefKeys.NoAdd, 1);
        game.Prefs.DeleteKey(PrefKeys.LoadInterstitialAd);
        game.Do(menu.LoadingWithoutAd);
        Assert.True(game.Object("Canvas/AdLoadingPanel").ActiveSelf);

        // 0.25 of the bar per second.
        game.StepSeconds(3.9f);
        // After 3.9 s the bar is at 0.975, so the overlay must still run; the 0.3 s allowed next
        // covers the moment it fills at 4 s.
        Assert.True(menu.add, $"still running at {menu.OverlayFill}");
        Assert.True(game.StepUntil(() => !menu.add, 0.3f), $"stopped at {menu.OverlayFill}");
        Assert.False(game.Object("Canvas/AdLoadingPanel").ActiveSelf);
        Assert.False(game.Prefs.HasKey(PrefKeys.LoadInterstitialAd), "no interstitial after loading without ad");
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.NoAdd));

        // The next overlay shows the one the last skipped.
        game.Do(menu.AD_Show_Laading);
        // Its interstitial at 85 % holds the bar until it is closed.
        Assert.True(game.StepUntilPastAds(() => !menu.add, 8f));
        // The key was still absent after the first overlay, so this marker was written during the
        // second.
        Assert.Equal(PrefKeys.InterstitialMarker, game.Prefs.GetInt(PrefKeys.LoadInterstitialAd));
    }
}
