/*
 * Drives a car through acceleration, steering and a handbrake slide, then measures the memory
 * allocated per frame to show that steady driving creates no garbage.
 */
using static CityDrive.Engine.Tests.Vehicles.TestTrackDriving;

namespace CityDrive.Engine.Tests.Vehicles;

[Collection(AllocationMeasurements.Name)]
public sealed class DrivingAllocationTests
{
    [Fact]
    public void Driving_and_steering_on_the_test_track_allocates_nothing_per_frame_once_warm()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        game.HoldPedal("Gas");
        game.StepSeconds(2f);
        game.HoldPedal("Right");
        game.StepSeconds(0.5f);
        game.HoldPedal("Right", false);
        game.HoldPedal("Handbrake");
        game.StepSeconds(0.3f);
        game.HoldPedal("Handbrake", false);
        game.StepSeconds(1f); // every path (steering, sliding, shifting, the camera swinging) has run
        var perFrame = game.QuietestBytesPerFrame();
        // A car standing still could pass the memory check without exercising the driving code.
        Assert.True(car.Speed > 20f, $"the car should be moving, {car.Speed:F1} km/h");
        // Even one small object per frame takes more than 8 bytes, so it would fail here.
        Assert.True(perFrame < 8, $"{perFrame:F0} bytes allocated per frame while driving");
    }
}
