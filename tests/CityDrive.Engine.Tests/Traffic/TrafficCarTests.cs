/*
 * Drives traffic cars along small lane graphs and checks where they stop, wait, pass and move off,
 * for other cars, physics bodies, obstacles and a traffic light. Each test makes an empty game,
 * builds its lanes, creates and places the cars inside game.Do, then steps frames and reads
 * positions and speeds back. Place takes an edge by its index, so the order in which the segments
 * are added fixes where a car starts. Gaps between two cars run from centre to centre, while
 * Clearance measures between box faces. Frame counts are written as 60 to the second.
 */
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

        // At 10 m/s for 5 s the car should be at z = 50. A fixed step moves it 0.2 m, so the half
        // metre either way forgives a step or two but not a wrong speed.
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
            // Edge 1 starts at z = 50, so 10 m along it is z = 60, the place asserted below. The
            // two cars stand on different edges, so the follower has to look past the end of its
            // own.
            lead.Place(lanes, 1, 10f, speed: 0f);
            follower.Place(lanes, 0, 0f, speed: 10f);
        });

        // The smallest gap is kept over all the frames, since a car that ran too close and was
        // then set back would pass a check of the last frame alone.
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
        // The gap has a ceiling as well as a floor: a car that stopped far short of the lead would
        // hold up a queue though it touched nothing.
        Assert.InRange(gap, follower.StopDistance, follower.StopDistance + 1.5f);

        game.Do(() => lead.Hold = false);
        game.StepSeconds(8f);
        Assert.True(follower.Speed > 5f, $"the follower moves at {follower.Speed} m/s once the lead goes");
        // Moving off must not eat into the gap either, so the stopping distance is checked again
        // with both cars under way.
        Assert.True(lead.transform.Position.Z - follower.transform.Position.Z >= follower.StopDistance - 0.01f);
    }

    [Fact]
    public void A_kinematic_car_stops_for_a_body_ahead_on_its_obstacle_layers()
    {
        using var game = TestGame.Empty();
        // The boxes are 1.2 m high, so a centre at 0.61 m leaves their undersides 1 cm above y =
        // 0.
        var lanes = TrafficFixture.StraightLane(500f, height: 0.61f);
        var (car, player) = game.Do(() =>
        {
            PhysicsScene.Floor();
            var p = PhysicsScene.Box("Player", new Vector3(0f, 0.61f, 40f), new Vector3(2f, 1.2f, 4.4f), mass: 1200f);
            var c = TrafficFixture.Car("Car", kinematicBody: true);
            // All bits set puts every layer in the mask, so the player's box is seen whichever
            // layer it is on.
            c.ObstacleLayers = ~0;
            c.RayHeight = 0f; // the lane runs through the bodies' centres
            c.Place(lanes, 0, 0f, speed: 10f);
            return (c, p);
        });

        game.StepSeconds(8f);

        // The box is neither a TrafficCar nor a TrafficObstacle, so the ray over the obstacle
        // layers is what has to find it. Its unchanged z of 40 on the next line shows that the car
        // stopped without pushing it.
        Assert.Equal(0f, car.Speed);
        Assert.Equal(40f, player.transform.Position.Z, 1);
        // The ray measures to the box's rear face, 2.2 m in front of its centre.
        var gap = player.transform.Position.Z - 2.2f - car.transform.Position.Z;
        Assert.InRange(gap, car.StopDistance - 0.5f, car.StopDistance + 1.5f);
    }

    [Fact]
    public void A_kinematic_car_that_meets_a_body_it_did_not_see_stops_and_pushes_it_no_further()
    {
        using var game = TestGame.Empty();
        var lanes = TrafficFixture.StraightLane(500f, height: 0.61f);
        var (car, player) = game.Do(() =>
        {
            PhysicsScene.Floor();
            var p = PhysicsScene.Box("Player", new Vector3(0f, 0.61f, 30f), new Vector3(2f, 1.2f, 4.4f), mass: 1200f);
            p.gameObject.AddComponent<ContactRecorder>();
            // ObstacleLayers is left at its default here, unlike in the test above, so the car
            // drives on until the bodies touch.
            var c = TrafficFixture.Car("Car", kinematicBody: true);
            c.CruiseSpeed = 2f; // creeping up, as out of a queue
            // The car's front is at 15 + 2.2 = 17.2 and the box's rear face at 30 - 2.2 = 27.8.
            // Closing 10.6 m at 2 m/s takes 5.3 s, well inside the 10 s allowed below.
            c.Place(lanes, 0, 15f, speed: 2f);
            return (c, p);
        });

        var recorder = game.Do(() => player.GetComponent<ContactRecorder>()!);
        // The recorder's key is made up of the two objects' names, so renaming "Player" or "Car"
        // above breaks this wait.
        Assert.True(game.StepUntil(() => recorder.Count("Player.CollisionEnter(Car)") >= 1, 10f), "the cars should have collided");
        // Three frames are 0.05 s, enough for at least two fixed steps in which the car can act on
        // the contact.
        game.Step(3);
        Assert.Equal(0f, car.Speed);
        // Six more seconds show that the car stays stopped and does not creep on against the body.
        game.StepSeconds(6f);
        Assert.Equal(0f, car.Speed);
        // Before, it drove the player's car on at its speed, 12 m in these 6 s.
        Assert.True(player.transform.Position.Z < 30.5f, $"the player's car was pushed to z = {player.transform.Position.Z}");
    }

    /// <summary>Metres between the car's body and the obstacle's box, flat; negative where they overlap.</summary>
    private static float Clearance(TrafficCar car, TrafficObstacle o)
    {
        var d = car.transform.Position - o.transform.Position;
        // Two boxes are apart if they are apart on either axis, so the larger of the two gaps
        // counts. For a car level with the obstacle but in the lane 4 m over, the Z term is
        // negative and the X term, 4 - HalfWidth - 1, decides. Headings are left out: both boxes
        // are taken as lying along the axes.
        return MathF.Max(MathF.Abs(d.Z) - car.HalfLength - o.HalfExtents.Z, MathF.Abs(d.X) - car.HalfWidth - o.HalfExtents.X);
    }

    [Fact]
    public void A_car_stops_behind_an_obstacle_waits_for_the_lane_beside_to_clear_then_goes_round_it_and_back()
    {
        using var game = TestGame.Empty();
        var lanes = TrafficFixture.TwoWayStreet(600f);
        var (car, obstacle, oncoming) = game.Do(() =>
        {
            var o = TrafficFixture.Obstacle(new Vector3(0f, 0f, 125f));
            var c = TrafficFixture.Car("Car");
            // The spacing has to match the street, whose lanes lie at x = 0 and x = 4.
            c.PassLaneSpacing = 4f;
            c.Place(lanes, 0, 0f, speed: 10f);
            // A car coming the other way stands in the lane beside, 45 m past the obstacle.
            var back = TrafficFixture.Car("Oncoming");
            back.Hold = true;
            // A 600 m street has 12 edges out, so the lane back begins at edge 12. Its ninth edge,
            // 12 + 8, starts at z = 600 - 400 = 200, and 30 m along it is z = 170.
            back.Place(lanes, 12 + 8, 30f, speed: 0f);
            return (c, o, back);
        });
        Assert.Equal(170f, oncoming.transform.Position.Z, 3);

        var closest = float.PositiveInfinity;
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                game.Step();
                closest = MathF.Min(closest, Clearance(car, obstacle));
            }
        }
        // The car needs about 12 s to reach the obstacle, so several of these 20 s are spent
        // waiting behind it with the lane beside taken.
        Watch(60 * 20);
        Assert.Equal(0f, car.Speed);
        Assert.False(car.IsPassing, "the car went out into the lane of a car coming the other way");
        Assert.True(closest > 0.5f, $"the car came within {closest:F2} m of the obstacle");

        game.Do(() => oncoming.Hold = false);
        Watch(60 * 4); // the oncoming car drives off past it
        // A clear lane is not enough by itself: the car still has to wait behind the obstacle for
        // a while before it goes out.
        Assert.False(car.IsPassing, "the car went out before the waiting time");
        Watch(60 * 30);
        Assert.True(car.transform.Position.Z > 200f, $"the car is at z = {car.transform.Position.Z}, the obstacle at 125");
        Assert.False(car.IsPassing);
        Assert.Equal(0f, car.transform.Position.X, 2); // back in its lane
        Assert.True(car.Speed > 5f, $"the car goes on at {car.Speed} m/s");
        Assert.True(closest > 0.5f, $"the car came within {closest:F2} m of the obstacle");
    }

    [Fact]
    public void A_car_met_head_on_while_going_round_is_given_room_to_get_back_and_both_go_on()
    {
        using var game = TestGame.Empty();
        var lanes = TrafficFixture.TwoWayStreet(600f);
        var car = game.Do(() =>
        {
            TrafficFixture.Obstacle(new Vector3(0f, 0f, 125f));
            var c = TrafficFixture.Car("Car");
            c.PassLaneSpacing = 4f;
            c.Place(lanes, 2, 0f, speed: 0f); // z = 100
            return c;
        });
        // Past x = 3.9 the car is all but wholly in the lane at x = 4, so the oncoming car put in
        // below meets it in the middle of its pass.
        Assert.True(game.StepUntil(() => car.IsPassing && car.transform.Position.X > 3.9f, 10f), "the car never went out round the obstacle");
        // Out in the lane beside, a car comes the other way before the pass is done.
        var oncoming = game.Do(() =>
        {
            var back = TrafficFixture.Car("Oncoming");
            // Edge 12 + 9 starts at z = 600 - 450 = 150, beyond the obstacle at 125, and runs
            // towards the passing car.
            back.Place(lanes, 12 + 9, 0f, speed: 10f); // z = 150, turned in from a side street
            return back;
        });
        game.StepSeconds(40f);
        // Both must get by: the car beyond the obstacle and the oncoming car below z = 100, where
        // the first one started. Two cars left nose to nose would fail one check or the other.
        Assert.True(car.transform.Position.Z > 160f, $"the car is stuck at z = {car.transform.Position.Z}");
        Assert.True(oncoming.transform.Position.Z < 90f, $"the oncoming car is stuck at z = {oncoming.transform.Position.Z}");
        Assert.False(car.IsPassing);
        Assert.Equal(0f, car.transform.Position.X, 2);
    }

    [Fact]
    public void Without_a_lane_beside_a_car_waits_behind_an_obstacle_and_goes_on_once_it_is_gone()
    {
        using var game = TestGame.Empty();
        var lanes = TrafficFixture.StraightLane(500f);
        var (car, obstacle) = game.Do(() =>
        {
            var o = TrafficFixture.Obstacle(new Vector3(0f, 0f, 100f));
            var c = TrafficFixture.Car("Car");
            // The spacing is set as in the passing tests, so it is the lack of a lane at that
            // distance that keeps the car waiting, not a setting.
            c.PassLaneSpacing = 4f;
            c.Place(lanes, 0, 0f, speed: 10f);
            return (c, o);
        });
        game.StepSeconds(20f);
        Assert.Equal(0f, car.Speed);
        Assert.False(car.IsPassing);
        // StopDistance runs between centres, so two half lengths come off it to give the gap
        // between faces. The 1.5 m is the same slack as in the test behind a stopped car.
        Assert.InRange(Clearance(car, obstacle), 0.5f, car.StopDistance - 2f * car.HalfLength + 1.5f);

        game.Do(() => obstacle.Enabled = false);
        game.StepSeconds(5f);
        Assert.True(car.Speed > 5f, $"the car moves at {car.Speed} m/s once the way is clear");
    }

}

