/*
 * Checks how a mission ends, by a win or by a lost clock, and what the player sees, hears and can
 * do afterwards. The tests start a mission through shared helpers, then set its progress or clock
 * to the deciding value instead of driving there. From that moment they step time in small amounts
 * and read the mission's flags and panels around the moment a stage is due. The stages build on
 * one another, so the steps can't be reordered: title, outcome card, continue, then the wait for
 * the next call.
 */
using CityDrive.Engine.Audio;
using CityDrive.Engine.Physics;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.missions;

public sealed class MissionOutcomeTests
{
    [Theory]
    [MemberData(nameof(MissionsGame.Entries), MemberType = typeof(MissionsGame))]
    public void Reaching_the_goal_wins_the_mission_short_of_it_does_not(int entry)
    {
        var type = MissionRow.ByEntry[entry].Type;
        var (below, goal) = MissionsGame.GoalOf(type);
        using var game = LevelsGame.Boot();
        game.StartMission(entry, driving: true);
        var mission = game.Mission();
        var level = game.Level();

        // Half a second just under the goal gives the win check time to run, so a threshold set
        // too low shows here.
        game.Reach(type, below);
        game.StepSeconds(0.5f);
        Assert.True(mission.IsMissionActive, $"mission {type} was won at {below}");
        Assert.Equal(type, mission.MissionType);

        game.Reach(type, goal);
        Assert.True(game.StepUntil(() => !mission.IsMissionActive, 0.2f), $"mission {type} was not won at {goal}");
        Assert.True(mission.IsMissionSuccess);
        // The type falls back to 0 with the win, so code that still needs it has to keep its own
        // copy, as this test does.
        Assert.Equal(0, mission.MissionType);
        Assert.Equal(0.05f, game.Do(() => Time.TimeScale));
        Assert.Equal(0f, game.Do(() => AudioSystem.MasterVolume));
        Assert.True(level.Confetti!.ActiveSelf, "no confetti");
        var timer = game.Timer();
        Assert.False(timer.IsTimer || timer.TimerUI!.ActiveSelf || timer.CollectionUI!.ActiveSelf, "the clock is still up");

        // Each stage is bracketed: 2.9 s after the win the title must be absent and at 3.1 s
        // present; the next two steps do the same for the card at 4.9 s and 5.1 s.
        game.StepSeconds(2.9f);
        Assert.False(mission.MissionTitlePanel!.ActiveSelf, "the completion title came before 3 s");
        game.StepSeconds(0.2f);
        Assert.True(mission.Mission_CompleteTitle!.ActiveInHierarchy, "no completion title at 3 s");
        // Two tenths of game time in slow motion, about three seconds: the car stands still and time runs again.
        Assert.True(level.selectedCar!.GetComponent<Rigidbody>()!.IsKinematic, "the car was not stopped");
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        game.StepSeconds(1.8f);
        Assert.False(mission.MissionStatusPanel!.ActiveSelf, "the outcome card came before 5 s");
        game.StepSeconds(0.2f);
        Assert.True(mission.Mission_Complete!.ActiveInHierarchy, "no outcome card at 5 s");
        Assert.False(level.Confetti.ActiveSelf, "the confetti stays under the card");
        Assert.False(mission.MissionRewardPanel!.ActiveSelf, "the reward opened before continue");

        game.Press(MissionsGame.CompleteContinue);
        Assert.True(mission.MissionRewardPanel.ActiveSelf, "continue after a win opens the reward panel");
        Assert.False(mission.MissionStatusPanel.ActiveSelf || mission.MissionTitlePanel.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        Assert.Equal(0.8f, game.Do(() => AudioSystem.MasterVolume));
        Assert.True(mission.IsMissionTimer && mission.IsAcceptActive);
        // Continue starts the wait for the next call afresh; above 59.9 leaves room for the few
        // frames the press takes.
        Assert.True(mission.MissionTime > 59.9f, $"{mission.MissionTime:F2} s to the next call");
        Assert.True(level.JumpCar!.gameObject.ActiveSelf);
        game.StepSeconds(0.4f);
        Assert.False(level.selectedCar.GetComponent<Rigidbody>()!.IsKinematic, "the car stays frozen after continue");
    }

    [Fact]
    public void The_clock_running_out_fails_the_mission_and_continue_shows_an_interstitial()
    {
        using var game = MissionsGame.BootWithAds();
        game.StartMission(2, driving: true);
        var mission = game.Mission();
        // Leaves a tenth of a second so that the clock runs out in the game's own loop, well
        // inside the half second allowed below.
        game.Do(() => game.Timer().time = 0.1f);
        Assert.True(game.StepUntil(() => mission.Mission_FailTitle!.ActiveInHierarchy, 0.5f), "no failure title");
        Assert.False(mission.IsMissionSuccess || mission.IsMissionActive);
        Assert.Equal(0f, game.Do(() => AudioSystem.MasterVolume));
        game.StepSeconds(1.9f);
        Assert.False(mission.MissionStatusPanel!.ActiveSelf, "the outcome card came before 2 s");
        game.StepSeconds(0.2f);
        Assert.True(mission.Mission_Fail!.ActiveInHierarchy, "no outcome card 2 s after the failure");

        // Cleared first, so the marker read after the press can only have been written because of
        // that press.
        game.Do(() => Prefs.DeleteKey(PrefKeys.LoadInterstitialAd));
        game.Press(MissionsGame.FailContinue);
        Assert.Equal(AdFormats.Interstitial, game.Mediation.Showing?.Format);
        Assert.Equal(PrefKeys.InterstitialMarker, game.Do(() => Prefs.GetInt(PrefKeys.LoadInterstitialAd)));
        Assert.False(mission.MissionRewardPanel!.ActiveSelf, "a failure has no reward");
        Assert.False(mission.MissionStatusPanel.ActiveSelf);
        Assert.True(mission.IsMissionTimer && mission.IsAcceptActive);
        Assert.True(mission.MissionTime > 59.9f, $"{mission.MissionTime:F2} s to the next call");
    }

    [Fact]
    public void Pickups_counted_in_free_roam_do_not_count_toward_the_next_mission()
    {
        using var game = LevelsGame.Boot();
        var mission = game.Mission();
        // Entry 0 is the cash mission won at six: were these five kept, a single further note
        // would end it (5 + 1 = 6).
        game.Do(() => mission.Manager.CashCollectionText = 5f);
        game.StartMission(0, driving: true);
        Assert.Equal(0f, mission.Manager.CashCollectionText);
        game.Reach(1, 1f);
        game.StepSeconds(0.5f);
        Assert.True(mission.IsMissionActive);
    }
}
