using CityDrive.Engine.Input;
using CityDrive.Engine.Navigation;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Traffic;
using CityDrive.Game.ads;
using CityDrive.Game.cars;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.scenes;
using CityDrive.Game.vehicles;
using CityDrive.Game.menu;

namespace CityDrive.Testing;

/// <summary>How one phone mission went for a player on the keys.</summary>
public sealed record MissionResult(int MissionType, string Start, bool Won, float ClockUsed, float Limit, float RouteMetres, string Note)
{
    /// <summary>Share of the clock left when the goal was met.</summary>
    public float Spare => Won ? 1f - ClockUsed / Limit : 0f;

    /// <summary>The average speed the route asks for within the limit, km/h.</summary>
    public float KmhNeeded => RouteMetres / Limit * 3.6f;
}

/// <summary>
/// Plays one phone mission in the real gameplay scene as a player on the keyboard: the start car
/// entered with the get-in button, the start point reached by driving (calls refused), the offer
/// taken with the accept button, every ad closed with its close button, every panel answered
/// with its own button, and the car driven by <see cref="KeyDriver"/> along the route network.
/// </summary>
public sealed class MissionRun : IDisposable
{
    public const string Hud = LevelsHudBuilder.CanvasName;
    public const string Panels = LevelsPanelsBuilder.CanvasName;
    public const string GetIn = Hud + "/" + LevelsHudBuilder.CharacterControlsName + "/GetIn";
    public const string Switch = Hud + "/" + LevelsHudBuilder.VehicleControlsName + "/Switch";
    public const string Accept = Panels + "/" + LevelsMissionsBuilder.PhonePanelName + "/Phone/Screen/Accept";
    public const string Reject = Panels + "/" + LevelsMissionsBuilder.PhonePanelName + "/Phone/Screen/Reject";
    public const string ParkingGo = Panels + "/" + LevelsMissionsBuilder.MissionPanelName + "/Card/Continue";
    public const string UnlockGet = Panels + "/CarUnlockPanel/Card/GetCar";
    public const string UnlockClose = Panels + "/CarUnlockPanel/Card/Close";
    public const string SpeedContinue = Panels + "/" + LevelsObjectsHudBuilder.SpeedPanelName + "/Card/Continue";

    private static readonly CityPlan Plan = CityPlan.Create();

    /// <summary>Where a run starts: the start car's bay, and four junction-to-junction streets spread over the island.</summary>
    public static readonly (string Name, int Column, int Row)[] StartPoints =
    [
        ("start", -1, -1),
        ("north-west", 3, 2),
        ("north-east", 8, 2),
        ("south-west", 3, 6),
        ("south-east", 8, 6),
    ];

    /// <summary>Where a run writes the car's place and speed once a second, when set.</summary>
    public static TextWriter? Trace { get; set; }

    private readonly TestGame _game;
    private readonly KeyDriver _driver;
    private readonly NavigationPath _path = new();
    private bool _refuseCalls = true;
    private int _wantedCar = -1; // the parked car to take when it offers itself (-1: none)
    private Vector3? _oldCarAt; // where the car driven before the last unlock panel stood

