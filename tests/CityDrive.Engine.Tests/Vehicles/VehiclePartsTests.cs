/*
 * Checks the car's building blocks against hand-derived physics: spring, tyre, torque curve,
 * gearbox and steering are built on their own, with no scene or game loop. Where a part works over
 * time the test supplies dt itself; the gearbox keeps its gear between Step calls, while the
 * steering angle is handed back to Follow by the test. Road speed reaches the gearbox as wheel rpm
 * through WheelRpm.
 */
using CityDrive.Engine.Vehicles;

namespace CityDrive.Engine.Tests.Vehicles;

/// <summary>The spring, tyre, engine, gearbox and steering rules a car is built from.</summary>
public sealed class VehiclePartsTests
{
    /// <summary>
    /// Stiffness has to be mass times ω², so the mass cancels out of the rest compression: 2 Hz
    /// gives ω ≈ 12.57 rad/s and 9.81 / 157.9 ≈ 0.062 m, whatever the corner mass.
    /// </summary>
    [Theory]
    [InlineData(350f, 1.5f)]
    [InlineData(350f, 2.5f)]
    [InlineData(600f, 2f)]
    public void A_spring_at_rest_compresses_by_g_over_omega_squared(float cornerMassKg, float frequencyHz)
    {
        var spring = new SuspensionSpring(cornerMassKg, frequencyHz, 0.5f);
        var omega = 2f * MathF.PI * frequencyHz;
        var expected = 9.81f / (omega * omega);
        var atRest = cornerMassKg * 9.81f / spring.Stiffness;
        Assert.True(MathF.Abs(atRest - expected) < 1e-4f, $"rest compression {atRest:F4} m, expected g/ω² = {expected:F4} m");
    }

    [Fact]
    public void A_spring_never_pulls_the_body_down()
    {
        var spring = new SuspensionSpring(350f, 2f, 0.6f);
        // At 350 kg and 2 Hz the stiffness is about 55,270 N/m, so 1 cm of compression alone
        // pushes with roughly 553 N; a result of exactly zero shows that damping outweighed it and
        // the total was floored instead of going negative.
        var force = spring.Force(0.01f, -3f); // wheel dropping off a kerb fast
        Assert.True(force == 0f, $"force {force} N while extending fast from small compression");
        Assert.True(spring.Force(0.1f, 0f) > 0f, "a compressed spring pushes");
    }

    [Fact]
    public void Critical_damping_ratio_gives_two_root_km()
    {
        var spring = new SuspensionSpring(400f, 2f, 1f);
        var critical = 2f * MathF.Sqrt(spring.Stiffness * 400f);
        Assert.True(MathF.Abs(spring.Damping - critical) / critical < 1e-4f, $"damping {spring.Damping}, critical {critical}");
    }

    [Fact]
    public void Tyre_grip_peaks_at_the_peak_slip_angle_and_eases_to_the_sliding_level()
    {
        var tyre = new TyreFriction { PeakSlipAngleDeg = 7f, SlideGripFraction = 0.8f };
        var peak = 7f * MathF.PI / 180f;
        var shares = new float[60];
        // Steps of a tenth of the peak angle put the peak at index 10 and the last sample at 5.9
        // times the peak, about 41°.
        for (var i = 0; i < shares.Length; i++) shares[i] = tyre.LateralShare(peak * i / 10f);
        Assert.True(MathF.Abs(shares[10] - 1f) < 1e-5f, $"share at the peak {shares[10]}");
        for (var i = 1; i <= 10; i++) Assert.True(shares[i] > shares[i - 1], $"grip rises before the peak ({shares[i - 1]} → {shares[i]} at step {i})");
        for (var i = 11; i < shares.Length; i++)
        {
            // The fall must be strict at each step yet stay at or above 0.8, so the curve has to
            // approach the sliding level gradually; one that reached it and went flat would fail.
            Assert.True(shares[i] < shares[i - 1], $"grip fades past the peak ({shares[i - 1]} → {shares[i]} at step {i})");
            Assert.True(shares[i] >= 0.8f, $"share {shares[i]} fell below the sliding level at step {i}");
        }
        Assert.True(tyre.LateralShare(-peak) == -1f, "grip is symmetric");
    }

    [Fact]
    public void Tyre_force_opposes_the_slide_and_cannot_overshoot_within_a_step()
    {
        var tyre = new TyreFriction();
        var strong = tyre.LateralForce(lateralMps: 2f, forwardMps: 20f, loadN: 4000f, gripScale: 1f, massShareKg: 350f, dt: 0.02f);
        Assert.True(strong < 0f, $"force {strong} N does not oppose a slide to the left");
        var tiny = tyre.LateralForce(lateralMps: 0.01f, forwardMps: 0f, loadN: 4000f, gripScale: 1f, massShareKg: 350f, dt: 0.02f);
        // The largest force that stops the slide within one step is m·v/dt = 350 × 0.01 / 0.02 =
        // 175 N; anything more would send the wheel back the other way.
        var stopping = 350f * 0.01f / 0.02f;
        Assert.True(MathF.Abs(tiny) <= stopping + 1e-3f, $"force {tiny} N would reverse a 1 cm/s slide (limit {stopping} N)");
    }

