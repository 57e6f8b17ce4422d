using CityDrive.Engine.Markers;
using CityDrive.Engine.Rendering;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>
/// What the car commands and the countdown do for the phone missions: the navigation markers
/// follow the player's form, a fall pushes the next call away, and the cutscene takes the
/// player's camera and HUD away for its shots.
/// </summary>
public sealed partial class LevelController
{
    public PhoneMission? phoneMission;
    public MarkerSystem? hud;

    /// <summary>The navigation markers measure from, and are seen through, the player's current form.</summary>
    internal void FollowWithMarkers(Transform body, bool driving)
    {
        if (!hud.IsAlive()) return;
        var eyes = driving ? VehicleCamera : CharacterCamera;
        hud.PlayerCamera = eyes.IsAlive() ? eyes.GetComponentInChildren<Camera>(includeInactive: true) : null;
        hud.PlayerBody = body;
    }

    public const float CallDelayAfterFall = 15f; // s

    /// <summary>No call rings while the player falls, nor right after coming back.</summary>
    internal static void PushCallAway()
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
