using CityDrive.Engine.Physics;
using CityDrive.Engine.Tests.Physics;
using CityDrive.Engine.Traffic;

namespace CityDrive.Engine.Tests.Traffic;

public class TrafficCarTests
{
    [Fact]
    public void A_car_cruises_along_its_lanes_at_its_speed_facing_the_way_it_goes()
    {
        using var game = TestGame.Empty();
        var lanes = TrafficFixture.StraightLane(500f);
        var car = game.Do(() => TrafficFixture.Car("Car"));
        game.Do(() => car.Place(lanes, 0, 0f, speed: 10f));

        game.StepSeconds(5f);

        // Fixed steps of 0.02 s: 250 of them in 5 s.
        Assert.InRange(car.transform.Position.Z, 49.5f, 50.5f);
        Assert.Equal(10f, car.Speed, 3);
        Assert.True(Vector3.Dot(car.transform.Forward, Vector3.UnitZ) > 0.999f, $"facing {car.transform.Forward}");
    }

    [Fact]
    public void A_car_stops_behind_a_stopped_car_without_touching_it_and_moves_off_when_it_goes()
    {
        using var game = TestGame.Empty();
        var lanes = TrafficFixture.StraightLane(1000f);
        var (lead, follower) = game.Do(() => (TrafficFixture.Car("Lead"), TrafficFixture.Car("Follower")));
        game.Do(() =>
        {
            lead.Hold = true;
            lead.Place(lanes, 1, 10f, speed: 0f);
            follower.Place(lanes, 0, 0f, speed: 10f);
        });

        var closest = float.PositiveInfinity;
        for (var i = 0; i < 60 * 15; i++)
        {
            game.Step();
            closest = MathF.Min(closest, lead.transform.Position.Z - follower.transform.Position.Z);
        }

        var gap = lead.transform.Position.Z - follower.transform.Position.Z;
        Assert.Equal(60f, lead.transform.Position.Z, 3);
        Assert.Equal(0f, follower.Speed);
        Assert.True(closest >= follower.StopDistance - 0.01f, $"came within {closest} m");
        Assert.InRange(gap, follower.StopDistance, follower.StopDistance + 1.5f);

        game.Do(() => lead.Hold = false);
        game.StepSeconds(8f);
        Assert.True(follower.Speed > 5f, $"the follower moves at {follower.Speed} m/s once the lead goes");
        Assert.True(lead.transform.Position.Z - follower.transform.Position.Z >= follower.StopDistance - 0.01f);
    }

    [Fact]
    public void A_kinematic_car_stops_for_a_body_ahead_on_its_obstacle_layers()
    {
        using var game = TestGame.Empty();
        var lanes = TrafficFixture.StraightLane(500f, height: 0.61f);
        var (car, player) = game.Do(() =>
        {
            PhysicsScene.Floor();
            var p = PhysicsScene.Box("Player", new Vector3(0f, 0.61f, 40f), new Vector3(2f, 1.2f, 4.4f), mass: 1200f);
            var c = TrafficFixture.Car("Car", kinematicBody: true);
            c.ObstacleLayers = ~0;
            c.RayHeight = 0f; // the lane runs through the bodies' centres
            c.Place(lanes, 0, 0f, speed: 10f);
            return (c, p);
        });

        game.StepSeconds(8f);

        Assert.Equal(0f, car.Speed);
        Assert.Equal(40f, player.transform.Position.Z, 1);
        // The ray measures to the box's rear face, 2.2 m in front of its centre.
        var gap = player.transform.Position.Z - 2.2f - car.transform.Position.Z;
        Assert.InRange(gap, car.StopDistance - 0.5f, car.StopDistance + 1.5f);
    }

    [Fact]
    public void A_kinematic_car_that_does_not_watch_for_bodies_pushes_the_players_car()
    {
        using var game = TestGame.Empty();
        var lanes = TrafficFixture.StraightLane(500f, height: 0.61f);
        var (car, player) = game.Do(() =>
        {
            PhysicsScene.Floor();
            var p = PhysicsScene.Box("Player", new Vector3(0f, 0.61f, 30f), new Vector3(2f, 1.2f, 4.4f), mass: 1200f);
            p.gameObject.AddComponent<ContactRecorder>();
            var c = TrafficFixture.Car("Car", kinematicBody: true);
            c.Place(lanes, 0, 0f, speed: 10f);
            return (c, p);
        });

        game.StepSeconds(6f);

        Assert.True(player.GetComponent<ContactRecorder>()!.Count("Player.CollisionEnter(Car)") >= 1, "the cars should have collided");
        Assert.True(player.transform.Position.Z > 40f, $"the player's car was pushed only to z = {player.transform.Position.Z}");
        Assert.True(player.transform.Position.Z > car.transform.Position.Z, "the player's car stays in front");
    }
}

public class TrafficLightTests
{
    [Fact]
    public void Cars_stop_at_the_line_while_their_way_is_red_and_go_at_green_while_the_cross_street_flows()
    {
        using var game = TestGame.Empty();
        var junction = new Vector3(0f, 0f, 100f);
        var lanes = CityDrive.Engine.Navigation.NavigationGraph.Build(new List<CityDrive.Engine.Navigation.NavigationSegment>
        {
            new(Vector3.Zero, junction, OneWay: true),
            new(junction, new Vector3(0f, 0f, 300f), OneWay: true),
            new(new Vector3(100f, 0f, 100f), junction, OneWay: true),
            new(junction, new Vector3(-300f, 0f, 100f), OneWay: true),
        });
        var (north, west) = game.Do(() =>
        {
            var light = new GameObject("Light").AddComponent<TrafficLight>();
            light.Lanes = lanes;
            light.Node = lanes.NearestNode(junction);
            light.GreenSeconds = 12f;
            light.PhaseOffset = 12f; // the X way is green for the first 12 s, the Z way after
            light.Register();
            var n = TrafficFixture.Car("North");
            n.Place(lanes, 0, 0f, speed: 10f);
            var w = TrafficFixture.Car("West");
            w.Place(lanes, 2, 40f, speed: 10f); // through the junction at 6 s, before the other arrives
            return (n, w);
        });

        game.StepSeconds(11f);
        Assert.Equal(0f, north.Speed);
        Assert.InRange(north.transform.Position.Z, 100f - north.StopLineGap - 0.5f, 100f - north.StopLineGap + 0.01f);
        Assert.True(west.transform.Position.X < -5f || west.transform.Position.Z > 105f, $"the car on the green way should have crossed, it is at {west.transform.Position}");

        game.StepSeconds(8f);
        Assert.True(north.transform.Position.Z > 110f, $"the car should go at green, it is at {north.transform.Position}");
    }
}
