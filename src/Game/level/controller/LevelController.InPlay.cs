using CityDrive.Engine.Ui;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>
/// The in-play members the builders wire and the buttons call: the parking hold, the wrong-car
/// warning and the find-car parking step handed on to <see cref="LevelParking"/>, the
/// speed-camera texts and the speed panel's continue button to <see cref="LevelSpeedPanel"/>.
/// </summary>
public sealed partial class LevelController
{
    public MapLine? mapLine;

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

    [NotCloned] private LevelSpeedPanel? _speedPanel;

    public LevelSpeedPanel SpeedPanel => _speedPanel ??= GetComponent<LevelSpeedPanel>() ?? gameObject.AddComponent<LevelSpeedPanel>();

    public GameObject? SpeedChecker_Panel { get => SpeedPanel.SpeedChecker_Panel; set => SpeedPanel.SpeedChecker_Panel = value; }
    public Text? speedText { get => SpeedPanel.speedText; set => SpeedPanel.speedText = value; }
    public Text? speedTextScreen { get => SpeedPanel.speedTextScreen; set => SpeedPanel.speedTextScreen = value; }
    public Text? speedLowText { get => SpeedPanel.speedLowText; set => SpeedPanel.speedLowText = value; }

    public void SetSpeedText(float speed, bool isSpeed) => SpeedPanel.SetSpeedText(speed, isSpeed);

    public void InactiveSpeedText() => SpeedPanel.InactiveSpeedText();

    internal object SpeedPanelKey => SpeedPanel.SpeedPanelKey;

    public void SpeedArchive_ContinueBtn() => SpeedPanel.SpeedArchive_ContinueBtn();
}
