/*
 * Plays the garage check scene once and stops at listed frames to see that the panel due at each
 * is up, with a further condition where the wheel must be turning or at rest. The rows must stay
 * in rising frame order, because the one game only moves forward from row to row.
 */
using CityDrive.Game.garage;
using CityDrive.Game.scenes.checks;

namespace CityDrive.Game.Tests.garage;

public class GarageCheckSceneTests
{
    [Fact]
    public void The_check_scene_shows_each_screen_at_its_frame()
    {
        using var game = new TestGame(GarageCheckSceneBuilder.Name);
        (int Frame, string Panel, Func<bool>? Also)[] screens =
        [
            (40, "Garage/Controls/Nameplate/Owned", null),
            (100, "Garage/Controls/Nameplate/Locked", null),
            (150, "SpinWheel", () => game.Find<FortuneWheel>().spinning),
            (500, "SpinWheel/Result/Card/Collect", null),
            (590, "SpinWheel", () => !game.Find<FortuneWheel>().spinning && !game.Object("Canvas/SpinWheel/Result").ActiveSelf),
            (660, "WatchVideo", null),
            (720, "DailyReward", null),
            (780, "Store", null),
        ];
        foreach (var (frame, panel, also) in screens)
        {
            // Steps just the difference from the current frame: from 40 to 100 that is 60.
            game.Step(frame - game.Runtime.Clock.FrameCount);
            Assert.True(game.Object("Canvas/" + panel).ActiveInHierarchy, $"frame {frame}: {panel} is not up");
            if (also is not null) Assert.True(also(), $"frame {frame}: {panel} is not as the schedule says");
        }
    }
}
