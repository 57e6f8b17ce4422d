/*
 * Creates the gameplay canvas in code and hands its parts to the controllers: LevelController
 * receives the panels, labels and buttons it shows and hides, gameController the pause screen and
 * pedals, and the character its stick. Build calls the section builders in drawing order, so what
 * is built later lies on top and the full-screen panels cover the controls. Two control sets,
 * walking and driving, are separate parents that can be switched as a whole. The touchOnly list is
 * shared by both set builders and then given to TouchControlsFade. Parts that start hidden are
 * wired first and deactivated afterwards.
 */
using CityDrive.Engine.Characters;
using CityDrive.Engine.Input;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.controls;
using CityDrive.Game.level;
using CityDrive.Game.menu;
using CityDrive.Game.vehicles;
using static CityDrive.Game.menu.MenuUi;

namespace CityDrive.Game.level;

/// <summary>
/// The gameplay HUD: cash and damage at the top left, pause at the top right, the walking
/// controls (stick, look area, ball throw) and the driving controls (pedals, steering buttons or
/// wheel, handbrake, nitro, get-out, stunt, jump, respawn), the get-in and switch buttons, and
/// the pause, win, lose, wasted, fail and car-unlock panels. Buttons are bound to the controllers.
/// Played with the keys or a gamepad, the touch pedals, arrows, wheel and stick are not drawn and
/// the action buttons carry a cap with their bound key.
/// </summary>
public static class LevelsHudBuilder
{
    public const string CanvasName = "Canvas";
    public const string CharacterControlsName = "CharacterControls";
    public const string VehicleControlsName = "VehicleControls";

    private static readonly Color Glass = Color.FromHex("#141A33").WithAlpha(0.62f);

    /// <summary>
    /// Level, commands, character and rig must exist already, since their methods are bound as
    /// listeners and their fields filled here. HudKeys later reads those same fields to decide what
    /// a key press does, so a button left out of the level is also out of reach of the keys.
    /// </summary>
    public static void Build(LevelController level, gameController commands, ThirdPersonCharacter character, CharacterCameraRig rig)
    {
        var canvas = UiFactory.Canvas(CanvasName);
        // Most of the HUD stands still over the moving view: drawn from a kept picture, each pixel is blended once.
        canvas.CacheStillPanels = true;
        var root = canvas.transform;
        level.Canvas = canvas.gameObject;

        var touchOnly = new List<CanvasGroup>();
        BuildTopBar(root, level, commands);
        level.CharacterControls = BuildCharacterControls(root, level, character, rig, touchOnly);
        level.VehicleControls = BuildVehicleControls(root, level, commands, touchOnly);
        // Play starts on foot, so only the walking set is left on. The end panels, pause screen
        // and unlock panel hang from the root and not from either set, so they can appear in both
        // states.
        level.VehicleControls.SetActive(false);
        // ToArray takes a copy, so both control sets have to be built before this line; a group
        // added to the list afterwards would not be faded.
        root.gameObject.AddComponent<TouchControlsFade>().controls = touchOnly.ToArray();
        LevelsInPlayHudBuilder.Build(root, level);

        BuildLevelEndPanels(root, level, commands);
        BuildPauseScreen(root, commands);
        BuildUnlockPanel(root, level);
        root.gameObject.AddComponent<HudKeys>();
        // The driving and walking controls are the keys' own; only the panels take the focus.
        root.gameObject.AddComponent<FocusSkip>();
    }

