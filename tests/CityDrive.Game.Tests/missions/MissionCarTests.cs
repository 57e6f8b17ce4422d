/*
 * Covers how cars and missions affect each other: the parking step that follows finding the right
 * car, entering a wrong car, and what is switched off while a mission runs. The tests play through
 * LevelsGame and MissionsGame button paths, and read results from the level, the mission, its
 * timer and logged events. Objects the mission data refers to must be assigned to the manager
 * before the mission starts, as the tests then watch them being switched on and off.
 */
using CityDrive.Game.cars;
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.missions;

public sealed class MissionCarTests
{
    private const int FindBlueFerrari = 10; // offer entry of mission 11

    /// <summary>
    /// Finds the catalogue position that WalkUpTo expects, taking the first car with that target.
    /// It throws when there is none, so a changed catalogue fails here and not later at a wrong
    /// car.
    /// </summary>
    private static int ParkedIndexOf(FindCarTarget target)
    {
        for (var i = 0; i < CarCatalogue.Cars.Count; i++)
            if (CarCatalogue.Cars[i].Target == target) return i;
        throw new InvalidOperationException($"No parked {target}.");
    }

    /// <summary>Stands in for the goal objects the city puts in the mission data: a car marker and a parking goal.</summary>
    private static (GameObject Marker, GameObject Goal) PlaceGoals(TestGame game) => game.Do(() =>
    {
        var manager = game.Mission().Manager;
        var marker = new GameObject("BlueFerariMapEntity");
        var goal = new GameObject("ParkingPoint1");
        // A new object starts active, so both are switched off first; finding one active later
        // then proves that the mission showed it.
        marker.SetActive(false);
        goal.SetActive(false);
        manager.BlueFerariMapEntity = marker;
        manager.ParkingPoint1 = goal;
        return (marker, goal);
    });

