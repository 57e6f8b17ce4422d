using CityDrive.Game.level;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Traffic;
using CityDrive.Game.city;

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

    [Fact]
    public void A_car_left_standing_in_a_lane_is_not_moved_by_traffic_in_five_minutes_and_traffic_goes_round_it()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        var traffic = Traffic(game);
        game.GetIntoStartCar();
        var car = level.selectedCar!;
        game.StepSeconds(2f); // settled on its wheels
        var stood = game.Do(() => car.transform.Position);
        var passed = new HashSet<TrafficCar>();
        var went = 0f;
        for (var second = 0; second < 300; second++)
        {
            game.StepSeconds(1f);
            game.Do(() =>
            {
                foreach (var other in traffic.ActiveCars)
                    if (other.IsPassing) passed.Add(other);
                went = MathF.Max(went, Flat(car.transform.Position - stood));
            });
        }
        Assert.True(went < 0.2f, $"the standing car was moved {went:F2} m");
        Assert.NotEmpty(passed);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
