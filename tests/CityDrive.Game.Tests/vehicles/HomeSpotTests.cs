using CityDrive.Game.city;
using CityDrive.Game.Tests.level;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.vehicles;

/// <summary>Where the parked cars go home to: bays of the car parks, where no traffic runs.</summary>
public sealed class HomeSpotTests
{
    private static readonly CityPlan Plan = CityPlan.Create();

    [Theory]
    [InlineData(0)] // the first garage car, parked at the start
    [InlineData(5)]
    public void Every_parked_car_s_home_spot_is_a_car_park_bay_off_the_traffic_lanes(int carIndex)
    {
        using var game = LevelsGame.Boot(carIndex);
        var homes = game.Do(() => game.Level().DummY_Cars.Select(c => (c.Name, c.GetComponent<DummyCarHandler>()!.ResetPosition)).ToList());
        Assert.Equal(13, homes.Count);
        foreach (var (name, home) in homes)
        {
            var at = new Vector2(home.X, home.Z);
            Assert.False(Plan.Roads.IsOnRoad(at, tolerance: 1f), $"{name} is at home on a road at {home}");
            Assert.True(Plan.AllSpots().Any(s => s.Area.Contains(at)), $"{name}'s home {home} is not a bay of a car park");
        }
    }
}
