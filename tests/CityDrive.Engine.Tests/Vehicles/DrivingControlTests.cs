/*
 * Checks the arithmetic that turns player input into control values: a held button, the on-screen
 * steering wheel and device tilt. The types are driven directly with chosen time steps and pointer
 * positions, with no game running, so the results follow from rates, limits and dead zones alone.
 */
using CityDrive.Engine.Vehicles;

namespace CityDrive.Engine.Tests.Vehicles;

/// <summary>Held buttons and the on-screen wheel as numbers.</summary>
public sealed class DrivingControlTests
{
    [Fact]
    public void A_held_button_rises_at_the_sensitivity_and_falls_at_the_gravity()
    {
        var settings = new VehicleSettings { ButtonSensitivity = 3f, ButtonGravity = 5f };
        var value = 0f;
        // Twenty steps of 0.01 s at 3 per second add up to 0.6.
        for (var i = 0; i < 20; i++) value = ButtonAxis.Step(value, pressed: true, dt: 0.01f, settings);
        Assert.True(MathF.Abs(value - 0.6f) < 1e-4f, $"0.2 s held at 3/s reads {value}");
        // Eleven steps at 5 per second take away 0.55 and leave about 0.05. The twelfth must stop
        // at exactly 0, not go below it.
        for (var i = 0; i < 11; i++) value = ButtonAxis.Step(value, pressed: false, dt: 0.01f, settings);
        Assert.True(value > 0f, $"released for 0.11 s the value is already {value}");
        value = ButtonAxis.Step(value, pressed: false, dt: 0.01f, settings);
        Assert.True(value == 0f, $"released for 0.12 s at 5/s reads {value}");
        // Ten seconds at 3 per second would reach 30, so this shows the value being held at 1.
        for (var i = 0; i < 100; i++) value = ButtonAxis.Step(value, pressed: true, dt: 0.1f, settings);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void The_steering_wheel_turns_by_the_angle_swept_stops_at_its_lock_and_centres_when_let_go()
    {
        var wheel = new SteeringWheelAngle { MaxAngleDeg = 270f, ReturnRateDegPerS = 540f };
        var centre = new Vector2(100f, 100f);
        wheel.Press(centre, centre + new Vector2(0f, -50f)); // top
        wheel.Drag(centre, centre + new Vector2(50f, 0f)); // quarter turn clockwise on a y-down screen
        Assert.True(MathF.Abs(wheel.AngleDeg - 90f) < 0.01f, $"a quarter turn reads {wheel.AngleDeg}°");
        Assert.True(MathF.Abs(wheel.Steer - 90f / 270f) < 1e-4f, $"steer {wheel.Steer}");
        // The pointer moves a quarter turn at a time, from the right to the bottom and onwards.
        // Steps below half a turn keep the direction clear, and the angle must stay at the lock
        // instead of wrapping round.
        for (var i = 0; i < 12; i++) // three more full turns clockwise
        {
            var a = (i + 2) * MathF.PI / 2f;
            wheel.Drag(centre, centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * 50f);
        }
        Assert.Equal(270f, wheel.AngleDeg);
        // The point is under 3 pixels from the centre, where a tiny movement would mean a large
        // change of angle.
        wheel.Drag(centre, centre + new Vector2(2f, 2f)); // through the dead zone: ignored
        Assert.Equal(270f, wheel.AngleDeg);
        wheel.Tick(0.25f);
        Assert.Equal(270f, wheel.AngleDeg); // held: it stays
        wheel.Release();
        wheel.Tick(0.25f);
        // The wheel turns back by 540 * 0.25 = 135 from 270. The next tick could cover 540, far
        // more than is left, and must stop at 0.
        Assert.True(MathF.Abs(wheel.AngleDeg - 135f) < 0.01f, $"after 0.25 s let go at 540°/s: {wheel.AngleDeg}°");
        wheel.Tick(1f);
        Assert.Equal(0f, wheel.AngleDeg);
    }

    /// <summary>
    /// Steering is measured from the edge of the dead zone, so it starts at 0 without a jump:
    /// (0.375 - 0.05) / (0.7 - 0.05) = 0.5. Leaning the other way mirrors the result, and leaning
    /// past full lock stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.04f, 0f)] // inside the dead zone
    [InlineData(0.375f, 0.5f)]
    [InlineData(0.7f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.375f, -0.5f)]
    public void Tilt_steers_past_the_dead_zone_up_to_full_lock(float tilt, float expected)
    {
        var input = new MobileVehicleInput { TiltDeadZone = 0.05f, TiltFullLock = 0.7f };
        var steer = input.TiltSteer(tilt);
        Assert.True(MathF.Abs(steer - expected) < 1e-4f, $"lean {tilt} steers {steer}, expected {expected}");
    }
}
