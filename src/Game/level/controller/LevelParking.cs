using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.cars;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>
/// The level's parking, beside its controller: the three-second hold on a goal with its fill, the
/// wrong-car warning of the find-car missions, and the parking step those missions turn into when
/// the target car is entered, with the panel that announces it.
/// </summary>
public sealed class LevelParking : Behaviour
{
    public const float ParkingHoldSeconds = 3f;
    public const float WrongCarSeconds = 3f; // s of game time the warning stays
    public const string ParkingTitle = "PARKING MISSION";
    public const string ParkingDescription = "PARK CAR AT PARKING SPOT";

    public Image? parkingImage;
    public GameObject? parkingImagePText;
    public GameObject? WrongCarText;
    public GameObject? MissionPanel;
    public Text? MissionText;

    [NotCloned] public GameObject? lastParkingSpot;
    [NotCloned] public bool canFillImage;
    [NotCloned] public float parkingTime;

    [NotCloned] private LevelController? _level;

    private LevelController Level => _level ??= GetComponent<LevelController>()!;

    /// <summary>The three cars to find: mission type, the spawned copy's name, the goal and what the panel says.</summary>
    private static readonly (int MissionType, FindCarTarget Car, string Text)[] FindCarTargets =
    [
        (11, FindCarTarget.BlueFerrari, "PARK THE CAR AT SHOPPING MALL"),
        (12, FindCarTarget.WhiteEscalade, "PARK THE CAR IN DRIVEWAY SAFELY"),
        (13, FindCarTarget.YellowMustang, "PARK THE CAR AT PARKING POINT"),
    ];

    // Made once: the hold asks every frame.
    private static readonly string[] FindCarNames = Array.ConvertAll(FindCarTargets, t => CarCatalogue.Target(t.Car).SpawnedName);

    /// <summary>The car a find-car mission (11 to 13) asks for, by its spawned copy's name; null for other missions.</summary>
    public static string? FindCarName(int missionType) => MissionOffer.IsFindCar(missionType) ? FindCarNames[missionType - 11] : null;

    /// <summary>One frame of the hold; the controller runs it every frame.</summary>
    public void Step()
    {
        var mission = PhoneMission.Instance;
        if (canFillImage)
        {
            var wanted = mission is null ? null : FindCarName(mission.MissionType);
            var car = Level.selectedCar;
            if (wanted is not null && !(car.IsAlive() && car.Name == wanted))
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
        Level.IsMission = false;
        // In free roam the goal just parked on moves on, so there is always a next one to find.
        if (mission.MissionType == 0) RandomGenerateParking.instance?.GenerateNextPointNew();
    }

    /// <summary>The hold's fill and its caption, shown at <paramref name="fill"/> or hidden.</summary>
    public void ShowParkingFill(bool shown, float fill)
    {
        parkingImagePText?.SetActive(shown);
        if (!parkingImage.IsAlive()) return;
        parkingImage.gameObject.SetActive(shown);
        parkingImage.FillAmount = fill;
    }

    public void OffWrongCarText() => WrongCarText?.SetActive(false);

    /// <summary>
    /// Entering the car a find-car mission asks for starts its parking step: the goal, the panel
    /// that announces it (play waits under it) and the parking counter. False when that step runs
    /// already, so the entry is not reported twice.
    /// </summary>
    public bool CheckFindCar()
    {
        var mission = PhoneMission.Instance;
        var type = mission?.MissionType ?? 0;
        var level = Level;
        var car = level.selectedCar;
        if (!MissionOffer.IsFindCar(type) || !car.IsAlive()) return true;
        var (_, _, text) = FindCarTargets[type - 11];
        if (car.Name != FindCarNames[type - 11]) return true;
        if (level.IsMission) return false;

        level.IsMission = true;
        var timer = Timer.Instance;
        timer?.CollectionUI?.SetActive(true);
        if (MissionText.IsAlive()) MissionText.Value = text;
        MissionPanel?.SetActive(true);
        if (mission is not null)
        {
            var goal = type switch { 11 => mission.Manager.ParkingPoint1, 12 => mission.Manager.ParkingPoint2, _ => mission.Manager.ParkingPoint3 };
            goal?.SetActive(true);
            if (mission.Mapline.IsAlive() && goal.IsAlive())
            {
                // The first two goals are the route's end themselves, the third its child 5.
                if (level.mapLine.IsAlive()) level.mapLine.endPoint = type == 13 && goal.transform.ChildCount > PhoneMission.RouteEndChild ? goal.transform.GetChild(PhoneMission.RouteEndChild).gameObject : goal;
                mission.Mapline.SetActive(true);
            }
            if (timer is not null)
            {
                if (timer.ParkText.IsAlive())
                    timer.ParkText.Value = "PARK: " + mission.Manager.ParkingValue.ToString(CultureInfo.InvariantCulture) + " / 1";
                if (timer.TitleText.IsAlive()) timer.TitleText.Value = ParkingTitle;
                if (timer.DescriptionText.IsAlive()) timer.DescriptionText.Value = ParkingDescription;
                if (timer.Icon.IsAlive()) timer.Icon.Sprite = timer.parkingIcon;
            }
        }
        PlayFreezes.Freeze(ParkingPanelKey);
        LevelController.Ads?.showingMRECBanner();
        return true;
    }

    /// <summary>
    /// The parking-goal panel's button: the panel closes, play runs again and the car markers go,
    /// leaving the goal to drive to.
    /// </summary>
    public void ContinueMission()
    {
        MissionPanel?.SetActive(false);
        PlayFreezes.Resume(ParkingPanelKey);
        LevelController.SwapToSmallBanners();
        if (PhoneMission.Instance is not { } mission) return;
        mission.Manager.BlueFerariMapEntity?.SetActive(false);
        mission.Manager.WhiteEscladeEntity?.SetActive(false);
        mission.Manager.YellowMustang?.SetActive(false);
    }

    /// <summary>What holds play under the parking announcement: the panel, or the controller when the scene has none.</summary>
    private object ParkingPanelKey => MissionPanel.IsAlive() ? MissionPanel : Level;
}
