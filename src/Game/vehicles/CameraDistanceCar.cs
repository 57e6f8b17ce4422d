using CityDrive.Engine.Vehicles;
using CityDrive.Game.level;

namespace CityDrive.Game.vehicles;

/// <summary>
/// On every drivable car: its chase-camera framing, pulled back and up while the car flies, the
/// airborne flag, and whether the get-out and stunt buttons show.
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
        if (LevelController.instance is not { } level) return;
        // No phone missions run in this scene yet, so on the ground both buttons are offered.
        var shown = !IsCarInAir;
        level.Out_CarBtn?.SetActive(shown);
        level.StuntSpawn?.SetActive(shown);
    }
}
