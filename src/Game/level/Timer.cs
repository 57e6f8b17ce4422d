using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>
/// The mission clock on the HUD and the holder of the mission HUD widgets (counters, title,
/// description, icon) that the pickups, the distance meter and the phone missions write.
/// </summary>
public sealed class Timer : Behaviour
{
    public static Timer? Instance
    {
        get => Ambient<Timer>.Value is { } c && c.IsAlive() ? c : null;
        set => Ambient<Timer>.Value = value;
    }

    public GameObject? TimerUI;
    public Text? timerText;
    public bool IsTimer;
    public float time = 60f; // s left

    public GameObject? CollectionUI;
    public Text? CashCollectionText;
    public Text? FuelCollectionText;
    public Text? RingCollectionText;
    public Text? DistanceText;
    public Text? SpeedChecker_Text;
    public Text? ParkText;

    public PhoneMission? phoneMission;

    public Text? TitleText;
    public Text? DescriptionText;
    public Image? Icon;
    public Sprite? ringIcon;
    public Sprite? fuelIcon;
    public Sprite? cashIcon;
    public Sprite? speedIcon;
    public Sprite? carIcon;
    public Sprite? parkingIcon;

    public override void Awake() => Instance = this;
}
