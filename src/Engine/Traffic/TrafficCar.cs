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
/// random next lane at each node, stops at red <see cref="TrafficLight"/>s, and brakes for a traffic
/// car, a <see cref="TrafficObstacle"/> (or, with <see cref="ObstacleLayers"/>, any collider) ahead.
/// Stopped behind an obstacle it waits, then goes round it by the lane beside once that is free.
/// Stood for a while behind a car that is not going its way (two turning across each other in a
/// junction, each waiting for the other), it goes on through, minding only the cars going its way.
/// With a kinematic Rigidbody it is moved in the physics step, so a driven car collides with it,
/// and it stands still while it touches a body it would push, then moves off it: on ahead, slowly, from
/// one at its side, back a little from one in front; without a body its transform is placed directly.
/// </summary>
public sealed class TrafficCar : Behaviour
{
    private enum Passing : byte { None, Out, Back }

    /// <summary>Metres more a car keeps back from one coming at it in its lane while going round.</summary>
    private const float RoomForPassing = 12f;

    /// <summary>Metres an obstacle's box may reach from its origin (a parked car's half length and more).</summary>
    private const float ObstacleReachLimit = 6f;

    [NotCloned] private NavigationGraph? _lanes;
    [NotCloned] private int _edge = -1;
    [NotCloned] private float _along;
    [NotCloned] private float _speed;
    [NotCloned] private Rigidbody? _body;
    // Metres to the left of the lane (negative: right) while going round an obstacle.
    [NotCloned] private float _offset;
    [NotCloned] private float _sideRate;
    [NotCloned] private float _side;
    [NotCloned] private Passing _passing;
    [NotCloned] private TrafficObstacle? _passed;
    [NotCloned] private float _waited;
    [NotCloned] private Rigidbody? _touched;
    [NotCloned] private float _jammedFor;
    [NotCloned] private float _touchedFor;
    [NotCloned] private float _throughFor;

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

    /// <summary>Half the car's length and width, metres: an obstacle is kept clear of its body, not its centre.</summary>
    public float HalfLength { get; set; } = 2.2f;

    public float HalfWidth { get; set; } = 0.9f;

    /// <summary>Metres kept between the car's side and an obstacle beside its way.</summary>
    public float SideClearance { get; set; } = 0.4f;

    /// <summary>Metres from a lane to the lane beside it, which the car uses to go round an obstacle; 0: it only waits.</summary>
    public float PassLaneSpacing { get; set; }

    /// <summary>Seconds stood behind a car crossing its way before it goes on through (a little more for some, so one goes first).</summary>
    public float WaitInJam { get; set; } = 4f;

    /// <summary>Seconds it then minds only the cars going its way: long enough to clear a junction.</summary>
    public float GoThroughSeconds { get; set; } = 4f;

    /// <summary>Seconds a car stands touching a body before it moves off it.</summary>
    public float WaitWhenTouched { get; set; } = 1.5f;

    /// <summary>m/s it moves off a touching body at.</summary>
    public float MoveOffSpeed { get; set; } = 1.5f;

    /// <summary>Metres at most it backs away from a body in front.</summary>
    public float BackOffDistance { get; set; } = 3f;

    /// <summary>Seconds stopped behind an obstacle before the car goes round it.</summary>
    public float WaitBeforePassing { get; set; } = 2f;

    /// <summary>m/s sideways into the lane beside and back.</summary>
    public float SideSpeed { get; set; } = 1.5f;

    /// <summary>m/s at most while going round.</summary>
    public float PassSpeed { get; set; } = 6f;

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

    /// <summary>Going round an obstacle, out in the lane beside or on the way back.</summary>
    public bool IsPassing => _passing != Passing.None;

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
        _offset = 0f;
        _sideRate = 0f;
        _passing = Passing.None;
        _passed = null;
        _waited = 0f;
        _touched = null;
        _jammedFor = 0f;
        _throughFor = 0f;
        _touchedFor = 0f;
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
        var touching = StillTouching();
        var gap = GapAhead(out var blocker, out var byCrossingCar);
        Jam(byCrossingCar && gap <= StopDistance + 0.5f && _speed < 0.1f && !Hold && !touching, dt);
        Pass(blocker, gap, dt);
        var target = Hold ? 0f : MathF.Max(0f, CruiseSpeed);
        if (_passing != Passing.None) target = MathF.Min(target, PassSpeed);
        // Out of its lane the car never runs into a turn: it waits at the lane's end to be back.
        if (_offset != 0f) gap = MathF.Min(gap, _lanes.GetEdge(_edge).Length - _along + StopDistance);
        if (gap <= StopDistance || touching) target = 0f;
        else if (gap < float.PositiveInfinity) target = MathF.Min(target, MathF.Sqrt(2f * Braking * (gap - StopDistance)));

