/*
 * Builds the menu's whole object tree in one pass and wires it to a single uiControl. Build
 * creates the canvas and that controller first, then each helper adds one panel, stores it in a
 * field of the controller and binds its buttons to the controller's methods. Those fields are the
 * state the helpers share, so some must run after others: level selection looks up the mode panel
 * through the controller. Panels built later lie over earlier ones. Nearly all panels are switched
 * off at the end, leaving the home screen showing, and from then on control passes through button
 * clicks and the focus scopes.
 */
using CityDrive.Game.level;
using CityDrive.Game.controls;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.menu;
using CityDrive.Game.profile;
using static CityDrive.Game.menu.MenuUi;
using CityDrive.Game.garage;

namespace CityDrive.Game.scenes;

/// <summary>
/// The "mainmenu" scene: the home screen, the cash display, mode and level selection, the
/// settings, the exit confirmation, the pop-ups and the ad-loading overlay, all run by
/// <see cref="uiControl"/>.
/// </summary>
public static class MainMenuSceneBuilder
{
    /// <summary>
    /// LevelButton sets five buttons in a row, so ten fill two rows and end at 28 + 200 + 170 = 398
    /// of the board's height of 420. An eleventh would start at 428, below the board, so a larger
    /// count needs a new layout too.
    /// </summary>
    public const int LevelCount = 10;

    /// <summary>
    /// Order matters twice here: a panel built later covers earlier ones, and the closing loop
    /// dereferences each field it lists, so a new panel must be stored in the controller before
    /// that loop. A panel left out of the list stays active when the scene opens.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvas = UiFactory.Canvas("Canvas");
        canvas.CacheStillPanels = true;
        var root = canvas.transform;
        // Goes in before the panels so that it stays behind them.
        Backdrop(root, GameIcons.Sky);

        // Must exist before the helpers run: they write their panels into it and bind method
        // groups such as menu.storebtn, and binding one to a null controller would throw.
        var menu = new GameObject("MenuController").AddComponent<uiControl>();
        menu.privacyPolicyUrl = MenuLinks.PrivacyPolicy;

        BuildHome(root, menu);
        GarageSceneBuilder.Build(scene, root, menu);
        BuildModeSelection(root, menu);
        BuildLevelSelection(root, menu);
        menu.store = RewardPanelsBuilder.BuildStore(root, menu);

        // Placed between the full screens and the pop-ups: the balance stays visible over home,
        // garage, level selection and store, while the settings and the pop-ups built below cover
        // it.
        var coinsText = CashPill(root, "Coins", TopRight, V(-28f, BannerStrip + 8f), out var coins);
        menu.coins = coins;

        BuildSettings(root, menu);
        // The calendar opens over the wheel when both open at the start.
        menu.spinWheel = FortuneWheelBuilder.Build(root, menu);
        menu.dailyreward = DailyRewardsBuilder.Build(root, menu);
        BuildRewardPopup(root, menu);
        menu.watchVideo = RewardPanelsBuilder.BuildWatchVideo(root);
        menu.objectives = TitledFrame(root, "Objectives", "HOW TO PLAY", Blue, GameIcons.Flag, menu.dailogueBackBtn,
            "Walk up to a parked car and get in. Answer the phone for missions, watch your fuel, and avoid hard crashes.");
        BuildPrivacy(root, menu);
        BuildCashReward(root, menu);
        BuildExit(root, menu);
        BuildAdOverlay(root, menu);

