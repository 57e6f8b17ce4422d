/*
 * Runs the missions check scene to its end and keeps two records: the order of screens the
 * director names, and the set of panels that were really visible. Both are filled inside the
 * StepUntil condition, before it tests for Done, so the last screen is recorded too. Comparing
 * both catches a director that moves on while a panel fails to appear.
 */
using CityDrive.Game.missions;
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
        var mission = game.Do(() => PhoneMission.Instance!);
        var seen = new List<Screen>();
        var shown = new HashSet<string>();
        Assert.True(game.StepUntil(() =>
        {
            // A screen is added only when it differs from the last one, so one held for many
            // frames counts once. Going back to an earlier screen would add an entry and break the
            // ordered comparison.
            if (seen.Count == 0 || seen[^1] != director.screen) seen.Add(director.screen);
            if (mission.PhonePanel!.ActiveSelf) shown.Add("call");
            if (mission.Countdown!.ActiveSelf) shown.Add("countdown");
            if (mission.timer!.TimerUI!.ActiveInHierarchy) shown.Add("clock");
            if (mission.Mission_Complete!.ActiveInHierarchy) shown.Add("complete");
            if (mission.MissionRewardPanel!.ActiveSelf) shown.Add("reward");
            if (mission.Mission_Fail!.ActiveInHierarchy) shown.Add("fail");
            return director.screen == Screen.Done;
        }, 30f), $"the director stopped at {director.screen}");
        Assert.Equal([Screen.Starting, Screen.Call, Screen.Countdown, Screen.Clock, Screen.Complete, Screen.Reward, Screen.Fail, Screen.Done], seen);
        Assert.Equal(new HashSet<string> { "call", "countdown", "clock", "complete", "reward", "fail" }, shown);
    }
}