        _speed = _speed < target ? MathF.Min(target, _speed + Acceleration * dt) : MathF.Max(target, _speed - Braking * dt);
        if (gap <= StopDistance || touching) _speed = 0f;
        // Never closer than the stop distance, however late the braking began.
        Advance(MathF.Min(_speed * dt, MathF.Max(0f, gap - StopDistance)));
        _touchedFor = touching ? _touchedFor + dt : 0f;
        if (touching && _touchedFor > WaitWhenTouched) MoveOff(dt);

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

    public override void OnCollisionEnter(Collision collision) => Touch(collision);

    public override void OnCollisionStay(Collision collision) => Touch(collision);

    /// <summary>A body it meets anyway (one that drove into it) holds it until that is out of its way; one behind it is driven away from, not pushed.</summary>
    private void Touch(Collision collision)
    {
        if (collision.Rigidbody is not { IsKinematic: false } other || _lanes is null || _edge < 0) return;
        if (Vector3.Dot(other.Position - transform.Position, Heading()) > -HalfLength * 0.5f) _touched = other;
    }

    /// <summary>
    /// Moves off the body it has stood touching (a car stuck against it would stay stuck): one at
    /// its side is slid away from, on ahead, while the way ahead is free; one in front is backed
    /// away from, a few metres at most, while the lane behind is free.
    /// </summary>
    private void MoveOff(float dt)
    {
        var forward = Heading();
        var delta = _touched!.Position - transform.Position;
        var beside = MathF.Abs(Vector3.Dot(delta, Left(forward))) > HalfWidth + 0.6f && Vector3.Dot(delta, forward) < HalfLength;
        var step = MoveOffSpeed * dt;
        if (beside)
        {
            if (LaneClear(0f, 0f, StopDistance + 1f, 0f, HalfLength + 2f, ignore: _touched.gameObject)) Advance(step);
        }
        else if (_along > step && (_touchedFor - WaitWhenTouched) * MoveOffSpeed < BackOffDistance
            && LaneClear(0f, -HalfLength * 3f - 2f, 0f, -HalfLength - 1.5f, 0f))
            _along -= step;
    }

    /// <summary>Whether the body it met is still in front of it or at its side, a few metres about it.</summary>
    private bool StillTouching()
    {
        if (_touched is null) return false;
        if (_touched.IsAlive() && !_touched.IsKinematic)
        {
            var forward = Heading();
            var delta = _touched.Position - transform.Position;
            var along = Vector3.Dot(delta, forward);
            // Backed off from it, the car keeps away until it is gone, not creeping up again.
            if (along > -HalfLength * 0.5f && along < HalfLength + 4f + BackOffDistance && MathF.Abs(Vector3.Dot(delta, Left(forward))) < HalfWidth + 3f) return true;
        }
        _touched = null;
        return false;
    }

    /// <summary>Counts the time stood behind a car crossing its way; past the wait (and a random bit), the car goes on through for a while.</summary>
    private void Jam(bool jammed, float dt)
    {
        if (_throughFor > 0f)
        {
            _throughFor = MathF.Max(0f, _throughFor - dt);
            return;
        }
        _jammedFor = jammed ? _jammedFor + dt : 0f;
        if (_jammedFor < WaitInJam) return;
        _jammedFor = -GameRandom.Range(0f, WaitInJam * 0.5f); // the next jam waits a random bit longer
        _throughFor = GoThroughSeconds;
    }

