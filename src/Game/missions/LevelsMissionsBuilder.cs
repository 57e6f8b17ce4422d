/*
 * Wires the phone missions into the gameplay scene through one call to Build. It first gives the
 * PhoneMission its offer numbers and the places taken from the city plan, then sets up a single
 * MarkerSystem shared by mission and level. After that come the panels, some built here and some
 * by other builders, each hidden until its owner shows it. The call panel reports to the
 * PhoneMission, while the car-found panel reports to the LevelController.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Markers;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using static CityDrive.Game.menu.MenuUi;
using CityDrive.Game.menu;

namespace CityDrive.Game.missions;

/// <summary>
/// The phone missions in the gameplay scene: the controller's offer pool and start places, the
/// navigation markers, the incoming-call panel, the parking-goal panel, then the mission clock,
/// the countdown cutscene and the outcome and reward panels from their own builders.
/// </summary>
public static class LevelsMissionsBuilder
{
    public const string PhonePanelName = "PhonePanel";
    public const string MissionPanelName = "MissionPanel";
    public const string MarkersName = "Markers";
    public const string RingStartName = "ringMissionPos";
    public const string RampStartName = "rampMissionPos";

    private static readonly Color PhoneBody = Color.FromHex("#0E1430");
    private static readonly Color PhoneScreen = Color.FromHex("#1D2A5C");

    /// <summary>
    /// Needs a level whose Canvas already exists; it is used without a check, so a missing one
    /// throws here.
    /// </summary>
    public static void Build(CityPlan plan, LevelController level, PhoneMission mission)
    {
        level.phoneMission = mission;
        // One number per row of the offer table, counted from 0: a table of six rows gives 0 to 5.
        // A new row joins the pool without a change here.
        mission.MissionNumbers = Enumerable.Range(0, MissionOffer.Table.Length).ToArray();
        var places = plan.Places;
        // The plan must list at least four countdown places, and their order carries the meaning:
        // cash and fuel, parking, ring, ramp. Reordering them in the plan would move the cutscenes
        // without any error.
        var countdowns = places[ReservedPlaces.Countdowns];
        mission.CashFuelCountdownVal = countdowns[0].Position;
        mission.ParkingCountdownVal = countdowns[1].Position;
        mission.RingCountdownVal = countdowns[2].Position;
        mission.RampCountdownVal = countdowns[3].Position;
        mission.ringMissionPos = StartPoint(RingStartName, places[ReservedPlaces.RingStart][0]);
        mission.rampMissionPos = StartPoint(RampStartName, places[ReservedPlaces.RampStart][0]);

        var hud = level.Canvas!.transform;
        var markers = UiFactory.Panel(hud, MarkersName);
        markers.SetSiblingIndex(1); // over the look area, under every button
        var system = markers.gameObject.AddComponent<MarkerSystem>();
        // Taken from the offer's own radius, so markers and missions agree on what counts as near.
        system.IndicatorRadius = MissionOffer.NearRadius;
        system.KeepClearOf = hud; // edge markers never hide the cash, the mission card or a button
        // Level and mission get the same instance, so markers set by either end up in one system.
        level.hud = system;
        mission.hud = system;
        // Player and camera are optional: if one is missing or destroyed, its field is left
        // untouched and the build goes on.
        if (level.Player_Character.IsAlive()) system.PlayerBody = level.Player_Character.transform;
        if (level.CharacterCamera.IsAlive()) system.PlayerCamera = level.CharacterCamera.GetComponentInChildren<Engine.Rendering.Camera>();

        LevelsMissionHudBuilder.Build(hud, mission);
        LevelsCountdownBuilder.Build(mission);
        BuildPhonePanel(hud, mission);
        BuildMissionPanel(hud, level);
        // Built last of the HUD panels, so the outcome is drawn over the clock, the call and the
        // car-found card.
        LevelsMissionOutcomeBuilder.Build(hud, mission);
        level.Confetti?.AddComponent<ConfettiFall>();
    }

    private static Transform StartPoint(string name, CityPose pose)
    {
        var point = new GameObject(name).transform;
        // Raised 0.3 above the planned spot, so a pose at height 10 gives a start at 10.3; the
        // rotation is taken as it is.
        point.SetPositionAndRotation(pose.Position + Vector3.UnitY * 0.3f, pose.Rotation);
        return point;
    }

    /// <summary>An incoming call: a phone in the middle of the screen with the caller, the offer and the two round answer buttons.</summary>
    private static void BuildPhonePanel(Transform hud, PhoneMission mission)
    {
        var root = UiFactory.Panel(hud, PhonePanelName);
        UiFactory.Image(root, Ink.WithAlpha(0.5f));
        // Same size as the phone but made before it and moved by 8 and 12, so only a narrow edge
        // shows at the right and the bottom.
        var shadow = UiFactory.Rect(root, "Shadow", Center, V(8f, 12f), V(380f, 640f));
        UiFactory.RoundedImage(shadow, Color.Black.WithAlpha(0.35f), 54f).RaycastTarget = false;
        var phone = UiFactory.Rect(root, "Phone", Center, Vector2.Zero, V(380f, 640f));
        UiFactory.RoundedImage(phone, PhoneBody, 54f);
        // At 350 by 610 inside 380 by 640, the screen leaves a border of 15 of the phone's body on
        // all sides.
        var screen = UiFactory.Rect(phone, "Screen", Center, Vector2.Zero, V(350f, 610f));
        UiFactory.RoundedImage(screen, PhoneScreen, 42f).RaycastTarget = false;
        var glow = UiFactory.Rect(screen, "Glow", Top, Vector2.Zero, V(350f, 300f));
        UiFactory.RoundedImage(glow, Blue.WithAlpha(0.35f), 42f).RaycastTarget = false;
        // A child of the phone made after the screen, so it lies over it; painted in the body
        // colour, it looks cut out of the screen.
        var notch = UiFactory.Rect(phone, "Notch", Top, V(0f, 22f), V(110f, 22f));
        UiFactory.RoundedImage(notch, PhoneBody, 11f).RaycastTarget = false;

        var status = Label(screen, "Status", Top, V(0f, 50f), V(300f, 26f), "INCOMING CALL...", 20f, Color.White.WithAlpha(0.75f));
        status.Wrap = false;

        // The caller: a ringing halo round a portrait.
        var halo = UiFactory.Rect(screen, "Halo", Top, V(0f, 88f), V(170f, 170f));
        UiFactory.Image(halo, Green.WithAlpha(0.25f), Sprites.Circle).RaycastTarget = false;
        // CallPulse looks up the Image on its own object in Awake, so the image goes on first. It
        // changes only that image's alpha, between 0.12 and 0.55, and so replaces the 0.25 given
        // above; ring and portrait are separate images and stay steady.
        halo.gameObject.AddComponent<CallPulse>();
        var ring = UiFactory.Rect(halo, "Ring", Center, Vector2.Zero, V(150f, 150f));
        UiFactory.Image(ring, Green.WithAlpha(0.6f), GameIcons.Ring).RaycastTarget = false;
        var portrait = UiFactory.Rect(halo, "Portrait", Center, Vector2.Zero, V(124f, 124f));
        UiFactory.Image(portrait, Gold, Sprites.Circle).RaycastTarget = false;
        // Head, shoulders and cap are offsets from the portrait's centre. The head spans -39 to
        // 11, the cap -43 to -29 across its top, and the shoulders begin at 15, just below it.
        var head = UiFactory.Rect(portrait, "Head", Center, V(0f, -14f), V(50f, 50f));
        UiFactory.Image(head, Ink, Sprites.Circle).RaycastTarget = false;
        var shoulders = UiFactory.Rect(portrait, "Shoulders", Center, V(0f, 36f), V(84f, 42f));
        UiFactory.RoundedImage(shoulders, Ink, 20f).RaycastTarget = false;
        var cap = UiFactory.Rect(portrait, "Cap", Center, V(0f, -36f), V(56f, 14f));
        UiFactory.RoundedImage(cap, Red, 6f).RaycastTarget = false;

        var caller = Label(screen, "Caller", Top, V(0f, 270f), V(320f, 30f), "BOSS", 26f, Color.White);
        caller.Wrap = false;
        var title = Label(screen, "Title", Top, V(0f, 312f), V(320f, 40f), "", 28f, Gold);
        title.Outline = true;
        title.OutlineColor = Color.Black;
        var objective = Label(screen, "Objective", Top, V(0f, 356f), V(300f, 86f), "", 21f, Color.White, bold: false);
        objective.Wrap = true;
        // Both texts are built empty; the mission gets them here to write each offer into the same
        // panel.
        mission.TitleText = title;
        mission.ObjectiveText = objective;

        var reject = AnswerButton(screen, "Reject", V(-80f, -50f), Red, GameIcons.Close, "DECLINE");
        reject.OnClick.AddListener(mission.RejectMission);
        var accept = AnswerButton(screen, "Accept", V(80f, -50f), Green, GameIcons.Phone, "ACCEPT");
        accept.OnClick.AddListener(mission.Accept);

        var focus = root.gameObject.AddComponent<FocusScope>();
        // Going back counts as declining, so a call cannot be left without an answer reaching the
        // mission.
        focus.Main = accept;
        focus.Back = reject;
        mission.PhonePanel = root.gameObject;
        root.gameObject.SetActive(false);
    }

    /// <summary>
    /// The caption hangs below the button as its child. Its width of 160 equals the distance
    /// between the two buttons' centres, so the captions meet but do not overlap; a longer one
    /// needs the buttons further apart.
    /// </summary>
    private static Button AnswerButton(Transform screen, string name, Vector2 position, Color color, Sprite icon, string caption)
    {
        var button = BigButton(screen, name, Bottom, position, V(104f, 104f), color, icon, null);
        var captionRt = UiFactory.Rect(button.transform, "Caption", Bottom, V(0f, 38f), V(160f, 28f));
        var text = UiFactory.Text(captionRt, caption, 18f, Color.White);
        text.Bold = true;
        return button;
    }

    /// <summary>The find-car mission's next step: where to park the car just found. Play waits until GO.</summary>
    private static void BuildMissionPanel(Transform hud, LevelController level)
    {
        var card = Frame(hud, MissionPanelName, "CAR FOUND!", V(680f, 420f), Green, out var panel);
        var badge = UiFactory.Rect(card, "Badge", Center, V(0f, -50f), V(140f, 140f));
        UiFactory.Image(badge, Blue, Sprites.Circle).RaycastTarget = false;
        var icon = UiFactory.Image(UiFactory.Rect(badge, "Icon", Center, Vector2.Zero, V(92f, 92f)), Color.White, GameIcons.Parking);
        icon.PreserveRatio = true;
        icon.RaycastTarget = false;
        var text = Label(card, "MissionText", Center, V(0f, 62f), V(600f, 50f), "", 30f, CardText);
        // Left empty here and handed to the level, which supplies the wording.
        level.MissionText = text;
        var go = BigButton(card, "Continue", Bottom, V(0f, -40f), V(280f, 80f), Green, GameIcons.Play, "GO", 30f);
        go.OnClick.AddListener(level.ContinueMission);
        var focus = panel.AddComponent<FocusScope>();
        // The only button is both main and back choice, so either way out runs ContinueMission and
        // play cannot be left waiting.
        focus.Main = go;
        focus.Back = go;
        // The level gets the outer panel, not the card, so switching it off takes the whole frame
        // away.
        level.MissionPanel = panel;
        panel.SetActive(false);
    }
}
