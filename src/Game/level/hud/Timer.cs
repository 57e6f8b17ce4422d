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
    private const string ClockFormat = "00";

    public static Timer? Instance
    {
        get => SceneInstance<Timer>.Current;
        set => SceneInstance<Timer>.Current = value;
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

    [NotCloned] private char[] _clock = new char[5];

    public override void Awake()
    {
        Instance = this;
        _clock ??= new char[5];
    }

    public override void Update()
    {
        if (!IsTimer) return;
        time -= Time.DeltaTime;
        ShowClock();
        if (time < 0f)
        {
            if (phoneMission.IsAlive()) phoneMission.MissionFail();
            IsTimer = false;
        }
    }

    /// <summary>Minutes and seconds left, "02:05", formatted into a reused buffer.</summary>
    private void ShowClock()
    {
        if (!timerText.IsAlive()) return;
        var s = Math.Max(0, (int)time); // toward zero: half a second left still shows 00:00
        var minutes = s / 60;
        var seconds = s % 60;
        var span = _clock.AsSpan();
        minutes.TryFormat(span, out var written, ClockFormat, System.Globalization.CultureInfo.InvariantCulture);
        span[written++] = ':';
        seconds.TryFormat(span[written..], out var more, ClockFormat, System.Globalization.CultureInfo.InvariantCulture);
        timerText.SetChars(span[..(written + more)]);
    }

    public Sprite? IconFor(MissionIcon icon) => icon switch
    {
        MissionIcon.Cash => cashIcon,
        MissionIcon.Speed => speedIcon,
        MissionIcon.Ring => ringIcon,
        MissionIcon.Fuel => fuelIcon,
        MissionIcon.Car => carIcon,
        _ => parkingIcon,
    };

    public Text? CounterText(MissionCounter counter) => counter switch
    {
        MissionCounter.Cash => CashCollectionText,
        MissionCounter.Distance => DistanceText,
        MissionCounter.Speed => SpeedChecker_Text,
        MissionCounter.Ring => RingCollectionText,
        MissionCounter.Fuel => FuelCollectionText,
        _ => ParkText,
    } is { } text && text.IsAlive() ? text : null;

    /// <summary>Hides the counters that the missions show one at a time (the distance reading stays).</summary>
    public void HideCounters()
    {
        CashCollectionText?.gameObject.SetActive(false);
        FuelCollectionText?.gameObject.SetActive(false);
        RingCollectionText?.gameObject.SetActive(false);
        SpeedChecker_Text?.gameObject.SetActive(false);
        ParkText?.gameObject.SetActive(false);
    }
}
