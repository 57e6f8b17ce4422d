/*
 * Checks that each staged check scene reaches the state it is meant to show. AtTheAct boots the
 * scene by name and steps past the moment at which the director acts, and each test then reads the
 * gameplay or pause controller without pressing anything itself.
 */
using CityDrive.Game.scenes.checks;
using CityDrive.Game.level;

namespace CityDrive.Game.Tests.level;

public sealed class CheckScenesTests
{
    private static TestGame AtTheAct(string scene)
    {
        var game = new TestGame(scene);
        // The ten extra steps give the act time to take effect before the state is read.
        game.Step(LevelsCheckDirector.ActAt + 10);
        return game;
    }

    [Fact]
    public void The_drive_check_is_driving_the_car_with_the_gas_held()
    {
        using var game = AtTheAct(LevelsCheckSceneBuilder.Drive);
        var level = game.Level();
        Assert.False(level.IsCharacter);
        Assert.True(level.VehicleControls!.ActiveSelf);
        Assert.True(game.Commands().Gas!.pressing);
    }

    [Fact]
    public void The_unlock_check_shows_the_car_unlock_panel()
    {
        using var game = AtTheAct(LevelsCheckSceneBuilder.Unlock);
        Assert.True(game.Level().CarUnlockPanel!.ActiveSelf);
    }

    [Fact]
    public void The_pause_check_shows_the_pause_screen()
    {
        using var game = AtTheAct(LevelsCheckSceneBuilder.Pause);
        Assert.True(game.Commands().pauseScrn!.ActiveSelf);
    }
}
