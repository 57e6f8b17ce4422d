/*
 * Builds the HUD objects that play switches on and off later, laying them out once under the HUD
 * transform. Build calls one helper per piece, and the pieces reach the rest of the game through
 * fields of LevelController; the camera flash has no such field and relies on its own Flash
 * component. The parking, wrong-car and speed pieces are left inactive, so showing them is up to
 * whoever reads those fields. Build has to run before LevelsPanelsBuilder.Build, which skips a
 * null panel and moves the speed panel to another canvas.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.level;
using CityDrive.Game.menu;
using CityDrive.Game.missions;
using static CityDrive.Game.menu.MenuUi;

namespace CityDrive.Game.level;

/// <summary>
/// The HUD pieces the pickups, parking goals and speed cameras show: the cash pop-up, the parking
/// fill, the wrong-car warning, and the speed readings and panel.
/// </summary>
public static class LevelsObjectsHudBuilder
{
    public const string CameraFlashName = "CameraFlash";
    public const string SpeedPanelName = "SpeedCheckerPanel";

    // The middle of the screen's top, between the left column (cash, fuel, damage, mission card) and
    // the right one (pause, respawn, get-out): readings go under the mission clock, pop-ups under them.
    public const float ReadingTop = BannerStrip + 104f;
    /// <summary>
    /// 106 units past ReadingTop, so the height of a reading placed there has to be weighed against
    /// that gap.
    /// </summary>
    public const float PopUpTop = BannerStrip + 210f;
    public const float MiddleWidth = 480f;

    public static void Build(Transform hud, LevelController level, PhoneMission phoneMission)
    {
        // The text is fixed here as "+10" from the same constant CoinsCollection pays out; a
        // pickup only switches the object on, and off again 0.9 s later.
        level.CashImage = LevelsPickupsBuilder.PopUp(hud, "CashPopUp", V(0f, PopUpTop), "+" + CoinsCollection.Cash, "CASH");
        BuildParkingFill(hud, level);
        BuildWrongCar(hud, level);
        BuildSpeedTexts(hud, level);
        BuildCameraFlash(hud);
        BuildSpeedPanel(hud, level);
    }

    private static void BuildParkingFill(Transform hud, LevelController level)
    {
        var rt = UiFactory.Rect(hud, "ParkingFill", Center, V(0f, 150f), V(150f, 150f));
        UiFactory.Image(rt, Ink.WithAlpha(0.7f), Sprites.Circle).RaycastTarget = false;
        var ring = UiFactory.Rect(rt, "Fill", Center, Vector2.Zero, V(150f, 150f));
        var fill = UiFactory.Image(ring, Green, GameIcons.Ring);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        // Starts empty; raising the amount towards 1 sweeps the green ring around the dark disc.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var icon = UiFactory.Rect(rt, "Icon", Center, Vector2.Zero, V(80f, 80f));
        UiFactory.Image(icon, Color.White, GameIcons.Parking).PreserveRatio = true;
        // The field holds the ring's image, not the root switched off below, so activating the
        // ring's own object shows nothing until its parent is active too.
        level.parkingImage = fill;
        rt.gameObject.SetActive(false);

        // A sibling of the disc rather than its child, so it has to be shown and hidden
        // separately.
        var label = Label(hud, "ParkingText", Center, V(0f, 250f), V(380f, 44f), "HOLD STILL TO PARK", 30f, Color.White);
        label.Outline = true;
        label.OutlineColor = Ink;
        level.parkingImagePText = label.gameObject;
        label.gameObject.SetActive(false);
    }

    private static void BuildWrongCar(Transform hud, LevelController level)
    {
        var rt = UiFactory.Rect(hud, "WrongCarText", Top, V(0f, ReadingTop), V(MiddleWidth, 110f));
        UiFactory.RoundedImage(rt, Red.WithAlpha(0.9f), 30f).RaycastTarget = false;
        var icon = UiFactory.Rect(rt, "Icon", V(0f, 0.5f), V(18f, 0f), V(64f, 64f));
        UiFactory.Image(icon, Color.White, GameIcons.Car).PreserveRatio = true;
        // The icon ends at 18 + 64 = 82 and the text starts at 90; its width of 480 - 104 = 376
        // ends it at 466, 14 short of the right edge.
        var text = MenuUi.Label(rt, "Text", V(0f, 0.5f), V(90f, 0f), V(MiddleWidth - 104f, 100f), "WRONG CAR! PARK THE CAR YOU WERE ASKED TO FIND", 24f, Color.White);
        text.Wrap = true;
        level.WrongCarText = rt.gameObject;
        rt.gameObject.SetActive(false);
    }

    private static void BuildSpeedTexts(Transform hud, LevelController level)
    {
        // Both speed texts and the wrong-car warning sit at ReadingTop, so two shown together
        // would overlap.
        var screen = Label(hud, "SpeedTextScreen", Top, V(0f, ReadingTop), V(MiddleWidth, 96f), "", 28f, Gold);
        screen.Wrap = true;
        screen.Outline = true;
        screen.OutlineColor = Ink;
        screen.OutlineWidth = 3f;
        level.speedTextScreen = screen;
        screen.gameObject.SetActive(false);

        var low = Label(hud, "SpeedLowText", Top, V(0f, ReadingTop), V(MiddleWidth, 80f), "", 26f, Red);
        low.Wrap = true;
        low.Outline = true;
        low.OutlineColor = Color.Black;
        low.OutlineWidth = 3f;
        level.speedLowText = low;
        low.gameObject.SetActive(false);
    }

    /// <summary>The speed camera's white flash over the whole screen, invisible until a fast pass fades it in and out.</summary>
    private static void BuildCameraFlash(Transform hud)
    {
        var flash = UiFactory.Panel(hud, CameraFlashName);
        // Covers the whole screen, so as a raycast target it would take presses meant for the
        // controls beneath.
        UiFactory.Image(flash, Color.White).RaycastTarget = false;
        flash.gameObject.AddComponent<Flash>();
    }

    private static void BuildSpeedPanel(Transform hud, LevelController level)
    {
        var card = Frame(hud, SpeedPanelName, "SPEED CAMERA", V(760f, 460f), Teal, out var panel);
        var badge = UiFactory.Rect(card, "Badge", Center, V(0f, -78f), V(130f, 130f));
        UiFactory.Image(badge, Teal, Sprites.Circle).RaycastTarget = false;
        UiFactory.Image(UiFactory.Rect(badge, "Icon", Center, Vector2.Zero, V(88f, 88f)), Color.White, GameIcons.Speed).PreserveRatio = true;
        var text = Label(card, "Text", Center, V(0f, 38f), V(660f, 80f), "", 28f, CardText);
        text.Wrap = true;
        level.speedText = text;
        var go = BigButton(card, "Continue", Bottom, V(0f, -40f), V(300f, 84f), Green, GameIcons.Play, "CONTINUE", 30f);
        go.OnClick.AddListener(level.SpeedArchive_ContinueBtn);
        // The button waits for its bar, which fills in real time while play stands frozen behind the card.
        panel.AddComponent<bannerWhileActive>();
        var delay = panel.AddComponent<activeBtn>();
        delay.btn = go.gameObject;
        delay.fillBar = Bar(card, "Wait", Bottom, V(0f, -74f), V(300f, 18f), Teal);
        delay.fillBar.RaycastTarget = false;
        // Bar hands back the fill, whose parent is the track; both give up raycasts because they
        // lie in the button's area.
        var track = delay.fillBar.transform.Parent!;
        track.GetComponent<Image>()!.RaycastTarget = false;
        // Taking the button's index pushes the button one place later, and later siblings draw on
        // top: button 4 and track 5 become track 4 and button 5.
        track.SetSiblingIndex(go.transform.GetSiblingIndex()); // under the button once it shows
        // Must be in place before ModalPanel.Awake, which gathers the focus scopes once and
        // disables them while the panel waits.
        var focus = panel.AddComponent<FocusScope>();
        focus.Main = go;
        focus.Back = go;
        level.SpeedChecker_Panel = panel;
        panel.SetActive(false);
    }
}
