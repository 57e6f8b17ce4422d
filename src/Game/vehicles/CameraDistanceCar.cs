using CityDrive.Engine.Vehicles;
using CityDrive.Game.level;
using CityDrive.Game.missions;

namespace CityDrive.Game.vehicles;

/// <summary>
/// On every drivable car: its chase-camera framing, pulled back and up while the car flies, the
/// airborne flag, whether the get-out and stunt buttons show, and the free-roam speed cameras
/// shown only while no phone mission runs.
/// </summary>
public sealed class CameraDistanceCar : Behaviour
{
    public const float AirDistance = 7f;
    public const float AirPitch = 11f;
    public const float AirHeight = 3f;

    public float distance = 6f; // m behind the car on the ground
    public float height = 1.5f; // m
    public float tpsPitch = 9f; // degrees
    [NotCloned] public VehicleController? carController;
    [NotCloned] public bool IsCarInAir;

    private static VehicleCamera? Camera =>
        LevelController.instance is { } level && level.VehicleCamera.IsAlive() ? level.VehicleCamera.GetComponent<VehicleCamera>() : null;

    public override void OnEnable()
    {
        if (Camera is not { } camera) return;
        camera.TpsDistance = distance;
        camera.TpsHeight = height;
        camera.TpsPitch = tpsPitch;
    }

    public override void Start() => carController = GetComponent<VehicleController>();

    public override void LateUpdate()
    {
        if (carController.IsAlive()) IsCarInAir = !carController.IsGrounded;
        if (Camera is { } camera)
        {
            var k = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
            camera.TpsDistance += ((IsCarInAir ? AirDistance : distance) - camera.TpsDistance) * k;
            camera.TpsPitch += ((IsCarInAir ? AirPitch : tpsPitch) - camera.TpsPitch) * k;
            camera.TpsHeight += ((IsCarInAir ? AirHeight : height) - camera.TpsHeight) * k;
        }
        var mission = PhoneMission.Instance;
        var running = mission is not null && mission.IsMissionActive;
        if (LevelController.instance is { } level)
        {
            if (IsCarInAir)
            {
                level.Out_CarBtn?.SetActive(false);
                level.StuntSpawn?.SetActive(false);
            }
            // A mission's car is kept until the mission ends; only a found car may be left for the walk to its goal.
            else if (!running || MissionOffer.IsFindCar(mission!.MissionType))
            {
                level.Out_CarBtn?.SetActive(true);
                level.StuntSpawn?.SetActive(true);
            }
            else level.Out_CarBtn?.SetActive(false);
        }
        mission?.Manager.SpeedChecks?.SetActive(!running);
    }
}
