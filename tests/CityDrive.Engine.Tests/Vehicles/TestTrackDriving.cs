using CityDrive.Game.scenes.checks;
using CityDrive.Engine.Vehicles;

namespace CityDrive.Engine.Tests.Vehicles;

/// <summary>Puts the test track's car where a test needs it and drives it by its inputs.</summary>
internal static class TestTrackDriving
{
    public const float Gravity = 9.81f;

    public static VehicleController Car(TestGame game) => game.Component<VehicleController>("Car");

    /// <summary>Stops the on-screen controls feeding the car, so the test sets the inputs itself.</summary>
    public static void TakeControls(TestGame game) =>
        game.Do(() => game.Component<MobileVehicleInput>("Canvas/VehicleControls").Enabled = false);

    /// <summary>Moves the car to <paramref name="position"/> facing <paramref name="headingDeg"/> (0 along +Z, 90 along +X) at a forward speed.</summary>
    public static void Place(TestGame game, VehicleController car, Vector3 position, float headingDeg, float speedKmh = 0f) => game.Do(() =>
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDeg * MathF.PI / 180f);
        var body = car.Body!;
        body.Position = position;
        body.Rotation = rotation;
        body.Velocity = Vector3.Transform(Vector3.UnitZ, rotation) * (speedKmh / 3.6f);
        body.AngularVelocity = Vector3.Zero;
    });

    /// <summary>Holds a speed with the throttle for <paramref name="seconds"/>, running <paramref name="each"/> after every frame.</summary>
    public static void Cruise(TestGame game, VehicleController car, float kmh, float seconds, Action? each = null)
    {
        var frames = (int)(seconds / TestGame.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            var gap = kmh - car.Speed;
            car.ThrottleInput = Math.Clamp(gap * 0.3f, 0f, 1f);
            car.BrakeInput = gap < -3f ? 0.3f : 0f;
            game.Step();
            each?.Invoke();
        }
    }

    public static float HeadingDeg(VehicleController car) =>
        MathF.Atan2(car.transform.Forward.X, car.transform.Forward.Z) * 180f / MathF.PI;

    public static bool AllWheelsDown(VehicleController car) =>
        car.FrontLeftWheel!.IsGrounded && car.FrontRightWheel!.IsGrounded && car.RearLeftWheel!.IsGrounded && car.RearRightWheel!.IsGrounded;

    public static Vector3 WallLaneStart(float z) => new(TestTrackSceneBuilder.WallLaneX, 0.05f, z);
}
