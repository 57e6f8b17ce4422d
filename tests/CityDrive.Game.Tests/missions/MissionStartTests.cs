/*
 * Checks the way from accepting a phone call to a running mission, once with the player driving
 * and once on foot. MissionRow supplies the expected texts, limits and icons, and the tests add
 * only the grouping by mission type. A driver goes through the countdown cutscene before the clock
 * and counters are set up; a walker is put into the garage car, and some missions are then active
 * before or without a countdown. Both paths end in AssertSetUp, which must come right after the
 * set-up because it allows the clock only about a second of use.
 */
using CityDrive.Engine.Physics;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.cars;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.Tests.level;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.missions;

public sealed class MissionStartTests
{
    [Theory]
    [MemberData(nameof(MissionsGame.Entries), MemberType = typeof(MissionsGame))]
    public void Accepting_while_driving_plays_the_countdown_at_the_missions_place_then_sets_the_clock_up(int entry)
    {
        var row = MissionRow.ByEntry[entry];
        using var game = LevelsGame.Boot();
        var mission = game.Mission();
        var level = game.Level();
        game.GetIntoStartCar();
        game.RingNow(entry);
        // Taken before Accept is pressed, since ring and ramp missions move the car away; speed
        // and distance missions play their countdown at this spot.
        var carAtCall = game.Do(() => level.selectedCar!.transform.Position);
        game.Press(MissionsGame.Accept);

        Assert.False(mission.PhonePanel!.ActiveSelf);
        Assert.False(level.JumpCar!.gameObject.ActiveSelf, "the jump button stays during the countdown");
        var body = level.selectedCar!.GetComponent<Rigidbody>()!;
        if (row.IsRingOrRamp)
        {
            // Type 14 has the ramp's start, the other types in this group the rings'. Kinematic,
            // the car can't roll away while the countdown plays.
            var start = row.Type == 14 ? mission.rampMissionPos! : mission.ringMissionPos!;
            Assert.True(Vector3.Distance(start.Position, game.Do(() => level.selectedCar.transform.Position)) < 0.5f, "the car was not taken to the course's start");
            Assert.True(body.IsKinematic);
        }
        // Types 3 to 6 have their countdown where the car was at the call; the others have set
        // places. Type 11, for example, is not named and so falls to the parking place.
        var expectedPlace = row.Type switch
        {
            1 or 2 or 9 or 10 => mission.CashFuelCountdownVal,
            7 or 8 => mission.RingCountdownVal,
            14 => mission.RampCountdownVal,
            3 or 4 or 5 or 6 => carAtCall,
            _ => mission.ParkingCountdownVal,
        };
        Assert.True(Vector3.Distance(expectedPlace, game.Do(() => mission.Countdown!.transform.Position)) < 0.5f,
            $"the countdown stands at {mission.Countdown!.transform.Position}, not {expectedPlace}");

        var countdown = mission.Countdown!.GetComponent<CountDown>()!;
        Assert.True(game.StepUntil(() => mission.Countdown.ActiveSelf, 5f), "no countdown");
        // Timed from the first step on which the countdown is seen active, so the measured length
        // can be off by about a frame; the 0.05 s tolerance covers that.
        var started = game.Clock.TimeAsDouble;
        var shots = new List<string>();
        var preview = countdown.PreviewFor(row.Type);
        Assert.Equal(row.Preview, preview?.Name);
        Assert.True(preview is null || preview.ActiveSelf, "the mission's preview is not shown");
        Assert.False(level.Canvas!.ActiveSelf, "the HUD shows over the cutscene");
        Assert.False(level.VehicleCamera!.ActiveSelf, "the driving camera shows over the cutscene");
        // Looks at the cameras on every step and notes one only when it differs from the last
        // noted. A shot held for many frames counts once, while a cut back to an earlier camera
        // would add an extra entry and fail the comparison below.
        Assert.True(game.StepUntil(() =>
        {
            foreach (var cam in new[] { countdown.Cam1, countdown.Cam2, countdown.Cam3, countdown.Cam4 })
                if (cam!.ActiveSelf && (shots.Count == 0 || shots[^1] != cam.Name)) shots.Add(cam.Name);
            return !mission.Countdown.ActiveSelf;
        }, 10f), "the countdown did not end");
        var lasted = game.Clock.TimeAsDouble - started;
        Assert.True(Math.Abs(lasted - CountDown.TotalSeconds) < 0.05, $"the countdown lasted {lasted:F2} s");
        Assert.Equal(7.7f, CountDown.TotalSeconds, 3);
        Assert.Equal(["Cam1", "Cam2", "Cam3", "Cam4"], shots);
        Assert.True(level.Canvas.ActiveSelf && level.VehicleCamera.ActiveSelf, "the player's view did not come back");
        Assert.True(preview is null || !preview.ActiveSelf);

        AssertSetUp(game, row, onFoot: false);
        // The win check and the car's physics are required to be back only after this 0.4 s, not
        // at the set-up itself.
        game.StepSeconds(0.4f);
        Assert.True(mission.CanCheckMission);
        Assert.False(body.IsKinematic, "the car was not released");
    }