    [Fact]
    public void Engine_torque_peaks_at_its_peak_rpm_and_is_cut_above_the_redline()
    {
        var engine = new EngineTorqueCurve();
        var atPeak = engine.Torque(engine.PeakTorqueRpm);
        Assert.True(MathF.Abs(atPeak - engine.PeakTorqueNm) < 1e-3f, $"torque at peak rpm {atPeak}");
        for (var rpm = engine.IdleRpm; rpm <= engine.RedlineRpm; rpm += 100f)
            Assert.True(engine.Torque(rpm) <= atPeak + 1e-3f, $"torque {engine.Torque(rpm)} at {rpm} rpm beats the peak");
        var atRedline = engine.Torque(engine.RedlineRpm);
        Assert.True(MathF.Abs(atRedline - engine.PeakTorqueNm * engine.RedlineTorqueFraction) < 1e-2f, $"torque at the redline {atRedline}");
        Assert.Equal(0f, engine.Torque(engine.RedlineRpm + 1f));
    }

    [Fact]
    public void Gearbox_climbs_through_every_gear_and_back_down_without_hunting()
    {
        var box = new Gearbox();
        var wheelRadius = 0.34f;
        var upshifts = 0;
        var last = box.Gear;
        for (var kmh = 1f; kmh <= 200f; kmh += 0.5f)
        {
            // Ten steps of 0.02 s hold each speed for 0.2 s, so a shift that needs more than one
            // step has time to finish before the gear is compared.
            for (var i = 0; i < 10; i++) box.Step(WheelRpm(kmh, wheelRadius), reverse: false, dt: 0.02f);
            Assert.True(box.Gear >= last, $"shifted down from {last} to {box.Gear} while speeding up at {kmh} km/h");
            if (box.Gear > last) upshifts++;
            last = box.Gear;
        }
        Assert.True(box.Gear == box.Ratios.Length, $"top gear {box.Ratios.Length} not reached; in gear {box.Gear}");
        Assert.Equal(box.Ratios.Length - 1, upshifts);
        for (var kmh = 200f; kmh >= 1f; kmh -= 0.5f)
        {
            for (var i = 0; i < 10; i++) box.Step(WheelRpm(kmh, wheelRadius), reverse: false, dt: 0.02f);
            Assert.True(box.Gear <= last, $"shifted up from {last} to {box.Gear} while slowing at {kmh} km/h");
            last = box.Gear;
        }
        Assert.Equal(1, box.Gear);
        box.Step(0f, reverse: true, dt: 0.02f);
        Assert.True(box.Gear == -1 && box.TotalRatio < 0f, $"gear {box.Gear}, ratio {box.TotalRatio} when backing up");
    }

    [Fact]
    public void Steering_lock_eases_with_speed_and_the_wheels_follow_at_their_rate()
    {
        var steering = new SteeringCurve { MaxAngleDeg = 35f, HighSpeedAngleDeg = 6f, HighSpeedKmh = 180f, SteerRateDegPerS = 100f };
        Assert.True(MathF.Abs(steering.MaxAngleAt(0f) - 35f) < 1e-4f, $"lock at rest {steering.MaxAngleAt(0f)}");
        Assert.True(MathF.Abs(steering.MaxAngleAt(180f) - 6f) < 1e-3f, $"lock at 180 km/h {steering.MaxAngleAt(180f)}");
        // The sweep runs on to 250 km/h, so the lock must keep shrinking beyond HighSpeedKmh
        // instead of stopping at HighSpeedAngleDeg.
        for (var kmh = 0f; kmh < 250f; kmh += 10f)
            Assert.True(steering.MaxAngleAt(kmh + 10f) < steering.MaxAngleAt(kmh), $"lock grows between {kmh} and {kmh + 10} km/h");
        var angle = steering.Follow(0f, 1f, 0f, 0.1f);
        Assert.True(MathF.Abs(angle - 10f) < 1e-4f, $"after 0.1 s at 100°/s the wheels stand at {angle}°");
        // From 10° to −35° is 45°, which takes five steps of up to 10°; the other 95 show that the
        // angle holds at the lock.
        for (var i = 0; i < 100; i++) angle = steering.Follow(angle, -1f, 0f, 0.1f);
        Assert.True(MathF.Abs(angle + 35f) < 1e-4f, $"full opposite lock reads {angle}°");
    }

    /// <summary>
    /// Converts km/h to m/s, divides by the radius for rad/s, then turns that into rpm: 100 km/h on
    /// a 0.34 m wheel is about 780 rpm.
    /// </summary>
    private static float WheelRpm(float kmh, float radius) => kmh / 3.6f / radius * 60f / (2f * MathF.PI);
}
