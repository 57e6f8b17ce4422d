using CityDrive.Engine.Markers;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.ads;
using CityDrive.Game.level;
using CityDrive.Game.profile;
using CityDrive.Game.vehicles;

using Timer = CityDrive.Game.level.Timer; // the mission clock, not System.Threading's

namespace CityDrive.Game.missions;

/// <summary>
/// The single controller of the phone missions: the call countdown, the offer, the answers, the
/// countdown cutscene that precedes a mission and the set-up of each mission type. The answers,
/// the set-up and the outcome live in the other parts of this class.
/// </summary>
public sealed partial class PhoneMission : Behaviour
{
    public const float CallInterval = 60f; // s between a mission's end and the next call
    public const float CallSlowMotion = 0.05f;
    public const float LowFuel = 10f; // a tank at or below this gets 10 more at every call
    public const float FuelTopUp = 10f;

    public static PhoneMission? Instance
    {
        get => SceneInstance<PhoneMission>.Current;
        set => SceneInstance<PhoneMission>.Current = value;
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
    public float MissionTime = CallInterval; // s until the next offer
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

    public override void Start()
    {
        IsMissionTimer = true;
        if (!_FuelTank.IsAlive()) _FuelTank = FuelTank.instance;
    }

    public override void Update()
    {
        if (IsMissionTimer) MissionTime -= Time.DeltaTime;
        if (MissionTime <= 0f && IsAcceptActive) Offer();
        CheckProgress();
    }

    /// <summary>The phone rings: one entry of <see cref="MissionNumbers"/> picks the mission offered.</summary>
    private void Offer()
    {
        EveryThingOFF();
        if (_FuelTank.IsAlive()) _FuelTank.ConsumeFuelStart = false;
        TopUpFuel();
        RelieveDamage();
        IsMissionTimer = false;

        var entry = MissionNumbers.Length == 0 ? 0 : MissionNumbers[GameRandom.Range(0, MissionNumbers.Length)];
        if (entry >= 0 && entry < MissionOffer.Table.Length)
        {
            var offer = MissionOffer.Table[entry];
            if (entry != MissionOffer.RampEntry && DrivenCar is not null) StartCoroutine(CarStop());
            if (TitleText.IsAlive()) TitleText.Value = offer.Title;
            if (ObjectiveText.IsAlive()) ObjectiveText.Value = offer.Objective;
            PhonePanel?.SetActive(true);
            MissionType = offer.MissionType;
            if (offer.SlowMotion) PlayFreezes.SlowMotion(CallSlowMotion);
            if (hud.IsAlive()) hud.IndicatorRadius = offer.MarkerRadius;
            if (MissionOffer.IsSpeed(offer.MissionType)) CanCheckMission = false;
        }
        IsAcceptActive = false;
    }

    /// <summary>The car the player drives, or null while walking.</summary>
    private GameObject? DrivenCar =>
        gamePlayManager.IsAlive() && !gamePlayManager.IsCharacter && gamePlayManager.selectedCar.IsAlive() ? gamePlayManager.selectedCar : null;

    private Rigidbody? DrivenBody => DrivenCar?.GetComponent<Rigidbody>();

    private void TopUpFuel()
    {
        if (_FuelTank.IsAlive() && _FuelTank.currentFuel <= LowFuel) _FuelTank.currentFuel += FuelTopUp;
    }

    private void RelieveDamage() => DrivenCar?.GetComponent<CarRepairScript>()?.RelieveDamage();

    /// <summary>The driven car's meter starts again from 0, and with it the distance the missions see.</summary>
    private void ResetDrivenDistance()
    {
        if (DrivenCar is not { } car) return;
        if (car.GetComponent<DistanceCover>() is { } meter) meter.totalDistanceMeters = 0f;
        Manager.TotalCarDistance = 0f;
    }

    /// <summary>The ad manager, looked up afresh at every ad step; null when the scene has none.</summary>
    private static AdsManager? Ads => FindObjectOfType<AdsManager>() is { } a && a.IsAlive() ? a : null;

    private static void ShowInterstitial()
    {
        if (Ads is not { } ads) return;
        ads.ShowInterstitial();
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
    }

    private static VehicleController? ControllerOf(GameObject? car) => car.IsAlive() ? car.GetComponent<VehicleController>() : null;
}
