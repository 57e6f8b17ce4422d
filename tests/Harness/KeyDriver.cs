using CityDrive.Engine.Input;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Traffic;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.cars;

namespace CityDrive.Testing;

/// <summary>
/// Drives the player's car along a route only by pressing keys, as a player at a keyboard would:
/// W and S for the pedals (S reverses at a standstill), A and D held in short pulses to steer
/// toward a point further down the route (pure pursuit), Shift for the nitro and K to be set
/// back on the wheels. Corners and the route's end are taken at a speed the tyres hold (the way
/// into a bay at a crawl); traffic on the route ahead is followed at a distance and a car standing
/// in the way is waited for, then gone round on its left; a slow car ahead on a straight is
/// overtaken by the lane on its left once that lane is clear; a car facing away from its route
/// turns round in the road (forward across it first when the road lies that way), and one that
/// stops against something backs off.
/// </summary>
public sealed class KeyDriver
{
    private const float CornerGrip = 6.5f; // m/s² of sideways pull a corner is taken at
    private const float Braking = 4f; // m/s² planned for slowing down (the brake key takes a moment to bite)
    private const float StuckSeconds = 1.2f;
    private const float TrafficGap = 9f; // metres, centre to centre, kept behind a car ahead
    private const float TrafficLane = 2.4f; // metres either side of the heading a car ahead counts as in the way
    private const float WaitBehindStanding = 2.5f; // seconds behind a standing car before going round it
    private const float RoundOffset = 3.5f; // metres to the left aimed at while going round
    private const float OvertakeSlower = 15f; // km/h below the car's own limit a car ahead must hold it to be overtaken
    private const float OvertakeStraight = 150f; // metres of straight route an overtaking needs
    private const float CrawlKmh = 12f;

    private readonly TestGame _game;
    private readonly List<Vector3> _route = new();
    private readonly List<float> _along = new(); // metres from the route's start at each point
    private int _segment;
    private float _endKmh;
    private float _crawlMetres;
    private float _stuckFor;
    private int _turning; // 0 driving, -1 backing, 1 forward in a turn in the road
    private float _turnSide;
    private float _turnFor;
    private bool _turnMoved;
    private bool _pulse;
    private int _letGo;
    private float _unheardFor;
    private Vector3 _stuckFrom;
    private float _waitedBehind;
    private TrafficCar? _goingRound;
    private float _roundFor;
    private TrafficCar? _overtaking;
    private float _overtakeFor;

    public KeyDriver(TestGame game) => _game = game;

    /// <summary>Fastest the driver goes anywhere, km/h.</summary>
    public float CruiseKmh { get; set; } = 110f;

    /// <summary>Metres of route left from the car's place on it.</summary>
    public float Remaining { get; private set; }

    /// <summary>Metres the car has driven while this driver had the keys.</summary>
    public float Driven { get; private set; }

    /// <summary>The car is well away from its route (pushed off, or a corner missed): time to plan again from where it is.</summary>
    public bool OffRoute { get; private set; }

    public bool Arrived => _route.Count > 0 && Remaining < 1.5f;

    /// <summary>
    /// Follows <paramref name="points"/> from the first on; <paramref name="endKmh"/> is the speed
    /// wanted at the last (0 stops there), and the last <paramref name="crawlMetres"/> are taken at
    /// a crawl (into a bay, where the wheels must end inside its lines).
    /// </summary>
    public void Follow(IReadOnlyList<Vector3> points, float endKmh = 0f, float crawlMetres = 0f)
    {
        _crawlMetres = crawlMetres;
        _route.Clear();
        _along.Clear();
        var total = 0f;
        foreach (var p in points)
        {
            var flat = Flat(p);
            if (_route.Count > 0)
            {
                var step = Vector3.Distance(_route[^1], flat);
                if (step < 0.05f) continue;
                total += step;
            }
            _route.Add(flat);
            _along.Add(total);
        }
        _segment = 0;
        _endKmh = endKmh;
        OffRoute = false;
        MissionRun.Trace?.WriteLine("route " + string.Join(" ", _route.Select(p => FormattableString.Invariant($"({p.X:F0},{p.Z:F0})"))));
        Remaining = total;
    }

    /// <summary>Lets go of every driving key.</summary>
    public void Release()
    {
        var keys = _game.Input;
        foreach (var k in (ReadOnlySpan<Key>)[Key.W, Key.S, Key.A, Key.D, Key.Space, Key.LeftShift, Key.K]) keys.Release(k);
    }

