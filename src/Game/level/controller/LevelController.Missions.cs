using System.Globalization;
using CityDrive.Engine.Markers;
using CityDrive.Engine.Rendering;
using CityDrive.Game.cars;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>
/// What the car commands and the countdown do for the phone missions: the navigation markers
/// follow the player's form, the find-car missions turn into their parking step when the target
/// car is entered, and the cutscene takes the player's camera and HUD away for its shots.
/// </summary>
public sealed partial class LevelController
{
    public const string ParkingTitle = "PARKING MISSION";
    public const string ParkingDescription = "PARK CAR AT PARKING SPOT";

    public PhoneMission? phoneMission;
    public MarkerSystem? hud;

    /// <summary>The three cars to find: mission type, the spawned copy's name, the goal and what the panel says.</summary>
    private static readonly (int MissionType, FindCarTarget Car, string Text)[] FindCarTargets =
    [
        (11, FindCarTarget.BlueFerrari, "PARK THE CAR AT SHOPPING MALL"),
        (12, FindCarTarget.WhiteEscalade, "PARK THE CAR IN DRIVEWAY SAFELY"),
        (13, FindCarTarget.YellowMustang, "PARK THE CAR AT PARKING POINT"),
    ];

    /// <summary>The navigation markers measure from, and are seen through, the player's current form.</summary>
    internal void FollowWithMarkers(Transform body, bool driving)
    {
        if (!hud.IsAlive()) return;
        var eyes = driving ? VehicleCamera : CharacterCamera;
        hud.PlayerCamera = eyes.IsAlive() ? eyes.GetComponentInChildren<Camera>(includeInactive: true) : null;
        hud.PlayerBody = body;
    }

    /// <summary>
    /// Entering the car a find-car mission asks for starts its parking step: the goal, the panel
    /// that announces it (play waits under it) and the parking counter. False when that step runs
    /// already, so the entry is not reported twice.
    /// </summary>
    internal bool CheckFindCar()
    {
        var mission = PhoneMission.Instance;
        var type = mission?.MissionType ?? 0;
        if (!MissionOffer.IsFindCar(type) || !selectedCar.IsAlive()) return true;
        var (_, target, text) = FindCarTargets[type - 11];
        if (selectedCar.Name != CarCatalogue.Target(target).SpawnedName) return true;
        if (IsMission) return false;

        IsMission = true;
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
                if (mapLine.IsAlive()) mapLine.endPoint = type == 13 && goal.transform.ChildCount > PhoneMission.RouteEndChild ? goal.transform.GetChild(PhoneMission.RouteEndChild).gameObject : goal;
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
        Ads?.showingMRECBanner();
        return true;
    }

    /// <summary>
    /// The parking-goal panel's button: the panel closes, play runs again and the car markers go,
    /// leaving the goal to drive to.
    /// </summary>
    public void ContinueMission()
    {
        MissionPanel?.SetActive(false);
        PlayFreezes.Release(ParkingPanelKey);
        PlayFreezes.NormalSpeed();
        SwapToSmallBanners();
        if (PhoneMission.Instance is not { } mission) return;
        mission.Manager.BlueFerariMapEntity?.SetActive(false);
        mission.Manager.WhiteEscladeEntity?.SetActive(false);
        mission.Manager.YellowMustang?.SetActive(false);
    }

    /// <summary>What holds play under the parking announcement: the panel, or the controller when the scene has none.</summary>
    private object ParkingPanelKey => MissionPanel.IsAlive() ? MissionPanel : this;

    public const float CallDelayAfterFall = 15f; // s

    /// <summary>No call rings while the player falls, nor right after coming back.</summary>
    private static void PushCallAway()
    {
        if (PhoneMission.Instance is not { } mission) return;
        mission.IsMissionTimer = false;
        if (mission.MissionTime <= CallDelayAfterFall) mission.MissionTime += CallDelayAfterFall;
    }

    /// <summary>The countdown's shots replace the player's view: the call waits and the HUD goes.</summary>
    public void OffPlayerStuffForCutscene()
    {
        if (PhoneMission.Instance is { } mission) mission.IsMissionTimer = false;
        (IsCharacter ? CharacterCamera : VehicleCamera)?.SetActive(false);
        Canvas?.SetActive(false);
    }

    public void OnPlayerStuffAfterCutscene()
    {
        (IsCharacter ? CharacterCamera : VehicleCamera)?.SetActive(true);
        Canvas?.SetActive(true);
    }
}
