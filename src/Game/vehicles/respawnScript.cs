using CityDrive.Engine.Input;
using CityDrive.Engine.Physics;
using CityDrive.Game.controls;

namespace CityDrive.Game.vehicles;

/// <summary>
/// The respawn key (K, or the gamepad's Back, through the binding table): the car is lifted where
/// it stands and set down upright, facing the way it faced.
/// </summary>
public sealed class respawnScript : Behaviour
{
    public static readonly Vector3 Lift = new(0.5f, 3f, 0.5f);

    public Transform? spawnPosition;
    public Transform? carPos;

    public override void Update()
    {
        if (!Input.Actions.Pressed(ControlActions.Respawn) || spawnPosition is null || carPos is null) return;
        spawnPosition.SetPositionAndRotation(carPos.Position, Upright(carPos.Forward));
        var at = spawnPosition.Position + Lift;
        if (carPos.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = at;
            body.Rotation = spawnPosition.Rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else carPos.SetPositionAndRotation(at, spawnPosition.Rotation);
    }

    private static Quaternion Upright(Vector3 forward) =>
        MathF.Abs(forward.X) + MathF.Abs(forward.Z) < 1e-4f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
}