    /// <summary>Holds the brake (not the reverse) until the car stands, then lets go of every key.</summary>
    public void Hold(VehicleController car)
    {
        var keys = _game.Input;
        Press(keys, Key.W, false);
        Press(keys, Key.A, false);
        Press(keys, Key.D, false);
        Press(keys, Key.S, car.Speed > 1f);
        Press(keys, Key.Space, false);
    }

    /// <summary>Sets the keys for the coming frame.</summary>
    public void Drive(GameObject carObject, VehicleController car)
    {
        var keys = _game.Input;
        keys.Release(Key.K);
        keys.Release(Key.LeftShift);
        if (Unheard(car)) _letGo = 2;
        if (_letGo > 0)
        {
            // The controls wait for every key to be let go after they come back on screen.
            _letGo--;
            Release();
            return;
        }
        if (_route.Count < 2)
        {
            Hold(car);
            return;
        }
        var t = carObject.transform;
        var position = Flat(t.Position);
        var forward = Flat(t.Forward);
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        var kmh = car.Speed;
        var ms = MathF.Abs(kmh) / 3.6f;
        var dt = TestGame.FrameTime;
        Driven += ms * dt * _game.Clock.TimeScale;

        // Upside down or on its side: K sets it back on its wheels.
        if (t.Up.Y < 0.3f)
        {
            keys.Press(Key.K);
            return;
        }

        var at = Progress(position, forward);
        Remaining = _along[^1] - at;
        OffRoute = Vector3.Distance(position, PointAt(at)) > 12f;
        if (Arrived)
        {
            Hold(car);
            return;
        }

        var lookAhead = Math.Clamp(2.5f + 0.5f * ms, 3f, 45f);
        var target = PointAt(MathF.Min(at + lookAhead, _along[^1]));
        if (Remaining < lookAhead) target += Direction(_route.Count - 2) * (lookAhead - Remaining); // past the end, on its line
        var trafficKmh = TrafficKmh(position, forward, ms, dt, at);
        if (_goingRound is not null || _overtaking is not null) target += Vector3.Cross(Vector3.UnitY, forward) * RoundOffset;
        var toTarget = target - position;
        var sideways = Vector3.Dot(toTarget, Vector3.Cross(forward, Vector3.UnitY)); // + right
        var ahead = Vector3.Dot(toTarget, forward);
        var bearing = MathF.Atan2(sideways, ahead); // + right

        if (_turning != 0)
        {
            TurnRound(keys, car, kmh, bearing, dt);
            return;
        }

        if (MathF.Abs(bearing) > 1.9f && ms < 4f)
        {
            // Kept to the right, the road lies on the left: a turn that way begins forward across
            // it; one to the right, toward the kerb, begins backing.
            StartTurn(bearing, reverseFirst: bearing > 0f);
            return;
        }

        var wheelbase = Wheelbase(carObject);
        var curvature = 2f * MathF.Sin(bearing) / MathF.Max(1f, toTarget.Length());
        var wantDeg = MathF.Atan(curvature * wheelbase) * 180f / MathF.PI;
        var lock_ = car.Steering.MaxAngleAt(kmh);
        Steer(keys, car, Math.Clamp(wantDeg / MathF.Max(1f, lock_), -1f, 1f), kmh);

        var limit = MathF.Min(MathF.Min(CruiseKmh, SafeKmh(at, ms)), trafficKmh);
        if (MathF.Abs(bearing) > 0.9f) limit = MathF.Min(limit, 14f);
        Press(keys, Key.Space, false);
        Press(keys, Key.W, kmh < limit - 1.5f);
        Press(keys, Key.S, kmh > limit + 1.5f && kmh > 1f);

        // Pressing the gas and not getting anywhere (standing, or wheels spinning against
        // something): something is in the way, so back off and try again.
        _stuckFor = keys.IsKeyHeld(Key.W) ? _stuckFor + dt : 0f;
        if (_stuckFor > 0f && (Vector3.Distance(position, _stuckFrom) > 0.6f || _stuckFor <= dt)) (_stuckFor, _stuckFrom) = (dt, position);
        if (_stuckFor > StuckSeconds * 0.4f && _stuckFor - dt <= StuckSeconds * 0.4f) _letGo = 3;
        if (_stuckFor > StuckSeconds)
        {
            _stuckFor = 0f;
            StartTurn(bearing, reverseFirst: true);
        }
    }

