/*
 * Drives a real car into parking goals and follows the hold that turns a stop into a counted
 * parking. The tests share one path: a goal is lined up, the car drives in until the level reports
 * all four wheels inside, and it is then stopped so that the hold can fill. From there they differ
 * in what happens next: backing out, staying, bringing the wrong car, or completing the goal of
 * free roam. Wheel flags live on the goal's collider, the fill and warnings on the level, and the
 * finished count on the missions object.
 */
using CityDrive.Engine.Input;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.Tests.level;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.vehicles;

/// <summary>A parking goal driven into with all four wheels, held, and left with one; the wrong car; the free-roam goal.</summary>
public sealed class ParkingSpotTests
{
    /// <summary>Shows goal 4 and lines the car up in the aisle behind it, nose towards the bay.</summary>
    private static (GameObject Goal, carCollider Spot, Vector3 Centre) LineUp(TestGame game)
    {
        // The goal is switched on before its position is used, and the car starts 7 m short of the
        // centre. All three results come back because callers need the goal's components, its
        // wheel flags and the point to steer for.
        var goal = game.Missions().ParkingPoint4!;
        game.Do(() => goal.SetActive(true));
        var (centre, forward) = game.Do(() => (goal.transform.Position, goal.transform.Forward));
        game.PlaceCar(centre, forward, 7f);
        return (goal, goal.GetComponent<carCollider>()!, centre);
    }

    /// <summary>
    /// Drives until the level allows the fill, which needs all four wheels in, and only then stops
    /// the car. On a timeout the message lists the four flags, so the wheel that stayed outside can
    /// be told.
    /// </summary>
    private static void ParkIn(TestGame game, carCollider spot, Vector3 centre)
    {
        Assert.True(game.DriveTowards(centre, 8f, () => game.Level().canFillImage, 15f),
            $"the car never stood fully in the goal: fl {spot.fl} fr {spot.fr} rl {spot.rl} rr {spot.rr}");
        game.Stop();
    }

    [Fact]
    public void Four_wheels_in_fill_the_hold_one_wheel_out_empties_it_and_the_arrow_returns_fifteen_seconds_later()
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        var (goal, spot, centre) = LineUp(game);
        var arrow = spot.arrow!;
        Assert.True(arrow.ActiveSelf);
        // Either front wheel ends this first drive, so the car is caught half in: the arrow is
        // already gone while the fill may not start yet.
        Assert.True(game.DriveTowards(centre, 8f, () => spot.fl || spot.fr, 15f), "the front never reached the goal");
        Assert.False(arrow.ActiveSelf, "the arrow hides once a front wheel is in");
        Assert.False(level.canFillImage, "the hold waits for the rear wheels");
        ParkIn(game, spot, centre);
        game.StepSeconds(1f);
        Assert.True(level.parkingImage!.gameObject.ActiveSelf && level.parkingImagePText!.ActiveSelf, "the parking fill shows");
        // One second into a three-second hold the fill is near a third; the wide range only shows
        // that it has started and is not complete.
        Assert.InRange(level.parkingImage.FillAmount, 0.2f, 0.99f);
        Assert.True(goal.GetComponent<CarCheckPoint>()!.FinalPointOnWhichCarIsParked);

        game.Input.Press(Key.S); // reverse out
        // Stops at the first wheel to leave, so the checks below see a car that is still mostly
        // inside. The permission to fill drops in that same step, while the picture and its amount
        // are cleared one step later.
        Assert.True(game.StepUntil(() => !(spot.fl && spot.fr && spot.rl && spot.rr), 5f), "the car never backed out");
        game.Input.Release(Key.S);
        Assert.False(level.canFillImage, "one wheel out clears the hold at once");
        Assert.False(goal.GetComponent<CarCheckPoint>()!.FinalPointOnWhichCarIsParked);
        game.Step();
        Assert.False(level.parkingImage.gameObject.ActiveSelf);
        Assert.Equal(0f, level.parkingImage.FillAmount);
        Assert.Equal(0f, game.Missions().ParkingValue);