    private MissionRun(TestGame game)
    {
        _game = game;
        _driver = new KeyDriver(game);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Boots the scene with its ads and traffic (<paramref name="trafficCars"/> cars, or the
    /// scene's own number), drives to start point <paramref name="start"/> and plays mission
    /// <paramref name="missionType"/> (1–17).
    /// </summary>
    public static MissionResult Play(int missionType, int start, int? trafficCars = null)
    {
        var game = new TestGame(GameScenes.LevelsScene);
        using var run = new MissionRun(game);
        game.AssumeOnline();
        game.Do(() => AdsSceneObjects.Build(game.ActiveScene));
        game.Step(2);
        // After the scene's detail level has set its own number.
        if (trafficCars is { } cars) game.Do(() => game.Find<TrafficSpawner>().MaxActiveVehicles = cars);
        return run.PlayFrom(missionType, start);
    }

    private LevelController Level => _game.Do(() => LevelController.instance!);

    private PhoneMission Mission => _game.Do(() => PhoneMission.Instance!);

    private MissionResult PlayFrom(int missionType, int start)
    {
        var startName = StartPoints[start].Name;
        MissionResult Lost(string why) => new(missionType, startName, false, 0f, MissionSetUp.Table[missionType].TimeLimit, 0f, why);

        if (!WalkIntoStartCar()) return Lost("could not get into the start car");
        if (start > 0 && !DriveToStartPoint(start)) return Lost("did not reach the start point");

        var mission = Mission;
        _refuseCalls = false;
        _game.Do(() =>
        {
            mission.MissionNumbers = [missionType - 1];
            mission.MissionTime = MathF.Min(mission.MissionTime, 2f);
        });
        if (!Run(() => mission.PhonePanel!.ActiveSelf, 90f, hold: true)) return Lost("the phone never rang");
        _game.Press(Accept);
        if (!Run(() => mission.IsMissionActive && mission.CanCheckMission && !mission.Countdown!.ActiveSelf, 40f, hold: true))
            return Lost("the mission never started");
        Trace?.WriteLine(FormattableString.Invariant($"{_game.Clock.FrameCount,6} mission {missionType} starts"));
        var timer = _game.Do(() => Game.level.Timer.Instance!);
        var limit = MissionSetUp.Table[missionType].TimeLimit;
        var before = _driver.Driven;
        var plan = Strategy(missionType).GetEnumerator();
        bool Over() => mission.IsMissionSuccess || !timer.IsTimer || mission.Mission_FailTitle!.ActiveInHierarchy;
        var ok = Run(() => Over() || !plan.MoveNext(), limit + 10f, hold: false);
        _driver.Release();
        var won = ok && mission.IsMissionSuccess;
        var used = limit - timer.time;
        var note = won ? "" : Over() ? "the clock ran out" : "the driver gave up";
        return new MissionResult(missionType, startName, won, MathF.Min(used, limit), limit, _driver.Driven - before, note);
    }

    /// <summary>Walks the character up to the start car until the get-in button shows, and presses it.</summary>
    private bool WalkIntoStartCar()
    {
        var level = Level;
        var input = _game.Input;
        input.Press(Key.W);
        var shown = _game.StepUntil(() => level.GetIn_CarBtn!.ActiveInHierarchy, 6f);
        input.Release(Key.W);
        if (!shown) return false;
        _game.Step();
        _game.Press(GetIn);
        return _game.StepUntil(() => level.selectedCar.IsAlive() && level.vehicleController.IsAlive(), 2f);
    }

    private bool DriveToStartPoint(int start)
    {
        var (_, column, row) = StartPoints[start];
        var columns = Plan.Roads.Nodes.Count(n => n.Position.Y == Plan.Roads.Nodes[0].Position.Y);
        var a = Plan.Roads.Nodes[row * columns + column].Position3;
        var b = Plan.Roads.Nodes[row * columns + column + 1].Position3;
        var at = Vector3.Lerp(a, b, 0.5f) + Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY)) * 1.75f;
        var level = Level;
        var drive = Go(() => RouteTo(CarPosition(), at)).Concat(HoldFor(1.5f)).GetEnumerator();
        Run(() => !drive.MoveNext(), 240f, hold: false);
        return Vector3.Distance(CarPosition(), at) < 15f && MathF.Abs(level.vehicleController!.Speed) < 2f;
    }

    /// <summary>
    /// Steps frames until <paramref name="done"/> holds, answering whatever pops up with its own
    /// button; <paramref name="hold"/> keeps the car standing meanwhile (otherwise <paramref name="done"/> sets the keys).
    /// </summary>
    private bool Run(Func<bool> done, float maxSeconds, bool hold)
    {
        var level = Level;
        var mission = Mission;
        var frames = (int)(maxSeconds / TestGame.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (Answer(level, mission))
            {
                _driver.Release();
                _driver.LetGo();
                continue;
            }
            if (Trace is { } trace && i % 60 == 0 && level.selectedCar.IsAlive())
            {
                trace.WriteLine(FormattableString.Invariant($"{_game.Clock.FrameCount,6} car {level.selectedCar!.transform.Position:F1} {level.vehicleController!.Speed:F0} km/h in T{level.vehicleController.ThrottleInput:F1} B{level.vehicleController.BrakeInput:F1} engine {(level.vehicleController.EngineRunning ? 1 : 0)}{(level.vehicleController.CanControl ? 1 : 0)} route left {_driver.Remaining:F0} m keys W{(_game.Input.IsKeyHeld(Key.W) ? 1 : 0)} S{(_game.Input.IsKeyHeld(Key.S) ? 1 : 0)} time scale {_game.Clock.TimeScale}"));
                TraceSurroundings(trace, level.selectedCar.transform.Position, MathF.Abs(level.vehicleController.Speed) < 4f);
            }
            if (done()) return true;
            if (level.selectedCar.IsAlive() && level.vehicleController.IsAlive())
            {
                if (hold) _game.Do(() => _driver.Hold(level.vehicleController!));
            }
            _game.Step();
        }
        return done();
    }

