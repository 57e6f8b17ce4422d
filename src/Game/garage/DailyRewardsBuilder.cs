/*
 * Builds the menu's daily-reward feature in one call to Build: a calendar object outside the
 * panel's tree, then the panel with its day row, countdown, buttons and result pop-up. The widgets
 * are handed to a DailyRewardsInterface through its fields, so that component drives what is laid
 * out here. Tile supplies one inactive day tile as the template, with an overlay for each state
 * that DailyRewardUI.Refresh switches on and off. DailyRewards decides which day is due and what
 * it pays, from the amounts filled in here.
 */
using CityDrive.Engine.Animation;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Layout;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.garage;
using CityDrive.Game.menu;
using static CityDrive.Game.menu.MenuUi;

namespace CityDrive.Game.garage;

/// <summary>
/// The daily-reward calendar of the menu: the game-long calendar object, and the window with a
/// tile per day, the claim and five-times buttons, the countdown and the result pop-up. The
/// menu's own reward pop-up claims and multiplies through the same window.
/// </summary>
public static class DailyRewardsBuilder
{
    public const string PanelName = "DailyReward";

    /// <summary>What each day of the streak pays, first to seventh.</summary>
    public static readonly int[] DayAmounts = [100, 200, 300, 500, 750, 1000, 2000];

    private static readonly Color TileBlue = Color.FromHex("#2F8CFF");

    public static GameObject Build(Transform root, uiControl menu)
    {
        // Not parented to the menu's tree, so hiding the panel does not disable the calendar or
        // its claim listener.
        var calendarObject = new GameObject("DailyRewards");
        var calendar = calendarObject.AddComponent<DailyRewards>();
        // List position is day minus one: DayAmounts[0] = 100 is day 1, and day 7 pays 2000 and
        // gets the gift picture. The list's length also sets where the streak wraps: after
        // claiming day 7, CheckRewards sees lastReward >= 7 and offers day 1 again.
        for (var d = 0; d < DayAmounts.Length; d++)
            calendar.rewards.Add(new Reward { unit = "Cash", reward = DayAmounts[d], sprite = d == DayAmounts.Length - 1 ? GameIcons.Gift : GameIcons.Coin });
        // Must come after DailyRewards on the same object: its OnEnable looks the calendar up with
        // GetComponent and subscribes to onClaimPrize only if it finds it.
        calendarObject.AddComponent<IntegrationDailyRewards>();

        // Two results to keep apart: card is the parent for the contents, while panel is the
        // object handed to the window as its canvas and returned to the caller.
        var card = Frame(root, PanelName, "DAILY REWARD", V(1120f, 540f), Gold, out var panel, underCashPill: true);
        // The window component lives on its own object, not on the panel, so it stays enabled
        // while the panel is hidden.
        var window = new GameObject("DailyRewardsWindow").AddComponent<DailyRewardsInterface>();
        window.canvas = panel;
        // Over the home screen the window just closes; opened from its button, it leads back home.
        window.onClose = () =>
        {
            // The pattern fails on a null mainmenu as well as on an active one, so backBtn runs
            // only when a home screen exists and is hidden.
            if (menu.mainmenu is { ActiveSelf: false }) menu.backBtn();
        };
        window.buttonCloseWindow = BackButton(card, static () => { });
        Label(card, "Hint", Top, V(0f, 62f), V(800f, 36f), "Come back every day: each day in a row pays more!", 24f, CardText, bold: false);

        // Seven tiles of 130 with six gaps of 16 take 1006 of the 1040 width; an eighth day would
        // need 1152 and overflow the row.
        var row = UiFactory.Rect(card, "Days", Center, V(0f, -20f), V(1040f, 200f));
        var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        window.dailyRewardsGroup = row;
        window.dailyRewardTemplate = Tile(row);

        var due = UiFactory.Rect(card, "TimeDue", Bottom, V(0f, -132f), V(520f, 48f));
        UiFactory.RoundedImage(due, Ink.WithAlpha(0.85f), 24f).RaycastTarget = false;
        window.textTimeDue = UiFactory.Text(due, "", 26f, Color.White);
        window.textTimeDue.Bold = true;

        // A row, so the claim button sits in the middle once the 5X offer has been taken.
        var buttons = UiFactory.Rect(card, "Buttons", Bottom, V(0f, -30f), V(560f, 88f));
        // The layout group places the buttons, hence their zero offsets below; 300 + 40 + 220
        // fills the 560 width exactly.
        var row2 = buttons.gameObject.AddComponent<HorizontalLayoutGroup>();
        row2.Spacing = 40f;
        row2.ChildAlignment = TextAnchor.MiddleCenter;
        var claim = BigButton(buttons, "Claim", Center, Vector2.Zero, V(300f, 88f), Green, GameIcons.Check, "CLAIM", 30f);
        window.buttonClaim = claim;
        // Relies on BigButton naming its label child "Text"; with another name Find gives null and
        // this line throws.
        window.textClaimAmount = claim.transform.Find("Text")!.GetComponent<Text>();
        window.Video5xButton = BigButton(buttons, "FiveX", Center, Vector2.Zero, V(220f, 88f), Pink, GameIcons.Video, "5X", 36f);
        // Has the same anchor and offset as the claim row, so the two would overlap if shown
        // together.
        window.buttonClose = BigButton(card, "Close", Bottom, V(0f, -30f), V(260f, 88f), Blue, GameIcons.Check, "OK", 32f);

        // A child of the panel rather than of the card, so it disappears with the window.
        var result = Frame(panel.transform, "Result", "YOU GOT", V(560f, 380f), Gold, out var resultPanel);
        window.panelReward = resultPanel;
        window.imageReward = UiFactory.Image(UiFactory.Rect(result, "Picture", Center, V(0f, -62f), V(110f, 110f)), Gold, GameIcons.Coin);
        window.imageReward.PreserveRatio = true;
        // Between the picture and the OK button, with room to spare on both.
        window.textReward = Label(result, "Text", Center, V(0f, 26f), V(500f, 50f), "", 34f, CardText);
        window.buttonCloseReward = BigButton(result, "Ok", Bottom, V(0f, -30f), V(220f, 84f), Green, GameIcons.Check, "OK", 32f);
        // The pop-up has a single button, so it fills both focus roles.
        PanelFocus.Add(resultPanel, window.buttonCloseReward, window.buttonCloseReward);
        resultPanel.SetActive(false);

        PanelFocus.Add(panel, claim, window.buttonCloseWindow);
        return panel;
    }

