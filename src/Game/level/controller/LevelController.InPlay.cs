using CityDrive.Engine.Ui;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>
/// The in-play members the builders wire and the buttons call: the parking hold, the wrong-car
/// warning and the find-car parking step handed on to <see cref="LevelParking"/>, the
/// speed-camera texts and the speed panel's continue button.
/// </summary>
public sealed partial class LevelController
{
    public const float SpeedTextSeconds = 2f;

    public MapLine? mapLine;

    public GameObject? SpeedChecker_Panel;
    public Text? speedText;
    public Text? speedTextScreen;
    public Text? speedLowText;

    [NotCloned] private LevelParking? _parking;

    public LevelParking Parking => _parking ??= GetComponent<LevelParking>() ?? gameObject.AddComponent<LevelParking>();

    public Image? parkingImage { get => Parking.parkingImage; set => Parking.parkingImage = value; }
    public GameObject? parkingImagePText { get => Parking.parkingImagePText; set => Parking.parkingImagePText = value; }
    public GameObject? WrongCarText { get => Parking.WrongCarText; set => Parking.WrongCarText = value; }
    public GameObject? MissionPanel { get => Parking.MissionPanel; set => Parking.MissionPanel = value; }
    public Text? MissionText { get => Parking.MissionText; set => Parking.MissionText = value; }
    public GameObject? lastParkingSpot { get => Parking.lastParkingSpot; set => Parking.lastParkingSpot = value; }
    public bool canFillImage { get => Parking.canFillImage; set => Parking.canFillImage = value; }
    public float parkingTime { get => Parking.parkingTime; set => Parking.parkingTime = value; }

    /// <summary>The car a find-car mission (11 to 13) asks for, by its spawned copy's name; null for other missions.</summary>
    public static string? FindCarName(int missionType) => LevelParking.FindCarName(missionType);

    public void OffWrongCarText() => Parking.OffWrongCarText();

    internal bool CheckFindCar() => Parking.CheckFindCar();

    public void ContinueMission() => Parking.ContinueMission();

    /// <summary>A speed camera's reading: the congratulation with the target for a fast pass, the too-low line otherwise.</summary>
    public void SetSpeedText(float speed, bool isSpeed)
    {
        speedLowText?.gameObject.SetActive(false);
        speedText?.gameObject.SetActive(false);
        speedTextScreen?.gameObject.SetActive(false);
        if (isSpeed)
        {
            MissionTexts.Number(speedText, "Congratulations, You achieved the target of Speed: ", speed, "F0", " KM/H");
            MissionTexts.Number(speedTextScreen, "Congratulations, You achieved the target of Speed: ", speed, "F0", " KM/H");
            speedText?.gameObject.SetActive(true);
            speedTextScreen?.gameObject.SetActive(true);
        }
        else
        {
            MissionTexts.Number(speedLowText, "Too Low Speed Captured: ", speed, "F0", " KM/H");
            speedLowText?.gameObject.SetActive(true);
        }
        Invoke(InactiveSpeedText, SpeedTextSeconds);
    }

    public void InactiveSpeedText()
    {
        speedLowText?.gameObject.SetActive(false);
        speedTextScreen?.gameObject.SetActive(false);
    }

    /// <summary>What holds play and sound behind the speed panel: the panel, or the controller when the scene has none.</summary>
    internal object SpeedPanelKey => SpeedChecker_Panel.IsAlive() ? SpeedChecker_Panel : this;

    /// <summary>The speed panel's continue button.</summary>
    public void SpeedArchive_ContinueBtn()
    {
        gameController.instance?.ResetVehicleInput();
        ShowInterstitial();
        PlayFreezes.Release(SpeedPanelKey);
        PlayFreezes.NormalSpeed();
        SpeedChecker_Panel?.SetActive(false);
        if (PhoneMission.Instance is { } mission && mission.MissionTime <= 15f) mission.MissionTime += 10f;
    }
}