    [Theory]
    [MemberData(nameof(MissionsGame.Entries), MemberType = typeof(MissionsGame))]
    public void Accepting_on_foot_puts_the_walker_into_the_garage_car_and_sets_up_the_walkers_texts(int entry)
    {
        var row = MissionRow.ByEntry[entry];
        // Index 1 rather than 0, so a spawn that ignored the choice and took the first car would
        // fail the checks on name and id below.
        using var game = LevelsGame.Boot(carIndex: 1);
        var mission = game.Mission();
        var level = game.Level();
        // Noted while the walker is still out, because the car is expected one unit above this
        // point unless the mission has a course of its own.
        var walker = game.Do(() => level.Player_Character!.transform.Position);
        game.RingNow(entry);
        game.Press(MissionsGame.Accept);

        // Ring, ramp, speed and distance missions start at once with a fresh car; the rest after the countdown.
        var atOnce = row.IsRingOrRamp || row.IsSpeed || row.IsDistance;
        Assert.Equal(atOnce, mission.IsMissionActive);
        if (!atOnce)
        {
            Assert.True(game.StepUntil(() => mission.Countdown!.ActiveSelf, 5f), "no countdown");
            Assert.True(game.StepUntil(() => mission.IsMissionActive, 10f), "the countdown did not set the mission up");
        }

        var car = level.selectedCar!;
        Assert.Equal(CarCatalogue.Cars[1].SpawnedName, car.Name);
        Assert.False(level.IsCharacter);
        Assert.False(level.Player_Character!.ActiveSelf || level.CharacterControls!.ActiveSelf || level.CharacterCamera!.ActiveSelf);
        Assert.True(level.VehicleControls!.ActiveSelf && level.VehicleCamera!.ActiveSelf);
        // Controller, camera target and HUD must all refer to the new car; one left on an older
        // object would steer, show or follow the wrong thing.
        Assert.Same(car.GetComponent<VehicleController>(), level.vehicleController);
        Assert.Same(level.vehicleController, level.VehicleCamera.GetComponent<VehicleCamera>()!.Target);
        Assert.Same(car.transform, level.hud!.PlayerBody);
        Assert.Equal(1, level.Current_DummY_Car_ID);
        var spawnedAt = row.Type switch { 7 or 8 => mission.ringMissionPos!.Position, 14 => mission.rampMissionPos!.Position, _ => walker + Vector3.UnitY };
        if (atOnce) Assert.True(Vector3.Distance(spawnedAt, game.Do(() => car.transform.Position)) < 0.5f, $"the car appeared at {car.transform.Position}, not {spawnedAt}");
        if (row.IsSpeed || row.IsDistance)
        {
            Assert.True(Vector3.Distance(spawnedAt, mission.Countdown!.transform.Position) < 0.5f, "the countdown is not at the new car");
            // Here the mission is already active while its countdown plays, unlike the missions
            // that become active only once it ends.
            Assert.True(game.StepUntil(() => mission.Countdown.ActiveSelf, 2f), "a speed or distance mission on foot has its countdown at the new car");
            Assert.True(game.StepUntil(() => !mission.Countdown.ActiveSelf, 10f));
            Assert.True(mission.IsMissionActive);
        }

        // Speed and distance missions show the driver's wording even when accepted on foot, so
        // they count as driving here.
        AssertSetUp(game, row, onFoot: !(row.IsSpeed || row.IsDistance));
    }

