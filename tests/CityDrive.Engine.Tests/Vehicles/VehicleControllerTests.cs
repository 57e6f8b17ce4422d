/*
 * Checks the parts of a car that other game code reads or sets: the engine and control flags,
 * signed speed and gear, the handbrake, wheel scale, and which car is the active one. Each test
 * loads its own test track, so nothing carries over from one to the next. Tests that hold a pedal
 * leave the on-screen controls on, while the handbrake test switches them off and writes the car's
 * inputs directly.
 */
using CityDrive.Game.scenes.checks;
using CityDrive.Engine.Vehicles;
using static CityDrive.Engine.Tests.Vehicles.TestTrackDriving;

namespace CityDrive.Engine.Tests.Vehicles;

/// <summary>What the game reads and sets on a car: engine, control, handbrake, wheel scale, the active vehicle.</summary>
public sealed class VehicleControllerTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)] // engine off: it rolls but does not drive
    [InlineData(true, false, false)] // no control: the pedals are ignored
    public void Only_a_running_controllable_car_drives_off(bool engineRunning, bool canControl, bool drives)
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        // Both flags are set before the pedal goes down, so the car gets no drive in the blocked
        // cases.
        game.Do(() =>
        {
            car.EngineRunning = engineRunning;
            car.CanControl = canControl;
        });
        game.HoldPedal("Gas");
        game.StepSeconds(3f);
        // The two limits lie far apart, above 40 km/h or below 1, so a car that merely creeps
        // fails either way.
        if (drives) Assert.True(car.Speed > 40f, $"a running car with the gas held reached only {car.Speed:F1} km/h");
        else Assert.True(MathF.Abs(car.Speed) < 1f, $"engine {engineRunning}, control {canControl}: the car moves at {car.Speed:F1} km/h");
    }

    [Fact]
    public void Signed_speed_is_negative_while_backing_up_on_the_brake()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        game.StepSeconds(0.5f);
        game.HoldPedal("Brake");
        game.StepSeconds(3f);
        // The brake pedal doubles as reverse once the car stands still, which is why no gear is
        // chosen here.
        Assert.True(car.Speed < -10f, $"holding the brake from standstill backs up; speed {car.Speed:F1} km/h");
        // Reverse speed is negative, so the limit is compared as a lower bound, with 2 km/h
        // allowed for overshoot.
        Assert.True(car.Speed >= -car.ReverseMaxSpeedKmh - 2f, $"reverse speed {car.Speed:F1} km/h beyond its {car.ReverseMaxSpeedKmh} km/h limit");
        Assert.Equal(-1, car.Gear);
    }

    [Fact]
    public void The_handbrake_in_a_turn_slides_the_rear_out()
    {
        // Each call runs the same turn in a game of its own, so the handbrake is the only
        // difference between the two results.
        float RearSlip(bool handbrake)
        {
            using var game = new TestGame("testtrack");
            var car = Car(game);
            TakeControls(game);
            Place(game, car, TestTrackSceneBuilder.SkidPadCentre + new Vector3(20f, 0.05f, -35f), 0f, 60f);
            car.SteerInput = 0.3f; // about 0.7 g at 60 km/h: inside the tyres' grip
            // The car first settles into the turn for 1.5 s, so that the slip measured afterwards
            // comes from the handbrake and not from the steering taking hold.
            Cruise(game, car, 60f, 1.5f);
            // Cruise is not called again after this, so throttle and brake keep their last values
            // while the slip is measured.
            car.HandbrakeInput = handbrake ? 1f : 0f;
            var slip = 0f;
            for (var i = 0; i < 30; i++)
            {
                game.Step();
                // Averages the two rear wheels in a frame and keeps the highest average over the
                // 30 frames, as the slide may peak early.
                slip = MathF.Max(slip, (car.RearLeftWheel!.Slip + car.RearRightWheel!.Slip) * 0.5f);
            }
            // A car on its side could give slip values that say nothing about grip, so the run
            // must stay upright.
            Assert.True(car.transform.Up.Y > 0.95f, $"the car tipped to up.y = {car.transform.Up.Y:F2}");
            return slip;
        }

        var gripping = RearSlip(handbrake: false);
        var sliding = RearSlip(handbrake: true);
        // Slip is relative to the tyre's peak: below 1 the tyre still grips, and above it the tyre
        // slides.
        Assert.True(gripping < 1f, $"without the handbrake the rear tyres slip {gripping:F2} of their peak");
        Assert.True(sliding > 1.5f, $"with the handbrake the rear tyres slip only {sliding:F2} of their peak");
    }

    [Fact]
    public void Enlarged_front_wheel_colliders_lift_the_nose_by_the_extra_radius()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        game.StepSeconds(2f);
        var front = car.FrontLeftWheel!;
        // The point lies half a wheelbase ahead of the car's origin, level with the front axle, so
        // its height follows the front wheels in full.
        var noseBefore = car.transform.TransformPoint(new Vector3(0f, 0f, CarBuilder.Wheelbase * 0.5f)).Y;
        game.Do(() =>
        {
            // Only X and Y grow; the radius follows them, and Z keeps the wheel's width.
            car.FrontLeftWheel!.transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
            car.FrontRightWheel!.transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        });
        game.StepSeconds(2f);
        var noseAfter = car.transform.TransformPoint(new Vector3(0f, 0f, CarBuilder.Wheelbase * 0.5f)).Y;
        // A wheel 1.4 times as large lifts its axle by 0.4 of the old radius: 0.35 m would give
        // 0.14 m.
        var expected = front.Radius * 0.4f;
        Assert.True(MathF.Abs(front.ScaledRadius - front.Radius * 1.4f) < 1e-4f, $"scaled radius {front.ScaledRadius}");
        Assert.True(MathF.Abs(noseAfter - noseBefore - expected) < 0.04f, $"the nose rose {noseAfter - noseBefore:F3} m, expected about {expected:F3} m");
    }

    [Fact]
    public void The_enabled_car_is_the_active_player_vehicle_until_it_goes()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        Assert.Same(car, game.Do(() => VehicleController.ActivePlayerVehicle));
        game.Do(() => EngineObject.Destroy(car.gameObject));
        // The frame lets the destruction run its course before the active vehicle is read.
        game.Step();
        Assert.Null(game.Do(() => VehicleController.ActivePlayerVehicle));
    }

    [Fact]
    public void A_copy_of_a_car_drives_on_its_own_and_the_camera_takes_it_over_when_the_first_goes()
    {
        using var game = new TestGame("testtrack");
        var first = Car(game);
        game.StepSeconds(0.5f);
        // The copy stands 20 m to the side so that the two cars don't touch.
        var copy = game.Do(() => EngineObject.Instantiate(first, new Vector3(-20f, 0.05f, 0f), Quaternion.Identity));
        // Shared gearbox, tyre or wheel objects would let one car change the other's state, so the
        // copy must have its own.
        Assert.NotSame(first.Gearbox, copy.Gearbox);
        Assert.NotSame(first.Tyres, copy.Tyres);
        Assert.NotSame(first.FrontLeftWheel, copy.FrontLeftWheel);
        Assert.Same(copy, game.Do(() => VehicleController.ActivePlayerVehicle)); // the newest enabled car
        // The first car goes before the pedal is pressed, so the speed below shows that the
        // controls have moved over to the copy.
        game.Do(() => EngineObject.Destroy(first.gameObject));
        game.HoldPedal("Gas");
        game.StepSeconds(4f);
        Assert.True(copy.Speed > 60f && copy.Gear > 1, $"the copy drives at {copy.Speed:F1} km/h in gear {copy.Gear}");
        var camera = game.Component<VehicleCamera>("VehicleCamera");
        Assert.Same(copy, camera.Target);
        // The copy faces +Z with no steering, so the difference in Z is the camera's distance
        // behind it.
        var behind = copy.transform.Position.Z - camera.transform.Position.Z;
        Assert.True(behind > 4f && behind < 8f, $"the camera is {behind:F1} m behind the copy");
    }
}
