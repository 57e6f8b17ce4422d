using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Navigation;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Platform;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Traffic;

using Physics = CityDrive.Engine.Physics.Physics;

/// <summary>
/// A car of the road traffic: follows the lanes of a graph at a cruising speed, turning onto a
/// random next lane at each node, stops at red <see cref="TrafficLight"/>s, and brakes for a traffic car (or, with <see cref="ObstacleLayers"/>,
/// any collider) ahead. With a kinematic Rigidbody it is moved in the physics step, so a driven
/// car collides with it; without one its transform is placed directly.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    [NotCloned] private NavigationGraph? _lanes;
    [NotCloned] private int _edge = -1;
    [NotCloned] private float _along;
    [NotCloned] private float _speed;
    [NotCloned] private Rigidbody? _body;

    /// <summary>m/s.</summary>
    public float CruiseSpeed { get; set; } = 10f;

    /// <summary>m/s².</summary>
    public float Acceleration { get; set; } = 3f;

    /// <summary>m/s²; also sets how early the car starts slowing for what is ahead.</summary>
    public float Braking { get; set; } = 6f;

    /// <summary>Metres, centre to centre: the car comes to rest this far behind what is ahead.</summary>
    public float StopDistance { get; set; } = 7f;

    /// <summary>Metres ahead that the car watches.</summary>
    public float LookAhead { get; set; } = 25f;

    /// <summary>Metres to either side of its heading within which another car counts as ahead.</summary>
    public float LaneHalfWidth { get; set; } = 1.5f;

    /// <summary>Layers of colliders (the player's car) the car also brakes for, by a ray ahead; 0: traffic cars only.</summary>
    public int ObstacleLayers { get; set; }

    /// <summary>Height of that ray above the car's origin, metres.</summary>
    public float RayHeight { get; set; } = 0.6f;

    /// <summary>Metres short of a junction's node where the car's centre stops at a red light.</summary>
    public float StopLineGap { get; set; } = 4f;

    /// <summary>Brakes to a stop and waits while set (a red light, a scripted stop).</summary>
    public bool Hold { get; set; }

    /// <summary>m/s along the lane.</summary>
    public float Speed => _speed;

    public int Edge => _edge;

    public NavigationGraph? Lanes => _lanes;

    /// <summary>Which template of its spawner it was copied from; -1 when placed by hand.</summary>
    [NotCloned] internal int TemplateIndex = -1;

    public override void Awake() => _body = GetComponent<Rigidbody>();

    public override void OnEnable() => GameRuntime.Current.System<TrafficRegistry>().Cars.Add(this);

    public override void OnDisable() => GameRuntime.Current.System<TrafficRegistry>().Cars.Remove(this);

    /// <summary>Puts the car <paramref name="along"/> metres down lane <paramref name="edge"/>, moving at <paramref name="speed"/> m/s.</summary>
    public void Place(NavigationGraph lanes, int edge, float along = 0f, float? speed = null)
    {
        ArgumentNullException.ThrowIfNull(lanes);
        if ((uint)edge >= (uint)lanes.EdgeCount) throw new ArgumentOutOfRangeException(nameof(edge), edge, $"The lanes have {lanes.EdgeCount} edges.");
        _lanes = lanes;
        _edge = edge;
        _along = Math.Clamp(along, 0f, lanes.GetEdge(edge).Length);
        _speed = speed ?? CruiseSpeed;
        Pose(out var position, out var rotation);
        _body ??= GetComponent<Rigidbody>();
        if (_body is not null)
        {
            _body.Position = position;
            _body.Rotation = rotation;
        }
        else transform.SetPositionAndRotation(position, rotation);
    }

    public override void FixedUpdate()
    {
        if (_lanes is null || _edge < 0) return;
        var dt = Time.FixedDeltaTime;
        var target = Hold ? 0f : MathF.Max(0f, CruiseSpeed);
        var gap = GapAhead();
        if (gap <= StopDistance) target = 0f;
        else if (gap < float.PositiveInfinity) target = MathF.Min(target, MathF.Sqrt(2f * Braking * (gap - StopDistance)));

        _speed = _speed < target ? MathF.Min(target, _speed + Acceleration * dt) : MathF.Max(target, _speed - Braking * dt);
        if (gap <= StopDistance) _speed = 0f;
        // Never closer than the stop distance, however late the braking began.
        Advance(MathF.Min(_speed * dt, MathF.Max(0f, gap - StopDistance)));

        Pose(out var position, out var rotation);
        if (_body is { IsKinematic: true })
        {
            _body.MovePosition(position);
            _body.MoveRotation(rotation);
        }
        else if (_body is not null)
        {
            _body.Position = position;
            _body.Rotation = rotation;
        }
        else transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Metres to the nearest thing ahead within <see cref="LookAhead"/>, centre to centre; infinity when clear.</summary>
    private float GapAhead()
    {
        var position = transform.Position;
        var forward = Heading();
        var gap = float.PositiveInfinity;
        var cars = GameRuntime.Current.System<TrafficRegistry>().Cars;
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (ReferenceEquals(other, this)) continue;
            var delta = other.transform.Position - position;
            var along = Vector3.Dot(delta, forward);
            if (along <= 0f || along >= LookAhead || along >= gap) continue;
            if ((delta - forward * along).LengthSquared() < LaneHalfWidth * LaneHalfWidth) gap = along;
        }
        var lights = GameRuntime.Current.System<TrafficRegistry>().Lights;
        if (lights.Count > 0)
        {
            var toLine = _lanes!.GetEdge(_edge).Length - _along - StopLineGap;
            // Over the line, or too close to stop in time when it turns red: go on through.
            var canStop = toLine > -0.01f && _speed * _speed / (2f * MathF.Max(0.1f, Braking)) <= toLine + 1f;
            if (canStop && toLine < LookAhead && MathF.Max(0f, toLine) + StopDistance < gap &&
                lights.TryGetValue((_lanes, _lanes.GetEdge(_edge).To), out var light) && light.IsActiveAndEnabled && light.IsRedFor(forward))
                gap = MathF.Max(0f, toLine) + StopDistance;
        }
        if (ObstacleLayers != 0 &&
            Physics.Raycast(position + Vector3.UnitY * RayHeight, forward, out var hit, LookAhead, ObstacleLayers, ignore: _body) &&
            hit.Distance < gap)
            gap = hit.Distance;
        return gap;
    }

    private void Advance(float distance)
    {
        var lanes = _lanes!;
        _along += distance;
        var length = lanes.GetEdge(_edge).Length;
        while (_along > length)
        {
            var next = NextEdge(lanes, _edge);
            if (next < 0)
            {
                // A dead end: wait at its end.
                _along = length;
                _speed = 0f;
                return;
            }
            _along -= length;
            _edge = next;
            length = lanes.GetEdge(_edge).Length;
        }
    }

    /// <summary>A random lane out of the current lane's end, turning back only when nothing else leads on.</summary>
    private static int NextEdge(NavigationGraph lanes, int edge)
    {
        var current = lanes.GetEdge(edge);
        var outgoing = lanes.OutgoingEdges(current.To);
        var choices = 0;
        for (var i = 0; i < outgoing.Length; i++)
            if (lanes.GetEdge(outgoing[i]).To != current.From) choices++;
        if (choices == 0) return outgoing.Length > 0 ? outgoing[0] : -1;
        var pick = GameRandom.Range(0, choices);
        for (var i = 0; i < outgoing.Length; i++)
            if (lanes.GetEdge(outgoing[i]).To != current.From && pick-- == 0) return outgoing[i];
        return -1;
    }

    private Vector3 Heading()
    {
        var e = _lanes!.GetEdge(_edge);
        var d = _lanes.GetPosition(e.To) - _lanes.GetPosition(e.From);
        return e.Length > 1e-5f ? d / e.Length : Vector3.UnitZ;
    }

    private void Pose(out Vector3 position, out Quaternion rotation)
    {
        var e = _lanes!.GetEdge(_edge);
        var from = _lanes.GetPosition(e.From);
        var heading = Heading();
        position = from + heading * _along;
        // Y-up, +Z forward: yaw about Y, then the lane's slope about X.
        var yaw = MathF.Atan2(heading.X, heading.Z);
        var pitch = -MathF.Asin(Math.Clamp(heading.Y, -1f, 1f));
        rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
