using CityDrive.Engine.Vehicles;
using CityDrive.Game.cars;
using CityDrive.Game.scenes.checks;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.cars;

/// <summary>Each catalogue car flat out on the test track's straight: what it reaches is what the garage lists.</summary>
public sealed class TopSpeedTests
{
    public static TheoryData<string> Cars() => new(CarCatalogue.Cars.Select(c => c.TemplateName));

    /// <summary>Full throttle on the flat until the speed stops growing; the straight is run again from its start as often as needed.</summary>
    internal static float FlatOutKmh(string templateName)
    {
        using var game = new TestGame(TestTrackSceneBuilder.Name);
        game.Step();
        var entry = CarCatalogue.Cars.Single(c => c.TemplateName == templateName);
        var controller = game.Do(() =>
        {
            game.Object("Car").SetActive(false);
            var car = EngineObject.Instantiate(CarTemplates.Create(entry), TestTrackSceneBuilder.CarStart, Quaternion.Identity);
            return car.GetComponent<VehicleController>()!;
        });
        var body = controller.Body!;
        var previous = -1f;
        for (var second = 0; second < 120; second++)
        {
            for (var frame = 0; frame < 60; frame++)
            {
                game.Do(() =>
                {
                    controller.ThrottleInput = 1f;
                    if (body.Position.Z > 2300f) body.Position -= new Vector3(0f, 0f, 2000f);
                });
                game.Step();
            }
            // A gain of under 0.1 km/h in a second counts as the top.
            if (controller.Speed < previous + 0.1f) break;
            previous = controller.Speed;
        }
        return controller.Speed;
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_car_flat_out_on_the_flat_reaches_its_listed_top_speed_within_five_percent(string templateName)
    {
        var listed = CarCatalogue.Cars.Single(c => c.TemplateName == templateName).Handling.TopSpeedKmh;
        var reached = FlatOutKmh(templateName);
        Assert.True(MathF.Abs(reached - listed) <= listed * 0.05f, $"{templateName} reaches {reached:F1} km/h flat out; the catalogue lists {listed:F0}");
    }
}
