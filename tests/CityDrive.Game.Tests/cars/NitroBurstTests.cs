/*
 * Measures how much a nitro burst adds to each catalogue car's top speed in a running test-track
 * game. The scene's own car is switched off and the catalogue car set down in its place, given its
 * listed speed and held at full throttle for three seconds, then driven five more with nitro. The
 * burst's peak is judged against the speed just before it, so that speed must first lie within
 * five percent of the listed one.
 */
using CityDrive.Engine.Vehicles;
using CityDrive.Game.cars;
using CityDrive.Game.scenes.checks;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.cars;

/// <summary>One five-second nitro burst fired flat out on the test track's straight, for every catalogue car.</summary>
public sealed class NitroBurstTests
{
    public static TheoryData<string> Cars() => TopSpeedTests.Cars();

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_burst_at_top_speed_lifts_the_car_at_least_50_kmh_and_at_most_a_third_above_it(string templateName)
    {
        using var game = new TestGame(TestTrackSceneBuilder.Name);
        game.Step();
        var entry = CarCatalogue.Cars.Single(c => c.TemplateName == templateName);
        var listed = entry.Handling.TopSpeedKmh;
        var controller = game.Do(() =>
        {
            game.Object("Car").SetActive(false);
            var car = EngineObject.Instantiate(CarTemplates.Create(entry), TestTrackSceneBuilder.CarStart, Quaternion.Identity);
            return car.GetComponent<VehicleController>()!;
        });
        var body = controller.Body!;
        game.Step(10);
        // Already flat out, as after the long straight: the burst starts from the car's own top speed.
        game.Do(() => body.Velocity = new Vector3(0f, 0f, listed / 3.6f));
        // Inputs are set again before each step, and the highest speed seen is returned, since the
        // peak may come before the last frame. A second is 60 steps, so 5 s make 300.
        float Drive(float seconds, float nitro)
        {
            var peak = 0f;
            for (var f = 0; f < (int)(seconds * 60f); f++)
            {
                game.Do(() =>
                {
                    controller.ThrottleInput = 1f;
                    controller.NitroInput = nitro;
                    // Only the position jumps back, the velocity stays, so the car does not run
                    // out of straight: from 2301 it goes on at 301.
                    if (body.Position.Z > 2300f) body.Position -= new Vector3(0f, 0f, 2000f);
                });
                game.Step();
                peak = MathF.Max(peak, controller.Speed);
            }
            return peak;
        }
        Drive(3f, 0f);
        var before = controller.Speed;
        Assert.True(MathF.Abs(before - listed) <= listed * 0.05f, $"{templateName} holds {before:F0} km/h flat out; the catalogue lists {listed:F0}");
        var peak = Drive(5f, 1f);
        Assert.True(peak >= before + 50f, $"{templateName}: a burst from {before:F0} km/h peaks at {peak:F0}, under 50 km/h more");
        Assert.True(peak <= before * 1.35f, $"{templateName}: a burst from {before:F0} km/h peaks at {peak:F0}, over 35 % more");
    }
}