    /// <summary>What the car may be up against: the colliders within a few metres, each with its object's path.</summary>
    private void TraceSurroundings(TextWriter trace, Vector3 at, bool colliders) => _game.Do(() =>
    {
        foreach (var car in GameRuntime.Current.System<TrafficRegistry>().Cars)
            if (Vector3.Distance(car.transform.Position, at) < 40f)
                trace.WriteLine(FormattableString.Invariant($"        traffic {car.Name} at {car.transform.Position:F1} heading {car.transform.Forward:F1} {car.Speed:F1} m/s passing {car.IsPassing}"));
        if (!colliders) return;
        var found = new List<Engine.Physics.Collider>();
        Engine.Physics.Physics.OverlapSphere(at + Vector3.UnitY * 0.5f, 4f, found);
        foreach (var c in found)
        {
            var path = c.gameObject.Path;
            if (path.StartsWith(Level.selectedCar!.Path, StringComparison.Ordinal)) continue;
            var traffic = c.GetComponentInParent<TrafficCar>();
            trace.WriteLine(FormattableString.Invariant($"        near {path} at {c.transform.Position:F1}{(traffic is null ? "" : $" traffic {traffic.Speed:F1} m/s passing {traffic.IsPassing}")}"));
        }
    });

    /// <summary>Presses the button of whatever stands in the way; true when it pressed one (frames ran).</summary>
    private bool Answer(LevelController level, PhoneMission mission)
    {
        if (_game.Mediation.Showing is { } ad)
        {
            // A rewarded video is watched to its end, so its reward (a refill, a repair) comes.
            if (!ad.CanClose || (ad.IsRewarded && !ad.RewardEarned))
            {
                _driver.Release();
                _game.Step();
                return true;
            }
            _game.Press(TestGame.CloseButtonPath(ad.Format));
            return true;
        }
        if (_refuseCalls && mission.PhonePanel!.ActiveSelf)
        {
            _game.Press(Reject);
            return true;
        }
        if (level.CarUnlockPanel!.ActiveSelf)
        {
            if (level.selectedCar.IsAlive()) _oldCarAt = Flat(level.selectedCar.transform.Position);
            _game.Press(level.NextSwitchCarID == _wantedCar ? UnlockGet : UnlockClose);
            return true;
        }
        if (level.SpeedChecker_Panel!.ActiveSelf)
        {
            _game.Press(SpeedContinue);
            return true;
        }
        if (level.MissionPanel!.ActiveSelf)
        {
            _game.Press(ParkingGo);
            return true;
        }
        if (_game.Clock.TimeScale == 0f && FrozenBehind() is { } panel)
        {
            // Anything else that stops play (the empty tank, the wreck, the reward question):
            // its main control, which is the way on (refill, repair, yes).
            _game.Press(panel);
            return true;
        }
        return false;
    }

    /// <summary>The main control of the panel that froze play, as a path; null when there is none.</summary>
    private string? FrozenBehind() => _game.Do(() =>
    {
        if (EngineObject.FindObjectOfType<Engine.Ui.FocusScope>() is not { } scope || scope.Main is not { } main || !main.gameObject.ActiveInHierarchy) return null;
        if (scope.gameObject.Name == "RewardCheckPanel" && scope.transform.Find("Card/Yes") is { } yes) return yes.gameObject.Path;
        return main.gameObject.Path;
    });

    /// <summary>The mission's plan: one step a frame, the driver's keys set in each; ends when there is nothing more to do.</summary>
    private IEnumerable<bool> Strategy(int missionType) => missionType switch
    {
        1 or 2 => Collect(_game.Object(LevelsPickupsBuilder.CashName).transform, missionType == 1 ? 6 : 8, () => Missions.CashCollectionText),
        3 or 4 => Distance(),
        5 or 6 => Speed(),
        7 or 8 => Rings(_game.Object(LevelsPickupsBuilder.RingsName).transform),
        9 or 10 => Collect(_game.Object(LevelsInPlayBuilder.FuelCansName).transform, missionType == 9 ? 4 : 6, () => Missions.FuelsCollectValue),
        11 or 12 or 13 => FindCar(missionType),
        14 => Ramp(),
        _ => ParkAt(missionType switch { 15 => Missions.ParkingPoint4!, 16 => Missions.ParkingPoint5!, _ => Missions.ParkingPoint6! }),
    };

    private PhoneMissionData Missions => Mission.Manager;

    private IEnumerable<bool> Drive(Func<bool>? until = null)
    {
        var level = Level;
        while (!_driver.Arrived && !_driver.OffRoute && !(until?.Invoke() ?? false))
        {
            _driver.Drive(level.selectedCar!, level.vehicleController!);
            yield return true;
        }
    }

    /// <summary>Follows the planned route, planning it again from wherever the car ends up whenever it is pushed off.</summary>
    private IEnumerable<bool> Go(Func<List<Vector3>> plan, float endKmh = 0f, Func<bool>? until = null, float crawlMetres = 0f)
    {
        for (var tries = 0; tries < 8; tries++)
        {
            _driver.Follow(plan(), endKmh, crawlMetres);
            foreach (var s in Drive(until)) yield return s;
            if (!_driver.OffRoute) yield break;
        }
    }

    private IEnumerable<bool> HoldFor(float seconds)
    {
        var level = Level;
        for (var t = 0f; t < seconds; t += TestGame.FrameTime)
        {
            _driver.Hold(level.vehicleController!);
            yield return true;
        }
    }