    /// <summary>Stopped behind an obstacle: wait, go out into the lane beside once it is free, pass, and come back.</summary>
    private void Pass(TrafficObstacle? blocker, float gap, float dt)
    {
        var before = _offset;
        switch (_passing)
        {
            case Passing.None:
                if (blocker is not null && PassLaneSpacing > 0f && gap <= StopDistance + 0.5f && _speed < 0.5f)
                {
                    _waited += dt;
                    if (_waited >= WaitBeforePassing && TryStartPass(blocker))
                    {
                        _passing = Passing.Out;
                        _passed = blocker;
                        _waited = 0f;
                    }
                }
                else _waited = 0f;
                break;
            case Passing.Out:
                _offset = MoveTowards(_offset, _side * PassLaneSpacing, SideSpeed * dt);
                var done = !_passed.IsAlive() || !_passed.IsActiveAndEnabled || IsBehind(_passed)
                    || _lanes!.GetEdge(_edge).Length - _along < HalfLength * 2f + 2f;
                if (done && LaneClear(0f, -HalfLength - 1f, StopDistance + HalfLength + 4f, -HalfLength - 1f, StopDistance + 4f))
                    _passing = Passing.Back;
                break;
            case Passing.Back:
                _offset = MoveTowards(_offset, 0f, SideSpeed * dt);
                if (_offset == 0f)
                {
                    _passing = Passing.None;
                    _passed = null;
                }
                break;
        }
        _sideRate = (_offset - before) / dt;
    }

    /// <summary>
    /// Goes round on the side where a lane runs beside this one (the left first) when that lane is
    /// free of cars coming either way and of obstacles for the whole pass, and the pass ends before the lane does.
    /// </summary>
    private bool TryStartPass(TrafficObstacle blocker)
    {
        var forward = Heading();
        var beyond = Vector3.Dot(blocker.WorldCenter - transform.Position, forward) + blocker.ReachAlong(forward) + HalfLength + 2f;
        if (_lanes!.GetEdge(_edge).Length - _along < beyond + HalfLength * 2f + 4f) return false;
        for (var side = 1f; side >= -1f; side -= 2f)
        {
            var shift = side * PassLaneSpacing;
            if (!LaneBeside(shift)) continue;
            // Oncoming cars close in while the pass lasts: the lane is watched well beyond its end.
            if (!LaneClear(shift, -HalfLength - 12f, beyond + 50f, -HalfLength - 2f, beyond + 5f)) continue;
            _side = side;
            return true;
        }
        return false;
    }

    /// <summary>Whether the lane graph has a lane <paramref name="shift"/> metres to the left of this lane, beside it from end to end.</summary>
    private bool LaneBeside(float shift)
    {
        var lanes = _lanes!;
        var e = lanes.GetEdge(_edge);
        var left = Left(Heading()) * shift;
        var tolerance = 0.25f * MathF.Abs(shift);
        return lanes.NearestNode(lanes.GetPosition(e.From) + left, maxDistance: tolerance) >= 0
            && lanes.NearestNode(lanes.GetPosition(e.To) + left, maxDistance: tolerance) >= 0;
    }

