using CityDrive.Engine.Input;
using CityDrive.Engine.Traffic;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using Timer = CityDrive.Game.level.Timer;

namespace CityDrive.Game.Tests.level;

/// <summary>The gameplay scene with the things the missions count, and a driver that steers the car over them with the game's own controls.</summary>
internal static class MissionObjectsGame
{
    /// <summary>The gameplay scene with the start car entered and no traffic, so nothing but the player touches a pickup.</summary>
    public static TestGame BootDriving()
    {
        var game = LevelsGame.Boot(before: g => g.Do(() => g.Find<TrafficSpawner>().MaxActiveVehicles = 0));
        game.GetIntoStartCar();
        game.Step(2);
        return game;
    }

    public static PhoneMissionData Missions(this TestGame game) => game.Do(() => PhoneMission.Instance!.Manager);

    /// <summary>The scene's mission clock, whose counter texts the pickups and the meter write.</summary>
    public static Timer MissionClock(this TestGame game) => game.Do(() => Timer.Instance ?? throw new InvalidOperationException("The gameplay scene has no mission clock."));

    /// <summary>Puts the driven car, stopped and upright, <paramref name="back"/> metres behind a point along a heading.</summary>
    public static void PlaceCar(this TestGame game, Vector3 point, Vector3 heading, float back)
    {
        var level = game.Level();
        var forward = Vector3.Normalize(new Vector3(heading.X, 0f, heading.Z));
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        var ground = new Vector3(point.X, 0.3f, point.Z) - forward * back;
        game.Do(() => LevelsGame.Teleport(level.selectedCar!, ground, rotation));
        game.Step(20);
    }

    /// <summary>
    /// Drives towards <paramref name="target"/> with the gas pedal and the A and D keys, keeping to
    /// <paramref name="kmh"/> (S brakes above it), until <paramref name="done"/> holds; false when it did not within the time.
    /// </summary>
    public static bool DriveTowards(this TestGame game, Vector3 target, float kmh, Func<bool> done, float maxSeconds = 30f)
    {
        var level = game.Level();
        var gas = game.Do(() => gameController.instance!.Gas!);
        var input = game.Input;
        try
        {
            return game.StepUntil(() =>
            {
                if (done()) return true;
                var car = level.selectedCar!.transform;
                var to = target - car.Position;
                var forward = car.Forward;
                var side = forward.X * to.Z - forward.Z * to.X;
                var sine = side / MathF.Max(1e-3f, new Vector2(forward.X, forward.Z).Length() * new Vector2(to.X, to.Z).Length());
                Hold(input, Key.A, sine < -0.02f);
                Hold(input, Key.D, sine > 0.02f);
                var speed = level.vehicleController!.Speed;
                gas.OnPress(speed < kmh);
                Hold(input, Key.S, speed > kmh + 8f);
                return false;
            }, maxSeconds);
        }
        finally
        {
            gas.OnPress(false);
            input.Release(Key.A);
            input.Release(Key.D);
            input.Release(Key.S);
        }
    }

    /// <summary>Brakes with S until the car stands.</summary>
    public static void Stop(this TestGame game)
    {
        var level = game.Level();
        game.Input.Press(Key.S);
        game.StepUntil(() => MathF.Abs(level.vehicleController!.Speed) < 1f, 5f);
        game.Input.Release(Key.S);
        game.Step();
    }

    private static void Hold(ScriptedInputSource input, Key key, bool down)
    {
        if (down) input.Press(key);
        else input.Release(key);
    }
}
