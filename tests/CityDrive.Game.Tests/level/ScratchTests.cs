/*
 * Boots the level, gets into the start car, presses Respawn and prints the log lines, without
 * asserting anything.
 */
namespace CityDrive.Game.Tests.level;

public sealed class ScratchTests
{
    [Fact]
    public void Scratch()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        game.ExpectErrors();
        game.Press(LevelsGame.Vehicle + "/Respawn");
        game.Step(3);
        foreach (var l in game.LogLines) Console.WriteLine(l);
    }
}
