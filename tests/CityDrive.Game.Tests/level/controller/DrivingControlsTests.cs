/*
 * Checks the on-screen pedals, the nitro button, the buttons shown only on the ground and the
 * framing of the chase camera. Input comes from direct OnPress calls, a simulated pointer or a
 * button press, and the game is then stepped at 60 frames a second so that ramps and timers can be
 * compared with worked values. The gas and nitro pedals depend on each other: the gas reports
 * whether the player holds it, and the nitro holds the gas during a burst and uses that report
 * when the burst ends.
 */
using CityDrive.Engine.Ui;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.level;

public sealed class DrivingControlsTests
{
    /// <summary>
    /// Input changes by a fixed rate per second: 3 × 0.2 s gives 0.6. On release it falls by 5 a
    /// second, so 7 frames take off about 0.583 and leave 0.017, and the eighth would pass zero and
    /// must stop there.
    /// </summary>
    [Fact]
    public void A_held_pedal_ramps_up_at_the_sensitivity_and_falls_back_at_the_gravity()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        var settings = game.Do(() => VehicleSettings.Current);
        Assert.Equal((3f, 5f), (settings.ButtonSensitivity, settings.ButtonGravity));
        var gas = game.PedalAt(LevelsGame.Gas);

        game.Do(() => gas.OnPress(true));
        game.Step(12); // 0.2 s
        Assert.True(MathF.Abs(gas.input - 0.6f) < 1e-3f, $"gas after 0.2 s held: {gas.input}");
        // One frame of ramp is 3 / 60 = 0.05, so the tolerance lets the car lag the pedal by a
        // frame.
        Assert.True(MathF.Abs(game.Level().vehicleController!.ThrottleInput - 0.6f) < 0.06f, $"the car reads {game.Level().vehicleController!.ThrottleInput}");

