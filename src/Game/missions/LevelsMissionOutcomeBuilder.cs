/*
 * Builds three groups of panels under the HUD, all switched off, and stores them in the
 * PhoneMission, which gets the references it needs to show them. Titles and outcome cards come in
 * pairs, complete and failed, inside a shared parent. The reward panel carries its own
 * MissionReward component, whose items and button handlers are wired here. Offsets count y
 * downwards, so a positive y moves an element down from its anchor and a negative one lifts it.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.menu;
using CityDrive.Game.missions;
using static CityDrive.Game.menu.MenuUi;

namespace CityDrive.Game.missions;

/// <summary>
/// What ends a phone mission on screen: the big outcome title over the slowed city, the outcome
/// card with its continue button, and the reward panel with its three boxes.
/// </summary>
public static class LevelsMissionOutcomeBuilder
{
    public const string TitlePanelName = "MissionTitlePanel";
    public const string StatusPanelName = "MissionStatusPanel";
    public const string RewardPanelName = "MissionRewardPanel";

    /// <summary>
    /// The order of the calls is the stacking order: later children of the HUD are drawn over
    /// earlier ones, so the outcome card covers the title and the reward panel covers both.
    /// </summary>
    public static void Build(Transform hud, PhoneMission mission)
    {
        BuildTitles(hud, mission);
        BuildStatusPanel(hud, mission);
        BuildRewardPanel(hud, mission);
    }

    /// <summary>
    /// The parent panel and both bands start inactive, so showing a title takes two switches: the
    /// panel and the one band that fits the outcome.
    /// </summary>
    private static void BuildTitles(Transform hud, PhoneMission mission)
    {
        var panel = UiFactory.Panel(hud, TitlePanelName);
        mission.Mission_CompleteTitle = TitleBand(panel, "Mission_CompleteTitle", "MISSION COMPLETE", Gold);
        mission.Mission_FailTitle = TitleBand(panel, "Mission_FailTitle", "MISSION FAILED", Red);
        mission.MissionTitlePanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    // Narrower than the outcome card that comes up over it, so none of it shows at the card's sides.
    private const float TitleWidth = 660f;

    private static GameObject TitleBand(Transform panel, string name, string title, Color color)
    {
        // Where the mission card was (it goes with the clock when the mission ends): under the
        // cash, fuel and damage pills, between them and the driving buttons down the right side.
        var band = UiFactory.Rect(panel, name, Top, V(0f, BannerStrip + 140f), V(TitleWidth, 104f));
        UiFactory.RoundedImage(band, Color.Black.WithAlpha(0.6f), 18f).RaycastTarget = false;
        // The strips are 620 long in a band of 660, which leaves 20 free at either end. Both sit 6
        // inside the band, hence 6 from the top but -6 from the bottom.
        var edgeTop = UiFactory.Rect(band, "EdgeTop", Top, V(0f, 6f), V(TitleWidth - 40f, 5f));
        UiFactory.Image(edgeTop, color).RaycastTarget = false;
        var edgeBottom = UiFactory.Rect(band, "EdgeBottom", Bottom, V(0f, -6f), V(TitleWidth - 40f, 5f));
        UiFactory.Image(edgeBottom, color).RaycastTarget = false;
        var text = Label(band, "Text", Center, Vector2.Zero, V(TitleWidth - 40f, 90f), title, 64f, color);
        text.Outline = true;
        text.OutlineColor = Color.Black;
        text.OutlineWidth = 4f;
        text.Wrap = false;
        band.gameObject.SetActive(false);
        return band.gameObject;
    }

    /// <summary>
    /// As with the titles, the shared panel and one of its two cards must both be active for a card
    /// to be seen. Both buttons lead to the same handler.
    /// </summary>
    private static void BuildStatusPanel(Transform hud, PhoneMission mission)
    {
        var panel = UiFactory.Panel(hud, StatusPanelName);
        mission.Mission_Complete = OutcomeCard(panel, "Mission_Complete", "MISSION COMPLETE", Green, GameIcons.Star,
            "Great driving! Your reward is waiting.", "CLAIM REWARD", mission);
        mission.Mission_Fail = OutcomeCard(panel, "Mission_Fail", "MISSION FAILED", Red, GameIcons.Stopwatch,
            "Time is up! The phone will ring again soon.", "CONTINUE", mission);
        mission.MissionStatusPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Frame returns the card to fill and gives out the panel around it. The panel is what is
    /// returned and switched on or off, so the frame comes and goes together with its content.
    /// </summary>
    private static GameObject OutcomeCard(Transform parent, string name, string title, Color ribbon, Sprite icon, string note, string button, PhoneMission mission)
    {
        var card = Frame(parent, name, title, V(700f, 420f), ribbon, out var panel);
        var badge = UiFactory.Rect(card, "Badge", Center, V(0f, -46f), V(130f, 130f));
        UiFactory.Image(badge, ribbon, Sprites.Circle).RaycastTarget = false;
        var image = UiFactory.Image(UiFactory.Rect(badge, "Icon", Center, Vector2.Zero, V(84f, 84f)), Color.White, icon);
        image.PreserveRatio = true;
        image.RaycastTarget = false;
        Label(card, "Note", Center, V(0f, 52f), V(660f, 50f), note, 24f, CardText);
        // The ribbon colour doubles as the sign of failure: a red ribbon gets a blue button, any
        // other a green one. A third kind of card with a red ribbon would get blue as well.
        var go = BigButton(card, "Continue", Bottom, V(0f, -40f), V(340f, 84f), ribbon == Red ? Blue : Green, GameIcons.Play, button, 28f);
        go.OnClick.AddListener(mission.ContinueBtn);
        var focus = panel.AddComponent<FocusScope>();
        // One button serves as both main and back choice, so backing out of the card also
        // continues the mission flow.
        focus.Main = go;
        focus.Back = go;
        panel.SetActive(false);
        return panel;
    }

    private static void BuildRewardPanel(Transform hud, PhoneMission mission)
    {
        var card = Frame(hud, RewardPanelName, "MISSION REWARD", V(940f, 600f), Gold, out var panel);
        // Added before the boxes because they fill in its items. MissionReward has to supply
        // reward1 to reward3 itself as soon as it is added, since Box writes to them at once.
        var reward = panel.AddComponent<MissionReward>();
        var hint = Label(card, "Hint", Top, V(0f, 70f), V(700f, 40f), "PICK A BOX - THE FIRST ONE IS FREE!", 26f, CardText);
        hint.Wrap = false;

        var boxes = new Button[3];
        for (var i = 0; i < 3; i++)
        {
            var item = i switch { 0 => reward.reward1, 1 => reward.reward2, _ => reward.reward3 };
            // The offsets come to -250, 0 and 250; with boxes 200 wide that leaves gaps of 50. The
            // same index picks the reward item, so box and item stay paired.
            boxes[i] = Box(card, "Reward" + (i + 1), V((i - 1) * 250f, -20f), item);
        }
        // Each handler must match the item given to the box at that index, or a press would open
        // one box and mark another.
        boxes[0].OnClick.AddListener(reward.Reward1Btn);
        boxes[1].OnClick.AddListener(reward.Reward2Btn);
        boxes[2].OnClick.AddListener(reward.Reward3Btn);

        // The result strip with its double and collect buttons stays hidden, with an empty text,
        // until MissionReward fills and shows it.
        var result = UiFactory.Rect(card, "RewardedPanel", Bottom, V(0f, -24f), V(860f, 150f));
        UiFactory.RoundedImage(result, Ink, 28f);
        var text = Label(result, "RewardText", Top, V(0f, 12f), V(820f, 50f), "", 34f, Gold);
        text.Outline = true;
        text.OutlineColor = Color.Black;
        var twice = BigButton(result, "Double", Bottom, V(-150f, -16f), V(270f, 72f), Purple, GameIcons.Video, "DOUBLE", 28f);
        twice.OnClick.AddListener(reward.DoubleRewardBtn);
        var collect = BigButton(result, "Collect", Bottom, V(150f, -16f), V(270f, 72f), Green, GameIcons.Check, "COLLECT", 28f);
        collect.OnClick.AddListener(reward.CollectBtn);
        reward.RewardedPanel = result.gameObject;
        reward.rewardText = text;
        reward.doubleBtn = twice.gameObject;
        reward.collectBtn = collect.gameObject;
        result.gameObject.SetActive(false);

        var close = BigButton(card, "Close", TopRight, V(-24f, 24f), V(76f, 76f), Red, GameIcons.Close, null);
        close.OnClick.AddListener(reward.CloseMissionRewardPanelBtn);
        // Made last among the card's children, so the stars are drawn over boxes and buttons;
        // their images take no presses, so those below still get them.
        reward.RewardParticles = Sparkles(card);

        var focus = panel.AddComponent<FocusScope>();
        // The first box is the main choice, while going back uses the close button and so runs the
        // same handler as a press on it.
        focus.Main = boxes[0];
        focus.Back = close;
        mission.MissionRewardPanel = panel;
        panel.SetActive(false);
    }

    /// <summary>A closed gift box: a button with its state under it, a video badge, and a cover once opened.</summary>
    private static Button Box(Transform card, string name, Vector2 position, RewardItem item)
    {
        var rt = UiFactory.Rect(card, name, Center, position, V(200f, 230f));
        var body = UiFactory.RoundedImage(rt, Color.FromHex("#E3E9FF"), 26f);
        var button = rt.gameObject.AddComponent<Button>();
        button.TargetGraphic = body;
        item.Box = button;
        var gift = UiFactory.Rect(rt, "Gift", Top, V(0f, 18f), V(140f, 140f));
        var image = UiFactory.Image(gift, Pink, GameIcons.Gift);
        image.PreserveRatio = true;
        image.RaycastTarget = false;
        var statusRt = UiFactory.Rect(rt, "Status", Bottom, V(0f, -14f), V(170f, 46f));
        UiFactory.RoundedImage(statusRt, Green, 23f).RaycastTarget = false;
        // A new box starts out labelled free and without its video badge, so both fit the state
        // before anything has been opened.
        var status = UiFactory.Text(UiFactory.Panel(statusRt, "Text"), RewardItem.Free, 24f, Color.White);
        status.Bold = true;
        item.StatusText = status;

        // Shifted by 14 right and up, so the badge hangs over the box's corner.
        var video = UiFactory.Rect(rt, "Videoicon", TopRight, V(14f, -14f), V(60f, 60f));
        UiFactory.Image(video, Purple, Sprites.Circle).RaycastTarget = false;
        UiFactory.Image(UiFactory.Rect(video, "Icon", Center, Vector2.Zero, V(36f, 36f)), Color.White, GameIcons.Video).RaycastTarget = false;
        item.Videoicon = video.gameObject;
        video.gameObject.SetActive(false);

        // An opened box is covered; its button takes no more presses (RewardItem.Show).
        var cover = UiFactory.Panel(rt, "Lock");
        // The cover is created after gift, pill and badge and therefore lies over them; at 0.72
        // alpha they still show through.
        UiFactory.RoundedImage(cover, Ink.WithAlpha(0.72f), 26f);
        var check = UiFactory.Rect(cover, "Check", Center, V(0f, -24f), V(96f, 96f));
        UiFactory.Image(check, Green, Sprites.Circle).RaycastTarget = false;
        UiFactory.Image(UiFactory.Rect(check, "Icon", Center, Vector2.Zero, V(64f, 64f)), Color.White, GameIcons.Check).RaycastTarget = false;
        item.Lock = cover.gameObject;
        cover.gameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Scatters 18 stars down the two sides of the reward card and returns the panel that holds
    /// them.
    /// </summary>
    private static GameObject Sparkles(Transform card)
    {
        var panel = UiFactory.Panel(card, "RewardParticles");
        Color[] colours = [Gold, Pink, Blue, Green, Orange];
        // The fixed seed gives the same pattern on every build. Each star takes three draws in the
        // order x, y, size, so an extra draw would move all the stars after it.
        var random = new Random(7);
        for (var i = 0; i < 18; i++)
        {
            var left = i % 2 == 0;
            // Even stars start 20 to 110 from the left and odd ones 830 to 920, which leaves the
            // middle to the boxes. Both kinds start 110 to 410 down.
            var at = V(left ? 20f + (float)random.NextDouble() * 90f : 830f + (float)random.NextDouble() * 90f, 110f + (float)random.NextDouble() * 300f);
            var size = 16f + (float)random.NextDouble() * 22f;
            var star = UiFactory.Rect(panel, "Star " + i, TopLeft, at, V(size, size));
            // The five colours repeat in turn: star 7 takes index 2, blue.
            UiFactory.Image(star, colours[i % colours.Length], GameIcons.Star).RaycastTarget = false;
        }
        return panel.gameObject;
    }
}