    /// <summary>
    /// The fastest the car may go and still stop behind the traffic car ahead in its way (or keep
    /// its distance from one moving away); behind a standing one for a while, it is gone round on
    /// the left, at a walking pace, until it is passed; a slow one on a long straight is overtaken
    /// on the left at speed while that lane is clear.
    /// </summary>
    private float TrafficKmh(Vector3 position, Vector3 forward, float ms, float dt, float at)
    {
        var cars = _game.Do(() => GameRuntime.Current.System<TrafficRegistry>().Cars);
        var right = Vector3.Cross(forward, Vector3.UnitY);
        var reach = ms * ms / (2f * Braking) + 25f;
        var best = float.MaxValue;
        TrafficCar? standing = null;
        if (_goingRound is { } passed)
        {
            var along = Vector3.Dot(Flat(passed.transform.Position) - position, forward);
            _roundFor += dt;
            if (!passed.IsAlive() || along < -6f || along > 30f || _roundFor > 10f) _goingRound = null;
        }
        if (_overtaking is { } overtaken)
        {
            var along = Vector3.Dot(Flat(overtaken.transform.Position) - position, forward);
            _overtakeFor += dt;
            // Back into the lane before the route turns off.
            if (!overtaken.IsAlive() || along < -8f || along > 40f || _overtakeFor > 12f || !StraightAhead(at, 50f))
            {
                MissionRun.Trace?.WriteLine(FormattableString.Invariant($"        overtaking {overtaken.Name} over after {_overtakeFor:F1} s, {along:F0} m ahead"));
                _overtaking = null;
            }
        }
        TrafficCar? limiting = null;
        foreach (var car in cars)
        {
            if (car == _overtaking) continue;
            // Going round, the cars standing (the one passed, the queue it heads) are driven by at a walking pace.
            if (_goingRound is not null && car.Speed < 0.5f) continue;
            var delta = Flat(car.transform.Position) - position;
            if (Vector3.Dot(delta, forward) <= 0f) continue;
            // In the way is on the route ahead, not on the car's heading: turning, a car
            // waiting in the lane the other way lies across the bonnet, not across the route.
            var (along, side) = OnRouteAhead(Flat(car.transform.Position), at, reach);
            if (along <= 0f || along > reach) continue;
            var shifted = _goingRound is null && _overtaking is null ? side : side + RoundOffset;
            // Changing lanes, the cars of both lanes count.
            var changing = _overtaking is not null && _overtakeFor < 2f && MathF.Abs(side) < TrafficLane;
            var dead = Vector3.Dot(delta, forward) < 5f && MathF.Abs(Vector3.Dot(delta, right)) < 1f && MathF.Abs(shifted) < TrafficLane + 0.6f;
            if (MathF.Abs(shifted) > TrafficLane && !changing && !dead) continue;
            var away = MathF.Max(0f, car.Speed * Vector3.Dot(Flat(car.transform.Forward), forward));
            var allowed = MathF.Sqrt(away * away + 2f * Braking * MathF.Max(0f, along - TrafficGap));
            if (allowed >= best) continue;
            best = allowed;
            limiting = car;
            standing = car.Speed < 0.5f && along < TrafficGap + 4f ? car : null;
        }
        if (limiting is not null && _goingRound is null && _overtaking is null && limiting.Speed > 2f
            && Vector3.Dot(Flat(limiting.transform.Forward), forward) > 0.9f
            && best * 3.6f < MathF.Min(CruiseKmh, SafeKmh(at, ms)) - OvertakeSlower
            && Vector3.Dot(Flat(limiting.transform.Position) - position, forward) < 30f
            && StraightAhead(at, OvertakeStraight) && LeftLaneClear(cars, position, forward, limiting))
        {
            (_overtaking, _overtakeFor) = (limiting, 0f);
            MissionRun.Trace?.WriteLine(FormattableString.Invariant($"        overtaking {limiting.Name} at {limiting.Speed * 3.6f:F0} km/h"));
            return float.MaxValue;
        }
        _waitedBehind = standing is not null && ms < 1f ? _waitedBehind + dt : 0f;
        if (_waitedBehind > WaitBehindStanding && _goingRound is null)
        {
            (_goingRound, _roundFor, _waitedBehind) = (standing, 0f, 0f);
            best = float.MaxValue;
        }
        if (_goingRound is not null) best = MathF.Min(best, 15f / 3.6f);
        return best == float.MaxValue ? float.MaxValue : best * 3.6f;
    }