        game.Do(() => gas.OnPress(false));
        game.Step(7); // 0.117 s
        Assert.True(gas.input > 0f, $"gas 7 frames after release: {gas.input}");
        game.Step(1); // 0.133 s: past the 0.12 s it takes
        Assert.Equal(0f, gas.input);
    }

    [Fact]
    public void A_pointer_on_the_pedal_holds_it_and_a_disabled_pedal_reads_nothing()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        var brake = game.PedalAt(LevelsGame.Brake);
        game.PointerDown(LevelsGame.Brake);
        // Half a second is more than the third of a second needed to reach full input at 3 a
        // second, so this also shows that the value stops at 1.
        game.Step(30);
        Assert.True(brake.pressing);
        Assert.Equal(1f, brake.input);
        // The pointer is still down at this point. Disabling the button must drop the hold and the
        // input within one frame, without the usual ramp down.
        game.Do(() => game.Component<Button>(LevelsGame.Brake).Interactable = false);
        game.Step();
        Assert.Equal(0f, brake.input);
        Assert.False(brake.pressing);
        game.PointerUp(LevelsGame.Brake);
    }

    [Fact]
    public void A_nitro_burst_holds_the_gas_for_five_seconds_then_refills_the_gauge()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        var level = game.Level();
        var nitro = game.PedalAt(LevelsGame.Nitro);
        var gas = game.PedalAt(LevelsGame.Gas);
        var camera = level.VehicleCamera!.GetComponent<VehicleCamera>()!;
        var controller = level.vehicleController!;
        var car = level.selectedCar!.transform;

        game.Press(LevelsGame.Nitro); // a press and a release: the burst goes on without the finger
        Assert.True(nitro.NosActive);
        game.StepSeconds(2.5f);
        Assert.True(gas.pressing, "the burst holds the gas");
        Assert.True(gas.input > 0.99f && nitro.input > 0.99f, $"gas {gas.input}, nitro {nitro.input}");
        // Half of the five seconds has gone, so the gauge reads half. The tolerance of 0.03 stands
        // for 0.15 s of the burst.
        Assert.True(MathF.Abs(nitro.NosFill!.FillAmount - 0.5f) < 0.03f, $"gauge after 2.5 s: {nitro.NosFill.FillAmount}");
        Assert.Equal(70f, camera.TpsMaximumFov);
        // The flames are found by position, as the first two children of the car, so changing the
        // order of its children breaks this check.
        Assert.True(car.GetChild(0).gameObject.ActiveSelf && car.GetChild(1).gameObject.ActiveSelf, "the nitro flames show");
        Assert.Equal(new Vector3(1.4f, 1.4f, 1f), controller.FrontLeftWheel!.transform.LocalScale);
        Assert.Equal(new Vector3(1.4f, 1.4f, 1f), controller.FrontRightWheel!.transform.LocalScale);

        // The total is now 5.1 s, just past the end of the burst, and everything it changed must
        // be back: gauge, gas, view, flames and wheel scale.
        game.StepSeconds(2.6f);
        Assert.False(nitro.NosActive);
        Assert.Equal(1f, nitro.NosFill.FillAmount);
        Assert.False(gas.pressing, "the player never held the gas, so it is let go");
        Assert.Equal(55f, camera.TpsMaximumFov);
        Assert.False(car.GetChild(0).gameObject.ActiveSelf || car.GetChild(1).gameObject.ActiveSelf);
        Assert.Equal(Vector3.One, controller.FrontLeftWheel.transform.LocalScale);
    }

    /// <summary>
    /// The first half proves that a pointer on the gas sets and clears the flag on the nitro
    /// button. The second half sets the hold and the flag directly, then lets the burst run out to
    /// show that the gas is kept.
    /// </summary>
    [Fact]
    public void At_the_end_of_a_burst_the_gas_stays_held_if_the_player_holds_it()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        var gas = game.PedalAt(LevelsGame.Gas);
        var nitro = game.PedalAt(LevelsGame.Nitro);
        game.PointerDown(LevelsGame.Gas);
        Assert.True(nitro.IsGasPressingByBtn, "the gas pedal tells the nitro button it is held");
        game.PointerUp(LevelsGame.Gas);
        Assert.False(nitro.IsGasPressingByBtn);

        // Two fingers: one on the gas, one tapping the nitro.
        game.Do(() =>
        {
            gas.OnPress(true);
            nitro.IsGasPressing(true);
        });
        game.Press(LevelsGame.Nitro);
        game.StepSeconds(5.2f);
        Assert.False(nitro.NosActive);
        Assert.True(gas.pressing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_get_out_and_stunt_buttons_show_only_on_the_ground_and_the_camera_pulls_back_in_the_air(bool airborne)
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        game.DriveAhead(10f);
        var level = game.Level();
        var framing = level.selectedCar!.GetComponent<CameraDistanceCar>()!;
        var camera = level.VehicleCamera!.GetComponent<VehicleCamera>()!;
        Assert.True(level.Out_CarBtn!.ActiveSelf && level.StuntSpawn!.ActiveSelf);
        Assert.Equal((6f, 1.5f, 9f), (camera.TpsDistance, camera.TpsHeight, camera.TpsPitch));
        // A lift of 40 keeps the car well clear of the ground for the 30 frames that follow.
        if (airborne)
            game.Do(() => LevelsGame.Teleport(level.selectedCar!, level.selectedCar!.transform.Position + Vector3.UnitY * 40f));
        game.Step(3);
        Assert.Equal(airborne, framing.IsCarInAir);
        Assert.Equal(!airborne, level.Out_CarBtn.ActiveSelf);
        Assert.Equal(!airborne, level.StuntSpawn.ActiveSelf);
        if (!airborne) return;
        // Each frame closes 2 × dt of the gap: after n frames (1 − 2/60)^n of it is left.
        game.Step(27);
        // This gives about 0.374, so the expected distance is 6.63, the height 2.44 and the pitch
        // 10.25. One frame more or less moves the distance by only about 0.013, well within the
        // tolerance.
        var left = MathF.Pow(1f - 2f / 60f, 29);
        Assert.True(MathF.Abs(camera.TpsDistance - (7f - 1f * left)) < 0.05f, $"distance {camera.TpsDistance}");
        Assert.True(MathF.Abs(camera.TpsHeight - (3f - 1.5f * left)) < 0.08f, $"height {camera.TpsHeight}");
        Assert.True(MathF.Abs(camera.TpsPitch - (11f - 2f * left)) < 0.1f, $"pitch {camera.TpsPitch}");
    }
}
