/*
 * Checks the speed cameras and the distance meter by driving the car past or along them. The
 * camera tests that drive share LineUp, which sets camera 0's target and places the car before the
 * crossing; the target against the driving speed then decides between a fast pass, with the frozen
 * speed panel, and a slow one, with the red reading. The board test calls SpeedCheck itself and
 * compares screen rectangles frame by frame. The meter test drives the boulevard and compares the
 * meter with a distance summed on its own.
 */
using CityDrive.Engine.Audio;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.missions;

namespace CityDrive.Game.Tests.level;

/// <summary>Speed cameras passed fast and slow, and the distance meter over a driven kilometre.</summary>
public sealed class SpeedAndDistanceTests
{
    /// <summary>Lines the car up on the road in front of camera 0 (on the boulevard), 120 m before it.</summary>
    internal static (SpeedChecker Camera, Vector3 Crossing) LineUp(TestGame game, float target)
    {
        var camera = game.Component<SpeedChecker>(LevelsPickupsBuilder.SpeedChecksName + "/SpeedCamera 00");
        var (at, facing) = game.Do(() => (camera.transform.Position, camera.transform.Forward));
        // The camera faces the road, so the crossing lies 8 m out along its facing.
        var crossing = at + facing * 8f; // on the near lanes
        // The cross product with up gives the level direction across the camera's view, which is
        // along the road: a camera facing +Z gives -X.
        var along = Vector3.Cross(facing, Vector3.UnitY);
        game.Do(() => camera.speed = target);
        game.PlaceCar(crossing, along, 120f);
        return (camera, crossing);
    }

    [Fact]
    public void A_camera_shows_its_target_from_the_start()
    {
        using var game = LevelsGame.Boot();
        var camera = game.Component<SpeedChecker>(LevelsPickupsBuilder.SpeedChecksName + "/SpeedCamera 00");
        // The invariant culture keeps the decimal sign the same on every machine.
        Assert.Equal(LevelsPickupsBuilder.CameraTargets[0].ToString(System.Globalization.CultureInfo.InvariantCulture), camera.speedText!.Value);
        Assert.True(game.Missions().SpeedChecks!.ActiveInHierarchy, "the speed cameras stand in free roam");
    }

    [Fact]
    public void A_fast_pass_congratulates_with_the_target_slows_time_then_freezes_play_behind_the_speed_panel_until_continue()
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        var (camera, crossing) = LineUp(game, 30f);
        // Driving at 55 against a target of 30 makes this a fast pass; the screen text turning
        // active is the sign that the camera has read the car.
        Assert.True(game.DriveTowards(crossing, 55f, () => level.speedTextScreen!.gameObject.ActiveSelf, 30f), "the camera never read the car");
        Assert.Equal("Congratulations, You achieved the target of Speed: 30 KM/H", level.speedTextScreen!.Value);
        Assert.Equal(level.speedTextScreen.Value, level.speedText!.Value);
        Assert.Equal("30 KM/H", camera.speedText!.Value);
        Assert.True(game.StepUntil(() => level.SpeedChecker_Panel!.ActiveSelf, 1.5f), "the speed panel should follow about 1.1 s later");
        Assert.Equal(0f, game.Clock.TimeScale);
        Assert.Equal(0f, game.Do(() => AudioSystem.MasterVolume));

