/*
 * Drives the car into cash, rings, the checkpoint and a pole, and checks what the game pays,
 * counts and shows. Each test boots its own game, sets the stored cash or mission values it
 * depends on, places the car a set distance short of the target and drives at it until a condition
 * holds or the time limit fails the test. Timed effects are then checked by stepping to either
 * side of their limit. Those steps add up from the moment of the hit, so changing one shifts the
 * checks after it.
 */
using CityDrive.Engine.Traffic;
using CityDrive.Engine.Physics;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.level;

/// <summary>Cash, rings, the checkpoint and the poles of the city, driven into with the game's controls.</summary>
public sealed class PickupsTests
{
    private static Transform Pickup(TestGame game, string path) => game.Object(path).transform;

    /// <summary>The lane direction at a cash place: the pickup itself spins.</summary>
    private static Vector3 CashLane(int index) => CityPlan.Create().Places[ReservedPlaces.Cash][index].Forward;

    [Fact]
    public void Cash_driven_into_pays_ten_counts_for_the_mission_pops_up_briefly_and_comes_back_after_fifteen_seconds()
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        var clock = game.MissionClock();
        // Known starting values make the sums below exact: 500 + 10 gives 510, and 2 collected
        // plus this one gives 3.
        game.Do(() =>
        {
            Prefs.SetInt(PrefKeys.CashValue, 500);
            PhoneMission.Instance!.MissionType = 2;
            PhoneMission.Instance.Manager.CashCollectionText = 2f;
        });
        var cash = Pickup(game, LevelsPickupsBuilder.CashName + "/Cash 00");
        // Read before the drive, both to aim at and to compare with where the cash comes back.
        var at = game.Do(() => cash.Position);
        game.PlaceCar(at, CashLane(0), 25f);
        Assert.True(game.DriveTowards(at, 30f, () => !cash.gameObject.ActiveSelf, 15f), "the car never took the cash");

