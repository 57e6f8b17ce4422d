/*
 * Builds the driving HUD under a given root transform and hands the finished pieces to the
 * LevelController, whose fields are how the running game reaches them. Build calls one private
 * builder per piece, and their order matters: the gauge step creates the FuelTank that the fuel
 * screen step reads back from level.Fuel_Tank. The air-time counter, its effects, the pop-ups and
 * the two panels are left inactive, so of these pieces only the fuel gauge shows at first. Button
 * presses go straight to methods of the level and the tank, wired as each button is made.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.level;
using CityDrive.Game.vehicles;
using static CityDrive.Game.menu.MenuUi;
using CityDrive.Game.menu;

namespace CityDrive.Game.level;

/// <summary>
/// The in-play HUD: the fuel gauge beside the cash, the air-time counter and its effects,
/// the landing-bonus and fuel-can pop-ups, the fuel screen and the repair panel; and the
/// stunt and jump buttons bound to the controller.
/// </summary>
public static class LevelsInPlayHudBuilder
{
    /// <summary>
    /// Names the object that carries the FuelTank component; the gauge the player sees is a
    /// separate object called "FuelPanel".
    /// </summary>
    public const string FuelTankName = "FuelTank";
    public const string FuelScreenName = "FuelScreen";
    public const string RepairPanelName = "CarRepairPanel";
    public const string AirTimeName = "AirTime";
    /// <summary>
    /// The length of this array sets how many air effects are built. BuildAirTime picks a colour by
    /// the same index from its own list of three, so a fourth word without a fourth colour would
    /// throw an out-of-range exception.
    /// </summary>
    public static readonly string[] EffectWords = ["NICE AIR!", "AWESOME!", "INSANE!"];

    private static readonly Color Glass = Color.FromHex("#141A33").WithAlpha(0.62f);

    public static void Build(Transform root, LevelController level)
    {
        BuildFuelGauge(root, level);
        BuildAirTime(root, level);
        BuildPopUps(root, level);
        BuildFuelScreen(root, level);
        BuildRepairPanel(root, level);
        // Both buttons are optional: a level without a jump button, a stunt object or a Button on
        // that object just goes without the binding. Calling Build again for the same level would
        // add these listeners a second time, along with a second set of HUD objects.
        level.JumpCar?.OnClick.AddListener(level.CarJump);
        level.StuntSpawn?.GetComponent<Button>()?.OnClick.AddListener(level.StuntSpawnBtn);
    }

    /// <summary>
    /// Has to run before BuildFuelScreen, because it is what fills level.Fuel_Tank.
    /// </summary>
    private static void BuildFuelGauge(Transform root, LevelController level)
    {
        // Beside the cash, clear of the mission clock and of the mission card under the damage bar.
        var panel = UiFactory.Rect(root, "FuelPanel", TopLeft, V(316f, BannerStrip + 7f), V(190f, 50f));
        UiFactory.RoundedImage(panel, Glass, 25f);
        var icon = UiFactory.Rect(panel, "Icon", V(0f, 0.5f), V(10f, 0f), V(36f, 36f));
        UiFactory.Image(icon, Orange, GameIcons.Fuel).PreserveRatio = true;
        Label(panel, "Label", V(0f, 0.5f), V(54f, -10f), V(110f, 20f), "FUEL", 15f, Color.White).Alignment = TextAnchor.MiddleLeft;
        var gauge = Bar(panel, "Bar", V(0f, 0.5f), V(54f, 10f), V(122f, 18f), Orange);
        // The bar reads full from the start; the same image then goes to the tank as fillImage.
        gauge.FillAmount = 1f;

        // The tank gets an object of its own rather than a place under the HUD root, and it needs
        // both the level and the bar image. Level and tank end up holding references to each
        // other.
        var tank = new GameObject(FuelTankName).AddComponent<FuelTank>();
        tank.GameManager = level;
        tank.fillImage = gauge;
        level.Fuel_Tank = tank;
    }

    private static void BuildAirTime(Transform root, LevelController level)
    {
        // Under the mission clock, which a ramp mission shows while the car flies.
        var air = UiFactory.Rect(root, AirTimeName, Top, V(0f, LevelsObjectsHudBuilder.ReadingTop), V(300f, 96f));
        UiFactory.RoundedImage(air, Glass, 30f);
        var caption = Label(air, "Caption", Top, V(0f, 6f), V(280f, 24f), "AIR TIME", 20f, Gold);
        caption.Outline = true;
        caption.OutlineColor = Ink;
        var counter = Label(air, "Counter", Bottom, V(0f, -6f), V(280f, 62f), "0.00", 54f, Color.White);
        counter.Outline = true;
        counter.OutlineColor = Ink;
        counter.OutlineWidth = 3f;
        // The level gets the whole pill to switch on and off, and separately the text that takes
        // the reading.
        level.airUI = air.gameObject;
        level.airTimeText = counter;
        air.gameObject.SetActive(false);

        Color[] colours = [Teal, Pink, Gold];
        // Index i ties together the word, its colour and the slot in level.effects, so the level
        // sees the effects in the order of EffectWords.
        var effects = new GameObject[EffectWords.Length];
        for (var i = 0; i < effects.Length; i++)
        {
            // Over the flying car, under the mission card and clear of the nitro button.
            var effect = UiFactory.Rect(root, "AirEffect " + i, Center, V(0f, 80f), V(600f, 120f));
            // The two stars mirror each other about the word: star 0 sits at -250 tilted by -14
            // degrees, star 1 at 250 tilted by 14.
            for (var k = 0; k < 2; k++)
            {
                var star = UiFactory.Rect(effect, "Star " + k, Center, V(k == 0 ? -250f : 250f, 0f), V(86f, 86f));
                star.RotationDegrees = k == 0 ? -14f : 14f;
                UiFactory.Image(star, colours[i], GameIcons.Star).RaycastTarget = false;
            }
            var word = Label(effect, "Word", Center, Vector2.Zero, V(420f, 110f), EffectWords[i], 76f, colours[i]);
            word.Outline = true;
            word.OutlineColor = Ink;
            word.OutlineWidth = 5f;
            // Neighbouring effects lean opposite ways: 0 and 2 by -4 degrees, 1 by 4.
            effect.RotationDegrees = i % 2 == 0 ? -4f : 4f;
            effects[i] = effect.gameObject;
            effect.gameObject.SetActive(false);
        }
        level.effects = effects;
    }

    /// <summary>
    /// The amounts come from LandingBonus and CanFuel, so the pop-ups keep in step when those
    /// constants change. The invariant culture keeps the digits and signs the same whatever
    /// language the system uses.
    /// </summary>
    private static void BuildPopUps(Transform root, LevelController level)
    {
        // Where the air-time counter was: it goes as the car lands.
        level.CashEffect = PopUp(root, "CashEffect", V(0f, LevelsObjectsHudBuilder.ReadingTop + 20f), Gold, GameIcons.Coin, "+" + LevelController.LandingBonus.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Only the cash pop-up gets this component; the fuel one is built without it, so its
        // hiding is left to whoever shows it through level.FUELImage.
        level.CashEffect.AddComponent<HideAfterSeconds>();
        level.LandingBurst = LandingBurst();
        level.FUELImage = PopUp(root, "FuelPopUp", V(0f, LevelsObjectsHudBuilder.PopUpTop), Orange, GameIcons.Fuel, "+" + FuelTank.CanFuel.ToString(System.Globalization.CultureInfo.InvariantCulture) + " FUEL");
    }

    /// <summary>
    /// Makes a coloured pill with a white icon and text, and returns it already inactive, so a
    /// caller only has to place it and keep the reference.
    /// </summary>
    private static GameObject PopUp(Transform root, string name, Vector2 at, Color colour, Sprite icon, string text)
    {
        var pop = UiFactory.Rect(root, name, Top, at, V(220f, 56f));
        UiFactory.RoundedImage(pop, colour, 25f).RaycastTarget = false;
        var badge = UiFactory.Rect(pop, "Icon", V(0f, 0.5f), V(8f, 0f), V(44f, 44f));
        UiFactory.Image(badge, Color.White, icon).PreserveRatio = true;
        var label = Label(pop, "Text", V(0f, 0.5f), V(56f, 0f), V(156f, 48f), text, 28f, Color.White);
        label.Alignment = TextAnchor.MiddleLeft;
        label.Outline = true;
        // Half of the pill's own colour, which gives the white text a darker edge that matches
        // each pill.
        label.OutlineColor = colour * 0.5f;
        pop.gameObject.SetActive(false);
        return pop.gameObject;
    }

    private static void BuildFuelScreen(Transform root, LevelController level)
    {
        var card = Frame(root, FuelScreenName, "OUT OF FUEL", V(680f, 440f), Orange, out var screen);
        Badge(card, Orange, GameIcons.Fuel);
        Label(card, "Note", Center, V(0f, 52f), V(580f, 76f), "Your tank is empty!\nWatch a video to fill it up.", 28f, CardText).Wrap = true;
        // Relies on BuildFuelGauge having run. The "!" only quiets the compiler; with no tank,
        // binding the refill button below would fail.
        var tank = level.Fuel_Tank!;
        var refill = BigButton(card, "Refill", Bottom, V(-150f, -40f), V(270f, 80f), Green, GameIcons.Video, "REFILL", 28f);
        // A refill press has to reach both the tank and the level, so two listeners go on the
        // button, the tank's first. Give up is paired the same way, with Cross and then Failed.
        refill.OnClick.AddListener(tank.RefillFuelByVideo);
        AdCaption.On(refill);
        refill.OnClick.AddListener(level.WatchVideoRefillFuel);
        var giveUp = BigButton(card, "GiveUp", Bottom, V(150f, -40f), V(270f, 80f), Red, GameIcons.Close, "GIVE UP", 28f);
        giveUp.OnClick.AddListener(tank.Cross);
        giveUp.OnClick.AddListener(level.Failed);
        // Esc never gives the level up: the one safe way out is the refill.
        Focus(screen, refill, refill);
        // The level keeps the outer object from Frame, not the card. That object also carries the
        // FocusScope, so the contents and the focus rule are switched together.
        level.fuelFillingScreen = screen;
        screen.SetActive(false);
    }

    private static void BuildRepairPanel(Transform root, LevelController level)
    {
        var card = Frame(root, RepairPanelName, "CAR WRECKED", V(680f, 460f), Red, out var panel);
        Badge(card, Red, GameIcons.Car);
        Label(card, "Note", Center, V(0f, 40f), V(580f, 40f), "Hold on, the mechanic is on it...", 28f, CardText);
        var bar = Bar(card, "Progress", Center, V(0f, 92f), V(460f, 30f), Green);
        var repair = BigButton(card, "Repair", Bottom, V(0f, -40f), V(300f, 80f), Green, GameIcons.Gear, "REPAIR", 30f);
        repair.OnClick.AddListener(level.CarRepairDone);
        // The component gets the bar to fill and the button's whole game object, not just its
        // Button, so it can act on everything the button shows.
        var filling = bar.gameObject.AddComponent<damageFilling>();
        filling.fillBar = bar;
        filling.btn = repair.gameObject;
        // The one way out is the repair button, which the wait brings.
        Focus(panel, repair, repair);
        level.CarRepair_Panel = panel;
        panel.SetActive(false);
    }

    private static void Badge(RectTransform card, Color colour, Sprite icon)
    {
        var badge = UiFactory.Rect(card, "Badge", Center, V(0f, -60f), V(130f, 130f));
        UiFactory.Image(badge, colour, Sprites.Circle).RaycastTarget = false;
        // The icon fits inside the round badge: a square of 84 has a diagonal of about 119, under
        // the circle's 130.
        var image = UiFactory.Image(UiFactory.Rect(badge, "Icon", Center, Vector2.Zero, V(84f, 84f)), Color.White, icon);
        image.PreserveRatio = true;
        image.RaycastTarget = false;
    }

    /// <summary>
    /// Main and Back may be the same control, and both panels here pass one button for both, so
    /// going back never leads to a different choice.
    /// </summary>
    private static void Focus(GameObject panel, Selectable main, Selectable back)
    {
        var scope = panel.AddComponent<FocusScope>();
        scope.Main = main;
        scope.Back = back;
    }

    /// <summary>The dust a landing throws up: one burst of soft grey puffs, removed with its object a second after it appears.</summary>
    private static GameObject LandingBurst()
    {
        var template = GameObject.CreateTemplate("LandingBurst");
        var dust = template.AddComponent<ParticleEffect>();
        // With looping off and a rate of zero, every puff comes from the single burst at time 0.
        // Its 36 puffs stay under the cap of 40; a bigger burst needs a higher MaxParticles too.
        dust.Looping = false;
        dust.EmissionRate = 0f;
        dust.Bursts = [new ParticleBurst(0f, 36)];
        dust.MaxParticles = 40;
        dust.Lifetime = 0.9f;
        dust.StartSpeed = 4.5f;
        dust.Randomness = 0.5f;
        dust.SpreadAngle = 75f;
        dust.EmitterRadius = 1.2f;
        dust.StartSize = 0.6f;
        dust.EndSize = 1.8f;
        dust.GravityModifier = 0.4f;
        dust.Drag = 2f;
        // Start and end share one grey and differ only in alpha, 0.8 down to 0, so a puff fades
        // out as it grows from 0.6 to 1.8.
        dust.StartColor = new Color(0.82f, 0.8f, 0.76f, 0.8f);
        dust.EndColor = new Color(0.82f, 0.8f, 0.76f, 0f);
        template.AddComponent<disableWhenActive>().particles = template;
        return template;
    }
}