    /// <summary>The clock, its card and the counter right after the set-up, and the counters cleared.</summary>
    private static void AssertSetUp(TestGame game, MissionRow row, bool onFoot)
    {
        var mission = game.Mission();
        var timer = game.Timer();
        Assert.True(mission.IsMissionActive);
        Assert.True(timer.IsTimer);
        Assert.True(timer.TimerUI!.ActiveSelf && timer.CollectionUI!.ActiveSelf, "the clock or its card is hidden");
        // The countdown's last second runs on the mission's clock.
        Assert.True(timer.time <= row.Limit && timer.time > row.Limit - 1.1f, $"{timer.time:F2} s on a {row.Limit} s clock");
        Assert.Equal(row.ClockTitle, timer.TitleText!.Value);
        Assert.Equal(onFoot ? row.OnFoot : row.Driving, timer.DescriptionText!.Value);
        // The row gives its counter by field name. A name not listed falls to the parking text,
        // and the icon switch below falls to the parking icon in the same way, so a new kind of
        // mission needs a case in both.
        var counter = row.Counter switch
        {
            "CashCollectionText" => timer.CashCollectionText,
            "DistanceText" => timer.DistanceText,
            "SpeedChecker_Text" => timer.SpeedChecker_Text,
            "RingCollectionText" => timer.RingCollectionText,
            "FuelCollectionText" => timer.FuelCollectionText,
            _ => timer.ParkText,
        };
        // The distance rows write their target, and from the next frame the car's meter shows its reading there.
        if (row.IsDistance) Assert.Equal("Distance: 0.00 km", counter!.Value);
        else Assert.Equal(row.CounterText, counter!.Value);
        Assert.True(counter.gameObject.ActiveInHierarchy, $"{row.Counter} is not on screen");
        var icon = row.Icon switch
        {
            "cash" => GameIcons.Cash,
            "speed" => GameIcons.Speed,
            "ring" => GameIcons.Ring,
            "fuel" => GameIcons.Fuel,
            "car" => GameIcons.Car,
            _ => GameIcons.Parking,
        };
        Assert.Same(icon, timer.Icon!.Sprite);
        if (row.IsDistance) Assert.True(mission.Manager.DistanceMeter!.ActiveSelf, "the distance meter is hidden");
        Assert.False(mission.PhonePanel!.ActiveSelf);
        Assert.False(mission.IsMissionTimer);
        // The wait for the next call is back at its full interval but stands still while the
        // mission runs.
        Assert.Equal(PhoneMission.CallInterval, mission.MissionTime);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        // A sum of 0 shows all three counters cleared, as long as none is negative.
        Assert.Equal(0f, mission.Manager.CashCollectionText + mission.Manager.FuelsCollectValue + mission.Manager.ParkingValue);
        // The meter starts again at the set-up; since then the car has only settled on its wheels.
        Assert.InRange(mission.Manager.TotalCarDistance, 0f, 0.5f);
        // An absent dog passes too: IsAlive is asked first, and ActiveSelf is read only when it
        // says yes.
        Assert.False(game.Level().Dog.IsAlive() && game.Level().Dog!.ActiveSelf, "the dog is out during a mission");
    }
}
