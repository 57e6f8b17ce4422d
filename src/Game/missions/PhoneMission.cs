using CityDrive.Engine.Markers;
using CityDrive.Engine.Ui;
using CityDrive.Game.level;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.missions;

/// <summary>
/// The single controller of the phone missions: the call countdown, the offer, the answers, the
/// countdown cutscene that precedes a mission and the set-up of each mission type.
/// </summary>
public sealed class PhoneMission : Behaviour
{
    public static PhoneMission? Instance
    {
        get => Ambient<PhoneMission>.Value is { } c && c.IsAlive() ? c : null;
        set => Ambient<PhoneMission>.Value = value;
    }

    public FuelTank? _FuelTank;
    public bool IsMissionActive;

    public GameObject? PhonePanel;
    public GameObject? MissionStatusPanel;
    public GameObject? MissionTitlePanel;
    public GameObject? Mission_Complete;
    public GameObject? Mission_CompleteTitle;
    public GameObject? Mission_Fail;
    public GameObject? Mission_FailTitle;
    public GameObject? MissionRewardPanel;

    public Text? TitleText;
    public Text? ObjectiveText;

    public int MissionType; // 0: none
    public float MissionTime = 60f; // s until the next offer
    public bool IsMissionTimer = true;
    public bool IsAcceptActive = true;
    public int[] MissionNumbers = [];

    public LevelController? gamePlayManager;
    public Timer? timer;

    public int TempSpeed;
    public int AbsoluteSpeed;

    [NotCloned] public PhoneMissionData Manager = new();

    public GameObject? Mapline;
    public GameObject? Countdown;
    public MarkerSystem? hud;

    public Vector3 CashFuelCountdownVal;
    public Vector3 ParkingCountdownVal;
    public Vector3 RingCountdownVal;
    public Vector3 RampCountdownVal;

    public Transform? ringMissionPos;
    public Transform? rampMissionPos;

    public bool IsMissionSuccess;
    public bool CanCheckMission;

    public override void Awake() => Instance = this;
}