    /// <summary>
    /// Pause goes to the same pause_Ad that HudKeys calls for the pause key, so pointer and keys
    /// take one path. The damage panel and the free-roam label are built hidden and left to the
    /// level to show.
    /// </summary>
    private static void BuildTopBar(Transform root, LevelController level, gameController commands)
    {
        // Everything the player reads or presses starts below the strip the two top banners take.
        level.scoreDuringGame = CashPill(root, "Cash", TopLeft, V(40f, BannerStrip), out var pill);
        // The coin is found by its child name, so renaming it in CashPill would leave scoreImage
        // null without any error here.
        level.scoreImage = pill.transform.Find("Coin")?.GetComponent<Image>();
        // One Text serves both fields, so a write through either changes the same pill.
        level.CashText = level.scoreDuringGame;

        var damage = UiFactory.Rect(root, "DamagePanel", TopLeft, V(30f, BannerStrip + 76f), V(280f, 50f));
        UiFactory.RoundedImage(damage, Glass, 25f);
        var icon = UiFactory.Rect(damage, "Icon", V(0f, 0.5f), V(8f, 0f), V(40f, 40f));
        UiFactory.Image(icon, Red, GameIcons.Car).PreserveRatio = true;
        Label(damage, "Label", V(0f, 0.5f), V(54f, -10f), V(120f, 20f), "DAMAGE", 15f, Color.White).Alignment = TextAnchor.MiddleLeft;
        // Label and bar share the left offset of 54 beside the icon and sit 10 above and 10 below
        // the pill's middle; y grows downwards. The bar ends at 54 + 210 = 264, inside the 280
        // wide panel.
        level.CarDamage_FillBar = Bar(damage, "Bar", V(0f, 0.5f), V(54f, 10f), V(210f, 18f), Red);
        level.DamageCountPanel = damage.gameObject;
        damage.gameObject.SetActive(false);

        var mode = Label(root, "FreeRoam", Top, V(0f, 18f), V(420f, 44f), "FREE ROAM", 34f, Color.White);
        mode.Outline = true;
        mode.OutlineColor = Ink;
        level.freeModeUI = mode.gameObject;
        mode.gameObject.SetActive(false);

        var pause = BigButton(root, "Pause", TopRight, V(-30f, BannerStrip), V(84f, 84f), Blue, GameIcons.Pause, null);
        pause.OnClick.AddListener(commands.pause_Ad);
        KeyCap(pause, InputActionNames.Pause);
    }

    /// <summary>The key cap in the button's top-left corner, naming the key or pad button of <paramref name="action"/>.</summary>
    private static void KeyCap(Button button, string action)
    {
        var cap = UiFactory.Rect(button.transform, "KeyCap", TopLeft, V(5f, 5f), V(30f, 24f));
        // Not a raycast target, so a press on the cap's corner still reaches the button below.
        UiFactory.RoundedImage(cap, Color.White.WithAlpha(0.94f), 7f).RaycastTarget = false;
        var label = UiFactory.Text(UiFactory.Panel(cap, "Text"), "", 15f, Ink);
        label.Bold = true;
        // KeyHint sizes the cap from the label's preferred width plus its padding, so the name has
        // to stay on one line. The 30 given above is only the width before the first name is
        // written.
        label.Wrap = false;
        // The hint sits on the button, not on the cap, because it switches the cap off while the
        // pointer is in use; on the cap it would switch itself off and could not bring it back.
        var hint = button.gameObject.AddComponent<KeyHint>();
        hint.action = action;
        hint.Cap = cap;
        hint.Label = label;
        cap.gameObject.SetActive(false);
    }

    /// <summary>Drawn only while the pointer is in use: the keys and the pad drive these from the binding table.</summary>
    private static void TouchOnly(Component control, List<CanvasGroup> touchOnly) =>
        touchOnly.Add(control.gameObject.AddComponent<CanvasGroup>());

    /// <summary>
    /// Builds the walking set and returns its parent, which the level keeps as CharacterControls.
    /// Only the stick joins touchOnly: GET IN and THROW stay drawn for key and gamepad players,
    /// with a cap naming their binding.
    /// </summary>
    private static GameObject BuildCharacterControls(Transform root, LevelController level, ThirdPersonCharacter character, CharacterCameraRig rig, List<CanvasGroup> touchOnly)
    {
        var panel = UiFactory.Panel(root, CharacterControlsName);
        panel.SetAsFirstSibling(); // under every button, so the look area only takes what they do not
        var look = UiFactory.Panel(panel, "LookArea");
        // Clear but still a raycast target: the image gives the pointer something to hit, so drags
        // over empty screen reach the CameraTouchPad.
        UiFactory.Image(look, Color.Clear);
        look.gameObject.AddComponent<CameraTouchPad>().Rig = rig;

        // Right of the minimap in the corner.
        var stickBase = UiFactory.Rect(panel, "Stick", BottomLeft, V(182f, -56f), V(230f, 230f));
        UiFactory.Image(stickBase, Glass, Sprites.Circle);
        var ring = UiFactory.Rect(stickBase, "Ring", Center, Vector2.Zero, V(200f, 200f));
        // Ring and knob let presses through, so the base, which carries the CharacterStick,
        // receives the whole gesture.
        UiFactory.Image(ring, Color.White.WithAlpha(0.12f), GameIcons.Ring).RaycastTarget = false;
        var knob = UiFactory.Rect(stickBase, "Knob", Center, Vector2.Zero, V(96f, 96f));
        UiFactory.Image(knob, Color.White.WithAlpha(0.9f), Sprites.Circle).RaycastTarget = false;
        var stick = stickBase.gameObject.AddComponent<CharacterStick>();
        stick.Knob = knob;
        character.Stick = stick;
        TouchOnly(stick, touchOnly);

        // In the walking set, so it can never be offered to a player who is already driving.
        var getIn = BigButton(panel, "GetIn", V(1f, 0.5f), V(-40f, -30f), V(230f, 92f), Green, GameIcons.Car, "GET IN", 30f);
        getIn.OnClick.AddListener(level.DriveCar);
        KeyCap(getIn, InputActionNames.EnterExit);
        // HudKeys acts on this button only while it is active in the hierarchy, so hiding it also
        // turns off getting in by key.
        level.GetIn_CarBtn = getIn.gameObject;
        level.GetIn_CarBtn.SetActive(false);

        var ball = IconButton(panel, "BallThrow", BottomRight, V(-60f, -70f), Orange, Sprites.Circle, "THROW");
        KeyCap(ball, ControlActions.ThrowBall);
        level.BallThrow_BTN = ball.gameObject;
        return panel.gameObject;
    }

