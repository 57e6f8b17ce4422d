using static CityDrive.Engine.Tests.Vehicles.TestTrackDriving;

namespace CityDrive.Engine.Tests.Vehicles;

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
        // Frames run straight on the runtime: the harness's own step formats a message each frame.
        // The quietest of a few windows counts, so a one-off (the JIT tiering a method up) is not
        // mistaken for a per-frame cost.
        const int frames = 60;
        var runtime = game.Runtime;
        var perFrame = double.MaxValue;
        for (var window = 0; window < 4; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++) runtime.Frame(TestGame.FrameTime);
            perFrame = Math.Min(perFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
        }
        Assert.True(car.Speed > 20f, $"the car should be moving, {car.Speed:F1} km/h");
        Assert.True(perFrame < 8, $"{perFrame:F0} bytes allocated per frame while driving");
    }
}