    /// <summary>
    /// Whether the line <paramref name="shift"/> metres left of this lane is free: of other traffic cars
    /// between <paramref name="carsFrom"/> and <paramref name="carsTo"/> metres along it from this car,
    /// and of obstacles (but <paramref name="ignore"/>'s) between <paramref name="obstaclesFrom"/> and <paramref name="obstaclesTo"/>.
    /// </summary>
    private bool LaneClear(float shift, float carsFrom, float carsTo, float obstaclesFrom, float obstaclesTo, GameObject? ignore = null)
    {
        var forward = Heading();
        var left = Left(forward);
        var origin = transform.Position + left * (shift - _offset);
        var registry = GameRuntime.Current.System<TrafficRegistry>();
        var cars = registry.Cars;
        for (var i = 0; i < cars.Count; i++)
        {
            if (ReferenceEquals(cars[i], this)) continue;
            var delta = cars[i].transform.Position - origin;
            var along = Vector3.Dot(delta, forward);
            if (along > carsFrom && along < carsTo && MathF.Abs(Vector3.Dot(delta, left)) < LaneHalfWidth + HalfWidth) return false;
        }
        var obstacles = registry.Obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (ReferenceEquals(o.gameObject, ignore)) continue;
            var delta = o.WorldCenter - origin;
            var along = Vector3.Dot(delta, forward);
            var reach = o.ReachAlong(forward);
            if (along + reach > obstaclesFrom && along - reach < obstaclesTo
                && MathF.Abs(Vector3.Dot(delta, left)) < HalfWidth + SideClearance + o.ReachAlong(left)) return false;
        }
        return true;
    }

    private bool IsBehind(TrafficObstacle o)
    {
        var forward = Heading();
        return Vector3.Dot(o.WorldCenter - transform.Position, forward) + o.ReachAlong(forward) < -HalfLength - 1.5f;
    }

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    /// <summary>
    /// Metres to the nearest thing ahead within <see cref="LookAhead"/>, as the distance centre to
    /// centre to a car of this one's length; infinity when clear. <paramref name="blocker"/> is the
    /// obstacle when one is the nearest thing; <paramref name="byCrossingCar"/> whether a car not going its way is.
    /// </summary>
    private float GapAhead(out TrafficObstacle? blocker, out bool byCrossingCar)
    {
        blocker = null;
        byCrossingCar = false;
        var position = transform.Position;
        var forward = Heading();
        var gap = float.PositiveInfinity;
        var registry = GameRuntime.Current.System<TrafficRegistry>();
        var cars = registry.Cars;
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (ReferenceEquals(other, this)) continue;
            var delta = other.transform.Position - position;
            var along = Vector3.Dot(delta, forward);
            if (along <= 0f || along >= LookAhead || along >= gap) continue;
            if ((delta - forward * along).LengthSquared() >= LaneHalfWidth * LaneHalfWidth) continue;
            var crossing = other._lanes is not null && Vector3.Dot(other.Heading(), forward) < 0.5f;
            if (crossing && _throughFor > 0f) continue;
            // A car coming at it out of its own lane, going round something, is given room to get back.
            if (other._passing == Passing.Out && _passing == Passing.None && Vector3.Dot(other.Heading(), forward) < -0.5f)
                along = MathF.Max(0f, along - RoomForPassing);
            if (along < gap) (gap, byCrossingCar) = (along, crossing);
        }
        var left = Left(forward);
        var obstacles = registry.Obstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            // Most obstacles (a town's bollards) are far off: their own axes are looked at only when near.
            if (Vector3.DistanceSquared(o.transform.Position, position) > (LookAhead + ObstacleReachLimit) * (LookAhead + ObstacleReachLimit)) continue;
            var delta = o.WorldCenter - position;
            var along = Vector3.Dot(delta, forward);
            var reach = o.ReachAlong(forward);
            // Its near face, as if it were the centre of a car as long as this one.
            var face = along - reach + HalfLength;
            // One that reaches no further than its nose is beside or behind it, not in its way.
            if (along + reach <= HalfLength || face >= gap || face >= LookAhead) continue;
            if (MathF.Abs(Vector3.Dot(delta, left)) >= HalfWidth + SideClearance + o.ReachAlong(left)) continue;
            gap = MathF.Max(0f, face);
            blocker = o;
            byCrossingCar = false;
        }
        var lights = registry.Lights;
        if (lights.Count > 0)
        {
            var toLine = _lanes!.GetEdge(_edge).Length - _along - StopLineGap;
            // Over the line, or too close to stop in time when it turns red: go on through.
            var canStop = toLine > -0.01f && _speed * _speed / (2f * MathF.Max(0.1f, Braking)) <= toLine + 1f;
            if (canStop && toLine < LookAhead && MathF.Max(0f, toLine) + StopDistance < gap &&
                lights.TryGetValue((_lanes, _lanes.GetEdge(_edge).To), out var light) && light.IsActiveAndEnabled && light.IsRedFor(forward))
            {
                gap = MathF.Max(0f, toLine) + StopDistance;
                blocker = null;
                byCrossingCar = false;
            }
        }
        if (ObstacleLayers != 0 &&
            Physics.Raycast(position + Vector3.UnitY * RayHeight, forward, out var hit, LookAhead, ObstacleLayers, ignore: _body) &&
            hit.Distance < gap)
        {
            gap = hit.Distance;
            blocker = null;
            byCrossingCar = false;
        }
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

    /// <summary>The flat left of <paramref name="heading"/> (Right is Forward × Up, so left is Up × Forward).</summary>
    private static Vector3 Left(Vector3 heading)
    {
        var left = Vector3.Cross(Vector3.UnitY, heading);
        var length = left.Length();
        return length > 1e-5f ? left / length : Vector3.UnitX;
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
        position = from + heading * _along + Left(heading) * _offset;
        // Y-up, +Z forward: yaw about Y (turned a little toward a sideways move), then the lane's slope about X.
        var yaw = MathF.Atan2(heading.X, heading.Z) + MathF.Atan2(_sideRate, MathF.Max(_speed, 4f));
        var pitch = -MathF.Asin(Math.Clamp(heading.Y, -1f, 1f));
        rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
