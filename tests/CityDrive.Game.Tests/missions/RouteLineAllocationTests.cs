/*
 * Holds the gas down with a route shown to a parking goal and reads the bytes allocated per frame.
 * Two further checks keep the result meaningful: the line must have been rebuilt throughout and
 * the car must really have been moving.
 */
using CityDrive.Game.Tests.level;
using CityDrive.Game.missions;

namespace CityDrive.Game.Tests.missions;

/// <summary>The route found again every physics step reuses its path and points: driving with it on feeds no garbage.</summary>
[Collection(SteadyPlayMeasurements.Name)]
public sealed class RouteLineAllocationTests
{
    [Fact]
    public void Driving_with_the_route_line_on_allocates_nothing_per_frame()
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        var goal = game.Missions().ParkingPoint5!;
        game.Do(() =>
        {
            goal.SetActive(true);
            level.mapLine!.endPoint = goal.transform.GetChild(LevelsParkingBuilder.RouteEndChild).gameObject;
            level.mapLine.gameObject.SetActive(true);
            game.PedalAt(LevelsGame.Gas).OnPress(true);
        });
        // A second of driving first keeps the work of showing the route out of the measurement.
        game.StepSeconds(1f);
        var before = game.Do(() => level.mapLine!.lineRenderer!.Version);
        var perFrame = game.QuietestBytesPerFrame();
        // A line that stood still would also allocate nothing, so its version has to rise by more
        // than 100.
        Assert.True(game.Do(() => level.mapLine!.lineRenderer!.Version) > before + 100, "the route should be found again all along");
        Assert.True(game.Level().vehicleController!.Speed > 10f, $"the car should be moving, {game.Level().vehicleController!.Speed:F1} km/h");
        Assert.True(perFrame < 8, $"{perFrame:F0} bytes allocated per frame while driving with the route line");
    }
}
