using CityDrive.Game.scenes.checks;
using static CityDrive.Game.scenes.checks.MissionsCheckDirector;

namespace CityDrive.Game.Tests.missions;

public sealed class MissionsCheckSceneTests
{
    [Fact]
    public void The_missions_check_scene_shows_each_screen_in_turn()
    {
        using var game = new TestGame(MissionsCheckSceneBuilder.Name);
        var director = game.Find<MissionsCheckDirector>();
        var firstFrame = new Dictionary<Screen, long>();
        game.StepUntil(() =>
        {
            firstFrame.TryAdd(director.screen, game.Clock.FrameCount);
            return director.screen == Screen.Done;
        }, 30f);
        Assert.Equal([Screen.Starting, Screen.Call, Screen.Countdown, Screen.Clock, Screen.Complete, Screen.Reward, Screen.Fail, Screen.Done], firstFrame.Keys);
    }
}
