using CityDrive.Game.level;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Traffic;
using CityDrive.Game.city;
using CityDrive.Game.missions;

namespace CityDrive.Game.Tests.level;

public sealed class TrafficTests
{
    private static TrafficSpawner Traffic(TestGame game) =>
        game.Component<TrafficSpawner>(LevelsTrafficBuilder.TrafficName);

    [Fact]
    public void The_lane_graph_has_every_lane_of_the_plan_and_no_dead_end()
    {
        var roads = CityPlan.Create().Roads;
        var lanes = LevelsTrafficBuilder.LaneGraph(roads);
        Assert.Equal(roads.Lanes.Count * 2, lanes.NodeCount); // a lane's start and end are apart from every other's
        for (var node = 0; node < lanes.NodeCount; node++)
            Assert.True(lanes.OutgoingEdges(node).Length > 0, $"node {node} at {lanes.GetPosition(node)} leads nowhere");
        foreach (var lane in roads.Lanes)
        {
            var start = lanes.NearestNode(lane.Start, maxDistance: 0.01f);
            Assert.True(start >= 0, $"lane {lane.Id} has no node at its start");
            var found = false;
            foreach (var e in lanes.OutgoingEdges(start))
                found |= Vector3.Distance(lanes.GetPosition(lanes.GetEdge(e).To), lane.End) < 0.01f;
            Assert.True(found, $"lane {lane.Id} is not an edge from its start to its end");
        }
    }

    [Fact]
    public void Traffic_fills_round_the_walking_player_and_moves_with_the_driven_car()
    {
        using var game = LevelsGame.Boot();
        var traffic = Traffic(game);
        var level = game.Level();
        Assert.Equal(DetailLevel.For(game.Do(() => Device.MemoryMb)).MaxActiveVehicles, traffic.MaxActiveVehicles);
        game.StepSeconds(4f); // cars appear a few at a time, away from the player
        Assert.Same(level.Player_Character!.transform, traffic.Player);
        Assert.Equal(traffic.MaxActiveVehicles, traffic.ActiveCars.Count);
        foreach (var car in traffic.ActiveCars)
        {
            Assert.NotNull(car.GetComponent<Rigidbody>());
            var d = Flat(car.transform.Position - level.Player_Character.transform.Position);
            Assert.True(d <= traffic.SpawnRadius + 20f, $"a traffic car is {d:F0} m from the player");
        }

        game.GetIntoStartCar();
        game.Step();
        Assert.Same(level.selectedCar!.transform, traffic.Player);
        // Far along the boulevard the cars are brought back round the car, not left behind.
        game.Do(() => LevelsGame.Teleport(level.selectedCar, level.selectedCar.transform.Position + new Vector3(700f, 0f, 0f)));
        game.StepSeconds(2f);
        var car0 = game.Do(() => level.selectedCar.transform.Position);
        foreach (var car in traffic.ActiveCars)
        {
            var d = Flat(car.transform.Position - car0);
            Assert.True(d <= traffic.SpawnRadius + 30f, $"a traffic car stayed {d:F0} m away");
        }
        Assert.True(traffic.ActiveCars.Count >= traffic.MaxActiveVehicles / 2, $"only {traffic.ActiveCars.Count} cars round the moved car");
    }

    /// <summary>
    /// A car stands mid-lane on the street nearest the start, the player in it with no key pressed
    /// for five minutes, or got out and gone for half a minute (before the car drives home); two
    /// traffic cars come up behind it. Neither is ever pushed into or through it; both go round.
    /// </summary>
    [Theory]
    [InlineData(false, 300f)]
    [InlineData(true, 30f)]
    public void A_car_standing_in_a_lane_is_never_moved_or_driven_into_and_traffic_goes_round_it(bool leftIt, float seconds)
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        var traffic = Traffic(game);
        game.StepSeconds(4f); // the traffic is out
        var plan = CityPlan.Create();
        var start = plan.PlayerCarStart.Position;
        var lane = plan.Roads.Lanes.Where(l => plan.Roads.Edges[l.Edge].LanesEachWay == 1 && l.Length > 120f)
            .MinBy(l => Vector3.Distance((l.Start + l.End) * 0.5f, start))!;
        var mid = lane.Length * 0.5f;
        game.GetIntoStartCar();
        game.PlaceCar(lane.Start + lane.Direction * mid, lane.Direction, 0f);
        var standing = level.selectedCar!;
        var handler = game.Parked(game.Do(() => LevelController.carIndex));
        if (leftIt)
        {
            game.Press(LevelsGame.GetOut);
            game.WalkAway(); // the walker goes off; in the road it would hold traffic up too
            game.StepSeconds(2f); // settled where it was left
            standing = handler.DummyCar!;
        }
        var obstacle = game.Do(() => standing.GetComponent<TrafficObstacle>()!);
        var stood = game.Do(() => standing.transform.Position);

