/*
 * Drives the game through its menu, city and launch screens and has WindowShapeCheck lay each one
 * out at every listed window size. Each test has a local Check that gathers layout faults in one
 * list, asserted empty only at the end, so a single run reports them all. The steps form a chain
 * within one running game: a step often closes what the one before it opened, so moving or
 * removing one changes what the later ones see. A wrong banner state or a screen that does not
 * come fails at once.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.controls;
using CityDrive.Game.garage;
using CityDrive.Game.menu;
using CityDrive.Game.profile;
using CityDrive.Game.scenes;
using CityDrive.Game.ads;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.Tests.level;
using CityDrive.Game.Tests.menu;
using CityDrive.Game.Tests.missions;

namespace CityDrive.Game.Tests.scenes;

/// <summary>
/// Every screen at every window shape from 4:3 to 21:9, with the ads on: reached through the real
/// launch, so the banners are the ones a player gets, and each panel opened by the calls its
/// buttons make.
/// </summary>
public sealed class WindowShapeTests
{
    /// <summary>
    /// Walks the menu panels in one session through the methods of uiControl, switching objects on
    /// directly where a panel would otherwise need a prize or a purchase.
    /// </summary>
    [Fact]
    public void Menu_panels_fit_every_window_shape_around_their_banners()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        var faults = new List<string>();
        var menu = game.Do(() => uiControl.instance!);
        // Opens a screen, lets it settle for three frames and closes any ad that came up, since a
        // full-screen ad would cover the panel under test. The medium flag states which banner
        // belongs to the screen; it must match in both directions, so a missing banner and an
        // unexpected one both fail.
        void Check(string what, Action open, bool medium = false)
        {
            game.Do(open);
            game.Step(3);
            SceneFlowTests.CloseAnyAd(game);
            // Read before the sweep, while the window still has its usual size; AtEverySize
            // returns to 1280×720 when it ends.
            Assert.True(WindowShapeCheck.MediumBannerUp(game) == medium, $"{what}: the medium banner is {(medium ? "not " : "")}up");
            faults.AddRange(WindowShapeCheck.AtEverySize(game, what));
        }

        // The cash pill stays in its corner; a window lies clear of it, never with its edge across the pill.
        void PillClearOf(string card)
        {
            // A hidden pill would make the comparison below meaningless, so it must be showing
            // first.
            Assert.True(game.Object("Canvas/Coins").ActiveInHierarchy, $"the cash pill is not up over {card}");
            foreach (var size in WindowShapeCheck.Sizes)
            {
                game.ScreenSize = size;
                var (pill, window) = game.Do(() =>
                {
                    // The size has just changed, so the layout is brought up to date before any
                    // rect is read.
                    game.Ui.UpdateLayout();
                    var coins = (RectTransform)game.Object("Canvas/Coins").transform;
                    var coin = (RectTransform)coins.Find("Coin")!;
                    var r = coins.GetScreenRect(size);
                    var c = coin.GetScreenRect(size);
                    // The pill is taken as the box around both its bar and its coin, as the coin
                    // may stick out. With a bar from x = 100 to 220 and a coin from 80 to 110, the
                    // pill runs from 80 to 220.
                    return (Rect.FromMinMax(Vector2.Min(r.Min, c.Min), Vector2.Max(r.Max, c.Max)), ((RectTransform)game.Object(card).transform).GetScreenRect(size));
                });
                // Strict comparisons let edges touch: a pill ending at x = 200 and a window
                // starting at 200 do not meet. The two must overlap on both axes to count.
                var meets = pill.XMin < window.XMax && pill.XMax > window.XMin && pill.YMin < window.YMax && pill.YMax > window.YMin;
                if (meets) faults.Add($"{card} at {size.X}×{size.Y}: its edge runs across the cash pill at {pill} (the window is at {window})");
            }
            // Puts back the size that later steps expect, as AtEverySize does.
            game.ScreenSize = new Vector2(1280f, 720f);
        }

        // Nothing to open: the menu is already on its home screen.
        Check("home", () => { });
        Check("settings", menu.settingsBtn, medium: true);
        Check("controls page", () => menu.settings!.transform.Find(ControlsPageBuilder.Name)!.gameObject.SetActive(true));
        // The page keeps no corner for the medium banner; closing it brings the banner back.
        Check("settings again", () => menu.settings!.transform.Find(ControlsPageBuilder.Name)!.gameObject.SetActive(false), medium: true);
        Check("mode selection", () => { menu.settingbackbtn(); menu.modeSelectionBTn(); });
        Check("challenge levels", () => EngineObject.FindObjectOfType<ModeSelection>()!.ClickBtn(nameof(ModeTypes.ChallengeMode)));
        Check("exit question", () => { menu.levelSelectionBackBtn(); menu.ExitBtn_NO(); menu.exitBtn(); }, medium: true);
        Check("cash pop-up", () => { menu.ExitBtn_NO(); menu.CashRewardPanel!.SetActive(true); });
        Check("ad-loading overlay", () => { menu.CollectCash(); menu.AD_Show_Laading(); }, medium: true);
        Check("garage, owned car", () => { menu.AdLoadingPanel!.SetActive(false); menu.BiggBannerHidee(); menu.backBtn(); menu.carSelectionBTn(); });
        Check("garage, locked car", () => EngineObject.FindObjectOfType<CarSelection>()!.Next());
        // The rest of the menu is switched off while the wheel is up, and the next step switches
        // it on again before opening its own panel.
        Check("fortune wheel", () => { menu.backBtn(); menu.spinWheel!.SetActive(true); menu.CompleteMenu!.SetActive(false); });
        PillClearOf("Canvas/SpinWheel/Card");
        Check("watch-video ladder", () => { menu.spinWheel!.SetActive(false); menu.CompleteMenu!.SetActive(true); menu.watchVideobtn(); });
        PillClearOf("Canvas/WatchVideo/Card");
        // The pill is switched on by hand because PillClearOf requires it to be showing.
        Check("daily rewards", () => { menu.watchVideo!.SetActive(false); menu.dailyRewardBtn(); menu.coins!.SetActive(true); });
        PillClearOf("Canvas/DailyReward/Card");
        Check("store", () => { menu.backBtn(); menu.storebtn(); });
        PillClearOf("Canvas/Store/Card");
        Check("classic levels", () => { menu.modeSelectionBTn(); EngineObject.FindObjectOfType<ModeSelection>()!.ClickBtn(nameof(ModeTypes.ClassicMode)); });
        Check("how to play", () => { menu.levelSelectionBackBtn(); menu.backBtn(); menu.objectives!.SetActive(true); });
        Check("privacy question", () => { menu.dailogueBackBtn(); menu.PrivacyPanel!.SetActive(true); });
        Check("daily reward pop-up", () => { menu.onetimepolicy(); menu.CurrentRewardCliced(); });
        // Searches inactive objects too, so the garage is found while its screen is closed; the
        // steps below reach its panels through this reference.
        var garage = game.Do(() => EngineObject.FindObjectOfType<CarSelection>(includeInactive: true)!);
        Check("garage, buy question", () => { menu.RewardPanel!.SetActive(false); menu.carSelectionBTn(); garage.buyPanel!.SetActive(true); });
        Check("garage, not enough cash", () => { garage.buyPanel!.SetActive(false); garage.insufficientBalancePanel!.SetActive(true); });
        // Turns on the prize card directly, so no video has to be watched to see it.
        Check("watch-video prize", () => { garage.insufficientBalancePanel!.SetActive(false); menu.backBtn(); menu.watchVideobtn(); menu.watchVideo!.transform.Find("Won")!.gameObject.SetActive(true); });
        Check("wheel prize", () =>
        {
            menu.watchVideo!.transform.Find("Won")!.gameObject.SetActive(false);
            menu.watchVideoBackBtn();
            menu.spinWheel!.SetActive(true);
            // Shows the prize panel without a spin, so the check does not depend on where the
            // wheel stops.
            FortuneWheel.Instance!.FinishPanel!.SetActive(true);
        });
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Plays from the menu into the city and on through one completed and one failed mission,
    /// checking the screens met on the way. Screens that play would not bring up in turn are opened
    /// by hand between the two.
    /// </summary>
    [Fact]
    public void City_screens_fit_every_window_shape_around_their_banners()
    {
        using var game = new TestGame();
        var faults = new List<string>();
        // Without an open action it checks the screen that play has already reached. Unlike the
        // menu's version it closes no ads, so the steps that may bring one call CloseAnyAd
        // themselves.
        void Check(string what, Action? open = null, int frames = 2, bool medium = false)
        {
            if (open is not null) game.Do(open);
            game.Step(frames);
            Assert.True(WindowShapeCheck.MediumBannerUp(game) == medium, $"{what}: the medium banner is {(medium ? "not " : "")}up");
            faults.AddRange(WindowShapeCheck.AtEverySize(game, what));
        }
        SceneFlowTests.ReachMenu(game);
        game.Press("Canvas/Home/Content/Play");
        game.Press(SceneFlowTests.SelectCar);
        game.Press("Canvas/ModeSelection/Free");
        // The transit screen is short-lived, so it is caught here, before the wait for the city.
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.FakeLoading, 2f), $"on {game.ActiveScene.Name}");
        SceneFlowTests.CloseAnyAd(game);
        Check("transit screen", frames: 30, medium: true);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.LevelsScene, 8f), $"on {game.ActiveScene.Name}");
        // Without this wait the first city checks could run before the banners are up and miss an
        // overlap with them.
        Assert.True(game.StepUntil(() => WindowShapeCheck.Banners(game).Count >= 2, 10f), "the banners did not come up in the city");
        SceneFlowTests.CloseAnyAd(game);
        var level = game.Level();
        var mission = game.Mission();
        var commands = game.Commands();
        var ads = game.Do(() => EngineObject.FindObjectOfType<AdsManager>()!);

        Check("walking");
        game.GetIntoStartCar();
        Check("driving");
        // Any key puts the HUD in its keyboard look: key caps on the buttons, no pedals drawn.
        game.Input.Press(Engine.Input.Key.LeftControl);
        // Checked while the key is still held; it is released only afterwards.
        Check("driving with the keys");
        game.Input.Release(Engine.Input.Key.LeftControl);
        game.MovePointer(new Vector2(640f, 300f));
        Check("speed camera reading", () => level.SetSpeedText(123f, true));
        Check("speed camera panel", () => level.SpeedChecker_Panel!.SetActive(true), medium: true);
        Check("pause screen", () => { level.SpeedChecker_Panel!.SetActive(false); Time.TimeScale = 1f; commands.pause_Ad(); }, medium: true);
        // Closed by hand (resume would bring an interstitial), giving its hold back.
        Check("fuel screen", () => { commands.pauseScrn!.SetActive(false); PlayFreezes.Release(commands.pauseScrn); level.refillFuelScrn(); }, medium: true);
        Check("repair panel", () => { level.resumeBtnClicked(); game.Object(InPlayMoves.RepairPanel).SetActive(true); });
        Check("car unlock panel", () => { game.Object(InPlayMoves.RepairPanel).SetActive(false); level.CarUnlockPanel!.SetActive(true); });
        // The ends of a classic level and of a visit, each on its own.
        foreach (var end in new[] { level.winPanel!, level.losePanel!, level.Wasted_Panel!, level.Fail_Panel! })
            Check(end.Name, () => { level.CarUnlockPanel!.SetActive(false); end.SetActive(true); });
        // The loop only opens the end panels, so all four are closed here before the next one is
        // shown.
        game.Do(() => { foreach (var end in new[] { level.winPanel!, level.losePanel!, level.Wasted_Panel!, level.Fail_Panel! }) end.SetActive(false); });
        // The panel is switched on directly, so the medium banner it is checked with is asked for
        // here too, and taken down again in the step after.
        Check("find-car panel", () => { level.CarUnlockPanel!.SetActive(false); level.MissionPanel!.SetActive(true); ads.showingMRECBanner(); }, medium: true);
        // The panels opened by hand above give play back all at once.
        game.Do(() => { level.MissionPanel!.SetActive(false); ads.hidingMRECBanner(); ads.showingBanner(); PlayFreezes.LeaveScene(); });
        game.RingNow(0);
        Check("phone call");
        game.Press(MissionsGame.Accept);
        // An ad may come between accepting the call and the countdown, hence the stepping past
        // ads.
        Assert.True(game.StepUntilPastAds(() => mission.Countdown!.ActiveSelf, 8f), "no countdown");
        Check("countdown");
        // All three conditions are needed: the next check is of the mission in play, with the
        // countdown gone from the screen.
        Assert.True(game.StepUntil(() => mission.IsMissionActive && mission.CanCheckMission && !mission.Countdown!.ActiveSelf, 20f), "the mission did not start");
        Check("a cash mission running");
        game.Reach(1, 6f);
        Assert.True(game.StepUntil(() => mission.Mission_CompleteTitle!.ActiveInHierarchy, 10f), "no completion title");
        Check("mission complete title");
        Assert.True(game.StepUntil(() => mission.Mission_Complete!.ActiveInHierarchy, 10f), "no completion card");
        Check("mission complete card");
        Check("mission reward", mission.ContinueBtn);
        SceneFlowTests.CloseAnyAd(game);
        var reward = game.RewardPanel();
        Check("mission reward, a box opened", reward.Reward2Btn);
        Check("reward question", reward.DoubleRewardBtn, medium: true);
        // Declines the question first, then closes the reward panel beneath it, so the failing
        // mission starts with neither open.
        game.Do(ads.NoButton);
        game.Do(reward.CloseMissionRewardPanelBtn);
        SceneFlowTests.CloseAnyAd(game);
        // The mission type is set before accepting and the clock after, leaving half a second to
        // run. The failure then comes well within the wait below.
        game.Do(() => { mission.MissionType = 3; mission.AcceptMission(); mission.timer!.time = 0.5f; });
        Assert.True(game.StepUntil(() => mission.Mission_FailTitle!.ActiveInHierarchy, 10f), "no failure title");
        Check("mission failed title");
        Assert.True(game.StepUntil(() => mission.Mission_Fail!.ActiveInHierarchy, 10f), "no failure card");
        Check("mission failed card");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Follows a first launch through the consent questions to the menu, then brings up a rewarded
    /// video and an interstitial. The ads themselves are the screens under test here, so none is
    /// closed before its check.
    /// </summary>
    [Fact]
    public void Launch_consent_and_full_screen_ads_fit_every_window_shape()
    {
        // A folder with a fresh name holds no earlier answers, so the consent question has to
        // appear.
        var folder = Path.Combine(Path.GetTempPath(), "citydrive-tests", "shapes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var game = new TestGame(dataFolder: folder);
            game.AssumeOnline();
            var faults = new List<string>();
            // Neither opens, steps nor checks banners: the caller must have the screen up already.
            void Check(string what) => faults.AddRange(WindowShapeCheck.AtEverySize(game, what));

            Assert.True(game.StepUntil(() => game.Mediation.ConsentDialogVisible, 5f), "no consent question");
            Check("consent question over the launch screen");
            game.Press(AdScreens.RootName + "/MediationConsent/Card/Yes");
            Assert.True(game.StepUntil(() => game.BannerNetwork.Consent.ShownForm is not null, 5f), "no consent form");
            Check("consent form");
            game.Press(AdScreens.RootName + "/NetworkConsent/Card/Yes");
            game.Step(10);
            Check("launch screen");
            // Either outcome is accepted: the app-open ad is checked only if it is showing, and
            // the launch may go straight to the menu.
            Assert.True(game.StepUntil(() => game.Mediation.Showing is not null || game.ActiveScene.Name == GameScenes.MainMenu, 10f), "neither the app-open ad nor the menu came");
            if (game.Mediation.Showing is not null) Check("app-open ad");
            SceneFlowTests.ReachMenu(game);

            var ads = game.Do(() => AdsManager.Instance!);
            // The video must be loaded before it is offered, or the Yes below would have nothing
            // to show.
            Assert.True(game.StepUntil(() => game.Mediation.Rewarded.IsReady(ads.activeID.RewardadUnitId), 10f), "no rewarded video loaded");
            game.Do(() => ads.ShowRewardedVideoWithPanel(() => ads.AfterReward(), "WOULD YOU LIKE TO GET REWARD?"));
            game.Step(2);
            Check("reward question in the menu");
            game.Do(ads.YesButton);
            game.Step(2);
            Check("rewarded video");
            // The rewarded video has to be gone before the interstitial can be checked on its own.
            game.CloseAdWhenAllowed();
            Assert.True(game.StepUntil(() => game.Mediation.Interstitial.IsReady(ads.activeID.InterstitialadUnitId), 10f), "no interstitial loaded");
            game.Do(ads.ShowInterstitial);
            game.Step(2);
            Check("interstitial");
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            // The game is disposed at the end of the try block, before this runs, so it no longer
            // uses the folder. An IOException is swallowed so that a failed clean-up neither fails
            // the test nor hides an assertion that did.
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
