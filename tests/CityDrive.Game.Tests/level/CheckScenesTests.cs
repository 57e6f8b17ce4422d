using CityDrive.Game.scenes.checks;
using CityDrive.Game.level;

namespace CityDrive.Game.Tests.level;

public sealed class CheckScenesTests
{
    [Theory]
    [InlineData(LevelsCheckSceneBuilder.Drive)]
    [InlineData(LevelsCheckSceneBuilder.Unlock)]
    [InlineData(LevelsCheckSceneBuilder.Pause)]
    public void Each_check_scene_reaches_the_screen_it_is_for(string scene)
    {
        using var game = new TestGame(scene);
        game.Step(LevelsCheckDirector.ActAt + 10);
        var level = game.Level();
        switch (scene)
        {
            case LevelsCheckSceneBuilder.Drive:
                Assert.False(level.IsCharacter);
                Assert.True(level.VehicleControls!.ActiveSelf);
                Assert.True(game.Commands().Gas!.pressing);
                break;
            case LevelsCheckSceneBuilder.Unlock:
                Assert.True(level.CarUnlockPanel!.ActiveSelf);
                break;
            default:
                Assert.True(game.Commands().pauseScrn!.ActiveSelf);
                break;
        }
    }
}
