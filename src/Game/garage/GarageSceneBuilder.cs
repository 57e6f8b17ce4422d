/*
 * Builds the garage screen: the showroom, a full-screen panel of controls over it, and two
 * pop-ups. Build makes the showroom first, because its root, camera and cars are handed to the
 * menu, ShowroomStage and CarSelection. The CarSelection component is then passed through the
 * helper methods, which store the texts, bars and buttons in its fields and attach its methods to
 * the presses. What is shown for a given car is left to CarSelection; here the parts are only
 * created and connected. The order of children matters, since later ones lie on top and take
 * presses first.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.garage;
using CityDrive.Game.menu;
using static CityDrive.Game.menu.MenuUi;

namespace CityDrive.Game.garage;

/// <summary>
/// The garage in the menu scene: the showroom behind a full-screen panel with the car's
/// nameplate and bars, next and previous arrows, select, buy, unlock-by-video and test-drive
/// buttons, the drag surface that turns the camera, and the purchase and insufficient-cash pop-ups.
/// </summary>
public static class GarageSceneBuilder
{
    public const string PanelName = "Garage";

    /// <summary>
    /// Partly see-through, so the showroom stays visible behind the nameplate and the tags.
    /// </summary>
    private static readonly Color Plate = Color.FromHex("#0E1430").WithAlpha(0.78f);

    public static void Build(Scene scene, Transform root, uiControl menu)
    {
        var showroom = ShowroomBuilder.Build(scene);
        menu.garage = showroom.Root;

        var panel = UiFactory.Panel(root, PanelName);
        menu.carSelection = panel.gameObject;
        var stage = panel.gameObject.AddComponent<ShowroomStage>();
        stage.showroomCamera = showroom.Camera;
        // Looked up once, by name, directly under the root, so the backdrop must exist before
        // Build runs. If it does not, the stage simply receives null.
        stage.backdrop = root.Find("Backdrop")?.gameObject;

        var garage = panel.gameObject.AddComponent<CarSelection>();
        garage.carsInfo = showroom.Cars;

        // The drag surface lies under everything else, so buttons take their presses first.
        var dragArea = UiFactory.Panel(panel, "DragArea");
        // Invisible at zero alpha, but still the graphic that receives the pointer. Without it the
        // drag surface would have nothing to be hit.
        UiFactory.Image(dragArea, Color.White.WithAlpha(0f));
        var drag = dragArea.gameObject.AddComponent<UIMobileDrag>();
        stage.drag = drag;

        var controls = UiFactory.Panel(panel, "Controls");
        // The drag component gets two groups to swap: the controls here and the "SHOW GARAGE"
        // button as canvas_1 below. That button's rect is a child of the panel, not of the
        // controls, so it can stay on screen while they are hidden.
        drag.canvas = controls.gameObject;
        var back = BackButton(controls, menu.backBtn, fullScreen: true);
        var title = Label(controls, "Title", Top, V(0f, BannerStrip + 4f), V(600f, 80f), "GARAGE", 56f, Color.White);
        title.Outline = true;
        title.OutlineColor = Ink;

        var prev = ArrowButton(controls, "Prev", V(0f, 0.5f), V(36f, -20f), Sprites.ArrowLeft);
        prev.OnClick.AddListener(garage.Prev);
        // The sound is a second listener, which keeps CarSelection's stepping free of it.
        prev.OnClick.AddListener(Click);
        var next = ArrowButton(controls, "Next", V(1f, 0.5f), V(-36f, -20f), Sprites.ArrowRight);
        next.OnClick.AddListener(garage.Next);
        next.OnClick.AddListener(Click);
        garage.prev = prev.gameObject;
        garage.next = next.gameObject;

        BuildNameplate(controls, garage);
        var select = BuildActions(controls, garage, menu);

        var viewMode = UiFactory.Rect(panel, "ViewMode", Bottom, V(0f, -36f), V(340f, 84f));
        var show = BigButton(viewMode, "ShowControls", Center, Vector2.Zero, V(340f, 84f), Blue, GameIcons.Car, "SHOW GARAGE", 30f);
        show.OnClick.AddListener(drag.BackFromGarage);
        drag.canvas_1 = viewMode.gameObject;
        // The garage opens with its controls showing, so the button that brings them back starts
        // hidden.
        viewMode.gameObject.SetActive(false);

        // Select takes the main focus and Back the secondary one. This waits for BuildActions,
        // which returns the select button.
        PanelFocus.Add(panel.gameObject, select, back);
        BuildBuyPanel(root, garage);
        BuildInsufficientPanel(root, garage);
    }

    private static Button ArrowButton(Transform parent, string name, Vector2 anchor, Vector2 position, Sprite icon) =>
        BigButton(parent, name, anchor, position, V(96f, 120f), Orange, icon, null);

    /// <summary>Bottom left: the car's name, its place in the line-up, an owned or locked badge and the four bars.</summary>
    private static void BuildNameplate(Transform controls, CarSelection garage)
    {
        // Heights add up from the top of a 232 high card: the name takes 10 to 64, the badges and
        // position 64 to 98, and the bars run from 108 to 223. A taller row or a fifth bar needs a
        // taller card.
        var card = UiFactory.Rect(controls, "Nameplate", BottomLeft, V(28f, -28f), V(500f, 232f));
        UiFactory.RoundedImage(card, Plate, 28f);
        var name = Label(card, "CarName", TopLeft, V(24f, 10f), V(452f, 54f), "", 40f, Color.White);
        name.Alignment = TextAnchor.MiddleLeft;
        name.Wrap = false;
        garage.carNameText = name;
        var position = Label(card, "Position", TopRight, V(-24f, 64f), V(120f, 34f), "", 22f, Color.White.WithAlpha(0.7f), bold: false);
        position.Alignment = TextAnchor.MiddleRight;
        garage.positionText = position;

        // Both badges take the same spot, so CarSelection must show only one of them at a time.
        garage.ownedBadge = Badge(card, "Owned", "OWNED", Green, GameIcons.Check);
        garage.lockedBadge = Badge(card, "Locked", "LOCKED", Red, GameIcons.Lock);

        (string Name, string Caption, Sprite Icon)[] rows =
        [
            ("Acceleration", "ACCELERATION", GameIcons.Speed),
            ("TopSpeed", "TOP SPEED", Sprites.ArrowUp),
            ("Nitro", "NITRO", GameIcons.Nitro),
            ("Handling", "HANDLING", GameIcons.SteeringWheel),
        ];
        var bars = new Slider[rows.Length];
        // Rows are 28 high at steps of 29, so they start at 108, 137, 166 and 195 and the last one
        // ends at 223.
        for (var i = 0; i < rows.Length; i++)
            bars[i] = StatRow(card, rows[i].Name, rows[i].Caption, rows[i].Icon, 108f + i * 29f);
        // The bars are matched to the garage's fields by position alone. If the order of rows
        // changes, these four lines must change with it, or a caption will stand beside another
        // stat's value.
        garage.acc = bars[0];
        garage.topSpeed = bars[1];
        garage.nitro = bars[2];
        garage.handle = bars[3];
    }

    private static GameObject Badge(Transform card, string name, string caption, Color color, Sprite icon)
    {
        var rt = UiFactory.Rect(card, name, TopLeft, V(24f, 64f), V(130f, 34f));
        UiFactory.RoundedImage(rt, color, 17f).RaycastTarget = false;
        var iconImage = UiFactory.Image(UiFactory.Rect(rt, "Icon", V(0f, 0.5f), V(10f, 0f), V(22f, 22f)), Color.White, icon);
        iconImage.PreserveRatio = true;
        iconImage.RaycastTarget = false;
        var text = UiFactory.Panel(rt, "Text");
        // The icon starts at 10 and is 22 wide, so the caption begins where it ends, at 32.
        text.OffsetMin = V(32f, 0f);
        UiFactory.Text(text, caption, 18f, Color.White).Bold = true;
        return rt.gameObject;
    }

    /// <summary>An icon, a caption and a read-only bar, its top <paramref name="y"/> below the card's top.</summary>
    private static Slider StatRow(Transform card, string name, string caption, Sprite icon, float y)
    {
        var row = UiFactory.Rect(card, name, TopLeft, V(24f, y), V(452f, 28f));
        var iconImage = UiFactory.Image(UiFactory.Rect(row, "Icon", V(0f, 0.5f), Vector2.Zero, V(24f, 24f)), Gold, icon);
        iconImage.PreserveRatio = true;
        iconImage.RaycastTarget = false;
        var label = Label(row, "Caption", V(0f, 0.5f), V(34f, 0f), V(170f, 28f), caption, 19f, Color.White.WithAlpha(0.85f));
        label.Alignment = TextAnchor.MiddleLeft;

        var track = UiFactory.Rect(row, "Bar", V(1f, 0.5f), Vector2.Zero, V(240f, 16f));
        UiFactory.RoundedImage(track, Color.White.WithAlpha(0.14f), 8f).RaycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        // The bar only displays a value, so it takes no input. The disabled colour is set to white
        // on the next line so that a disabled slider is not tinted darker.
        slider.Interactable = false;
        slider.DisabledColor = Color.White;
        var fillArea = UiFactory.Panel(track, "Fill Area");
        // An inset of 2 leaves 12 of the track's 16 for the fill, and the fill's radius of 6 is
        // half of that, so its ends stay round.
        fillArea.Stretch(2f);
        var fill = UiFactory.Panel(fillArea, "Fill");
        UiFactory.RoundedImage(fill, Gold, 6f).RaycastTarget = false;
        var shine = UiFactory.Panel(fill, "Shine");
        // A child of the fill, covering the top 45 percent of it, so the highlight grows and
        // shrinks with the bar.
        shine.AnchorMax = V(1f, 0.45f);
        UiFactory.RoundedImage(shine, Color.White.WithAlpha(0.3f), 4f).RaycastTarget = false;
        // The slider sizes this rect to its value, so it must be the fill itself and not the area
        // around it.
        slider.FillRect = fill;
        return slider;
    }

    /// <summary>Bottom right: select for an owned car; test drive, unlock by video and buy for a locked one.</summary>
    private static Button BuildActions(Transform controls, CarSelection garage, uiControl menu)
    {
        // The row is 690 wide and holds two layouts. For a locked car, test drive takes 0 to 210,
        // unlock 235 to 455 and buy 470 to 690. For an owned car, select takes 360 to 690, over
        // the last two, so the layouts must not be shown together.
        var actions = UiFactory.Rect(controls, "Actions", BottomRight, V(-28f, -28f), V(690f, 170f));

        var select = BigButton(actions, "Select", BottomRight, Vector2.Zero, V(330f, 104f), Green, GameIcons.Check, "SELECT", 44f);
        // The garage's handler is added before the menu's, so that the chosen car is dealt with
        // before the menu moves on to mode selection.
        select.OnClick.AddListener(garage.CarSelected);
        select.OnClick.AddListener(menu.modeSelectionBTn);
        garage.selectBtn = select.gameObject;

        var testDrive = BigButton(actions, "TestDrive", BottomLeft, Vector2.Zero, V(210f, 88f), Blue, GameIcons.Video, "TEST DRIVE", 22f);
        testDrive.OnClick.AddListener(garage.Testdrive);
        garage.TestDriveBtn = testDrive.gameObject;

        var unlock = BigButton(actions, "WatchAd", Bottom, Vector2.Zero, V(220f, 88f), Pink, GameIcons.Video, "UNLOCK", 28f);
        unlock.OnClick.AddListener(garage.WatchAdToUnlockCar);
        garage.watchAdButton = unlock.gameObject;
        // Raised by 100 to clear the 88 high button with a gap of 12. The tag then ends at 144,
        // inside the 170 high row, and the cost tag uses the same numbers.
        garage.adsProgressText = Tag(actions, "AdsProgress", Bottom, V(0f, -100f), V(220f, 44f), Pink);

        var buy = BigButton(actions, "Buy", BottomRight, Vector2.Zero, V(220f, 88f), Green, GameIcons.Cart, "BUY", 32f);
        buy.OnClick.AddListener(garage.buyButtonClicked);
        garage.buyBtn = buy.gameObject;
        garage.cost = Tag(actions, "Cost", BottomRight, V(0f, -100f), V(220f, 44f), Gold);
        return select;
    }

    /// <summary>A dark rounded tag with bold coloured text, above a button.</summary>
    private static Text Tag(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, size);
        UiFactory.RoundedImage(rt, Plate, 22f).RaycastTarget = false;
        var text = UiFactory.Text(rt, "", 24f, color);
        text.Bold = true;
        return text;
    }

    private static void BuildBuyPanel(Transform root, CarSelection garage)
    {
        // Frame returns the card to put things on and passes out the panel around it. The panel is
        // what gets shown and hidden, so that is the one the garage keeps.
        var card = Frame(root, "BuyPanel", "BUY CAR", V(640f, 400f), Green, out var panel);
        garage.buyPanel = panel;
        var coin = UiFactory.Rect(card, "Coin", Center, V(0f, -50f), V(100f, 100f));
        UiFactory.Image(coin, Gold, GameIcons.Coin).PreserveRatio = true;
        // Empty until CarSelection writes the question, and wrapped because the length of that
        // text is not fixed.
        var question = Label(card, "Question", Center, V(0f, 40f), V(560f, 80f), "", 32f, CardText);
        question.Wrap = true;
        garage.buyQuestionText = question;
        var yes = BigButton(card, "Yes", Bottom, V(130f, -34f), V(220f, 88f), Green, GameIcons.Check, "YES", 32f);
        yes.OnClick.AddListener(garage.YesSureBuyButton);
        var no = BigButton(card, "No", Bottom, V(-130f, -34f), V(220f, 88f), Red, GameIcons.Close, "NO", 32f);
        no.OnClick.AddListener(garage.NoBackBtn);
        // Spending is never the default answer.
        PanelFocus.Add(panel, no, no);
        // Hidden once it is complete. It hangs under the root, not under the garage panel, so
        // hiding the garage does not hide it.
        panel.SetActive(false);
    }

    private static void BuildInsufficientPanel(Transform root, CarSelection garage)
    {
        var card = Frame(root, "InsufficientBalance", "NOT ENOUGH CASH", V(680f, 420f), Red, out var panel);
        garage.insufficientBalancePanel = panel;
        var coin = UiFactory.Rect(card, "Coin", Center, V(0f, -60f), V(100f, 100f));
        UiFactory.Image(coin, Gold, GameIcons.Coin).PreserveRatio = true;
        Label(card, "Message", Center, V(0f, 40f), V(600f, 90f),
            "You need more cash for this car. Take missions in the city, spin the wheel or watch videos to earn it.",
            26f, CardText, bold: false).Wrap = true;
        var ok = BigButton(card, "Ok", Bottom, V(0f, -34f), V(240f, 88f), Green, GameIcons.Check, "OK", 32f);
        ok.OnClick.AddListener(garage.OkButtonBackBtn);
        // There is one button, so it serves as both the main and the back choice.
        PanelFocus.Add(panel, ok, ok);
        panel.SetActive(false);
    }

    /// <summary>
    /// Stays silent when there is no sound manager or it has already been destroyed, so the arrows
    /// work without sound.
    /// </summary>
    private static void Click()
    {
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayButtonClick();
    }
}
