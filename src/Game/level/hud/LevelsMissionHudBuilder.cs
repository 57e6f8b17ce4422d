/*
 * Builds the mission clock and the mission card under the HUD and stores their texts, icon and
 * panels in a Timer component, which is how they are reached during a mission. Build creates the
 * Timer first, links it with the PhoneMission in both directions, then passes it to BuildClock and
 * BuildCard to be filled in. Both panels are left inactive, so nothing shows until other code
 * turns them on. The mission's Manager must be set beforehand, because the card step gives it the
 * distance meter.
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
/// The mission clock on the HUD: a dark pill under the top bar with a stopwatch and the minutes
/// and seconds left, and at the left a mission card with the icon, title, description and the
/// counter of the running mission. Dark glass and outlined white text read over any street.
/// </summary>
public static class LevelsMissionHudBuilder
{
    /// <summary>
    /// Names the object holding the Timer component, which has no parent set here; the visible pill
    /// is named by TimerUiName.
    /// </summary>
    public const string TimerName = "Timer";
    public const string TimerUiName = "MissionClock";
    public const string CollectionUiName = "MissionCard";

    public const float CardTop = BannerStrip + 140f;
    /// <summary>
    /// The counter row is sized from this, 360 - 34 = 326 units, and follows a change. The title
    /// and description have a fixed width of 250 and would need changing by hand.
    /// </summary>
    public const float CardWidth = 360f;

    private static readonly Color Glass = Color.FromHex("#10162E").WithAlpha(0.8f);

    /// <summary>
    /// Returns the Timer with its references filled in. Each call makes a new Timer and new panels,
    /// and points mission.timer at the latest one.
    /// </summary>
    public static Timer Build(Transform hud, PhoneMission mission)
    {
        var timer = new GameObject(TimerName).AddComponent<Timer>();
        timer.phoneMission = mission;
        mission.timer = timer;
        timer.cashIcon = GameIcons.Cash;
        timer.fuelIcon = GameIcons.Fuel;
        timer.ringIcon = GameIcons.Ring;
        timer.speedIcon = GameIcons.Speed;
        timer.carIcon = GameIcons.Car;
        timer.parkingIcon = GameIcons.Parking;

        BuildClock(hud, timer);
        BuildCard(hud, timer, mission);
        return timer;
    }

    private static void BuildClock(Transform hud, Timer timer)
    {
        var pill = UiFactory.Rect(hud, TimerUiName, Top, V(0f, 78f), V(250f, 76f));
        UiFactory.RoundedImage(pill, Glass, 38f).RaycastTarget = false;
        // The gold edge comes from stacking: a gold shape of 250 by 76 with a dark one of 242 by
        // 68 on top leaves 4 units on each side. Each radius is half its shape's height, 38 and
        // 34, which makes the ends fully round; resize one and the others must follow.
        var rim = UiFactory.Rect(pill, "Rim", Center, Vector2.Zero, V(250f, 76f));
        var rimImage = UiFactory.Image(rim, Gold.WithAlpha(0.9f));
        rimImage.Type = ImageType.Sliced;
        rimImage.CornerRadius = 38f;
        rimImage.RaycastTarget = false;
        var inner = UiFactory.Rect(pill, "Inner", Center, Vector2.Zero, V(242f, 68f));
        UiFactory.RoundedImage(inner, Glass, 34f).RaycastTarget = false;
        var icon = UiFactory.Rect(pill, "Icon", V(0f, 0.5f), V(14f, 0f), V(50f, 50f));
        var image = UiFactory.Image(icon, Gold, GameIcons.Stopwatch);
        image.PreserveRatio = true;
        image.RaycastTarget = false;
        var clockRt = UiFactory.Panel(pill, "Clock");
        // The clock text starts at 70 to clear the stopwatch, which begins at 14 and is 50 wide,
        // and stops 16 short of the right edge.
        clockRt.OffsetMin = V(70f, 0f);
        clockRt.OffsetMax = V(-16f, 0f);
        var clock = UiFactory.Text(clockRt, "00:00", 46f, Color.White);
        clock.Bold = true;
        clock.Outline = true;
        clock.OutlineColor = Color.Black;
        timer.timerText = clock;
        timer.TimerUI = pill.gameObject;
        pill.gameObject.SetActive(false);
    }

    private static void BuildCard(Transform hud, Timer timer, PhoneMission mission)
    {
        // The left column, top down: cash and fuel, the damage bar, then this card.
        var card = UiFactory.Rect(hud, CollectionUiName, TopLeft, V(30f, CardTop), V(CardWidth, 150f));
        UiFactory.RoundedImage(card, Glass, 22f).RaycastTarget = false;
        var stripe = UiFactory.Rect(card, "Stripe", V(0f, 0.5f), V(0f, 0f), V(8f, 118f));
        UiFactory.RoundedImage(stripe, Gold, 4f).RaycastTarget = false;

        var badge = UiFactory.Rect(card, "Badge", TopLeft, V(20f, 16f), V(66f, 66f));
        UiFactory.Image(badge, Orange, Sprites.Circle).RaycastTarget = false;
        var icon = UiFactory.Image(UiFactory.Rect(badge, "Icon", Center, Vector2.Zero, V(42f, 42f)), Color.White, GameIcons.Cash);
        icon.PreserveRatio = true;
        icon.RaycastTarget = false;
        // One image serves all missions. It starts with the cash icon, and the Timer already holds
        // the other sprites from Build.
        timer.Icon = icon;

        var title = Label(card, "Title", TopLeft, V(98f, 14f), V(250f, 30f), "MISSION", 24f, Gold);
        title.Alignment = TextAnchor.MiddleLeft;
        title.Outline = true;
        title.OutlineColor = Color.Black;
        title.Wrap = false;
        timer.TitleText = title;
        var description = Label(card, "Description", TopLeft, V(98f, 46f), V(250f, 46f), "", 17f, Color.White, bold: false);
        description.Alignment = TextAnchor.UpperLeft;
        timer.DescriptionText = description;

        var counterRow = UiFactory.Rect(card, "Counter", BottomLeft, V(20f, -14f), V(CardWidth - 34f, 40f));
        UiFactory.RoundedImage(counterRow, Color.White.WithAlpha(0.12f), 20f).RaycastTarget = false;
        // The counters are panels laid over the same row, so two showing at once would print over
        // each other.
        timer.CashCollectionText = Counter(counterRow, "CashCollectionText");
        timer.FuelCollectionText = Counter(counterRow, "FuelCollectionText");
        timer.RingCollectionText = Counter(counterRow, "RingCollectionText");
        timer.SpeedChecker_Text = Counter(counterRow, "SpeedChecker_Text");
        timer.ParkText = Counter(counterRow, "ParkText");
        // The distance reading lives in the meter that distance missions show.
        var meter = UiFactory.Panel(counterRow, "DistanceMeter");
        timer.DistanceText = Counter(meter, "DistanceText");
        // The text is switched on inside a meter that is switched off just below, so its parent
        // keeps it out of sight.
        timer.DistanceText.gameObject.SetActive(true);
        // The meter goes to the mission's manager, while the text inside it goes to the Timer. A
        // null Manager would throw here.
        mission.Manager.DistanceMeter = meter.gameObject;
        meter.gameObject.SetActive(false);
        // Comes after the counter texts are assigned, since the Timer can only hide the ones it
        // has been given.
        timer.HideCounters();

        timer.CollectionUI = card.gameObject;
        card.gameObject.SetActive(false);
    }

    /// <summary>
    /// Starts with empty text and spans the row it is given; the caller decides which Timer field
    /// keeps it.
    /// </summary>
    private static Text Counter(Transform row, string name)
    {
        var text = UiFactory.Text(UiFactory.Panel(row, name), "", 24f, Color.White);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Color.Black;
        return text;
    }
}