    /// <summary>The day tile template: a coloured card with the day, the prize and three state marks.</summary>
    private static DailyRewardUI Tile(Transform row)
    {
        var rt = UiFactory.Rect(row, "DayTemplate", Center, Vector2.Zero, V(130f, 190f));
        var tile = rt.gameObject.AddComponent<DailyRewardUI>();
        tile.animator = rt.gameObject.AddComponent<Animator>();
        tile.imageRewardBackground = UiFactory.RoundedImage(rt, TileBlue, 24f);
        var button = rt.gameObject.AddComponent<Button>();
        button.TargetGraphic = tile.imageRewardBackground;
        // Eight units larger than the tile on each side (146 against 130, 206 against 190). The
        // face drawn after it covers the middle, leaving a gold rim around the day that can be
        // claimed.
        var available = UiFactory.Rect(rt, "Available", Center, Vector2.Zero, V(146f, 206f));
        UiFactory.RoundedImage(available, Gold, 30f).RaycastTarget = false;
        tile.imageAvailableReward = available.gameObject;
        var face = UiFactory.Rect(rt, "Face", Center, Vector2.Zero, V(130f, 190f));
        UiFactory.RoundedImage(face, TileBlue, 24f).RaycastTarget = false;
        var gloss = UiFactory.Rect(face, "Gloss", Top, V(0f, 4f), V(118f, 80f));
        UiFactory.RoundedImage(gloss, Color.White.WithAlpha(0.15f), 20f).RaycastTarget = false;
        // Placeholder text: DailyRewardUI.Initialize writes the real day, and the picture and
        // amount below are replaced there too once a reward is set.
        tile.textDay = Label(face, "Day", Top, V(0f, 10f), V(120f, 32f), "Day 1", 24f, Color.White);
        tile.textDay.Outline = true;
        tile.textDay.OutlineColor = TileBlue * 0.5f;
        tile.imageReward = UiFactory.Image(UiFactory.Rect(face, "Picture", Center, V(0f, -4f), V(70f, 70f)), Gold, GameIcons.Coin);
        tile.imageReward.PreserveRatio = true;
        tile.imageReward.RaycastTarget = false;
        tile.textReward = Label(face, "Amount", Bottom, V(0f, -14f), V(120f, 36f), "", 28f, Color.White);
        tile.textReward.Outline = true;
        tile.textReward.OutlineColor = TileBlue * 0.5f;

        // Added after the face so that it lies over it, and translucent so that the day and prize
        // still read through; the claimed overlay works the same way.
        var waiting = UiFactory.Rect(rt, "NotAvailable", Center, Vector2.Zero, V(130f, 190f));
        UiFactory.RoundedImage(waiting, Ink.WithAlpha(0.45f), 24f).RaycastTarget = false;
        UiFactory.Image(UiFactory.Rect(waiting, "Lock", Center, V(32f, 22f), V(36f, 36f)), Color.White, GameIcons.Lock).PreserveRatio = true;
        tile.imageNotAvailableReward = waiting.gameObject;
        var claimed = UiFactory.Rect(rt, "Claimed", Center, Vector2.Zero, V(130f, 190f));
        UiFactory.RoundedImage(claimed, Green.WithAlpha(0.78f), 24f).RaycastTarget = false;
        UiFactory.Image(UiFactory.Rect(claimed, "Check", Center, V(0f, -4f), V(76f, 76f)), Color.White, GameIcons.Check).PreserveRatio = true;
        tile.imageClaimedReward = claimed.gameObject;
        // Over the prize's corner, under the day's name.
        var badge = UiFactory.Rect(rt, "Video5x", TopRight, V(-4f, 46f), V(46f, 46f));
        // A second button on top of the tile's own, with its own target graphic, so the video
        // offer can be pressed separately from the plain claim.
        var badgeBody = UiFactory.Image(badge, Pink, Sprites.Circle);
        var badgeButton = badge.gameObject.AddComponent<Button>();
        badgeButton.TargetGraphic = badgeBody;
        UiFactory.Image(UiFactory.Rect(badge, "Icon", Center, V(0f, -6f), V(24f, 24f)), Color.White, GameIcons.Video).PreserveRatio = true;
        var times = Label(badge, "Times", Bottom, V(0f, -3f), V(46f, 18f), "5X", 15f, Color.White);
        times.Outline = true;
        times.OutlineColor = Pink * 0.5f;
        tile.videoBadge = badge.gameObject;
        // The template stays hidden so that it never shows as an extra day; a tile copied from it
        // has to be activated.
        rt.gameObject.SetActive(false);
        return tile;
    }
}