        menu.coinsText = [coinsText];
        // Panels start as the controller's start will leave them, so nothing flashes on the first frame.
        foreach (var hidden in new[] { menu.carSelection, menu.modeSelection, menu.levelSelection, menu.store, menu.settings,
                     menu.dailyreward, menu.RewardPanel, menu.watchVideo, menu.spinWheel, menu.objectives, menu.PrivacyPanel,
                     menu.CashRewardPanel, menu.exitPanel, menu.AdLoadingPanel })
            hidden!.SetActive(false);
        MenuTouchesBuilder.Build(menu);
    }

    /// <summary>
    /// Makes two nested objects: mainmenu is the outer panel and CompleteMenu the content within
    /// it. The widgets and the focus scope hang on the content, so switching that off clears the
    /// screen while the outer panel can stay active.
    /// </summary>
    private static void BuildHome(Transform root, uiControl menu)
    {
        var home = UiFactory.Panel(root, "Home");
        menu.mainmenu = home.gameObject;
        var content = UiFactory.Panel(home, "Content");
        menu.CompleteMenu = content.gameObject;

        Logo(content, TopLeft, V(48f, BannerStrip + 14f));
        var shadow = UiFactory.Rect(content, "HeroShadow", V(0f, 0.5f), V(100f, 102f), V(380f, 36f));
        // Purely decorative, so it is taken out of hit testing and cannot swallow a press meant
        // for something else.
        UiFactory.Image(shadow, Ink.WithAlpha(0.35f), Sprites.Circle).RaycastTarget = false;
        var hero = UiFactory.Rect(content, "HeroCar", V(0f, 0.5f), V(70f, 40f), V(440f, 260f));
        UiFactory.Image(hero, Color.FromHex("#FF5A3C"), GameIcons.Car).RaycastTarget = false;

        var play = BigButton(content, "Play", Center, V(270f, -40f), V(420f, 140f), Green, GameIcons.Play, "PLAY", 52f);
        play.OnClick.AddListener(menu.carSelectionBTn);
        // The second argument is where the focus starts and the third is the button that Esc
        // stands for. The exit button does not exist yet, so the third is filled in by the loop
        // below.
        var scope = FocusScope.On(content.gameObject, play, null);
        // Offsets grow to the right and downwards. This button spans 62.5 to 267.5 and the store
        // button 272.5 to 477.5, so the pair sits under PLAY, which spans 60 to 480. It runs the
        // same handler as PLAY.
        var garage = BigButton(content, "GarageButton", Center, V(165f, 100f), V(205f, 96f), Orange, GameIcons.Car, "GARAGE", 28f);
        garage.OnClick.AddListener(menu.carSelectionBTn);
        var store = BigButton(content, "StoreButton", Center, V(375f, 100f), V(205f, 96f), Purple, GameIcons.Cart, "STORE", 28f);
        store.OnClick.AddListener(menu.storebtn);

        // Listed from left to right. The entries that use a panel are lambdas because
        // CashRewardPanel and PrivacyPanel are still null here; the field is read at the click,
        // after their builders have run.
        var row = new (string Name, Color Color, Engine.Ui.Sprites.Sprite Icon, string Caption, Action Click)[]
        {
            ("SettingsButton", Blue, GameIcons.Gear, "SETTINGS", menu.settingsBtn),
            ("DailyRewardButton", Gold, GameIcons.Gift, "DAILY", menu.dailyRewardBtn),
            ("WatchVideoButton", Teal, GameIcons.Video, "VIDEOS", menu.watchVideobtn),
            ("FreeCashButton", Pink, GameIcons.Coin, "FREE CASH", () => { menu.CashRewardPanel!.SetActive(true); menu.CallReward(); }),
            ("PrivacyButton", Purple, GameIcons.Shield, "PRIVACY", () => menu.PrivacyPanel!.SetActive(true)),
            ("MoreGamesButton", Orange, GameIcons.Grid, "MORE GAMES", () => menu.moreGames(MenuLinks.MoreGames)),
            ("ExitButton", Red, GameIcons.Exit, "EXIT", menu.exitBtn),
        };
        for (var i = 0; i < row.Length; i++)
        {
            var (name, color, icon, caption, click) = row[i];
            // Steps of 128 from 48 put the first button at 48 and the seventh at 816. The negative
            // height lifts the row above the bottom edge.
            var button = IconButton(content, name, BottomLeft, V(48f + i * 128f, -86f), color, icon, caption);
            button.OnClick.AddListener(click);
            // Esc on the home screen asks whether to leave.
            if (name == "ExitButton") scope.Back = button;
        }
    }

    /// <summary>
    /// Every card passes its mode's name to ModeSelection.ClickBtn. Free mode has no level to
    /// choose, so its card also starts the loading at once.
    /// </summary>
    private static void BuildModeSelection(Transform root, uiControl menu)
    {
        var panel = UiFactory.Panel(root, "ModeSelection");
        menu.modeSelection = panel.gameObject;
        var modes = panel.gameObject.AddComponent<ModeSelection>();
        var title = Label(panel, "Title", Top, V(0f, BannerStrip + 4f), V(700f, 80f), "CHOOSE MODE", 56f, Color.White);
        title.Outline = true;
        title.OutlineColor = Ink;
        var modesBack = BackButton(panel, menu.modeSelectionBackBtn, fullScreen: true);
        // The starting button is left null until the loop reaches the free mode card.
        var modesScope = FocusScope.On(panel.gameObject, null, modesBack);
        var help = BigButton(panel, "Help", TopLeft, V(128f, BannerStrip + 8f), V(84f, 84f), Blue, null, "?", 44f);
        // Reads the field at the click, since the objectives panel is built after this one.
        help.OnClick.AddListener(() => menu.objectives!.SetActive(true));

        // The mode travels as text, and nameof keeps that text equal to the enum's value name if
        // the value is renamed.
        var cards = new (string Name, string Mode, string Title, string Blurb, Color Color, Engine.Ui.Sprites.Sprite Icon)[]
        {
            ("Classic", nameof(ModeTypes.ClassicMode), "CLASSIC", "Clear the levels one by one", Blue, GameIcons.Flag),
            ("Challenge", nameof(ModeTypes.ChallengeMode), "CHALLENGE", "Beat the clock on every level", Pink, GameIcons.Stopwatch),
            ("Free", nameof(ModeTypes.FreeMode), "FREE MODE", "Roam the open city and take phone missions", Green, GameIcons.Road),
        };
        for (var i = 0; i < cards.Length; i++)
        {
            var (name, mode, cardTitle, blurb, color, icon) = cards[i];
            // Centres fall at -370, 0 and 370; with a width of 330 that leaves gaps of 40. A
            // fourth card would break the symmetry around the middle.
            var card = BigButton(panel, name, Center, V((i - 1) * 370f, 30f), V(330f, 400f), color, null, null);
            var iconRt = UiFactory.Rect(card.transform, "Icon", Top, V(0f, 50f), V(150f, 150f));
            UiFactory.Image(iconRt, Color.White, icon).PreserveRatio = true;
            var cardLabel = Label(card.transform, "Title", Top, V(0f, 225f), V(300f, 60f), cardTitle, 42f, Color.White);
            cardLabel.Outline = true;
            cardLabel.OutlineColor = color * 0.5f;
            Label(card.transform, "Blurb", Top, V(0f, 290f), V(280f, 80f), blurb, 22f, Color.White.WithAlpha(0.92f), bold: false).Wrap = true;
            // The deconstructed mode is a fresh variable on each pass, so each card keeps its own
            // name.
            card.OnClick.AddListener(() => modes.ClickBtn(mode));
            if (mode == nameof(ModeTypes.FreeMode))
            {
                // Added after the ClickBtn listener so that the mode is passed on before loading
                // begins.
                card.OnClick.AddListener(menu.loadingbtn);
                modesScope.Main = card;
            }
        }
    }

    /// <summary>
    /// Needs BuildModeSelection to have run: it fetches the ModeSelection component from that panel
    /// to tell it which panel holds the levels, and would throw without it.
    /// </summary>
    private static void BuildLevelSelection(Transform root, uiControl menu)
    {
        var panel = UiFactory.Panel(root, "LevelSelection");
        menu.levelSelection = panel.gameObject;
        menu.modeSelection!.GetComponent<ModeSelection>()!.levelSelection = panel.gameObject;
        var levels = panel.gameObject.AddComponent<LevelSelection>();
        levels.levellockedImg = GameIcons.LevelLocked;
        levels.levelUnlockedImg = GameIcons.LevelUnlocked;
        levels.levelCompletedImg = GameIcons.LevelCleared;
        var title = Label(panel, "Title", Top, V(0f, BannerStrip + 4f), V(700f, 80f), "SELECT LEVEL", 56f, Color.White);
        title.Outline = true;
        title.OutlineColor = Ink;
        var levelsBack = BackButton(panel, menu.levelSelectionBackBtn, fullScreen: true);

        var board = UiFactory.Rect(panel, "Board", Center, V(0f, 24f), V(1040f, 420f));
        UiFactory.RoundedImage(board, Ink.WithAlpha(0.45f), 36f);
        // The slot index is the level number counted from 0, the same number the button hands to
        // LevelNo.
        levels.lvlSelect = new LevelSelect[LevelCount];
        for (var i = 0; i < LevelCount; i++)
            levels.lvlSelect[i] = LevelButton(board, levels, i);

        var play = BigButton(panel, "Play", BottomRight, V(-48f, -36f), V(300f, 100f), Green, GameIcons.Play, "PLAY", 40f);
        play.OnClick.AddListener(menu.loadingbtn);
        levels.playButton = play.gameObject;
        // Play shows once a level is chosen, so the focus starts on the first level.
        FocusScope.On(panel.gameObject, levels.lvlSelect[0].lvlButtons, levelsBack);
    }

    /// <summary>
    /// Takes a level counted from 0 but names and labels it from 1. Level 7, for example, gets
    /// column 2 and row 1, so it sits at 440, 228 on the board as "Level8" and shows 8. The
    /// returned record gives LevelSelection the parts it needs to show the level's state.
    /// </summary>
    private static LevelSelect LevelButton(Transform board, LevelSelection levels, int level)
    {
        var column = level % 5;
        var row = level / 5;
        var rt = UiFactory.Rect(board, "Level" + (level + 1), TopLeft, V(48f + column * 196f, 28f + row * 200f), V(160f, 170f));
        // Made before the face so that it lies beneath it. It is 24 larger each way, which leaves
        // a rim of 12 visible on every side.
        var glow = UiFactory.Rect(rt, "Glow", Center, Vector2.Zero, V(184f, 194f));
        var glowImage = UiFactory.RoundedImage(glow, Gold.WithAlpha(0.7f), 34f);
        glowImage.RaycastTarget = false;
        var face = UiFactory.Image(UiFactory.Panel(rt, "Face"), Color.White, GameIcons.LevelLocked);
        // The pointer feedback hears the click before the button, so the selection's scale wins.
        var feedback = face.gameObject.AddComponent<LevelsAnimation>();
        feedback.glowImage = glowImage;
        var button = face.gameObject.AddComponent<Button>();
        // Locked levels stay solid; their grey face says they are locked.
        button.DisabledColor = Color.White;
        var number = Label(face.transform, "Number", Top, V(0f, 18f), V(150f, 80f), (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64f, Color.White);
        number.Outline = true;
        number.OutlineColor = Ink.WithAlpha(0.6f);

        // The three captions occupy the same spot and all start hidden, so only one may be
        // switched on at a time.
        var locked = Caption(face.transform, "Locked", "LOCKED", GameIcons.Lock);
        var unlocked = Caption(face.transform, "Unlocked", "PLAY", GameIcons.Play);
        var cleared = Caption(face.transform, "Cleared", "CLEARED", GameIcons.Star);

        // Shifted 16 out and 16 up from the top right corner, so the badge overhangs the face.
        var badge = UiFactory.Rect(face.transform, "ChallengeBadge", TopRight, V(16f, -16f), V(58f, 58f));
        var badgeImage = UiFactory.Image(badge, Pink, Sprites.Circle);
        badgeImage.RaycastTarget = false;
        var badgeIcon = UiFactory.Image(UiFactory.Rect(badge, "Icon", Center, Vector2.Zero, V(40f, 40f)), Color.White, GameIcons.Stopwatch);
        badgeIcon.PreserveRatio = true;
        badgeIcon.RaycastTarget = false;

        // No level is chosen when the scene is built, so no button starts out glowing.
        glow.gameObject.SetActive(false);

        // Clearing comes first, so that the old selection is gone before LevelNo takes the new
        // level.
        button.OnClick.AddListener(() => levels.UnselectAll(button));
        button.OnClick.AddListener(() => levels.LevelNo(level));
        return new LevelSelect
        {
            lvlButtons = button,
            levelTypeImage = badgeImage,
            lockedTxt = locked,
            unlockedTxt = unlocked,
            clearedTxt = cleared,
        };
    }

    /// <summary>
    /// Returns the caption switched off; whoever shows a level's state must activate it.
    /// </summary>
    private static GameObject Caption(Transform face, string name, string value, Engine.Ui.Sprites.Sprite icon)
    {
        var rt = UiFactory.Rect(face, name, Bottom, V(0f, -16f), V(150f, 44f));
        // The radius of 22 is half the height of 44, which makes the ends fully round.
        UiFactory.RoundedImage(rt, Ink.WithAlpha(0.45f), 22f).RaycastTarget = false;
        var iconRt = UiFactory.Rect(rt, "Icon", V(0f, 0.5f), V(10f, 0f), V(30f, 30f));
        var image = UiFactory.Image(iconRt, Color.White, icon);
        image.PreserveRatio = true;
        image.RaycastTarget = false;
        var textRt = UiFactory.Panel(rt, "Text");
        // Moves the text area's left edge in beside the icon, which spans 10 to 40.
        textRt.OffsetMin = V(38f, 0f);
        UiFactory.Text(textRt, value, 20f, Color.White).Bold = true;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>
    /// The settings panel comes from a shared builder with its back button already wired, and this
    /// method rewires that button for the menu.
    /// </summary>
    private static void BuildSettings(Transform root, uiControl menu)
    {
        var panels = SettingsPanelsBuilder.Build(root, ControlsPageBuilder.AddKeysButton);
        menu.settings = panels.Root.gameObject;
        // The menu's own back plays the back sound; one sound per press.
        panels.BackButton.OnClick.RemoveAllListeners();
        // Removing the listeners cleared them all, so the panel's own back step has to be added
        // again, ahead of the menu's.
        panels.BackButton.OnClick.AddListener(panels.ControlType.settingBackBtn);
        panels.BackButton.OnClick.AddListener(menu.settingbackbtn);
    }

    private static void BuildRewardPopup(Transform root, uiControl menu)
    {
        // The returned card is the parent for the contents, while the out panel is the object that
        // is shown and hidden. The other framed pop-ups follow the same split.
        var card = Frame(root, "RewardPanel", "YOUR REWARD", V(620f, 440f), Gold, out var panel);
        menu.RewardPanel = panel;
        var coin = UiFactory.Rect(card, "Coin", Center, V(-110f, -30f), V(110f, 110f));
        UiFactory.Image(coin, Gold, GameIcons.Coin).PreserveRatio = true;
        menu.rewardGetText = Label(card, "Amount", Center, V(60f, -30f), V(240f, 90f), "0", 64f, CardText);
        menu.FiveX_Text = Label(card, "FiveXAmount", Center, V(0f, 50f), V(500f, 40f), "", 26f, CardText, bold: false);
        var fiveX = BigButton(card, "FiveX", Bottom, V(120f, -34f), V(220f, 84f), Pink, GameIcons.Video, "5X", 34f);
        menu.FivexBtn = fiveX.gameObject;
        var close = BigButton(card, "Close", Bottom, V(-120f, -34f), V(220f, 84f), Green, GameIcons.Check, "OK", 34f);
        close.OnClick.AddListener(() => panel.SetActive(false));
        // OK is both the starting focus and the back button, so Esc closes the pop-up as well.
        FocusScope.On(panel, close, close);
    }

    private static void BuildPrivacy(Transform root, uiControl menu)
    {
        var card = Frame(root, "PrivacyPanel", "PRIVACY", V(760f, 460f), Purple, out var panel);
        menu.PrivacyPanel = panel;
        Label(card, "Notice", Center, V(0f, -20f), V(640f, 160f),
            "We keep your progress on this device. Ads may use an advertising identifier; read how we handle your data in our privacy policy.",
            26f, CardText, bold: false).Wrap = true;
        BigButton(card, "Read", Bottom, V(-140f, -34f), V(250f, 84f), Blue, GameIcons.Shield, "READ", 30f).OnClick.AddListener(menu.PrivacyPolicy);
        var ok = BigButton(card, "Ok", Bottom, V(140f, -34f), V(250f, 84f), Green, GameIcons.Check, "OK", 30f);
        ok.OnClick.AddListener(menu.onetimepolicy);
        // Esc goes through OK too, so leaving by the keyboard still runs onetimepolicy.
        FocusScope.On(panel, ok, ok);
    }

    private static void BuildCashReward(Transform root, uiControl menu)
    {
        var card = Frame(root, "CashReward", "FREE CASH", V(640f, 480f), Pink, out var panel);
        menu.CashRewardPanel = panel;
        var coin = UiFactory.Rect(card, "Coin", Center, V(-110f, -40f), V(130f, 130f));
        UiFactory.Image(coin, Gold, GameIcons.Coin).PreserveRatio = true;
        // The starting text is taken from the controller's constant, so the label follows if the
        // base amount changes.
        menu.CashText = Label(card, "Amount", Center, V(70f, -40f), V(240f, 100f), uiControl.CashRewardBase.ToString(System.Globalization.CultureInfo.InvariantCulture), 76f, CardText);
        Label(card, "Hint", Center, V(0f, 60f), V(600f, 40f), "Watch a short video to get five times as much!", 22f, CardText, bold: false);
        var video = BigButton(card, "Video", Bottom, V(130f, -34f), V(250f, 88f), Green, GameIcons.Video, "5X CASH", 30f);
        video.OnClick.AddListener(menu.Cash5X);
        menu.CashFivexBtn = video.gameObject;
        var later = BigButton(card, "Later", Bottom, V(-130f, -34f), V(220f, 88f), Blue, null, "LATER", 30f);
        later.OnClick.AddListener(menu.CollectCash);
        // Back stands for LATER, so Esc runs CollectCash instead of merely hiding the panel.
        FocusScope.On(panel, video, later);
    }

    /// <summary>
    /// Esc on the home screen presses EXIT, and here it presses NO, so pressing it repeatedly does
    /// not confirm leaving.
    /// </summary>
    private static void BuildExit(Transform root, uiControl menu)
    {
        var card = Frame(root, "ExitPanel", "EXIT GAME", V(640f, 400f), Red, out var panel);
        menu.exitPanel = panel;
        Label(card, "Question", Center, V(0f, -20f), V(560f, 100f), "Leaving the city already?", 36f, CardText);
        BigButton(card, "Yes", Bottom, V(-130f, -34f), V(220f, 88f), Red, GameIcons.Exit, "YES", 32f).OnClick.AddListener(menu.yesSurebtn);
        var no = BigButton(card, "No", Bottom, V(130f, -34f), V(220f, 88f), Green, GameIcons.Back, "NO", 32f);
        no.OnClick.AddListener(menu.ExitBtn_NO);
        // Staying is the safe answer.
        FocusScope.On(panel, no, no);
    }

    /// <summary>
    /// Called after the other panel helpers so that the overlay covers their panels, pop-ups
    /// included.
    /// </summary>
    private static void BuildAdOverlay(Transform root, uiControl menu)
    {
        var panel = UiFactory.Panel(root, "AdLoadingPanel");
        menu.AdLoadingPanel = panel.gameObject;
        // Nothing to press while the ad loads, and nothing beneath takes the focus meanwhile.
        FocusScope.On(panel.gameObject, null, null);
        // Unlike the decorative images, this one is left in hit testing, so pointer presses stop
        // at the overlay.
        UiFactory.Image(panel, Ink.WithAlpha(0.85f));
        var title = Label(panel, "Title", Center, V(0f, -60f), V(700f, 80f), "LOADING...", 52f, Color.White);
        title.Outline = true;
        title.OutlineColor = Ink;
        // The controller keeps the bar so that it can show progress while the overlay is up.
        menu.fillBar = Bar(panel, "Bar", Center, V(0f, 40f), V(640f, 44f), Gold);
    }
}