    /// <summary>
    /// Builds the driving set and returns its parent. The pedals are created first because the
    /// nitro link, the input component and gameController all take references to the same
    /// instances. From the right edge, gas spans 50 to 170, brake 190 to 310 and handbrake 330 to
    /// 440, which leaves gaps of 20; nitro starts 210 up, just over the brake's top at 40 + 150 =
    /// 190.
    /// </summary>
    private static GameObject BuildVehicleControls(Transform root, LevelController level, gameController commands, List<CanvasGroup> touchOnly)
    {
        var panel = UiFactory.Panel(root, VehicleControlsName);
        var input = panel.gameObject.AddComponent<MobileVehicleInput>();
        input.KeyboardNitro = false; // the nitro button runs the five-second burst; the nitro key only starts it

        var gas = Pedal(panel, "Gas", BottomRight, V(-50f, -40f), V(120f, 190f), Green, GameIcons.GasPedal, "GAS");
        var brake = Pedal(panel, "Brake", BottomRight, V(-190f, -40f), V(120f, 150f), Red, GameIcons.BrakePedal, "BRAKE");
        // Right of the minimap in the corner.
        var left = Pedal(panel, "Left", BottomLeft, V(182f, -48f), V(124f, 124f), Blue, Sprites.ArrowLeft);
        var right = Pedal(panel, "Right", BottomLeft, V(316f, -48f), V(124f, 124f), Blue, Sprites.ArrowRight);
        var handbrake = Pedal(panel, "Handbrake", BottomRight, V(-330f, -40f), V(110f, 110f), Orange, GameIcons.Stopwatch, "HANDBRAKE");
        // Must stay a direct child of this panel: HudKeys looks for the nitro pedal among the
        // panel's immediate children only, by its isNos flag.
        var nitro = Pedal(panel, "Nitro", BottomRight, V(-195f, -210f), V(110f, 110f), Teal, GameIcons.Nitro);
        // At 124 the gauge is 14 wider than the 110 button, so the ring stands out 7 on every
        // side. It lets presses through to the pedal.
        var gauge = UiFactory.Rect(nitro.transform, "Gauge", Center, Vector2.Zero, V(124f, 124f));
        var fill = UiFactory.Image(gauge, Gold, GameIcons.Ring);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        nitro.isNos = true;
        nitro.NosFill = fill;
        nitro.gas = gas;
        // The link runs both ways: nitro knows the gas pedal, and the relay on the gas pedal knows
        // nitro. Both pedals have to exist before either half is set.
        gas.gameObject.AddComponent<GasPressRelay>().nitro = nitro;

        var wheelRt = UiFactory.Rect(panel, "SteeringWheel", BottomLeft, V(60f, -40f), V(250f, 250f));
        wheelRt.Pivot = V(0.5f, 0.5f); // it turns about its middle
        // Replaces the position passed to Rect, now measured to the wheel's middle. With a half
        // size of 125 the left edge is at 307 - 125 = 182, level with the left arrow and clear of
        // the minimap, and the lower edge is 165 - 125 = 40 above the bottom.
        wheelRt.AnchoredPosition = V(307f, -165f);
        UiFactory.Image(wheelRt, Color.White.WithAlpha(0.92f), GameIcons.SteeringWheel).PreserveRatio = true;
        input.SteeringWheel = wheelRt.gameObject.AddComponent<SteeringWheelControl>();
        // Nitro is left out on purpose of this list: it stays drawn when keys or a gamepad are
        // used, and so carries a key cap.
        foreach (var control in (Component[])[gas, brake, left, right, handbrake, input.SteeringWheel]) TouchOnly(control, touchOnly);
        // Pedal adds a Button to whatever it builds, so the lookup cannot come back null.
        KeyCap(nitro.GetComponent<Button>()!, InputActionNames.Nitro);

        input.Gas = gas;
        input.Brake = brake;
        input.Left = left;
        input.Right = right;
        input.Handbrake = handbrake;
        input.Nitro = nitro;
        // gameController gets the same four pedals as the input component, so a state set on one
        // is seen by both.
        commands.Gas = gas;
        commands.Brake = brake;
        commands.Left = left;
        commands.Right = right;

        // The right column is stacked by hand below the banner strip: pause ends at 84, this
        // button runs from 128 to 204 and the stunt and jump row starts at 212. Changing one
        // height means moving what is under it.
        var outBtn = BigButton(panel, "GetOut", TopRight, V(-30f, BannerStrip + 128f), V(200f, 76f), Red, GameIcons.Exit, "GET OUT", 26f);
        outBtn.OnClick.AddListener(level.CarOut);
        KeyCap(outBtn, InputActionNames.EnterExit);
        level.Out_CarBtn = outBtn.gameObject;

        // In the driving set, so getting out next to a parked car never leaves it on screen.
        var sw = BigButton(panel, "Switch", V(1f, 0.5f), V(-180f, 50f), V(230f, 92f), Purple, GameIcons.Car, "SWITCH", 30f);
        sw.OnClick.AddListener(level.Car_Switch);
        // GET IN, SWITCH and GET OUT share one binding. HudKeys tries them in the order switch,
        // get in, get out and takes the first on show, so visibility decides what the key does.
        KeyCap(sw, InputActionNames.EnterExit);
        level.Switch_Car = sw.gameObject;
        level.Switch_Car.SetActive(false);

        var stunt = IconButton(panel, "Stunt", TopRight, V(-40f, BannerStrip + 212f), Purple, GameIcons.Flag, "STUNT");
        KeyCap(stunt, ControlActions.StuntRamp);
        // The level holds the stunt button as a GameObject and the jump button as a Button;
        // HudKeys fetches the Button component from the first and uses the second directly.
        level.StuntSpawn = stunt.gameObject;
        var jump = IconButton(panel, "Jump", TopRight, V(-150f, BannerStrip + 212f), Pink, Sprites.ArrowUp, "JUMP");
        KeyCap(jump, ControlActions.CarJump);
        level.JumpCar = jump;
        var respawn = IconButton(panel, "Respawn", TopRight, V(-124f, BannerStrip), Gold, GameIcons.Road, "RESPAWN");
        respawn.OnClick.AddListener(level.RespawnClicked);
        level.reSpawnButton = respawn;
        return panel.gameObject;
    }