        game.Input.Press(Key.S);
        game.StepUntil(() => !spot.fl && !spot.fr, 5f);
        // The fifteen seconds are counted from the moment both front wheels are out, so the clock
        // is read here and not once the car has come to rest.
        var frontOut = game.Clock.Time;
        game.StepUntil(() => !spot.rl && !spot.rr, 5f);
        game.Input.Release(Key.S);
        game.Stop();
        Assert.True(game.StepUntil(() => arrow.ActiveSelf, 16f), "the arrow never came back to the empty goal");
        var hidden = game.Clock.Time - frontOut;
        Assert.InRange(hidden, 14.9, 15.3);
    }

    [Fact]
    public void Three_seconds_in_the_goal_count_one_parking_and_make_it_the_spot_last_parked_on()
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        var clock = game.MissionClock();
        var (goal, spot, centre) = LineUp(game);
        game.Do(() =>
        {
            PhoneMission.Instance!.MissionType = 15;
            // A bare object takes the panel's place, so the test can see that completing the hold
            // hides it.
            level.MissionPanel = new GameObject("Announcement");
        });
        ParkIn(game, spot, centre);
        Assert.True(game.StepUntil(() => game.Missions().ParkingValue >= 1f, 3.5f), "the hold never completed");
        // The wait ends at 1 or more; the exact check rules out a double count in the same step,
        // and the one after two more seconds rules out a second hold by the car still standing
        // there.
        Assert.Equal(1f, game.Missions().ParkingValue);
        Assert.False(level.canFillImage);
        Assert.False(level.parkingImage!.gameObject.ActiveSelf);
        Assert.False(level.MissionPanel!.ActiveSelf);
        Assert.Same(goal, level.lastParkingSpot);
        Assert.Equal("", clock.ParkText!.Value); // the park counter text is the find-car missions' own
        game.StepSeconds(2f);
        Assert.Equal(1f, game.Missions().ParkingValue); // one parking, counted once
    }

    [Fact]
    public void The_wrong_car_in_a_find_car_goal_never_fills_and_the_warning_comes_back_while_it_stays()
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        var (_, _, centre) = LineUp(game);
        // Mission 12 asks for a particular car, which the start car is not, so the type must be
        // set before the drive begins.
        game.Do(() => PhoneMission.Instance!.MissionType = 12);
        Assert.True(game.DriveTowards(centre, 8f, () => level.WrongCarText!.ActiveSelf, 15f), "the wrong-car warning never showed");
        var shown = game.Clock.Time;
        game.Stop();
        Assert.True(game.StepUntil(() => !level.WrongCarText!.ActiveSelf, 3.5f), "the warning goes after 3 s");
        Assert.InRange(game.Clock.Time - shown, 2.95, 3.1);
        Assert.Equal(0f, level.parkingImage!.FillAmount);
        Assert.Equal(0f, game.Missions().ParkingValue);
        // The warning runs for about 3 s and goes, yet the car has not moved; one step is enough
        // for the goal to raise it again.
        game.Step();
        Assert.True(level.WrongCarText!.ActiveSelf, "and comes back while the wrong car stays");
    }

    [Fact]
    public void The_free_roam_goal_is_a_copy_on_one_of_the_first_ten_bays_and_moves_on_once_parked()
    {
        using var game = MissionObjectsGame.BootDriving();
        var generator = game.Find<RandomGenerateParking>();
        Assert.True(generator.parkingPoints.Count >= 10, $"only {generator.parkingPoints.Count} free bays");
        Assert.False(generator.finalPoint!.gameObject.ActiveSelf, "the template is hidden");
        // The template itself stays hidden and exactly one copy of it is in play.
        var copy = Assert.Single(generator.finalPoints);
        Assert.True(copy.gameObject.ActiveInHierarchy);
        // The bay in use is the last entry of the generator's list, as the copy's position
        // confirms.
        var spot = generator.parkingPoints[^1];
        Assert.Equal(spot.Position, game.Do(() => copy.Position));
        var list = game.Object(CityDrive.Game.city.CityBuilder.RootName + "/Places/ParkingSpots").transform;
        var firstTen = new List<Transform>();
        game.Do(() =>
        {
            // Collects the first ten children that carry bay data, in scene order. Children
            // without it are passed over and do not use up one of the ten.
            for (var i = 0; i < list.ChildCount && firstTen.Count < 10; i++)
                if (list.GetChild(i).GetComponent<PointsData>() is not null) firstTen.Add(list.GetChild(i));
        });
        Assert.Contains(spot, firstTen);
        Assert.Equal(CityDrive.Game.profile.ModeTypes.FreeMode, game.Do(() => CityDrive.Game.profile.Constants.gameMode));

        var freeSpot = copy.GetComponent<carCollider>()!;
        var (centre, forward) = game.Do(() => (copy.Position, copy.Forward));
        game.PlaceCar(centre, forward, 7f);
        ParkIn(game, freeSpot, centre);
        Assert.True(game.StepUntil(() => game.Missions().ParkingValue >= 1f, 3.5f), "the free-roam hold never completed");
        game.Step();
        // The centre was read before parking, so a copy that stayed on the same bay would fail
        // here.
        Assert.NotEqual(centre, game.Do(() => copy.Position));
    }
}
