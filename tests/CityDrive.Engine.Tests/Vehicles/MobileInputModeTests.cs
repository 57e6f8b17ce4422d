/*
 * Checks that a steering gesture reaches the car only in the mode it belongs to, and that lost
 * controls count as no input. One test gets the car rolling, makes a single gesture, then reads
 * both the steer input and the change in heading. The other holds two pedals, takes their controls
 * away and expects zeros.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Vehicles;
using static CityDrive.Engine.Tests.Vehicles.TestTrackDriving;

namespace CityDrive.Engine.Tests.Vehicles;

/// <summary>Each mobile input mode steers the test track's car from its own control, and only from it.</summary>
public sealed class MobileInputModeTests
{
    public enum Gesture { RightButton, WheelTurnedClockwise, DeviceLeantRight }

    /// <summary>
    /// Each mode appears with its own gesture and with another mode's, so a control that leaks into
    /// the wrong mode fails as well as a dead one.
    /// </summary>
    [Theory]
    [InlineData(MobileInputMode.TouchButtons, Gesture.RightButton, true)]
    [InlineData(MobileInputMode.TouchButtons, Gesture.DeviceLeantRight, false)]
    [InlineData(MobileInputMode.SteeringWheel, Gesture.WheelTurnedClockwise, true)]
    [InlineData(MobileInputMode.SteeringWheel, Gesture.RightButton, false)]
    [InlineData(MobileInputMode.Tilt, Gesture.DeviceLeantRight, true)]
    [InlineData(MobileInputMode.Tilt, Gesture.WheelTurnedClockwise, false)]
    public void The_mode_decides_which_control_steers(MobileInputMode mode, Gesture gesture, bool turns)
    {
        using var game = new TestGame("testtrack");
        game.Do(() => VehicleSettings.Current.MobileInputMode = mode);
        var car = Car(game);
        game.Step();
        game.HoldPedal("Gas");
        // A standing car cannot change its heading, so the gesture waits for some speed.
        Assert.True(game.StepUntil(() => car.Speed > 30f, 10f), $"only {car.Speed:F1} km/h with the gas held");
        var before = HeadingDeg(car);

        switch (gesture)
        {
            case Gesture.RightButton:
                if (game.Object("Canvas/VehicleControls/Right").ActiveInHierarchy) game.PointerDown("Canvas/VehicleControls/Right");
                break;
            case Gesture.WheelTurnedClockwise:
                var centre = game.ScreenCenterOf("Canvas/VehicleControls/SteeringWheel");
                // The pointer goes round the hub by way of its side; a straight drag from -80 to
                // 80 would cross the centre and show no direction of turn.
                game.PointerDown(centre + new Vector2(0f, -80f));
                game.MovePointer(centre + new Vector2(80f, 0f), 4);
                game.MovePointer(centre + new Vector2(0f, 80f), 4); // half a turn clockwise
                break;
            case Gesture.DeviceLeantRight:
                game.Do(() => GameRuntime.Current.System<InputSystem>().TiltMode = TiltMode.Mouse);
                game.MovePointer(new Vector2(game.ScreenSize.X * 0.95f, game.ScreenSize.Y * 0.5f));
                break;
        }
        game.StepSeconds(1f);
        var steer = game.Component<MobileVehicleInput>("Canvas/VehicleControls").Steer;
        var turned = Smoothing(HeadingDeg(car) - before);

        if (turns)
        {
            Assert.True(steer > 0.3f, $"{gesture} in {mode} mode steers {steer:F2}");
            Assert.True(turned < -15f, $"{gesture} in {mode} mode turned the car {turned:F1}° (right is negative)");
        }
        else
        {
            Assert.True(MathF.Abs(steer) < 0.01f, $"{gesture} should not steer in {mode} mode, reads {steer:F2}");
            Assert.True(MathF.Abs(turned) < 2f, $"{gesture} in {mode} mode turned the car {turned:F1}°");
        }
    }

    [Fact]
    public void Missing_or_destroyed_controls_read_zero()
    {
        using var game = new TestGame("testtrack");
        var input = game.Component<MobileVehicleInput>("Canvas/VehicleControls");
        var car = Car(game);
        game.HoldPedal("Gas");
        game.HoldPedal("Nitro");
        game.Step(10);
        // Without this check the zeros below would also pass if the pedals had never worked.
        Assert.True(car.ThrottleInput > 0f && car.NitroInput > 0f, "held pedals should reach the car");
        game.Do(() =>
        {
            input.Gas = null;
            EngineObject.Destroy(game.Pedal("Nitro"));
        });
        game.Step(2);
        Assert.Equal(0f, car.ThrottleInput);
        Assert.Equal(0f, car.NitroInput);
    }

    /// <summary>
    /// Takes the short way round where the heading jumps between 180° and -180°: from -170° to 175°
    /// is 345° raw but a turn of -15°.
    /// </summary>
    private static float Smoothing(float degrees) => CityDrive.Engine.Animation.Smoothing.DeltaAngle(0f, degrees);
}