        game.Do(() =>
        {
            Assert.Equal(510, Prefs.GetInt(PrefKeys.CashValue));
            Assert.Equal("510", level.CashText!.Value);
            Assert.Equal(10, level.CashCollected);
            Assert.Equal(3f, PhoneMission.Instance!.Manager.CashCollectionText);
            Assert.Equal("CASH: 3 / 8", clock.CashCollectionText!.Value);
        });
        Assert.True(level.CashImage!.ActiveSelf, "the cash pop-up should show");
        // One second is just past the 0.9 s of the pop-up.
        game.StepSeconds(1f);
        Assert.False(level.CashImage.ActiveSelf, "the pop-up stays 0.9 s");
        // Brings the time since the pickup to about 14.5 s, still short of 15; the 0.6 s after it
        // reaches 15.1 s.
        game.StepSeconds(13.5f);
        Assert.False(cash.gameObject.ActiveSelf, "the cash is away for 15 s");
        game.StepSeconds(0.6f);
        Assert.True(cash.gameObject.ActiveSelf, "the cash comes back at 15 s");
        Assert.Equal(at, game.Do(() => cash.Position));
    }

    [Fact]
    public void Cash_with_no_mission_running_still_counts_and_pays_but_leaves_the_clock_text_alone_and_the_walker_cannot_take_it()
    {
        using var game = LevelsGame.Boot();
        var clock = game.MissionClock();
        // A text set by hand shows at the end whether the pickup rewrote it.
        game.Do(() => clock.CashCollectionText!.Value = "CASH: 0 / 6");
        var cash = Pickup(game, LevelsPickupsBuilder.CashName + "/Cash 01");
        // Places the walker 0.8 m below the cash's centre, so the body stands in it, and the ten
        // frames give a contact time to register.
        game.Do(() => LevelsGame.Teleport(game.Level().Player_Character!, cash.Position - Vector3.UnitY * 0.8f));
        game.Step(10);
        Assert.True(cash.gameObject.ActiveSelf, "the walker cannot pick cash up");

        // The walker has to try first, because the car takes the same cash away. That the car can
        // take it also shows the pickup was working when the walker failed.
        game.GetIntoStartCar();
        var at = game.Do(() => cash.Position);
        game.PlaceCar(at, CashLane(1), 20f);
        Assert.True(game.DriveTowards(at, 25f, () => !cash.gameObject.ActiveSelf, 15f),
            $"the car never took the cash at {at}; the car is at {game.Do(() => game.Level().selectedCar!.transform.Position)}");
        Assert.Equal(1f, game.Missions().CashCollectionText);
        Assert.Equal("CASH: 0 / 6", clock.CashCollectionText!.Value);
    }

    [Fact]
    public void Rings_of_the_boulevard_course_count_with_the_ramp_ending_and_come_back_after_fifteen_seconds()
    {
        using var game = MissionObjectsGame.BootDriving();
        var clock = game.MissionClock();
        var data = game.Missions();
        game.Do(() =>
        {
            // The rings' parent is switched on first, as rings under an inactive parent could not
            // be hit.
            data.Rings!.SetActive(true);
            PhoneMission.Instance!.MissionType = 14;
        });
        var first = Pickup(game, LevelsPickupsBuilder.RingsName + "/Rings 00");
        var second = Pickup(game, LevelsPickupsBuilder.RingsName + "/Rings 01");
        var a = game.Do(() => first.Position);
        var b = game.Do(() => second.Position);
        // Heading along b - a lines the car up with both rings, so the second drive carries on
        // from the first without placing the car again.
        game.PlaceCar(a, b - a, 30f);
        Assert.True(game.DriveTowards(a, 45f, () => !first.gameObject.ActiveSelf, 15f), "the car missed the first ring");
        Assert.True(game.DriveTowards(b, 45f, () => !second.gameObject.ActiveSelf, 15f), "the car missed the second ring");
        Assert.Equal(2f, data.RingsCollectValue);
        Assert.Equal("RING: 2 / 10", clock.RingCollectionText!.Value);

        game.Do(() => PhoneMission.Instance!.MissionType = 9);
        // The second ring was taken last, so it decides the wait: 16 s from here covers its 15 s,
        // and the first ring's as well.
        game.StepSeconds(16f);
        Assert.True(first.gameObject.ActiveSelf && second.gameObject.ActiveSelf, "both rings come back after 15 s");
    }

    [Fact]
    public void The_checkpoint_pays_a_hundred_and_moves_to_one_of_its_places_each_time()
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        game.Do(() => Prefs.SetInt(PrefKeys.CashValue, 40));
        var gate = game.Find<CheckPoints>();
        var reach = game.Find<collideLimit>();
        for (var visit = 1; visit <= 2; visit++)
        {
            // Read anew on each visit, because the gate has moved since the last one.
            var at = game.Do(() => gate.transform.Position);
            game.PlaceCar(at, game.Do(() => gate.transform.Forward), 25f);
            // coinsAdded is a running total, so the second visit waits for twice the amount;
            // waiting for one payment would be met at once.
            Assert.True(game.DriveTowards(at, 30f, () => reach.coinsAdded == visit * collideLimit.Cash, 15f), $"visit {visit} was not paid ({reach.coinsAdded} paid)");
            Assert.True(reach.rewardImage!.ActiveSelf, "the reward pop-up shows");
            game.Do(() =>
            {
                // The payment and the move belong together: once paid, lastCheckPoint already
                // names the new place and the gate stands there.
                var place = gate.checkInPoints[gate.lastCheckPoint];
                Assert.Equal(place.Position, gate.transform.Position);
            });
            // Stops the car so that it does not drive on during the wait, which is just longer
            // than the 0.9 s of the pop-up.
            game.Stop();
            game.StepSeconds(1f);
            Assert.False(reach.rewardImage.ActiveSelf, "the pop-up goes after 0.9 s");
        }
        game.Do(() =>
        {
            // The 40 set at the start plus two payments of 100.
            Assert.Equal(240, Prefs.GetInt(PrefKeys.CashValue));
            Assert.Equal("240", level.scoreDuringGame!.Value);
            Assert.Equal(100, CheckPoints.instance!.checkInCash);
        });
    }

    [Fact]
    public void A_pole_hit_by_the_car_falls_over_into_the_traffics_way_and_is_gone_ten_seconds_later()
    {
        using var game = MissionObjectsGame.BootDriving();
        var pole = game.Object(LevelsPickupsBuilder.PolesName + "/Pole 000");
        var obstacle = game.Do(() => pole.GetComponent<TrafficObstacle>()!);
        Assert.False(game.Do(() => obstacle.IsActiveAndEnabled), "a pole standing on the kerb holds traffic up");
        var at = game.Do(() => pole.transform.Position);
        var from = game.Do(() => game.Level().selectedCar!.transform.Position);
        // The approach runs from where the car now stands towards the pole, with the height
        // dropped so that the car is placed level.
        var side = Vector3.Normalize(new Vector3(at.X - from.X, 0f, at.Z - from.Z));
        game.PlaceCar(at, side, 12f);
        // Knocked means having a Rigidbody that is no longer kinematic; a pole without a Rigidbody
        // counts as still standing.
        Assert.True(game.DriveTowards(at, 20f, () => pole.GetComponent<Rigidbody>() is { IsKinematic: false }, 10f), "the pole was never knocked");
        Assert.True(game.Do(() => obstacle.IsActiveAndEnabled), "a knocked pole is not in the traffic's way");
        game.Stop();
        game.StepSeconds(2f);
        // The dot product is the cosine of the lean: 1 when upright, and below 0.9 once the pole
        // leans more than about 26 degrees.
        var tilt = game.Do(() => Vector3.Dot(pole.transform.Up, Vector3.UnitY));
        Assert.True(tilt < 0.9f, $"the knocked pole should lean or lie, up·Y = {tilt:F2}");
        // With the 2 s above this makes 10.5 s since the stop, past the 10 s after which the pole
        // goes.
        game.StepSeconds(8.5f);
        Assert.True(pole.IsDestroyed, "the pole is removed 10 s after the hit");
    }
}
