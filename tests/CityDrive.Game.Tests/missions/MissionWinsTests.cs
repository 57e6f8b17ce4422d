/*
 * Shows that missions can be won in the built city by steering a car to real targets. Boot narrows
 * the phone to one entry and seats the player, Call brings that call in and waits out the
 * countdown, the test drives to the goal, and AssertWon waits for the completion card and claims
 * the reward. Distance and speed missions start from the car's own position, so there the car is
 * placed before Call; ring and ramp missions take it to their course themselves. Targets come
 * partly from the scene's objects and partly from Plan.
 */
using CityDrive.Game.cars;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.Tests.level;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.missions;

/// <summary>
/// One mission of each kind the city's objects serve, won by driving: from the call through the
/// countdown to the outcome card and the reward panel.
/// </summary>
public sealed class MissionWinsTests
{
    /// <summary>
    /// Panel names come from the builders' constants, so renaming one there carries over; the parts
    /// written out here, such as /Phone/Screen/Accept, have to be kept in step with the scene by
    /// hand.
    /// </summary>
    private const string Accept = LevelsGame.Panels + "/" + LevelsMissionsBuilder.PhonePanelName + "/Phone/Screen/Accept";
    private const string ClaimReward = LevelsGame.Panels + "/" + LevelsMissionOutcomeBuilder.StatusPanelName + "/Mission_Complete/Card/Continue";
    /// <summary>
    /// Roads, ramps and cash lanes are read from a plan made here, not from the booted scene, so
    /// the drives hit their targets only while the scene follows the same layout.
    /// </summary>
    private static readonly CityPlan Plan = CityPlan.Create();

    /// <summary>The gameplay scene with no traffic, the given garage car driven, and only <paramref name="entry"/> on offer.</summary>
    private static TestGame Boot(int entry, int carIndex = 0)
    {
        // With a single number on the list, the next call can only be that mission. Entries count
        // from 0 and mission types from 1, so entry 13 rings as type 14.
        var game = LevelsGame.Boot(carIndex, g => g.Do(() => PhoneMission.Instance!.MissionNumbers = [entry]));
        // The scene's detail level sets the traffic as play starts; these drives take the roads alone.
        game.NoTraffic();
        game.GetIntoStartCar();
        game.Step(2);
        return game;
    }

    /// <summary>The call comes, is accepted, and the mission runs once its countdown is over.</summary>
    private static PhoneMission Call(TestGame game, int missionType)
    {
        var mission = game.Do(() => PhoneMission.Instance!);
        game.Do(() => mission.MissionTime = 0.1f);
        Assert.True(game.StepUntil(() => mission.PhonePanel!.ActiveSelf, 2f), "the phone never rang");
        Assert.Equal(missionType, mission.MissionType);
        game.Press(Accept);
        // Being active is not enough to start driving: the win check must be on and time must run
        // at normal speed, or early progress might not be judged.
        Assert.True(game.StepUntil(() => mission.IsMissionActive && mission.CanCheckMission && game.Clock.TimeScale == 1f, 15f), "the mission never started");
        Assert.True(mission.timer!.IsTimer, "the mission clock runs");
        return mission;
    }

    /// <summary>The goal met: the completion card comes, and claiming opens the reward panel.</summary>
    private static void AssertWon(TestGame game, PhoneMission mission)
    {
        Assert.True(game.StepUntil(() => mission.Mission_Complete!.ActiveInHierarchy, 8f), "the mission was never completed");
        Assert.True(mission.IsMissionSuccess);
        game.Press(ClaimReward);
        Assert.True(mission.MissionRewardPanel!.ActiveSelf, "the reward panel opens");
    }

    /// <summary>
    /// A pickup counts as taken when its object goes inactive, which ends the drive; 15 s without
    /// that fails the test.
    /// </summary>
    private static void DriveThrough(TestGame game, Transform pickup, Vector3 lane, float kmh = 35f)
    {
        var at = game.Do(() => pickup.Position);
        game.PlaceCar(at, lane, 22f);
        Assert.True(game.DriveTowards(at, kmh, () => !pickup.gameObject.ActiveSelf, 15f), $"the car missed {pickup.gameObject.Name}");
    }

