using CityDrive.Engine.Physics;
using CityDrive.Game.level;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.level;

/// <summary>Moves for the in-play events: crashing the driven car, reading its tank and damage, the in-play screens' buttons.</summary>
internal static class InPlayMoves
{
    public const string FuelScreen = LevelsGame.Panels + "/" + LevelsInPlayHudBuilder.FuelScreenName;
    public const string Refill = FuelScreen + "/Card/Refill";
    public const string GiveUp = FuelScreen + "/Card/GiveUp";
    public const string RepairPanel = LevelsGame.Panels + "/" + LevelsInPlayHudBuilder.RepairPanelName;
    public const string Repair = RepairPanel + "/Card/Repair";
    public const string Jump = LevelsGame.Vehicle + "/Jump";
    public const string Stunt = LevelsGame.Vehicle + "/Stunt";
    public const string Throw = LevelsGame.Walking + "/BallThrow";

    public static FuelTank Tank(this TestGame game) => game.Do(() => FuelTank.instance ?? throw new InvalidOperationException("No fuel tank."));

    public static CarRepairScript Damage(this TestGame game) =>
        game.Do(() => game.Level().selectedCar?.GetComponent<CarRepairScript>() ?? throw new InvalidOperationException("No driven car with a damage count."));

    public static string DrivenName(this TestGame game) => game.Do(() => game.Level().selectedCar!.Name);

    /// <summary>The road traffic parks all its cars, so none runs into a measured crash or flight.</summary>
    public static void NoTraffic(this TestGame game)
    {
        game.Do(() => game.Component<Engine.Traffic.TrafficSpawner>(LevelsTrafficBuilder.TrafficName).MaxActiveVehicles = 0);
        game.Step();
    }

    /// <summary>
    /// A wall 40 m across stands 3 m ahead of the stopped car, and the car is sent into it at
    /// <paramref name="speed"/> m/s; returns once the car has met it. The wall then goes.
    /// </summary>
    public static void Crash(this TestGame game, float speed, string? tag = null)
    {
        var level = game.Level();
        game.Do(() =>
        {
            // Upright and still where it stands, whatever the last crash left it like.
            var car = level.selectedCar!.transform;
            var yaw = MathF.Atan2(car.Forward.X, car.Forward.Z);
            LevelsGame.Teleport(level.selectedCar, car.Position with { Y = car.Position.Y + 0.05f }, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        });
        game.Step(30);
        var wall = game.Do(() =>
        {
            var car = level.selectedCar!.transform;
            var go = new GameObject("Crash Wall");
            if (tag is not null) go.Tag = tag;
            go.transform.SetPositionAndRotation(car.Position + car.Forward * 4.5f + Vector3.UnitY, car.Rotation);
            go.AddComponent<BoxCollider>().Size = new Vector3(40f, 4f, 1f);
            var body = level.selectedCar.GetComponent<Rigidbody>()!;
            body.Velocity = car.Forward * speed;
            body.AngularVelocity = Vector3.Zero;
            return go;
        });
        game.Step(20);
        game.Do(() =>
        {
            EngineObject.Destroy(wall);
            var body = level.selectedCar!.GetComponent<Rigidbody>()!;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        });
        game.Step();
    }
}
