using CityDrive.Engine.Ui;
using CityDrive.Game.cars;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>
/// The controller's in-play watch that the parking goals and speed cameras need: the three-second
/// parking hold with its fill, the wrong-car warning of the find-car missions, the speed-camera
/// texts and the speed panel's continue button.
/// </summary>
public sealed partial class LevelController
{
    public const float ParkingHoldSeconds = 3f;
    public const float WrongCarSeconds = 3f; // s of game time the warning stays
    public const float SpeedTextSeconds = 2f;

    public MapLine? mapLine;
    [NotCloned] public GameObject? lastParkingSpot;
    [NotCloned] public bool canFillImage;
    [NotCloned] public float parkingTime;

    public GameObject? WrongCarText;
    public GameObject? SpeedChecker_Panel;
    public Text? speedText;
    public Text? speedTextScreen;
    public Text? speedLowText;

    private static readonly string[] FindCarNames =
    [
        CarCatalogue.Target(FindCarTarget.BlueFerrari).TemplateName + "(Clone)",
        CarCatalogue.Target(FindCarTarget.WhiteEscalade).TemplateName + "(Clone)",
        CarCatalogue.Target(FindCarTarget.YellowMustang).TemplateName + "(Clone)",
    ];

    /// <summary>The car a find-car mission (11 to 13) asks for, by its spawned copy's name; null for other missions.</summary>
    public static string? FindCarName(int missionType) => missionType is >= 11 and <= 13 ? FindCarNames[missionType - 11] : null;

    private void ParkingHoldStep()
    {
        var mission = PhoneMission.Instance;
        if (canFillImage)
        {
            var wanted = mission is null ? null : FindCarName(mission.MissionType);
            if (wanted is not null && !(selectedCar.IsAlive() && selectedCar.Name == wanted))
            {
                if (WrongCarText.IsAlive() && WrongCarText.ActiveSelf) return;
                WrongCarText?.SetActive(true);
                CancelInvoke(OffWrongCarText);
                Invoke(OffWrongCarText, WrongCarSeconds);
                return;
            }
            parkingTime += Time.DeltaTime;
            ShowParkingFill(true, Math.Clamp(parkingTime / ParkingHoldSeconds, 0f, 1f));
        }
        else
        {
            parkingTime = 0f;
            ShowParkingFill(false, 0f);
        }

        if (!parkingImage.IsAlive() || parkingImage.FillAmount < 1f || mission is null) return;
        canFillImage = false;
        parkingTime = 0f;
        ShowParkingFill(false, 0f);
        MissionPanel?.SetActive(false);
        mission.Manager.ParkingValue += 1f;
        if (FindCarName(mission.MissionType) is not null) MissionTexts.Counter(Timer.Instance?.ParkText, "PARK: ", mission.Manager.ParkingValue, " / 1");
        IsMission = false;
        // In free roam the goal just parked on moves on, so there is always a next one to find.
        if (mission.MissionType == 0) RandomGenerateParking.instance?.GenerateNextPointNew();
    }

    private void ShowParkingFill(bool shown, float fill)
    {
        parkingImagePText?.SetActive(shown);
        if (!parkingImage.IsAlive()) return;
        parkingImage.gameObject.SetActive(shown);
        parkingImage.FillAmount = fill;
    }

    public void OffWrongCarText() => WrongCarText?.SetActive(false);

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