    /// <summary>
    /// Where <paramref name="p"/> lies by the route within <paramref name="reach"/> metres ahead of
    /// <paramref name="at"/>: the metres along it to the nearest point and how far to its right;
    /// (−1, ∞) when nowhere near.
    /// </summary>
    private (float Along, float Side) OnRouteAhead(Vector3 p, float at, float reach)
    {
        var best = (Along: -1f, Side: float.PositiveInfinity);
        var nearest = float.MaxValue;
        for (var i = _segment; i < _route.Count - 1 && _along[i] < at + reach; i++)
        {
            var a = _route[i];
            var d = Direction(i);
            var s = Math.Clamp(Vector3.Dot(p - a, d), 0f, _along[i + 1] - _along[i]);
            var along = _along[i] + s - at;
            if (along <= 0f) continue;
            var off = p - (a + d * s);
            var side = Vector3.Dot(off, Vector3.Cross(d, Vector3.UnitY));
            if (off.LengthSquared() >= nearest) continue;
            nearest = off.LengthSquared();
            best = (along, side);
        }
        return best;
    }

    /// <summary>
    /// Whether the route runs on straight ahead for <paramref name="metres"/> (and some), along its
    /// own line here: not the car's heading, which swings off it while changing lanes.
    /// </summary>
    private bool StraightAhead(float at, float metres)
    {
        if (Remaining < metres + 20f) return false;
        var from = PointAt(at);
        var side = Vector3.Cross(Direction(_segment), Vector3.UnitY);
        for (var d = 10f; d <= metres; d += 10f)
            if (MathF.Abs(Vector3.Dot(PointAt(at + d) - from, side)) > 1.5f) return false;
        return true;
    }

    /// <summary>No car in the lane on the left near the car or ahead of it (one coming the other way, much further ahead).</summary>
    private static bool LeftLaneClear(IReadOnlyList<TrafficCar> cars, Vector3 position, Vector3 forward, TrafficCar overtaken)
    {
        var right = Vector3.Cross(forward, Vector3.UnitY);
        foreach (var car in cars)
        {
            if (car == overtaken) continue;
            var delta = Flat(car.transform.Position) - position;
            var along = Vector3.Dot(delta, forward);
            var oncoming = Vector3.Dot(Flat(car.transform.Forward), forward) < 0f;
            if (along < -15f || along > (oncoming ? 150f : 60f)) continue;
            if (MathF.Abs(Vector3.Dot(delta, right) + RoundOffset) < TrafficLane + 0.6f) return false;
        }
        return true;
    }

    /// <summary>Lets go of every key for a few frames, as the controls ask after a panel closes before they take keys again.</summary>
    public void LetGo() => _letGo = 3;

    /// <summary>
    /// True (and every key let go) when the pedal keys have been held a moment without reaching
    /// the car: its controls came back on screen and wait for the keys to be let go first.
    /// </summary>
    public bool Unheard(VehicleController car)
    {
        var keys = _game.Input;
        var pedal = keys.IsKeyHeld(Key.W) || keys.IsKeyHeld(Key.S);
        _unheardFor = pedal && car.ThrottleInput < 0.05f && car.BrakeInput < 0.05f ? _unheardFor + TestGame.FrameTime : 0f;
        if (_unheardFor < 0.3f) return false;
        _unheardFor = 0f;
        Release();
        return true;
    }

    /// <summary>Fires one nitro burst (Shift for a frame).</summary>
    public void Nitro() => _game.Input.Press(Key.LeftShift);

    /// <summary>Begins a turn in the road toward the side <paramref name="bearing"/> points to: backing and going forward on full lock in turn.</summary>
    private void StartTurn(float bearing, bool reverseFirst)
    {
        _turnSide = bearing >= 0f ? 1f : -1f;
        _turning = reverseFirst ? -1 : 1;
        _turnFor = 0f;
        _turnMoved = false;
    }

    /// <summary>
    /// One frame of a turn in the road: back on full lock away from the target side (which swings
    /// the nose toward it), then forward on full lock toward it, each until the car stops or a
    /// moment has passed, until the route lies ahead.
    /// </summary>
    private void TurnRound(ScriptedInputSource keys, VehicleController car, float kmh, float bearing, float dt)
    {
        _turnFor += dt;
        var backing = _turning < 0;
        Press(keys, Key.Space, false);
        Press(keys, Key.W, !backing && kmh < 9f);
        Press(keys, Key.S, backing && kmh > -9f);
        Steer(keys, car, backing ? -_turnSide : _turnSide, kmh);
        // Stopped once it got going this way (against a kerb), or never got going: not the
        // moment it passes through a standstill from the last part's way.
        if (backing ? kmh < -2f : kmh > 2f) _turnMoved = true;
        var stalled = _turnMoved ? MathF.Abs(kmh) < 1f : _turnFor > 1.5f;
        if (!backing && MathF.Abs(bearing) < 0.7f)
        {
            _turning = 0;
            return;
        }
        if (stalled || _turnFor > 2.4f)
        {
            _turning = backing ? 1 : -1;
            _turnFor = 0f;
            _turnMoved = false;
            _letGo = 2; // the pedals change over
        }
    }