    [Fact]
    public void Getting_into_the_car_to_find_freezes_play_under_the_parking_goal_and_its_button_resumes_the_mission_to_a_win()
    {
        using var game = LevelsGame.Boot();
        var (marker, goal) = PlaceGoals(game);
        var mission = game.Mission();
        var level = game.Level();
        var timer = game.Timer();
        game.StartMission(FindBlueFerrari, driving: true);
        Assert.True(marker.ActiveSelf, "the car to find is not marked");
        Assert.False(goal.ActiveSelf);
        Assert.True(level.Out_CarBtn!.ActiveInHierarchy, "a find-car mission lets the player leave the car");

        // The first visit unlocks the car (its panel's answer resumes play itself); the get-in button then takes the player in.
        game.Press(LevelsGame.GetOut);
        var ferrari = ParkedIndexOf(FindCarTarget.BlueFerrari);
        game.WalkUpTo(ferrari);
        game.Press(LevelsGame.UnlockClose);
        game.WalkAway();
        game.WalkUpTo(ferrari);
        game.Press(LevelsGame.GetIn);
        Assert.Equal("La-Ferrari 10(Clone)", level.selectedCar!.Name);
        Assert.True(level.MissionPanel!.ActiveSelf, "no parking goal panel");
        Assert.Equal("PARK THE CAR AT SHOPPING MALL", level.MissionText!.Value);
        // Play is frozen while the parking panel is open, and its button has to set the scale back
        // to 1.
        Assert.Equal(0f, game.Do(() => Time.TimeScale));
        Assert.True(level.IsMission);
        Assert.True(goal.ActiveSelf, "the parking goal is not shown");
        Assert.Equal("PARK: 0 / 1", timer.ParkText!.Value);
        Assert.Equal("PARKING MISSION", timer.TitleText!.Value);
        Assert.Equal("PARK CAR AT PARKING SPOT", timer.DescriptionText!.Value);
        Assert.Same(timer.parkingIcon, timer.Icon!.Sprite);
        Assert.True(timer.CollectionUI!.ActiveSelf);
        // Taken after the ferrari was entered, as the baseline for the re-entry further down.
        var entries = game.EventsNamed("CarDriveIN_Click").Count();

        // With the time scale at 0, a second of stepping must leave the mission clock exactly
        // where it was.
        var clock = timer.time;
        game.StepSeconds(1f);
        Assert.Equal(clock, timer.time);
        game.Press(MissionsGame.ParkingGo);
        Assert.False(level.MissionPanel.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        Assert.False(marker.ActiveSelf, "the found car is still marked");
        game.StepSeconds(1f);
        // The clock counts down, so a second of play should take about 1 off it; the 0.9 leaves a
        // tenth of a second for frame rounding.
        Assert.True(timer.time < clock - 0.9f, "the mission's clock did not run again");
        Assert.True(mission.IsMissionActive);

        // Entering it again during its parking step changes nothing.
        game.Press(LevelsGame.GetOut);
        game.WalkUpTo(ferrari);
        game.Press(LevelsGame.GetIn);
        Assert.False(level.MissionPanel.ActiveSelf);
        // An unchanged count shows that getting in again during the parking step logs no further
        // entry.
        Assert.Equal(entries, game.EventsNamed("CarDriveIN_Click").Count());

        game.Reach(11, 1f);
        Assert.True(game.StepUntil(() => mission.Mission_Complete!.ActiveInHierarchy, 7f), "parking the found car did not win");
        game.Press(MissionsGame.CompleteContinue);
        Assert.True(mission.MissionRewardPanel!.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        Assert.False(level.IsMission);
    }

    [Fact]
    public void Another_car_during_a_find_car_mission_starts_no_parking_step()
    {
        using var game = LevelsGame.Boot();
        var (_, goal) = PlaceGoals(game);
        var level = game.Level();
        game.StartMission(FindBlueFerrari, driving: true);
        game.Press(LevelsGame.GetOut);
        var entries = game.EventsNamed("CarDriveIN_Click").Count();
        // The Escalade is a find-car target too, but not the one this mission asks for, so the
        // test covers a wrong target and not just an ordinary car.
        game.WalkUpTo(ParkedIndexOf(FindCarTarget.WhiteEscalade));
        game.Press(LevelsGame.UnlockGet);
        Assert.Equal("Escalade 06(Clone)", level.selectedCar!.Name);
        // Fails if even one of the three signs of a parking step appears.
        Assert.False(level.MissionPanel!.ActiveSelf || level.IsMission || goal.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        // Unlike re-entering the found car during its parking step, this entry is logged as usual.
        Assert.Equal(entries + 1, game.EventsNamed("CarDriveIN_Click").Count());
    }

    /// <summary>
    /// Only entries 10 and 12 are find-car missions, where the player must be able to leave the car
    /// to reach another; the other rows expect the get-out button to be hidden.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(13, false)]
    [InlineData(14, false)]
    [InlineData(10, true)]
    [InlineData(12, true)]
    public void While_a_mission_runs_the_car_keeps_the_player_unless_it_is_a_find_car_mission_and_the_speed_cameras_rest(int entry, bool getOut)
    {
        using var game = LevelsGame.Boot();
        var cameras = game.Do(() => new GameObject("SpeedChecks"));
        // Assigned before the mission starts, so that the manager has an object to switch off and
        // on again.
        game.Do(() => game.Mission().Manager.SpeedChecks = cameras);
        var level = game.Level();
        game.GetIntoStartCar();
        game.Step(2);
        // Establishes the free-roam state first; without it, a button that was never shown would
        // pass the rows expecting false.
        Assert.True(level.Out_CarBtn!.ActiveInHierarchy && level.StuntSpawn!.ActiveInHierarchy);
        Assert.True(cameras.ActiveSelf, "the speed cameras are down in free roam");

        game.RingNow(entry);
        game.AcceptAndWaitForStart();
        game.StepSeconds(0.5f);
        Assert.Equal(getOut, level.Out_CarBtn.ActiveInHierarchy);
        Assert.False(cameras.ActiveSelf, "the speed cameras are up during a mission");

        // Failing the mission directly is enough, since the test is only about what comes back
        // once it has ended.
        game.Do(() => game.Mission().MissionFail());
        // The fail screen's button is pressed only after this wait of just over two seconds.
        game.StepSeconds(2.1f);
        game.Press(MissionsGame.FailContinue);
        game.StepSeconds(0.5f);
        // This matters most for the rows expecting false, where the button was hidden during the
        // mission.
        Assert.True(level.Out_CarBtn.ActiveInHierarchy, "the get-out button did not come back after the mission");
        Assert.True(cameras.ActiveSelf);
    }
}
