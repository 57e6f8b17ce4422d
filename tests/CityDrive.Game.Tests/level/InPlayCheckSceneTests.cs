/*
 * Plays the scene that InPlayCheckSceneBuilder names, stepping one TestGame to fixed frames and
 * asserting which object or screen shows at each. The checks share that running game, so each step
 * count adds to those before it.
 */
using CityDrive.Game.scenes.checks;

namespace CityDrive.Game.Tests.level;

public sealed class InPlayCheckSceneTests
{
    [Fact]
    public void The_in_play_check_scene_shows_each_screen_at_its_frame()
    {
        using var game = new TestGame(InPlayCheckSceneBuilder.Name);
        var level = game.Level();
        var dog = game.Do(() => level.Dog!.GetComponent<Game.vehicles.dogController>()!);
        game.Step(100);
        Assert.True(level.Dog!.ActiveSelf && dog.IsFollowing, "the dog follows the walker");
        game.Step(100);
        Assert.False(dog.IsFollowing, "the dog is after the ball at frame 200");
        // 100 + 100 + 120 puts this at frame 320, where the level has left its character form and
        // both bars read 0.4 to two decimals.
        game.Step(120);
        Assert.False(level.IsCharacter);
        Assert.Equal(0.4f, level.Fuel_Tank!.fillImage!.FillAmount, 2);
        Assert.Equal(0.4f, level.CarDamage_FillBar!.FillAmount, 2);
        game.Step(80);
        Assert.True(level.airUI!.ActiveSelf, "in the air at frame 400");
        game.Step(80);
        Assert.True(level.fuelFillingScreen!.ActiveSelf, "the fuel screen at frame 480");
        game.Step(80);
        Assert.False(level.fuelFillingScreen.ActiveSelf);
        Assert.True(level.CarRepair_Panel!.ActiveSelf, "the repair panel at frame 560");
        game.Step(340);
        Assert.True(game.Object(InPlayMoves.Repair).ActiveSelf, "the repair button at frame 900");
    }
}