        var continuePath = LevelsGame.Panels + "/" + LevelsObjectsHudBuilder.SpeedPanelName + "/Card/Continue";
        // Allows a tenth more than the button's fill time: at 0.5 per second, 2.2 s instead of 2.
        // A rate of zero or less would make the division useless, so 6 s is used.
        Assert.True(game.StepUntil(() => game.Object(continuePath).ActiveSelf, activeBtn.FillPerSecond > 0f ? 1.1f / activeBtn.FillPerSecond : 6f), "the continue button never came");
        // A known value before the press shows that continuing adds 10 to the mission time: 12
        // becomes 22.
        game.Do(() => PhoneMission.Instance!.MissionTime = 12f);
        game.Press(continuePath);
        Assert.False(level.SpeedChecker_Panel!.ActiveSelf);
        Assert.Equal(1f, game.Clock.TimeScale);
        Assert.Equal(0.8f, game.Do(() => AudioSystem.MasterVolume));
        Assert.Equal(22f, game.Do(() => PhoneMission.Instance!.MissionTime));
        // Stepped only after continue, as play stood still behind the panel; 2.1 s is just past
        // the 2 s of the screen text.
        game.StepSeconds(2.1f);
        Assert.False(level.speedTextScreen.gameObject.ActiveSelf, "the screen text goes after 2 s");
        Assert.True(level.speedText.gameObject.ActiveSelf, "the panel's text stays");
    }

    [Fact]
    public void A_slow_pass_turns_the_display_red_for_three_seconds_with_the_car_s_speed()
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        // A target of 200 is far above the 40 driven below, so this pass counts as slow.
        var (camera, crossing) = LineUp(game, 200f);
        var colour = camera.speedText!.Color;
        // Must be worked out before the drive, while the car is still about 120 m short: twice
        // that way puts the point some 240 m past the crossing.
        var beyond = crossing + (crossing - game.Do(() => level.selectedCar!.transform.Position)) * 2f;
        Assert.True(game.DriveTowards(crossing, 40f, () => level.speedLowText!.gameObject.ActiveSelf, 30f), "the camera never read the car");
        var shown = level.speedLowText!.Value;
        Assert.StartsWith("Too Low Speed Captured: ", shown);
        // Cuts the number out between the fixed prefix and suffix, so "Too Low Speed Captured: 38
        // KM/H" gives 38; a reading with decimals would fail to parse.
        var reading = int.Parse(shown["Too Low Speed Captured: ".Length..^" KM/H".Length], System.Globalization.CultureInfo.InvariantCulture);
        // A band around the 40 asked for, since the car need not be at exactly that speed when it
        // is read.
        Assert.InRange(reading, 25, 55);
        Assert.Equal($"Too Low Speed: {reading} KM/H", camera.speedText.Value);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), camera.speedText.Color);
        Assert.Equal(1f, game.Clock.TimeScale);
        // The condition is never met, so the car drives the whole 3.1 s, just past the 3 s of the
        // red display, and the result is ignored.
        game.DriveTowards(beyond, 40f, () => false, 3.1f); // on past the camera

        Assert.Equal("200.0 KM/H", camera.speedText.Value);
        Assert.Equal(colour, camera.speedText.Color);
        Assert.False(level.speedLowText.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_camera_s_board_never_lies_on_the_reading_while_the_reading_is_up()
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        var (camera, crossing) = LineUp(game, 200f);
        var board = game.Do(() => (RectTransform)camera.speedText!.transform.Parent!);
        var reading = game.Do(() => (RectTransform)level.speedLowText!.transform);
        // Read as the car comes up to the camera, the sign high in view, as the objects check shows it.
        game.PlaceCar(crossing, game.Do(() => Vector3.Cross(camera.transform.Forward, Vector3.UnitY)), 28f);
        // Calls the check directly, so the reading is up from here on without the car having to
        // cross first.
        game.Do(camera.SpeedCheck);
        game.Step(); // the reading is laid out with the frame, as a pass reads in the physics step
        var seen = 0;
        var overlaps = new List<string>();
        // The stop condition serves as a probe during the drive: it measures each time and ends
        // the drive once the reading has gone.
        game.DriveTowards(crossing, 12f, () =>
        {
            if (!reading.gameObject.ActiveInHierarchy) return true;
            game.Ui.UpdateLayout();
            if (!board.gameObject.ActiveInHierarchy) return false;
            seen++;
            var (b, r) = (board.GetScreenRect(game.ScreenSize), reading.GetScreenRect(game.ScreenSize));
            // Both sides of the shared area must exceed half a pixel, so edges that merely touch
            // or round together are not reported.
            if (b.Intersect(r) is { Width: > 0.5f, Height: > 0.5f }) overlaps.Add($"board at {b} on the reading at {r}");
            return false;
        }, 3f);
        // Without a frame showing both, the empty list of overlaps would prove nothing.
        Assert.True(seen > 0, "the board was never on screen while the reading was up");
        Assert.True(overlaps.Count == 0, $"{overlaps.Count} frames of {seen}:\n" + string.Join("\n", overlaps.Take(5)));
    }

    [Fact]
    public void The_meter_starts_at_the_car_and_counts_a_driven_kilometre_for_the_mission_and_the_clock()
    {
        using var game = MissionObjectsGame.BootDriving();
        var clock = game.MissionClock();
        var level = game.Level();
        var meter = game.Do(() => level.selectedCar!.GetComponent<DistanceCover>()!);
        Assert.True(meter.totalDistanceMeters < 2f, $"a new car's meter starts at its own place, not the origin: {meter.totalDistanceMeters:F1} m");

        game.Do(() =>
        {
            PhoneMission.Instance!.IsMissionActive = true; // a running mission keeps the speed cameras away
            PhoneMission.Instance.IsMissionTimer = false; // and no call comes to reset the meter
        });
        game.NoTraffic(); // a kilometre of boulevard without a crash on the way
        var plan = CityPlan.Create();
        var west = plan.Roads.Nodes[plan.Boulevard[0].From].Position3;
        var east = plan.Roads.Nodes[plan.Boulevard[^1].To].Position3;
        // A quarter of the road's width off its middle line, 4 m on a 16 m road. West and east get
        // the same shift, so the car drives parallel to the road.
        var lane = new Vector3(0f, 0f, RoadEdge.WidthOf(RoadClass.Boulevard) * 0.25f);
        // The negative distance places the car 20 m past the west end instead of before it, where
        // there is road under it.
        game.PlaceCar(west + lane, east - west, -20f);
        // Cleared after the car is placed, so the jump to the start cannot count as distance
        // driven.
        game.Do(() => meter.totalDistanceMeters = 0f);
        var car = level.selectedCar!.transform;
        // Sums the car's own movement between calls, as a second measure that does not depend on
        // the meter.
        var odometer = 0f;
        var last = game.Do(() => car.Position);
        Assert.True(game.DriveTowards(east + lane, 110f, () =>
        {
            var p = car.Position;
            odometer += Vector3.Distance(p, last);
            last = p;
            return meter.totalDistanceMeters >= 1000f;
        }, 90f), $"the meter reached only {meter.totalDistanceMeters:F0} m");
        // One more frame lets the mission total and the clock's text take up the meter's last
        // value.
        game.Step();
        var metres = game.Missions().TotalCarDistance;
        // The drive ends on the first call at or above 1000 m, so only a few metres of overshoot
        // are allowed.
        Assert.InRange(metres, 1000f, 1010f);
        // For an odometer of 1000 m this accepts 990 to 1015: one per cent either way, and 5 m
        // more at the top.
        Assert.InRange(metres, odometer * 0.99f, odometer * 1.01f + 5f);
        Assert.Equal($"Distance: {metres / 1000f:F2} km", clock.DistanceText!.Value);
    }
}