    [Fact]
    public void Cash_six_pickups_win_the_six_cash_mission()
    {
        using var game = Boot(entry: 0);
        var mission = Call(game, 1);
        var cash = game.Object(LevelsPickupsBuilder.CashName).transform;
        for (var i = 0; i < 6; i++)
        {
            // Child i of the cash object and place i of the plan are taken to be the same note, so
            // both must keep one order; the plan gives the direction of approach.
            DriveThrough(game, game.Do(() => cash.GetChild(i)), Plan.Places[ReservedPlaces.Cash][i].Forward);
            // The sixth note meets the goal, so the counter is read only after the first five.
            if (i < 5) Assert.Equal($"CASH: {i + 1} / 6", mission.timer!.CashCollectionText!.Value);
        }
        AssertWon(game, mission);
    }

    [Theory]
    [InlineData(2, 3, 1000f)]
    [InlineData(3, 4, 2005f)]
    public void Driving_the_distance_wins_the_distance_mission(int entry, int missionType, float goal)
    {
        using var game = Boot(entry);
        var level = game.Level();
        var west = Plan.Roads.Nodes[Plan.Boulevard[0].From].Position3;
        var eastEdge = Plan.Boulevard[^1];
        var east = Plan.Roads.Nodes[eastEdge.To].Position3;
        // A quarter of the road's width from the centre line is the middle of one half: on a 16 m
        // boulevard, 4 m to the side.
        var lane = new Vector3(0f, 0f, RoadEdge.WidthOf(RoadClass.Boulevard) * 0.25f);
        game.PlaceCar(west + lane, east - west, -15f);
        var mission = Call(game, missionType);
        var meter = game.Do(() => level.selectedCar!.GetComponent<DistanceCover>()!);
        Assert.True(meter.totalDistanceMeters < 5f, $"the meter starts at 0 with the mission, {meter.totalDistanceMeters:F0} m");

        var car = level.selectedCar!.transform;
        bool Done() => mission.Mission_CompleteTitle!.ActiveInHierarchy || mission.IsMissionSuccess;
        // Takes the straight at speed but breaks off 90 m before its end, which leaves room to
        // slow to 30 km/h for the corner. If the goal is met on the way, the rest is skipped.
        game.DriveTowards(east + lane, 110f, () => Done() || Vector3.Distance(car.Position, east) < 90f, 80f);
        if (!Done())
        {
            // Round the corner onto the avenue at the boulevard's end and on north.
            game.DriveTowards(east + lane, 30f, () => Done() || Vector3.Distance(car.Position, east) < 12f, 20f);
            // Picks a node by number, 48 past the boulevard's end, and so depends on how the plan
            // numbers its nodes; X is set 3 m off the end point to hold the car on its side of the
            // avenue.
            var north = Plan.Roads.Nodes[eastEdge.To + 4 * 12].Position3 with { X = east.X - 3f };
            game.DriveTowards(north, 70f, Done, 60f);
        }
        Assert.True(Done(), $"the mission was not won after {game.Missions().TotalCarDistance:F0} m");
        // Bounds the win on both sides, for the shorter mission 1000 to 1040 m: less would be a
        // win given early, more a win noticed late.
        Assert.InRange(game.Missions().TotalCarDistance, goal, goal + 40f);
        AssertWon(game, mission);
    }

    [Fact]
    public void Reaching_180_on_the_boulevard_wins_the_speed_mission()
    {
        // Looked up by template name, so reordering the catalogue does not change which car is
        // driven.
        var chiron = CarCatalogue.Cars.ToList().FindIndex(c => c.TemplateName == "Chiron 10");
        using var game = Boot(entry: 4, carIndex: chiron);
        var west = Plan.Roads.Nodes[Plan.Boulevard[0].From].Position3;
        var east = Plan.Roads.Nodes[Plan.Boulevard[^1].To].Position3;
        var lane = new Vector3(0f, 0f, RoadEdge.WidthOf(RoadClass.Boulevard) * 0.25f);
        game.PlaceCar(west + lane, east - west, -15f);
        var mission = Call(game, 5);
        Assert.False(game.Missions().SpeedChecks!.ActiveInHierarchy, "the free-roam cameras stand down during the mission");
        // Aims well above the 180 needed, so the car is still gaining speed as it passes the goal;
        // success ends the drive.
        game.DriveTowards(east + lane, 230f, () => mission.IsMissionSuccess, 60f);
        Assert.True(mission.AbsoluteSpeed >= 180, $"the sample was {mission.AbsoluteSpeed} km/h");
        AssertWon(game, mission);
    }