    /// <summary>Holds A or D so the steering the keys build up follows <paramref name="want"/> (−1 left to 1 right).</summary>
    private void Steer(ScriptedInputSource keys, VehicleController car, float want, float kmh)
    {
        var now = car.SteerInput;
        var slack = kmh > 80f ? 0.02f : 0.05f;
        if (want > now + slack || want > 0.97f)
        {
            keys.Press(Key.D);
            keys.Release(Key.A);
        }
        else if (want < now - slack || want < -0.97f)
        {
            keys.Press(Key.A);
            keys.Release(Key.D);
        }
        else
        {
            // Near the wanted angle: hold the key of that side only every other frame, as a thumb would.
            _pulse = !_pulse;
            var hold = MathF.Abs(want) > 0.05f && _pulse;
            Press(keys, want > 0f ? Key.D : Key.A, hold && MathF.Abs(now) < MathF.Abs(want));
            Press(keys, want > 0f ? Key.A : Key.D, false);
        }
    }

    /// <summary>The fastest the car may go here and still take every corner ahead and the end at their speeds.</summary>
    private float SafeKmh(float at, float ms)
    {
        var reach = ms * ms / (2f * Braking) + 30f;
        var best = float.MaxValue;
        var end = _along[^1];
        if (end - at < reach) best = MathF.Sqrt(_endKmh / 3.6f * (_endKmh / 3.6f) + 2f * Braking * MathF.Max(0f, end - at - 1f));
        if (_crawlMetres > 0f && end - _crawlMetres - at < reach)
            best = MathF.Min(best, MathF.Sqrt(CrawlKmh / 3.6f * (CrawlKmh / 3.6f) + 2f * Braking * MathF.Max(0f, end - _crawlMetres - at)));
        for (var i = Math.Max(1, _segment + 1); i < _route.Count - 1; i++)
        {
            var d = _along[i] - at;
            if (d > reach) break;
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(Direction(i - 1), Direction(i)), -1f, 1f));
            if (turn < 0.12f) continue;
            var radius = 9f / turn;
            var corner = MathF.Sqrt(CornerGrip * radius);
            best = MathF.Min(best, MathF.Sqrt(corner * corner + 2f * Braking * MathF.Max(0f, d - 8f))); // slow by the time the turn begins
        }
        return best == float.MaxValue ? float.MaxValue : best * 3.6f;
    }

    /// <summary>Moves the car's place on the route forward to the nearest point of the next few segments; returns the metres along.</summary>
    private float Progress(Vector3 p, Vector3 heading)
    {
        var bestD = float.MaxValue;
        var bestAlong = _along[_segment];
        var bestSegment = _segment;
        for (var i = _segment; i < _route.Count - 1 && i < _segment + 4; i++)
        {
            var a = _route[i];
            var d = Direction(i);
            var length = _along[i + 1] - _along[i];
            var s = Math.Clamp(Vector3.Dot(p - a, d), 0f, length);
            // A leg that runs against the car's heading counts as farther: after a turn-round the
            // way back lies beside the way there, and the car is on the way back.
            var gap = Vector3.DistanceSquared(p, a + d * s) + (Vector3.Dot(d, heading) < -0.3f ? 16f : 0f);
            if (gap < bestD - 0.01f)
            {
                bestD = gap;
                bestAlong = _along[i] + s;
                bestSegment = i;
            }
        }
        _segment = bestSegment;
        return bestAlong;
    }

    private Vector3 PointAt(float along)
    {
        var i = _segment;
        while (i < _route.Count - 2 && _along[i + 1] < along) i++;
        return _route[i] + Direction(i) * (along - _along[i]);
    }

    private Vector3 Direction(int segment) => Vector3.Normalize(_route[segment + 1] - _route[segment]);

    private static float Wheelbase(GameObject car)
    {
        var name = car.Name.EndsWith("(Clone)", StringComparison.Ordinal) ? car.Name[..^7] : car.Name;
        return CarCatalogue.Find(name)?.Dimensions.Wheelbase ?? 2.6f;
    }

    private static void Press(ScriptedInputSource keys, Key key, bool down)
    {
        if (down) keys.Press(key);
        else keys.Release(key);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
