/*
 * Runs the same drive once for each car in the catalogue: the street is kept free of traffic, the
 * car is placed on the line through one can, and it is driven on until the can disappears or the
 * time is up.
 */
using CityDrive.Engine.Traffic;
using CityDrive.Game.cars;
using CityDrive.Game.level;
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.vehicles;

/// <summary>The cans stand in the street at a height every car's body passes through.</summary>
public sealed class FuelCanReachTests
{
    /// <summary>
    /// The rows are catalogue indexes, so a car added to the catalogue is covered without a change
    /// here.
    /// </summary>
    public static TheoryData<int> Cars() => new(Enumerable.Range(0, CarCatalogue.Cars.Count));

    [Theory]
    [MemberData(nameof(Cars))]
    public void Driving_down_the_street_through_a_can_picks_it_up(int carIndex)
    {
        using var game = LevelsGame.Boot(carIndex, g => g.Do(() => g.Find<TrafficSpawner>().MaxActiveVehicles = 0));
        game.GetIntoStartCar();
        game.Step(2);
        var can = game.Object(LevelsInPlayBuilder.FuelCansName + "/FuelCan 3");
        var (at, along) = game.Do(() => (can.transform.Position, can.transform.Forward));
        game.PlaceCar(at, along, 25f);
        var name = CarCatalogue.Cars[carIndex].TemplateName;
        // The target lies 20 m beyond the can, so the car passes through it instead of braking at
        // it.
        Assert.True(game.DriveTowards(at + along * 20f, 40f, () => !can.ActiveSelf, 8f), $"the {name} drove through can 3 at {at} and left it standing");
    }
}
