/*
 * Checks the crash counter by writing the collision count of the driven car and reading back the
 * label and the game over panel. Two tests use Boot, which removes the scene's director so that
 * nothing else raises the count; the third leaves the director in and watches it run the whole
 * sequence. SetCount works on the selected car, so the tests call GetIntoStartCar before it.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.level;
using CityDrive.Game.scenes.checks;

namespace CityDrive.Game.Tests.level;

/// <summary>The crash counter of the crash check scene: the driven car's collision count, and the game over at three.</summary>
public sealed class CrashCounterTests
{
    private const string Counter = LevelsGame.Hud + "/" + LevelsCollisionCountBuilder.CounterName;
    private const string Shown = Counter + "/Count";
    private const string GameOver = LevelsGame.Hud + "/" + LevelsCollisionCountBuilder.GameOverName;

    /// <summary>The check scene with its director gone, so only the test raises the count.</summary>
    private static TestGame Boot()
    {
        var game = new TestGame(CrashCountCheckSceneBuilder.Name);
        // The director's whole object is destroyed, and the two steps after it let the removal
        // take effect before a test reads anything.
        game.Do(() => EngineObject.Destroy(EngineObject.FindObjectOfType<CrashCountCheckDirector>()!.gameObject));
        game.Step(2);
        return game;
    }

    private static void SetCount(TestGame game, int value)
    {
        var level = game.Level();
        // Only the number is set, without a collision, and the single step gives the counter a
        // frame to read it.
        game.Do(() => level.selectedCar!.GetComponent<collideLimit>()!.collisionCount = value);
        game.Step();
    }

    private static string Text(TestGame game) => game.Do(() => game.Component<Text>(Shown).Value);

    private static bool GameOverUp(TestGame game) => game.Do(() => game.Object(GameOver).ActiveSelf);

    [Fact]
    public void Counts_the_driven_cars_crashes_and_shows_game_over_a_moment_after_the_third()
    {
        using var game = Boot();
        Assert.Equal("0", Text(game));
        Assert.False(GameOverUp(game));
        // On foot there is no car to read: the counter stays as it is.
        game.Step(5);
        Assert.Equal("0", Text(game));

        game.GetIntoStartCar();
        game.Step(2);
        Assert.True(game.Do(() => game.Level().selectedCar!.GetComponent<collideLimit>() is not null), "the driven car has no counter");
        // The count goes up one at a time because game over depends on reaching exactly three; the
        // next test shows what a jump past it does.
        for (var n = 1; n <= 3; n++)
        {
            SetCount(game, n);
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(game));
        }
        Assert.False(GameOverUp(game), "game over shown at once");
        // Game over must still be hidden 0.1 s before its delay ends. The further 0.15 s goes
        // about 0.05 s past the delay, so the panel has to appear close to that moment.
        game.StepSeconds(count.GameOverDelay - 0.1f);
        Assert.False(GameOverUp(game), "game over shown before its delay");
        game.StepSeconds(0.15f);
        Assert.True(GameOverUp(game), "no game over after three crashes");
        // Once it has reached three it is no longer read.
        SetCount(game, 5);
        Assert.Equal("3", Text(game));
    }

    [Fact]
    public void A_count_that_jumps_past_three_is_shown_but_never_brings_game_over()
    {
        using var game = Boot();
        game.GetIntoStartCar();
        game.Step(2);
        SetCount(game, 2);
        // Going from 2 to 4 skips three. The label follows to 4, but the 3 written afterwards is
        // ignored: the label stays at 4 and a second later there is still no game over.
        SetCount(game, 4);
        Assert.Equal("4", Text(game));
        SetCount(game, 3);
        game.StepSeconds(1f);
        Assert.Equal("4", Text(game));
        Assert.False(GameOverUp(game), "game over after a count that jumped from 2 to 4");
    }

    [Fact]
    public void The_check_scenes_director_drives_three_crashes_into_game_over()
    {
        using var game = new TestGame(CrashCountCheckSceneBuilder.Name);
        // The message is built after the wait has ended, so on failure it gives the count the
        // director had reached by then.
        Assert.True(game.StepUntil(() => GameOverUp(game), 8f), $"no game over; the counter shows {Text(game)}");
        Assert.Equal("3", Text(game));
        // A live selected car shows that the director got into a car, so the crashes were counted
        // on a driven one.
        Assert.True(game.Do(() => game.Level().selectedCar.IsAlive()), "the director is not driving");
    }
}
