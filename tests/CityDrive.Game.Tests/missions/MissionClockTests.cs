/*
 * Checks the mission clock frame by frame: how seconds turn into the minutes and seconds on
 * screen, and what happens when they run out. Both tests boot the gameplay scene, set the clock by
 * hand inside a Do call, advance one frame with Step and read the result.
 */
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.missions;

public sealed class MissionClockTests
{
    [Fact]
    public void A_sixty_second_clock_shows_00_59_after_its_first_frame_and_02_05_at_125_7_seconds()
    {
        using var game = LevelsGame.Boot();
        var timer = game.Timer();
        game.Do(() =>
        {
            // One frame takes this just under 60 s, and the text drops the fraction, so 00:59 is
            // expected.
            timer.time = 60f;
            timer.IsTimer = true;
        });
        game.Step();
        Assert.Equal("00:59", timer.timerText!.Value);

        // The added frame time is used up by the next step, leaving 125.7 s: two minutes and 5.7
        // s, shown as 02:05.
        game.Do(() => timer.time = 125.7f + TestGame.FrameTime);
        game.Step();
        Assert.Equal("02:05", timer.timerText.Value);
    }

    [Fact]
    public void A_frame_that_takes_the_clock_past_zero_shows_00_00_and_fails_the_mission_in_that_frame()
    {
        using var game = LevelsGame.Boot();
        game.StartMission(0, driving: true);
        var mission = game.Mission();
        var timer = game.Timer();
        game.Do(() =>
        {
            // Less than the 0.6 s the next frame takes, so that frame crosses zero instead of
            // landing on it.
            timer.time = 0.5f;
            Time.TimeScale = 0.6f / TestGame.FrameTime; // one frame of 0.6 s of game time
        });
        game.Step();

        Assert.Equal("00:00", timer.timerText!.Value);
        Assert.False(timer.IsTimer, "the clock still runs");
        Assert.False(mission.IsMissionActive);
        Assert.False(mission.IsMissionSuccess);
        Assert.True(mission.Mission_FailTitle!.ActiveInHierarchy, "the failure title is not up in the failing frame");
        Assert.False(timer.TimerUI!.ActiveSelf || timer.CollectionUI!.ActiveSelf);
        Assert.Equal(0, mission.MissionType);
    }
}