        var lanes = traffic.Lanes!;
        var edge = Enumerable.Range(0, lanes.EdgeCount).Single(e =>
            Vector3.Distance(lanes.GetPosition(lanes.GetEdge(e).From), lane.Start) < 0.01f && Vector3.Distance(lanes.GetPosition(lanes.GetEdge(e).To), lane.End) < 0.01f);
        var (first, second) = game.Do(() => (traffic.ActiveCars[0], traffic.ActiveCars[1]));
        game.Do(() =>
        {
            first.Place(lanes, edge, mid - 45f);
            second.Place(lanes, edge, mid - 70f);
        });

        var passed = new HashSet<TrafficCar>();
        var went = 0f;
        var clearance = float.PositiveInfinity;
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            game.Step();
            game.Do(() =>
            {
                went = MathF.Max(went, Flat(standing.transform.Position - stood));
                foreach (var other in traffic.ActiveCars)
                {
                    if (other.IsPassing) passed.Add(other);
                    clearance = MathF.Min(clearance, Clearance(other, obstacle));
                }
            });
        }
        Assert.True(went < 0.2f, $"the standing car was moved {went:F2} m");
        Assert.True(clearance > 0.2f, $"a traffic car came within {clearance:F2} m of it");
        Assert.Contains(first, passed);
        Assert.Contains(second, passed);
    }

    /// <summary>
    /// A traffic car on each turn that heads close by a bollard of the town's junctions drives on
    /// through: the bollards standing on the kerb never hold it up (they would for good, a turn being
    /// too short to go round in, and every car behind with it).
    /// </summary>
    [Fact]
    public void Traffic_turns_past_the_bollards_standing_on_the_corners()
    {
        using var game = LevelsGame.Boot();
        var traffic = Traffic(game);
        game.StepSeconds(4f);
        game.Do(() =>
        {
            traffic.MaxActiveVehicles = 1; // the one car alone, nothing else on its way
            traffic.SpawnRadius = 5000f; // and left where it is put, however far from the player
            PhoneMission.Instance!.IsMissionTimer = false; // no call stops play meanwhile
        });
        game.Step();
        var lanes = traffic.Lanes!;
        var poles = game.Object(LevelsPickupsBuilder.PolesName).transform;
        var bollards = game.Do(() => Enumerable.Range(0, poles.ChildCount).Select(i => poles.GetChild(i).Position with { Y = 0f }).ToList());
        float Nearest(int e)
        {
            var a = lanes.GetPosition(lanes.GetEdge(e).From) with { Y = 0f };
            var b = lanes.GetPosition(lanes.GetEdge(e).To) with { Y = 0f };
            // The turn's line on a few metres past its end, where a car on it looks.
            var beyond = 1f + 8f / (b - a).Length();
            return bollards.Min(p => Vector3.Distance(p, a + (b - a) * Math.Clamp(Vector3.Dot(p - a, b - a) / (b - a).LengthSquared(), 0f, beyond)));
        }
        var turns = Enumerable.Range(0, lanes.EdgeCount).Where(e => lanes.GetEdge(e).Length < 30f && Nearest(e) < 2f).ToList();
        Assert.NotEmpty(turns);
        var car = game.Do(() => traffic.ActiveCars[0]);
        foreach (var e in turns)
        {
            game.Do(() => car.Place(lanes, e, 0f, speed: 0f));
            Assert.True(game.StepUntil(() => car.Edge != e, 6f), $"a car turning by the bollard {Nearest(e):F1} m from its way stood on the turn at {game.Do(() => car.transform.Position)}");
        }
    }

    /// <summary>
    /// A traffic car the player's car stands against at its side (stuck there, or just stopped)
    /// does not stand with it for good: it moves off on ahead, slowly, without shoving the car.
    /// </summary>
    [Fact]
    public void A_traffic_car_touched_at_its_side_moves_off_on_ahead_without_pushing_the_player()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        var traffic = Traffic(game);
        game.StepSeconds(4f);
        game.Do(() => PhoneMission.Instance!.IsMissionTimer = false);
        var plan = CityPlan.Create();
        var start = plan.PlayerCarStart.Position;
        var lane = plan.Roads.Lanes.Where(l => plan.Roads.Edges[l.Edge].LanesEachWay == 1 && l.Length > 120f)
            .MinBy(l => Vector3.Distance((l.Start + l.End) * 0.5f, start))!;
        var lanes = traffic.Lanes!;
        var edge = Enumerable.Range(0, lanes.EdgeCount).Single(e =>
            Vector3.Distance(lanes.GetPosition(lanes.GetEdge(e).From), lane.Start) < 0.01f && Vector3.Distance(lanes.GetPosition(lanes.GetEdge(e).To), lane.End) < 0.01f);
        var car = game.Do(() => traffic.ActiveCars[0]);
        var mid = lane.Length * 0.5f;
        game.Do(() => car.Place(lanes, edge, mid, speed: 0f));
        game.GetIntoStartCar();
        // The player's car on the centre-line side, just into the traffic car's flank.
        var left = Vector3.Cross(Vector3.UnitY, lane.Direction);
        var width = game.Do(() => Game.cars.CarCatalogue.Find(level.selectedCar!.Name[..^"(Clone)".Length])!.Dimensions.Width);
        var beside = lane.Start + lane.Direction * mid + left * (car.HalfWidth + width * 0.5f - 0.05f);
        game.PlaceCar(beside, lane.Direction, 0f);
        var stood = game.Do(() => level.selectedCar!.transform.Position);
        var from = game.Do(() => car.transform.Position);
        game.StepSeconds(12f);
        var went = Flat(game.Do(() => car.transform.Position) - from);
        var pushed = Flat(game.Do(() => level.selectedCar!.transform.Position) - stood);
        Assert.True(went > 8f, $"the traffic car stood by the player's car, {went:F1} m on");
        Assert.True(pushed < 0.3f, $"the player's car was pushed {pushed:F2} m");
    }

    /// <summary>
    /// Two cars in a junction, one at the end of its lane and one turning across it, each in the
    /// other's way and waiting for the other (as the town's traffic met now and then, and every
    /// car behind them stood too): after a wait one goes on through, and both drive on.
    /// </summary>
    [Fact]
    public void Two_cars_waiting_for_each_other_in_a_junction_drive_on()
    {
        using var game = LevelsGame.Boot();
        var traffic = Traffic(game);
        game.StepSeconds(4f);
        game.Do(() =>
        {
            traffic.MaxActiveVehicles = 2;
            traffic.SpawnRadius = 5000f;
            PhoneMission.Instance!.IsMissionTimer = false;
        });
        game.Step();
        var lanes = traffic.Lanes!;
        var (a, b) = game.Do(() => (traffic.ActiveCars[0], traffic.ActiveCars[1]));
        Vector3 Heading(int e) => Vector3.Normalize(lanes.GetPosition(lanes.GetEdge(e).To) - lanes.GetPosition(lanes.GetEdge(e).From));
        Vector3 At(int e, float along) => lanes.GetPosition(lanes.GetEdge(e).From) + Heading(e) * along;
        bool InTheWay(Vector3 from, Vector3 heading, Vector3 other, float stop)
        {
            var d = other - from;
            var along = Vector3.Dot(d, heading);
            return along > 0.5f && along < stop - 0.2f && (d - heading * along).Length() < 1.4f;
        }
        var meeting = (from e1 in Enumerable.Range(0, lanes.EdgeCount)
                       from back in (float[])[1f, 3f, 5f]
                       let a1 = lanes.GetEdge(e1).Length - back
                       where a1 > 0f
                       from e2 in Enumerable.Range(0, lanes.EdgeCount)
                       where lanes.GetEdge(e2).Length < 30f && Vector3.Dot(Heading(e1), Heading(e2)) < 0.5f
                       from a2 in (float[])[1f, 3f, 5f, 7f]
                       where a2 < lanes.GetEdge(e2).Length
                       where InTheWay(At(e1, a1), Heading(e1), At(e2, a2), a.StopDistance) && InTheWay(At(e2, a2), Heading(e2), At(e1, a1), b.StopDistance)
                       select (e1, a1, e2, a2)).First();
        game.Do(() =>
        {
            a.Place(lanes, meeting.e1, meeting.a1, speed: 0f);
            b.Place(lanes, meeting.e2, meeting.a2, speed: 0f);
        });
        var (fromA, fromB) = game.Do(() => (a.transform.Position, b.transform.Position));
        game.StepSeconds(20f);
        var wentA = Flat(game.Do(() => a.transform.Position) - fromA);
        var wentB = Flat(game.Do(() => b.transform.Position) - fromB);
        Assert.True(wentA > 10f && wentB > 10f, $"the cars went {wentA:F1} m and {wentB:F1} m in 20 s");
    }

    /// <summary>Metres between a traffic car's body and the obstacle's box, in the car's flat axes; negative where they overlap.</summary>
    private static float Clearance(TrafficCar car, TrafficObstacle o)
    {
        var forward = Vector3.Normalize(car.transform.Forward with { Y = 0f });
        var left = Vector3.Cross(Vector3.UnitY, forward);
        var d = o.WorldCenter - car.transform.Position;
        return MathF.Max(MathF.Abs(Vector3.Dot(d, forward)) - car.HalfLength - o.ReachAlong(forward),
            MathF.Abs(Vector3.Dot(d, left)) - car.HalfWidth - o.ReachAlong(left));
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
