/*
 * Runs the same check on each car of the catalogue: boot with it, get in, let it settle, then hold
 * the gas. The car index is the only input, and LevelsGame.Boot turns it into the selected car.
 */
using CityDrive.Engine.Vehicles;
using CityDrive.Game.cars;
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.vehicles;

public sealed class DrivableCarTests
{
    public static TheoryData<int> Cars()
    {
        var data = new TheoryData<int>();
        // Takes the indices from the catalogue itself, so a newly added car is tested without a
        // change here.
        for (var i = 0; i < CarCatalogue.Cars.Count; i++) data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Every_car_rests_upright_on_its_four_wheels_and_pulls_away_on_the_gas(int carIndex)
    {
        using var game = LevelsGame.Boot(carIndex);
        game.GetIntoStartCar();
        var level = game.Level();
        var controller = level.vehicleController!;
        game.StepSeconds(1.5f);
        game.Do(() =>
        {
            Assert.Equal(CarCatalogue.Cars[carIndex].SpawnedName, level.selectedCar!.Name);
            WheelCollider[] wheels = [controller.FrontLeftWheel!, controller.FrontRightWheel!, controller.RearLeftWheel!, controller.RearRightWheel!];
            // Compression strictly between zero and the full travel means the wheel carries weight
            // without being bottomed out.
            Assert.All(wheels, w => Assert.True(w.IsGrounded && w.Compression > 0f && w.Compression < w.SuspensionDistance,
                $"{w.Name}: grounded {w.IsGrounded}, compression {w.Compression:F3} of {w.SuspensionDistance:F3} m"));
            Assert.True(controller.transform.Up.Y > 0.99f, $"the car leans: up {controller.transform.Up}");
            Assert.True(MathF.Abs(controller.Speed) < 1f, $"a parked car creeps at {controller.Speed:F1} km/h");
        });
        // The pedal is pressed and not released, so it stays down for the full two seconds.
        game.Do(() => game.PedalAt(LevelsGame.Gas).OnPress(true));
        game.StepSeconds(2f);
        Assert.True(controller.Speed > 15f, $"after 2 s of gas the car does {controller.Speed:F1} km/h");
    }
}