    [Fact]
    public void Six_rings_of_the_boulevard_course_win_the_ring_mission()
    {
        using var game = Boot(entry: 6);
        var mission = Call(game, 7);
        var rings = game.Object(LevelsPickupsBuilder.RingsName).transform;
        Assert.True(rings.gameObject.ActiveSelf, "the ring course is out");
        // The car needs no placing: accepting has already put it at the course's start, and the
        // rings are driven in child order from there.
        for (var i = 0; i < 6; i++)
        {
            var ring = game.Do(() => rings.GetChild(i));
            var at = game.Do(() => ring.Position);
            Assert.True(game.DriveTowards(at, 45f, () => !ring.gameObject.ActiveSelf, 20f), $"the car missed ring {i}");
        }
        AssertWon(game, mission);
    }

    [Fact]
    public void The_ramp_jump_through_all_ten_rings_wins_the_ramp_mission()
    {
        using var game = Boot(entry: 13);
        var mission = Call(game, 14);
        Assert.True(game.Object(LevelsPickupsBuilder.RampRingsName).ActiveSelf, "the ramp's rings are out");
        var ramp = Plan.Ramps[0];
        // The target lies 60 m past the ramp's upper edge, so the drive goes on over the edge and
        // through the rings instead of ending at it.
        var beyond = ramp.TopEdge + ramp.Pose.Forward * 60f;
        const float top = 68f; // km/h: the speed the flight rings are laid out for
        game.DriveTowards(beyond, top, () => mission.IsMissionSuccess, 20f);
        Assert.True(mission.IsMissionSuccess, $"{game.Missions().RingsCollectValue} of the 10 ramp rings");
        AssertWon(game, mission);
    }

    /// <summary>Drives the car, from the aisle behind it, into a goal and holds it there.</summary>
    private static void Park(TestGame game, GameObject goal)
    {
        // The goal's own position and heading let the car roll in straight. canFillImage is the
        // game's sign that it stands in the goal; only then is it stopped, and the caller waits
        // for the win.
        var (centre, forward) = game.Do(() => (goal.transform.Position, goal.transform.Forward));
        game.PlaceCar(centre, forward, 7f);
        Assert.True(game.DriveTowards(centre, 8f, () => game.Level().canFillImage, 15f), "the car never stood in the goal");
        game.Stop();
    }

    [Fact]
    public void Parking_at_the_marked_spot_wins_the_parking_mission()
    {
        using var game = Boot(entry: 14);
        var mission = Call(game, 15);
        var goal = game.Missions().ParkingPoint4!;
        Assert.True(goal.ActiveSelf, "the mission's goal is out");
        Assert.True(game.Level().mapLine!.gameObject.ActiveSelf, "the route line shows the way");
        // The route line ends at a child of the goal here, while the find-car mission uses the
        // goal object itself.
        Assert.Same(goal.transform.GetChild(LevelsParkingBuilder.RouteEndChild).gameObject, game.Level().mapLine!.endPoint);
        Park(game, goal);
        AssertWon(game, mission);
    }

    [Fact]
    public void Finding_the_blue_ferrari_and_parking_it_wins_the_find_car_mission()
    {
        using var game = Boot(entry: 10);
        var level = game.Level();
        var mission = Call(game, 11);
        // This mission has two legs, and the route line follows them: it ends at the car's marker
        // first and, once the announcement is dismissed, at the parking goal.
        var marker = game.Missions().BlueFerariMapEntity!;
        Assert.True(marker.ActiveSelf, "the car's marker is out");
        Assert.Same(marker, level.mapLine!.endPoint);
        // The marker hangs directly under the car to be found, so its parent carries the handler
        // whose id DriveUpTo needs.
        var ferrari = game.Do(() => marker.transform.Parent!.GetComponent<DummyCarHandler>()!);
        game.DriveUpTo(ferrari.id);
        // If the unlock panel came up, the car is taken through its button, otherwise through the
        // switch button; either way the player must end up in the named car.
        game.Press(level.CarUnlockPanel!.ActiveSelf ? LevelsGame.UnlockGet : LevelsGame.Switch);
        Assert.Equal(LevelController.FindCarName(11), level.selectedCar!.Name);
        Assert.True(level.MissionPanel!.ActiveSelf, "the parking step is announced");
        game.Press(LevelsGame.Panels + "/" + LevelsMissionsBuilder.MissionPanelName + "/Card/Continue");
        var goal = game.Missions().ParkingPoint1!;
        Assert.True(goal.ActiveSelf);
        Assert.Same(goal, level.mapLine!.endPoint);
        Park(game, goal);
        AssertWon(game, mission);
    }
}
