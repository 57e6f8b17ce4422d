namespace CityDrive.Game.Tests.level;

/// <summary>
/// xUnit runs a collection like this one apart from the parallel ones, so that allocations of other
/// tests do not land in the measured windows.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SteadyPlayMeasurements
{
    public const string Name = "Gameplay allocation measurements";
}

/// <summary>
/// Walking and driving the city once warm must not feed the garbage collector: the quietest of a
/// few windows of frames counts.
/// </summary>
[Collection(SteadyPlayMeasurements.Name)]
public sealed class SteadyPlayAllocationTests
{
    [Fact]
    public void Driving_with_the_pedals_and_a_nitro_burst_allocates_nothing_per_frame()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        // The start car stands in a car park bay: the burst is driven down the boulevard, where it has room.
        var plan = CityDrive.Game.city.CityPlan.Create();
        var west = plan.Roads.Nodes[plan.Boulevard[0].From].Position3;
        var east = plan.Roads.Nodes[plan.Boulevard[^1].To].Position3;
        game.PlaceCar(west + new Vector3(0f, 0f, CityDrive.Game.city.RoadEdge.WidthOf(CityDrive.Game.city.RoadClass.Boulevard) * 0.25f), east - west, -15f);
        game.Do(() => game.PedalAt(LevelsGame.Gas).OnPress(true));
        game.Press(LevelsGame.Nitro);
        game.StepSeconds(0.4f); // the four windows that follow still fit in the five-second burst
        var perFrame = game.QuietestBytesPerFrame();
        Assert.True(game.PedalAt(LevelsGame.Nitro).NosActive, "the burst should still run while measuring");
        Assert.True(game.Level().vehicleController!.Speed > 10f, $"the car should be moving, {game.Level().vehicleController!.Speed:F1} km/h");
        Assert.True(perFrame < 8, $"{perFrame:F0} bytes allocated per frame while driving");
    }

    [Fact]
    public void Walking_allocates_nothing_per_frame()
    {
        using var game = LevelsGame.Boot();
        var character = game.Level().Player_Character!.transform;
        var from = game.Do(() => character.Position);
        game.Input.Press(CityDrive.Engine.Input.Key.W);
        game.StepSeconds(1f);
        var perFrame = game.QuietestBytesPerFrame();
        // The key is held until the measuring is over, so the measured frames are walking frames.
        game.Input.Release(CityDrive.Engine.Input.Key.W);
        var walked = Vector3.Distance(from, game.Do(() => character.Position));
        Assert.True(walked > 1f, $"the character should have walked (the start car soon stops him), {walked:F1} m");
        Assert.True(perFrame < 8, $"{perFrame:F0} bytes allocated per frame while walking");
    }
}