    /// <summary>
    /// Reverses out of a bay: straight back <paramref name="straight"/> metres, then on with the
    /// wheels turned so the nose swings round toward <paramref name="toward"/>. Either part ends
    /// early once the car stops against something.
    /// </summary>
    private IEnumerable<bool> BackOut(float straight, Vector3 toward)
    {
        var input = _game.Input;
        _driver.Release();
        yield return true; // the keys let go once, as the controls of a car just entered ask
        var from = CarPosition();
        var car = Level.vehicleController!;
        var stall = new Stall();
        for (var t = 0f; t < 4f && Vector3.Distance(CarPosition(), from) < straight && !stall.Stopped(CarPosition()); t += TestGame.FrameTime)
        {
            if (!_driver.Unheard(car)) input.Press(Key.S);
            yield return true;
        }
        stall = new Stall();
        for (var t = 0f; t < 4f && !stall.Stopped(CarPosition()); t += TestGame.FrameTime)
        {
            var to = toward - CarPosition();
            var forward = CarForward();
            var side = Vector3.Dot(to, Right(forward));
            if (MathF.Abs(MathF.Atan2(side, Vector3.Dot(to, forward))) < 0.6f) break;
            // Backing with the wheels to the right swings the nose to the left.
            if (_driver.Unheard(car))
            {
                yield return true;
                continue;
            }
            input.Press(Key.S);
            input.Press(side < 0f ? Key.D : Key.A);
            input.Release(side < 0f ? Key.A : Key.D);
            yield return true;
        }
        _driver.Release();
        foreach (var s in HoldFor(0.4f)) yield return s;
    }

    /// <summary>Tells when a car pressed on has stood still for a moment: against something, or held by a panel.</summary>
    private sealed class Stall
    {
        private Vector3? _from;
        private float _for;

        public bool Stopped(Vector3 at)
        {
            if (_from is not { } from || Vector3.Distance(at, from) > 0.3f) (_from, _for) = (at, 0f);
            else _for += TestGame.FrameTime;
            return _for > 0.8f;
        }
    }

