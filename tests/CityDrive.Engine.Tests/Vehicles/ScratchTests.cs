/*
 * Drives the car into the test track's wall at 250 km/h and prints its position, velocity and the
 * hit counts of three recorders, on the car, the wall and the car's body. It asserts nothing about
 * the crash, so it is read through its output.
 */
using CityDrive.Engine.Vehicles;
using CityDrive.Game.scenes;
using Xunit.Abstractions;
using static CityDrive.Engine.Tests.Vehicles.TestTrackDriving;

namespace CityDrive.Engine.Tests.Vehicles;

public sealed class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Wall()
    {
        using var game = new TestGame("testtrack");
        var car = Car(game);
        TakeControls(game);
        var recorder = game.Do(() => car.gameObject.AddComponent<VehicleDrivingTests.CollisionRecorder>());
        var r2 = game.Do(() => game.Object("Wall").AddComponent<VehicleDrivingTests.CollisionRecorder>());
        var r3 = game.Do(() => game.Object("Car/Body").AddComponent<VehicleDrivingTests.CollisionRecorder>());
        // At 69.4 m/s the 60 m run-up lasts under 0.9 s.
        Place(game, car, WallLaneStart(TestTrackSceneBuilder.WallZ - 60f), 0f, 250f);
        for (var i = 0; i < 120; i++)
        {
            game.Step();
            if (i % 4 == 0) output.WriteLine($"{i} z={car.transform.Position.Z:F2} y={car.transform.Position.Y:F2} v={car.Body!.Velocity} hits={recorder.Hits.Count} {r2.Hits.Count} {r3.Hits.Count}");
        }
    }
}
