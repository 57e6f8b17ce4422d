using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Input;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Runtime;
using CityDrive.Game.level;
using CityDrive.Game.city;

namespace CityDrive.Bench;

/// <summary>
/// Drives the player's car along the city's lanes as a player would: the gas pedal held up to a
/// cruising speed, A and D on the keyboard to follow the lane, a random turn at each junction. A car
/// that stalls or leaves the road is put back at the start of its lane.
/// </summary>
public sealed class DriveAutopilot : Behaviour
{
    private const float CruiseKmh = 45f;
    private const float TurnKmh = 25f;
    private const float LookAhead = 14f; // m
    private const float OffRoad = 9f; // m from the lane's line
    private const float StallSeconds = 2f;

    public ScriptedInputSource? Keys;
    public RoadGraph? Roads;

    private readonly List<RoadLane> _next = new(8);
    private readonly Random _random = new(7);
    private RoadLane? _lane;
    private float _stalled;

    public int Resets { get; private set; }
    public float Metres { get; private set; }

    public override void Update()
    {
        var level = LevelController.instance;
        if (Keys is null || Roads is null || level is null || !level.selectedCar.IsAlive() || !level.vehicleController.IsAlive()) return;
        var car = level.selectedCar.transform;
        var position = car.Position;
        _lane ??= NearestLane(position);
        var lane = _lane;

        var along = Vector3.Dot(position - lane.Start, lane.Direction);
        var onLine = lane.Start + lane.Direction * along;
        if (along > lane.Length - 3f)
        {
            _lane = lane = NextLane(lane);
            along = Vector3.Dot(position - lane.Start, lane.Direction);
            onLine = lane.Start + lane.Direction * along;
        }
        var speed = level.vehicleController.Speed;
        Metres += MathF.Abs(speed) / 3.6f * Time.DeltaTime;
        _stalled = MathF.Abs(speed) < 3f ? _stalled + Time.DeltaTime : 0f;
        if (_stalled > StallSeconds || Flat(position - onLine).Length() > OffRoad)
        {
            Reset(level.selectedCar, lane);
            return;
        }

        var target = lane.Start + lane.Direction * MathF.Min(lane.Length, MathF.Max(0f, along) + LookAhead);
        var toTarget = Flat(target - position);
        var forward = Flat(car.Forward);
        // Y up with +Z forward: a positive cross puts the target on the car's left.
        var side = forward.X * toTarget.Y - forward.Y * toTarget.X;
        var sine = side / MathF.Max(1e-3f, forward.Length() * toTarget.Length());
        Hold(Key.A, sine < -0.03f);
        Hold(Key.D, sine > 0.03f);

        var limit = lane.Length - along < 30f ? TurnKmh : CruiseKmh;
        var commands = gameController.instance;
        commands?.Gas?.OnPress(speed < limit);
        Hold(Key.S, speed > limit + 12f);
    }

    private void Hold(Key key, bool down)
    {
        if (down) Keys!.Press(key);
        else Keys!.Release(key);
    }

    /// <summary>Puts the car at the start of <paramref name="lane"/>, facing along it, and follows that lane from there.</summary>
    public void StartOn(GameObject car, RoadLane lane)
    {
        _lane = lane;
        Place(car, lane);
    }

    private void Reset(GameObject car, RoadLane lane)
    {
        Resets++;
        Place(car, lane);
    }

    private void Place(GameObject car, RoadLane lane)
    {
        _stalled = 0f;
        var rotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(lane.Direction.X, lane.Direction.Z), 0f, 0f);
        var spot = lane.Start + Vector3.UnitY * 0.3f;
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = spot;
            body.Rotation = rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else car.transform.SetPositionAndRotation(spot, rotation);
    }

    private RoadLane NextLane(RoadLane lane)
    {
        _next.Clear();
        Roads!.NextLanes(lane, _next);
        return _next.Count == 0 ? lane : _next[_random.Next(_next.Count)];
    }

    private RoadLane NearestLane(Vector3 p)
    {
        var best = Roads!.Lanes[0];
        var bestD = float.MaxValue;
        foreach (var lane in Roads.Lanes)
        {
            var t = Math.Clamp(Vector3.Dot(p - lane.Start, lane.Direction), 0f, lane.Length);
            var d = Flat(p - (lane.Start + lane.Direction * t)).LengthSquared();
            if (d < bestD) { bestD = d; best = lane; }
        }
        return best;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