    /// <summary>The nearest pickups that make up the shortest run through the goal's count, driven through along their lanes; planned again while some are left.</summary>
    private IEnumerable<bool> Collect(Transform root, int count, Func<float> counted)
    {
        _driver.CruiseKmh = 75f;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var pickups = new List<(Vector3 At, Vector3 Lane)>();
            for (var i = 0; i < root.ChildCount; i++)
            {
                var c = root.GetChild(i);
                if (c.gameObject.ActiveSelf) pickups.Add((Flat(c.Position), Flat(c.Forward)));
            }
            var route = PickupRoute(pickups, count - (int)counted());
            _driver.Follow(route);
            foreach (var s in Drive()) yield return s;
        }
    }

    /// <summary>
    /// The cheapest route through <paramref name="count"/> of the ten nearest pickups, each taken
    /// in either direction of its lane: a search over subsets with the road metres between them.
    /// </summary>
    private List<Vector3> PickupRoute(List<(Vector3 At, Vector3 Lane)> pickups, int count)
    {
        var car = CarPosition();
        pickups.Sort((a, b) => Vector3.Distance(a.At, car).CompareTo(Vector3.Distance(b.At, car)));
        if (pickups.Count > 10) pickups.RemoveRange(10, pickups.Count - 10);
        count = Math.Min(count, pickups.Count);
        var n = pickups.Count;
        const float approach = 22f, leave = 10f;
        // The notes and cans lie on the centre line; passed a metre to its right, the car still
        // takes them and keeps out of the lane the other way, where traffic stops for it.
        const float keepRight = 1f;
        Vector3 Through(int s) => pickups[s / 2].At + Right(Way(s)) * keepRight;
        Vector3 Before(int s) => Through(s) - Way(s) * approach;
        Vector3 After(int s) => Through(s) + Way(s) * leave;
        Vector3 Way(int s) => (s & 1) == 0 ? pickups[s / 2].Lane : -pickups[s / 2].Lane;

        var states = n * 2;
        var fromCar = new float[states];
        var between = new float[states, states];
        for (var s = 0; s < states; s++)
        {
            fromCar[s] = Cost(RouteTo(car, Before(s)), CarForward(), Way(s));
            for (var t = 0; t < states; t++)
                between[s, t] = t / 2 == s / 2 ? float.MaxValue : Cost(RouteTo(After(s), Before(t)), Way(s), Way(t));
        }
        // best[mask, s]: cheapest run that took the pickups in mask and ended leaving state s.
        var best = new float[1 << n, states];
        var came = new int[1 << n, states];
        for (var m = 0; m < 1 << n; m++)
            for (var s = 0; s < states; s++) best[m, s] = float.MaxValue;
        for (var s = 0; s < states; s++)
        {
            best[1 << (s / 2), s] = fromCar[s];
            came[1 << (s / 2), s] = -1;
        }
        var bestEnd = (Mask: 0, State: -1, Cost: float.MaxValue);
        for (var m = 1; m < 1 << n; m++)
        {
            var taken = System.Numerics.BitOperations.PopCount((uint)m);
            if (taken > count) continue;
            for (var s = 0; s < states; s++)
            {
                var c = best[m, s];
                if (c == float.MaxValue) continue;
                if (taken == count)
                {
                    if (c < bestEnd.Cost) bestEnd = (m, s, c);
                    continue;
                }
                for (var t = 0; t < states; t++)
                {
                    var bit = 1 << (t / 2);
                    if ((m & bit) != 0 || between[s, t] == float.MaxValue) continue;
                    var next = c + between[s, t];
                    if (next < best[m | bit, t])
                    {
                        best[m | bit, t] = next;
                        came[m | bit, t] = s;
                    }
                }
            }
        }
        var order = new List<int>();
        for (var (m, s) = (bestEnd.Mask, bestEnd.State); s >= 0;)
        {
            order.Add(s);
            var previous = came[m, s];
            m &= ~(1 << (s / 2));
            s = previous;
        }
        order.Reverse();
        var route = new List<Vector3> { car };
        var from = car;
        foreach (var s in order)
        {
            var leg = RouteTo(from, Before(s));
            route.AddRange(leg.Skip(1));
            route.Add(Through(s));
            route.Add(After(s));
            from = After(s);
        }
        return route;
    }

    /// <summary>Metres of road a turn in the road is worth: going forward and backing on full lock takes some 10 s.</summary>
    private const float TurnRoundMetres = 400f;

    /// <summary>
    /// Road metres of a route, with a penalty for each turn-round it needs (starting against
    /// <paramref name="heading"/> counts, and so does going on along <paramref name="leave"/> from its end).
    /// </summary>
    private static float Cost(List<Vector3> route, Vector3 heading, Vector3? leave = null)
    {
        var cost = 0f;
        var previous = heading;
        for (var i = 1; i < route.Count; i++)
        {
            var step = route[i] - route[i - 1];
            var length = step.Length();
            if (length < 0.5f) continue;
            cost += length;
            var dir = step / length;
            if (Vector3.Dot(dir, previous) < -0.5f) cost += TurnRoundMetres;
            else if (Vector3.Dot(dir, previous) < 0.5f) cost += 12f;
            previous = dir;
        }
        if (leave is { } on)
        {
            if (Vector3.Dot(on, previous) < -0.5f) cost += TurnRoundMetres;
            else if (Vector3.Dot(on, previous) < 0.5f) cost += 12f;
        }
        return cost;
    }

    /// <summary>Out to the farthest junction and on to the next farthest until the meter shows the distance.</summary>
    private IEnumerable<bool> Distance()
    {
        _driver.CruiseKmh = 100f;
        for (var leg = 0; leg < 4; leg++)
        {
            var car = CarPosition();
            var far = Plan.Roads.Nodes.Where(n => Plan.OuterPavement.Inset(60f).Contains(n.Position))
                .OrderByDescending(n => Vector3.Distance(n.Position3, car)).First();
            foreach (var s in Go(() => RouteTo(CarPosition(), far.Position3))) yield return s;
        }
    }

    /// <summary>To the nearest boulevard junction with a long run ahead, then flat out down it with one nitro burst once the car is fast.</summary>
    private IEnumerable<bool> Speed()
    {
        var level = Level;
        var nodes = new List<Vector3>();
        foreach (var e in Plan.Boulevard) nodes.Add(Plan.Roads.Nodes[e.From].Position3);
        nodes.Add(Plan.Roads.Nodes[Plan.Boulevard[^1].To].Position3);
        List<Vector3> Choose()
        {
            var car = CarPosition();
            var choice = (Cost: float.MaxValue, Route: new List<Vector3>());
            for (var i = 0; i < nodes.Count; i++)
                foreach (var eastward in (ReadOnlySpan<bool>)[true, false])
                {
                    var end = eastward ? nodes[^1] : nodes[0];
                    if (Vector3.Distance(nodes[i], end) < 700f) continue;
                    var to = RawRoute(car, nodes[i]);
                    var cost = Cost(to, CarForward());
                    if (cost >= choice.Cost) continue;
                    var down = Vector3.Normalize(end - nodes[i]);
                    to.Add(end + Right(down) * LaneOffset(end - down * 30f)); // to the far end in the lane
                    choice = (cost, KeepRight(to));
                }
            return choice.Route;
        }
        _driver.CruiseKmh = 400f;
        var entry = CarCatalogue.Find(level.selectedCar!.Name[..^"(Clone)".Length]);
        var fireAt = MathF.Min((entry?.Handling.TopSpeedKmh ?? 180f) - 25f, 130f);
        var fired = false;
        for (var tries = 0; tries < 4; tries++)
        {
            _driver.Follow(Choose(), endKmh: 400f);
            while (!_driver.Arrived && !_driver.OffRoute)
            {
                _driver.Drive(level.selectedCar!, level.vehicleController!);
                if (!fired && level.vehicleController!.Speed > fireAt && _driver.Remaining > 250f)
                {
                    _driver.Nitro();
                    fired = true;
                }
                yield return true;
            }
            if (_driver.Arrived) yield break;
        }
    }

    /// <summary>Through the ring course's rings in their order.</summary>
    private IEnumerable<bool> Rings(Transform root)
    {
        _driver.CruiseKmh = 80f;
        List<Vector3> Plan()
        {
            var route = new List<Vector3> { CarPosition() };
            for (var i = 0; i < root.ChildCount; i++)
                if (root.GetChild(i).gameObject.ActiveSelf) route.Add(Flat(root.GetChild(i).Position));
            route.Add(route[^1] + Vector3.Normalize(route[^1] - route[^2]) * 40f);
            return route;
        }
        foreach (var s in Go(Plan)) yield return s;
    }

    /// <summary>Up the ring ramp at the speed its flight rings are laid out for.</summary>
    private IEnumerable<bool> Ramp()
    {
        var ramp = Plan.Ramps[0];
        const float kmh = 68f;
        _driver.CruiseKmh = kmh;
        var forward = ramp.Pose.Forward;
        _driver.Follow([CarPosition(), Flat(ramp.TopEdge), Flat(ramp.TopEdge + forward * 120f)], endKmh: kmh);
        foreach (var s in Drive()) yield return s;
    }

    /// <summary>To the named parked car, into it through its switch button (or its unlock panel's), then park it at the goal the mission shows.</summary>
    private IEnumerable<bool> FindCar(int missionType)
    {
        var level = Level;
        var data = Missions;
        var marker = missionType switch { 11 => data.BlueFerariMapEntity!, 12 => data.WhiteEscladeEntity!, _ => data.YellowMustang! };
        var target = marker.transform.Parent!;
        var name = LevelController.FindCarName(missionType);
        var at = Flat(target.Position);
        // The way into its bay (the car may stand either way round in it).
        var into = Plan.AllSpots().Select(b => b.Pose).Where(b => Vector3.Distance(Flat(b.Position), at) < 0.5f)
            .Select(b => Flat(b.Forward)).DefaultIfEmpty(Flat(target.Forward)).First();
        _driver.CruiseKmh = 100f;
        var id = target.GetComponent<DummyCarHandler>()!.id;
        _wantedCar = id;
        _oldCarAt = null;
        bool Offered() => level.Switch_Car!.ActiveSelf && level.NextSwitchCarID == id;
        // All the way into the empty bay beside it, not behind it: the car left there would
        // stand in the way out. Straight in, not on a wide turn that sweeps across the target's
        // bay and opens its unlock panel (which leaves the car where it stands) too early; ended
        // too far over to be offered the switch, out again and in a little nearer.
        for (var attempt = 0; attempt < 3 && !Offered() && level.selectedCar?.Name != name; attempt++)
        {
            if (attempt > 0) foreach (var s in BackOut(3f, at - into * 8f)) yield return s;
            var beside = at + Right(into) * (2.6f - 0.3f * attempt);
            foreach (var s in Go(() => Into(beside, into, 1f, turnIn: false))) yield return s;
            foreach (var s in HoldFor(0.5f)) yield return s;
        }
        if (Offered() && level.Switch_Car!.ActiveInHierarchy)
        {
            _oldCarAt = CarPosition();
            _game.Press(Switch);
        }
        yield return true;
        if (level.selectedCar?.Name != name) yield break;
        // The car left behind stands where the switch was made (the unlock panel can stop play on the way in).
        var left = _oldCarAt;
        var goal = missionType switch { 11 => data.ParkingPoint1!, 12 => data.ParkingPoint2!, _ => data.ParkingPoint3! };
        // Nose in, straight back out of the bay before the nose swings round past the car left beside it.
        if (Vector3.Dot(CarForward(), into) > 0f)
            foreach (var s in BackOut(LevelsParkingBuilder.GoalLength, WayOut(goal))) yield return s;
        else if (left is { } l)
        {
            // Nose out: out into the aisle bearing away from the car left by the bay's mouth.
            var away = Vector3.Dot(l - at, Right(into)) > 0f ? -Right(into) : Right(into);
            var mouth = at - into * (LevelsParkingBuilder.GoalLength * 0.5f + 2.5f) + away * 3f;
            foreach (var s in Go(() => [CarPosition(), mouth], endKmh: 8f)) yield return s;
        }
        foreach (var s in ParkAt(goal)) yield return s;
    }

    /// <summary>Drives into the goal's bay from its aisle, stops inside and holds; backs out and tries again if the hold never starts.</summary>
    private IEnumerable<bool> ParkAt(GameObject goal)
    {
        var level = Level;
        var data = Missions;
        var (centre, forward) = (Flat(goal.transform.Position), Flat(goal.transform.Forward));
        for (var attempt = 0; attempt < 3 && data.ParkingValue < 1f; attempt++)
        {
            _driver.CruiseKmh = 100f;
            foreach (var s in Go(() => Into(centre, forward, -0.2f), crawlMetres: IntoCrawl)) yield return s;
            for (var t = 0f; t < 4.5f && data.ParkingValue < 1f; t += TestGame.FrameTime)
            {
                _driver.Hold(level.vehicleController!);
                yield return true;
            }
            if (data.ParkingValue >= 1f) yield break;
            foreach (var s in BackOut(3.5f, WayOut(goal))) yield return s;
        }
    }

    /// <summary>A point some way along the route from the car toward <paramref name="goal"/>, to turn toward on the way out of a bay.</summary>
    private Vector3 WayOut(GameObject goal)
    {
        var route = RouteTo(CarPosition(), Flat(goal.transform.Position));
        var along = 0f;
        for (var i = 1; i < route.Count; i++)
        {
            along += Vector3.Distance(route[i - 1], route[i]);
            if (along > 12f) return route[i];
        }
        return route[^1];
    }

    /// <summary>Metres of the route into a bay taken at a crawl: the turn in from the aisle and a little before it.</summary>
    private const float IntoCrawl = 12f;

    /// <summary>Metres of the turn from the aisle into a bay: no tighter than a car's full lock.</summary>
    private const float TurnIn = 5.5f;

    /// <summary>Metres off the aisle's middle, away from the bay, that the turn in begins.</summary>
    private const float WideOfAisle = 1.5f;

    /// <summary>
    /// A route to the aisle in front of a bay, turning in on a quarter circle begun before the
    /// bay (straight in when the route arrives head on or the car is in front of it already),
    /// until <paramref name="short_"/> metres before its middle.
    /// </summary>
    private List<Vector3> Into(Vector3 centre, Vector3 forward, float short_, bool turnIn = true)
    {
        var aisle = centre - forward * (LevelsParkingBuilder.GoalLength * 0.5f + 3.5f);
        var route = RouteTo(CarPosition(), aisle);
        var end = centre - forward * short_;
        // From the aisle's far side, so the car is straight before the bay's end.
        aisle -= forward * WideOfAisle;
        // The aisle's own corners within the turn give way to it.
        while (turnIn && route.Count > 2 && Vector3.Distance(route[^2], aisle) < TurnIn + 1f) route.RemoveAt(route.Count - 2);
        var leg = route.Count >= 2 ? route[^1] - route[^2] : Vector3.Zero;
        var along = leg - forward * Vector3.Dot(leg, forward);
        if (turnIn && along.Length() > TurnIn + 1f && MathF.Abs(Vector3.Dot(leg, forward)) < 0.3f * leg.Length())
        {
            var u = Vector3.Normalize(along);
            route.RemoveAt(route.Count - 1);
            var middle = aisle - u * TurnIn + forward * TurnIn;
            for (var k = 0; k <= 6; k++)
            {
                var a = k * MathF.PI / 12f;
                route.Add(middle - forward * (TurnIn * MathF.Cos(a)) + u * (TurnIn * MathF.Sin(a)));
            }
            if (Vector3.Dot(end - route[^1], forward) > 0.3f) route.Add(end);
            return route;
        }
        route.Add(centre - forward * (LevelsParkingBuilder.GoalLength * 0.5f));
        route.Add(end);
        return route;
    }

    private Vector3 CarPosition() => _game.Do(() => Flat(Level.selectedCar!.transform.Position));

    private Vector3 CarForward() => _game.Do(() => Vector3.Normalize(Flat(Level.selectedCar!.transform.Forward)));

    /// <summary>
    /// The route finder's corners from <paramref name="from"/> to <paramref name="to"/>, moved off
    /// the roads' centre lines into the right-hand lane, without the nodes just behind the start or
    /// just past the end.
    /// </summary>
    private List<Vector3> RouteTo(Vector3 from, Vector3 to) => KeepRight(RawRoute(from, to));

    /// <summary>The route finder's corners on the roads' centre lines, trimmed as <see cref="RouteTo"/> says.</summary>
    private List<Vector3> RawRoute(Vector3 from, Vector3 to)
    {
        var found = _game.Do(() => Navigation.CalculatePath(from, to, NavigationArea.All, _path));
        var corners = found ? new List<Vector3>(_path.Corners.Select(Flat)) : [from, to];
        if (corners.Count == 0 || Vector3.DistanceSquared(corners[0], from) > 1e-4f) corners.Insert(0, from);
        if (Vector3.DistanceSquared(corners[^1], to) > 1e-4f) corners.Add(to);
        corners = TurnWiseRoute.Straighten(Plan.Roads, corners);
        // The node nearest the car may lie round a corner: the way there is by the car's road to its junction, not across the block.
        if (corners.Count > 1 && !OnRoads(corners[0], corners[1]) && RoadAt(corners[0]) is { } road)
        {
            var a = Plan.Roads.Nodes[road.From].Position3;
            var b = Plan.Roads.Nodes[road.To].Position3;
            corners.Insert(1, Flat(Vector3.Distance(a, corners[1]) < Vector3.Distance(b, corners[1]) ? a : b));
        }
        for (var i = corners.Count - 1; i > 0; i--)
            if (Vector3.DistanceSquared(corners[i], corners[i - 1]) < 0.01f) corners.RemoveAt(i);
        if (corners.Count == 1) corners.Add(to + Vector3.UnitX * 0.01f);
        while (corners.Count > 2 && Vector3.Dot(corners[1] - corners[0], corners[2] - corners[1]) < 0f && Vector3.Distance(corners[0], corners[1]) < 25f)
            corners.RemoveAt(1);
        // A corner the way doubles back from a few metres on (the mouth of a car park's
        // drive off a road) is cut: the car would stop there to turn round.
        for (var i = corners.Count - 2; i > 1; i--)
            if (Vector3.Dot(corners[i] - corners[i - 1], corners[i + 1] - corners[i]) < 0f && Vector3.Distance(corners[i], corners[i + 1]) < 12f)
                corners.RemoveAt(i);
        while (corners.Count > 2 && Vector3.Dot(corners[^1] - corners[^2], corners[^2] - corners[^3]) < 0f && Vector3.Distance(corners[^1], corners[^2]) < 25f)
            corners.RemoveAt(corners.Count - 2);
        return corners;
    }

    /// <summary>Whether the straight way from <paramref name="a"/> to <paramref name="b"/> keeps to the roads and junctions.</summary>
    private static bool OnRoads(Vector3 a, Vector3 b)
    {
        var steps = (int)(Vector3.Distance(a, b) / 2f) + 1;
        for (var i = 0; i <= steps; i++)
            if (LaneOffset(Vector3.Lerp(a, b, i / (float)steps)) == 0f) return false;
        return true;
    }

    /// <summary>The road (not a junction) under <paramref name="p"/>; null off the roads.</summary>
    private static RoadEdge? RoadAt(Vector3 p)
    {
        var flat = new Vector2(p.X, p.Z);
        foreach (var e in Plan.Roads.Edges)
            if (e.Footprint.Contains(flat)) return e;
        return null;
    }

    /// <summary>Each inner corner moved to where the right-hand lanes of its two legs cross.</summary>
    private static List<Vector3> KeepRight(List<Vector3> corners)
    {
        var result = new List<Vector3>(corners.Count) { corners[0] };
        for (var i = 1; i < corners.Count - 1; i++)
        {
            var a = corners[i - 1];
            var b = corners[i];
            var c = corners[i + 1];
            var d1 = Vector3.Normalize(b - a);
            var d2 = Vector3.Normalize(c - b);
            // Each leg's road read a little way from the corner, clear of the junction.
            var o1 = LaneOffset(b - d1 * MathF.Min(16f, Vector3.Distance(a, b) * 0.5f));
            var o2 = LaneOffset(b + d2 * MathF.Min(16f, Vector3.Distance(b, c) * 0.5f));
            var p1 = b + Right(d1) * o1;
            var p2 = b + Right(d2) * o2;
            var cross = d1.X * d2.Z - d1.Z * d2.X;
            if (MathF.Abs(cross) < 0.2f)
            {
                result.Add(Vector3.Dot(d1, d2) > 0f ? (p1 + p2) * 0.5f : p1);
                if (Vector3.Dot(d1, d2) <= 0f) result.Add(p2);
                continue;
            }
            // p1 + d1·s = p2 + d2·u on the ground plane.
            var w = p2 - p1;
            var s = (w.X * d2.Z - w.Z * d2.X) / cross;
            result.Add(p1 + d1 * s);
        }
        if (corners.Count > 1) result.Add(corners[^1]);
        return result;
    }

    private static Vector3 Right(Vector3 d) => Vector3.Cross(d, Vector3.UnitY);

    /// <summary>How far right of the centre line the lane the driver keeps to runs on the road at <paramref name="p"/>: the inner one, on the boulevard the middle one (clear of the median when turning across); 0 off the roads.</summary>
    private static float LaneOffset(Vector3 p)
    {
        var flat = new Vector2(p.X, p.Z);
        foreach (var e in Plan.Roads.Edges)
            if (e.Footprint.Contains(flat)) return e.MedianWidth * 0.5f + RoadEdge.LaneWidth * (e.LanesEachWay > 2 ? 1.5f : 0.5f);
        foreach (var x in Plan.Roads.Intersections)
            if (x.Area.Contains(flat)) return RoadEdge.LaneWidth * 0.5f;
        return 0f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