public class TrafficLightTests
{
    /// <summary>
    /// The car from the south reaches the junction's line within about 10 s, while its way is red
    /// until 12 s. The checks at 11 s and at 19 s therefore fall on either side of its change to
    /// green.
    /// </summary>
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
            // The four segments share this point, so the nearest node is the junction itself, with
            // two edges leading in and two leading out.
            light.Node = lanes.NearestNode(junction);
            light.GreenSeconds = 12f;
            light.PhaseOffset = 12f; // the X way is green for the first 12 s, the Z way after
            light.Register();
            var n = TrafficFixture.Car("North");
            n.Place(lanes, 0, 0f, speed: 10f);
            var w = TrafficFixture.Car("West");
            // Edge 2 runs from x = 100 towards the junction at x = 0, so 40 m along it leaves 60 m
            // to go.
            w.Place(lanes, 2, 40f, speed: 10f); // through the junction at 6 s, before the other arrives
            return (n, w);
        });

        game.StepSeconds(11f);
        Assert.Equal(0f, north.Speed);
        // StopLineGap is measured from the node back to the car's centre. The car may stop up to
        // half a metre early but may overrun by no more than 1 cm.
        Assert.InRange(north.transform.Position.Z, 100f - north.StopLineGap - 0.5f, 100f - north.StopLineGap + 0.01f);
        // Both ways out of the junction are open to this car, so either straight on along -X or a
        // turn along +Z counts as having crossed.
        Assert.True(west.transform.Position.X < -5f || west.transform.Position.Z > 105f, $"the car on the green way should have crossed, it is at {west.transform.Position}");

        game.StepSeconds(8f);
        Assert.True(north.transform.Position.Z > 110f, $"the car should go at green, it is at {north.transform.Position}");
    }
}
