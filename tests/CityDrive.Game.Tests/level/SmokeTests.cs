/*
 * Steps the levels scene for 60 frames and prints the time they took, then where the first car and
 * the character stand. With no asserts, it fails only when something throws.
 */
using CityDrive.Game.level;
using CityDrive.Game.scenes;

namespace CityDrive.Game.Tests.level;

public sealed class SmokeTests
{
    [Fact]
    public void Boots()
    {
        using var game = new TestGame(GameScenes.LevelsScene);
        var sw = System.Diagnostics.Stopwatch.StartNew();
        game.Step(60);
        Console.WriteLine($"60 frames {sw.ElapsedMilliseconds} ms");
        var level = game.Do(() => LevelController.instance)!;
        var car = level.allCars[0].transform.Position;
        var ch = level.Player_Character!.transform.Position;
        Console.WriteLine($"car {car} char {ch} getin {level.GetIn_CarBtn!.ActiveSelf}");
    }
}
