/*
 * Steps one run of the check scene through a list of frames and asserts that the panel listed for
 * each is active in the hierarchy.
 */
using CityDrive.Game.scenes.checks;

namespace CityDrive.Game.Tests.menu;

public class MenuCheckSceneTests
{
    [Fact]
    public void The_check_scene_shows_each_screen_at_its_frame()
    {
        using var game = new TestGame(MenuCheckSceneBuilder.Name);
        (int Frame, string Panel)[] screens =
        [
            (40, "Home"), (100, "SettingsPanels"), (160, "ModeSelection"), (220, "LevelSelection"),
            (280, "ExitPanel"), (340, "CashReward"), (400, "AdLoadingPanel"),
        ];
        foreach (var (frame, panel) in screens)
        {
            // Steps by the difference, so the frames must ascend: from 40 to 100 it steps 60.
            game.Step(frame - game.Runtime.Clock.FrameCount);
            Assert.True(game.Object("Canvas/" + panel).ActiveInHierarchy, $"frame {frame}: {panel} is not up");
        }
    }
}
