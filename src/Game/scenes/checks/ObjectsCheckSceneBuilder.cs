using CityDrive.Engine.Physics;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.missions;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// A check scene (--scene objectscheck): the gameplay scene with the start car driven to each of
/// the things the missions count in turn, for a screenshot of each: cash on a street, the ring
/// course, the ramp with its rings, a speed camera's reading (taken as the car comes up to it), a parking goal with its arrow, and
/// the route line on the road.
/// </summary>
public static class ObjectsCheckSceneBuilder
{
    public const string Name = "objectscheck";

    public static void Build(Scene scene)
    {
        LevelsSceneBuilder.Build(scene);
        new GameObject("ObjectsCheckDirector").AddComponent<ObjectsCheckDirector>();
    }
}

/// <summary>Moves the car to the next shot every <see cref="ShotFrames"/> frames; a screenshot 60 frames into a shot shows it.</summary>
public sealed class ObjectsCheckDirector : Behaviour
{
    public const int FirstShotAt = 30;
    public const int ShotFrames = 90;
    public const int ReadingAt = 40; // frames into the speed shot

    private readonly CityPlan _plan = CityPlan.Create();
    private int _frames;

    public override void Update()
    {
        if (LevelController.instance is not { } level || PhoneMission.Instance is not { } mission) return;
        _frames++;
        if (_frames == FirstShotAt - 10)
        {
            level.Current_DummY_Car_ID = LevelController.carIndex;
            level.DriveCar();
        }
        if (_frames == FirstShotAt + ShotFrames * 3 + ReadingAt && mission.Manager.SpeedChecks is { } checks)
            checks.transform.GetChild(0).GetComponent<SpeedChecker>()?.SpeedCheck();
        if (_frames == FirstShotAt + ShotFrames * 5 + 5) FaceAlongRoute(level);
        if (_frames == FirstShotAt + ShotFrames * 6 + ReadingAt && mission.Manager.SpeedChecks is { } cameras)
            cameras.transform.GetChild(1).GetComponent<SpeedChecker>()?.SpeedCheck();
        if (_frames < FirstShotAt || (_frames - FirstShotAt) % ShotFrames != 0) return;
        var data = mission.Manager;
        var places = _plan.Places;
        switch ((_frames - FirstShotAt) / ShotFrames)
        {
            case 0:
                var cash = places[ReservedPlaces.Cash][0];
                Place(level, cash.Position - cash.Right * 3.5f, cash.Forward, 9f, 0f);
                break;
            case 1:
                data.Rings?.SetActive(true);
                var rings = places[ReservedPlaces.Rings];
                Place(level, rings[0].Position, rings[1].Position - rings[0].Position, 22f, 0f);
                break;
            case 2:
                data.Rings?.SetActive(false);
                data.RampRings?.SetActive(true);
                var ramp = places[ReservedPlaces.RampStart][0];
                Place(level, ramp.Position, ramp.Forward, 0f, 0f);
                break;
            case 3:
                data.RampRings?.SetActive(false);
                // Read as the car comes up to the camera, so the shot shows both the camera and its reading.
                var camera = data.SpeedChecks!.transform.GetChild(0);
                var checker = camera.GetComponent<SpeedChecker>()!;
                checker.speed = 200f;
                var along = Vector3.Cross(camera.Forward, Vector3.UnitY);
                Place(level, camera.Position + camera.Forward * 8f, along, 28f, 3f);
                break;
            case 4:
                var goal = data.ParkingPoint4!;
                goal.SetActive(true);
                // Up the aisle towards the bay's open end, the goal ahead on one side.
                var bay = goal.transform;
                var aisle = bay.Position - bay.Forward * (LevelsParkingBuilder.GoalLength * 0.5f + 3.5f);
                Place(level, aisle + bay.Right * 2f, bay.Right, 16f, 0f);
                break;
            case 5:
                var end = data.ParkingPoint4!.transform.GetChild(LevelsParkingBuilder.RouteEndChild).gameObject;
                if (level.mapLine is { } line)
                {
                    line.endPoint = end;
                    line.gameObject.SetActive(true);
                }
                // Facing along the street the way that leads towards the goal, so the route runs ahead.
                var start = places[ReservedPlaces.CheckPoints][0];
                var towards = Vector3.Dot(start.Forward, end.transform.Position - start.Position) >= 0f ? start.Forward : -start.Forward;
                Place(level, start.Position, towards, 0f, 0f);
                break;
            case 6:
                // A fast pass: the camera's slow motion, then the speed panel over frozen play.
                level.mapLine?.gameObject.SetActive(false);
                var fast = data.SpeedChecks!.transform.GetChild(1);
                var fastChecker = fast.GetComponent<SpeedChecker>()!;
                fastChecker.speed = 20f;
                var road = Vector3.Cross(fast.Forward, Vector3.UnitY);
                Place(level, fast.Position + fast.Forward * 8f, road, 30f, 12f);
                break;
        }
    }

    /// <summary>Turns the car the way its route line leaves, so the line runs ahead of it in the shot.</summary>
    private static void FaceAlongRoute(LevelController level)
    {
        if (level.mapLine?.lineRenderer is not { PositionCount: > 1 } line || !level.selectedCar.IsAlive()) return;
        var from = line.WorldPosition(0);
        var ahead = from;
        for (var i = 1; i < line.PositionCount && Vector3.Distance(from, ahead) < 25f; i++) ahead = line.WorldPosition(i);
        var along = Vector3.Normalize((ahead - from) with { Y = 0f });
        // A lane's width to the side, so the car does not hide the line running ahead of it.
        Place(level, from + Vector3.Cross(along, Vector3.UnitY) * 3.2f, along, 0f, 0f);
    }

    /// <summary>The car <paramref name="back"/> metres before a point, facing along <paramref name="heading"/>, rolling at <paramref name="speed"/> m/s.</summary>
    private static void Place(LevelController level, Vector3 point, Vector3 heading, float back, float speed)
    {
        if (!level.selectedCar.IsAlive() || level.selectedCar.GetComponent<Rigidbody>() is not { } body) return;
        var forward = Vector3.Normalize(heading with { Y = 0f });
        body.Position = new Vector3(point.X, 0.3f, point.Z) - forward * back;
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        body.Velocity = forward * speed;
        body.AngularVelocity = Vector3.Zero;
    }
}