    /// <summary>
    /// Makes a press-and-hold control: body, lighter inner edge, icon and optional caption, with
    /// Button and PedalButton on the one object. Sizes follow the shorter side, so a tall pedal
    /// keeps a round icon: gas at 120 by 190 gets a corner radius of 36 and an icon of 72. With a
    /// caption the icon moves up 10 to make room.
    /// </summary>
    private static PedalButton Pedal(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite icon, string? caption = null)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, size);
        var body = UiFactory.RoundedImage(rt, color.WithAlpha(0.55f), MathF.Min(size.X, size.Y) * 0.3f);
        var edge = UiFactory.Rect(rt, "Edge", Center, Vector2.Zero, size - V(10f, 10f));
        UiFactory.RoundedImage(edge, Color.White.WithAlpha(0.1f), MathF.Min(size.X, size.Y) * 0.26f).RaycastTarget = false;
        var iconSize = MathF.Min(size.X, size.Y) * 0.6f;
        var iconRt = UiFactory.Rect(rt, "Icon", Center, caption is null ? Vector2.Zero : V(0f, -10f), V(iconSize, iconSize));
        var image = UiFactory.Image(iconRt, Color.White, icon);
        image.PreserveRatio = true;
        image.RaycastTarget = false;
        if (caption is not null)
        {
            var text = Label(rt, "Caption", Bottom, V(0f, -8f), V(size.X, 22f), caption, 16f, Color.White);
            text.Outline = true;
            text.OutlineColor = Ink;
        }
        var button = rt.gameObject.AddComponent<Button>();
        // The tint of a press goes to the body, which is also the part left open to raycasts under
        // the icon and edge.
        button.TargetGraphic = body;
        return rt.gameObject.AddComponent<PedalButton>();
    }

    /// <summary>
    /// Builds the win, lose, wasted and water panels with the congratulations text and confetti,
    /// all hidden until the level shows them. Frame returns the card to fill and gives the whole
    /// panel through its out parameter; the panel is what gets stored and switched.
    /// </summary>
    private static void BuildLevelEndPanels(Transform root, LevelController level, gameController commands)
    {
        var winCard = Frame(root, "WinPanel", "LEVEL COMPLETE", V(640f, 420f), Green, out var win);
        Label(winCard, "Reward Label", Center, V(0f, -50f), V(400f, 40f), "REWARD", 28f, CardText);
        // Starts at the plain win reward, written with the invariant culture so the digits do not
        // depend on the player's system. The level keeps the label and can rewrite it.
        var reward = Label(winCard, "Reward", Center, V(0f, 0f), V(400f, 60f), LevelController.WinCash.ToString(System.Globalization.CultureInfo.InvariantCulture), 52f, Gold);
        reward.Outline = true;
        reward.OutlineColor = Ink;
        var twice = BigButton(winCard, "DoubleReward", Bottom, V(-150f, -40f), V(260f, 80f), Purple, GameIcons.Video, "DOUBLE", 28f);
        twice.OnClick.AddListener(level.DoubleReward);
        AdCaption.On(twice);
        var next = BigButton(winCard, "Next", Bottom, V(150f, -40f), V(260f, 80f), Green, GameIcons.Play, "NEXT", 28f);
        next.OnClick.AddListener(commands.nextLvl);
        // NEXT is passed for both button roles, so neither of them falls on DOUBLE.
        FocusScope.On(win, next, next);
        level.winPanel = win;
        level.winPanelRewardText = reward;
        level.doubleRewardBtn = twice;
        win.SetActive(false);

        var loseCard = Frame(root, "LosePanel", "LEVEL FAILED", V(640f, 380f), Red, out var lose);
        Label(loseCard, "Note", Center, V(0f, -20f), V(520f, 80f), "Better luck next time!", 32f, CardText);
        AddRestartAndHome(loseCard, commands, lose);
        level.losePanel = lose;
        lose.SetActive(false);

        var congrats = Label(root, "Congrats", Top, V(0f, 150f), V(900f, 110f), "CONGRATULATIONS!", 78f, Gold);
        congrats.Outline = true;
        congrats.OutlineColor = Ink;
        congrats.OutlineWidth = 4f;
        level.Congrats = congrats.gameObject;
        congrats.gameObject.SetActive(false);
        level.Confetti = Confetti(root);
        level.Confetti.SetActive(false);

        var wasted = UiFactory.Panel(root, "WastedPanel");
        UiFactory.Image(wasted, Color.Black.WithAlpha(0.45f));
        // The width of 0 is added to the span between the anchors set next, 0 to 1, so the band
        // comes out exactly as wide as its parent.
        var band = UiFactory.Rect(wasted, "Band", Center, Vector2.Zero, V(0f, 150f));
        band.AnchorMin = V(0f, 0.5f);
        band.AnchorMax = V(1f, 0.5f); // edge to edge in any window
        UiFactory.Image(band, Color.Black.WithAlpha(0.6f)).RaycastTarget = false;
        var title = Label(band, "Title", Center, Vector2.Zero, V(900f, 130f), "WASTED", 110f, Red);
        title.Outline = true;
        title.OutlineColor = Color.Black;
        title.OutlineWidth = 5f;
        level.Wasted_Panel = wasted.gameObject;
        // The panel has no buttons, so its scope is given none to focus.
        FocusScope.On(wasted.gameObject, null, null);
        wasted.gameObject.SetActive(false);

        var failCard = Frame(root, "FailPanel", "FELL IN THE WATER", V(680f, 400f), Blue, out var fail);
        Label(failCard, "Note", Center, V(0f, -20f), V(560f, 80f), "Your ride sank. Try again!", 32f, CardText);
        AddRestartAndHome(failCard, commands, fail);
        level.Fail_Panel = fail;
        fail.SetActive(false);
    }

    /// <summary>
    /// Shared by the lose and water panels, so both offer the same two ways on; the panel is passed
    /// next to the card because the focus scope belongs to the object that is switched.
    /// </summary>
    private static void AddRestartAndHome(RectTransform card, gameController commands, GameObject panel)
    {
        var restart = BigButton(card, "Restart", Bottom, V(-140f, -40f), V(240f, 80f), Orange, GameIcons.Play, "RESTART", 26f);
        restart.OnClick.AddListener(commands.replay);
        var home = BigButton(card, "Home", Bottom, V(140f, -40f), V(240f, 80f), Blue, GameIcons.Home, "HOME", 26f);
        home.OnClick.AddListener(commands.homeBtn);
        FocusScope.On(panel, restart, home);
    }

    private static GameObject Confetti(Transform root)
    {
        var panel = UiFactory.Panel(root, "Confetti");
        Color[] colours = [Gold, Pink, Blue, Green, Orange, Purple, Teal];
        // The fixed seed gives the same scatter on every run. The draws are taken in order, four
        // to a piece, so adding or moving one shifts all later pieces.
        var random = new Random(11);
        for (var i = 0; i < 60; i++)
        {
            // Across the whole width whatever the window's shape; the fall takes them down its height.
            var across = V((float)random.NextDouble(), 0f);
            // The random anchor places a piece as a share of the width, while its drop below the
            // top is 0 to 720 canvas units and its width 10 to 20.
            var bit = UiFactory.Rect(panel, "Bit " + i, across, V(0f, (float)random.NextDouble() * 720f), V(10f + (float)random.NextDouble() * 10f, 18f));
            bit.RotationDegrees = (float)random.NextDouble() * 360f;
            // Colours repeat after seven pieces, so piece 7 is gold again like piece 0. The pieces
            // lie over the win card, built earlier, and let its buttons be pressed through them.
            UiFactory.Image(bit, colours[i % colours.Length]).RaycastTarget = false;
        }
        return panel.gameObject;
    }

    private static void BuildPauseScreen(Transform root, gameController commands)
    {
        // HudKeys reads this panel's own active flag to choose between resume and pause, so
        // pauseScrn must be the outer panel and not the card.
        var card = Frame(root, "PauseScreen", "PAUSED", V(560f, 440f), Blue, out var pause);
        var resume = BigButton(card, "Resume", Center, V(0f, -60f), V(340f, 84f), Green, GameIcons.Play, "RESUME");
        resume.OnClick.AddListener(commands.resume);
        // Esc resumes, as it paused.
        FocusScope.On(pause, resume, resume);
        BigButton(card, "Restart", Center, V(0f, 40f), V(340f, 84f), Orange, GameIcons.Road, "RESTART").OnClick.AddListener(commands.replay);
        BigButton(card, "Home", Center, V(0f, 140f), V(340f, 84f), Purple, GameIcons.Home, "HOME").OnClick.AddListener(commands.homeBtn);
        commands.pauseScrn = pause;
        pause.SetActive(false);
    }

    /// <summary>
    /// Offers a found car: DRIVE and LATER go straight to the level's GetCarBtn and CloseCarBtn.
    /// Built last of the panels, it is drawn over the others if they are open together.
    /// </summary>
    private static void BuildUnlockPanel(Transform root, LevelController level)
    {
        var card = Frame(root, "CarUnlockPanel", "NEW CAR FOUND", V(680f, 440f), Gold, out var panel);
        var badge = UiFactory.Rect(card, "Badge", Center, V(0f, -50f), V(150f, 150f));
        UiFactory.Image(badge, Gold, Sprites.Circle).RaycastTarget = false;
        UiFactory.Image(UiFactory.Rect(badge, "Icon", Center, Vector2.Zero, V(100f, 100f)), Color.White, GameIcons.Car).PreserveRatio = true;
        Label(card, "Note", Center, V(0f, 60f), V(560f, 50f), "Take this car for a ride?", 30f, CardText);
        var drive = BigButton(card, "GetCar", Bottom, V(-140f, -40f), V(240f, 80f), Green, GameIcons.Check, "DRIVE", 28f);
        drive.OnClick.AddListener(level.GetCarBtn);
        var later = BigButton(card, "Close", Bottom, V(140f, -40f), V(240f, 80f), Red, GameIcons.Close, "LATER", 28f);
        later.OnClick.AddListener(level.CloseCarBtn);
        FocusScope.On(panel, drive, later);
        level.CarUnlockPanel = panel;
        panel.SetActive(false);
    }
}
