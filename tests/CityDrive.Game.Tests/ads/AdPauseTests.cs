using CityDrive.Game.Tests.level;
using CityDrive.Game.Tests.missions;

namespace CityDrive.Game.Tests.ads;

/// <summary>A full-screen ad pauses the application, and the city stands still behind it.</summary>
public sealed class AdPauseTests
{
    [Fact]
    public void The_countdown_call_and_mission_clock_wait_behind_the_pre_mission_interstitial()
    {
        using var game = MissionsGame.BootWithAds();
        game.GetIntoStartCar();
        var mission = game.Mission();
        var timer = game.Timer();
        game.RingNow(0);
        game.Press(MissionsGame.Accept);
        Assert.True(game.StepUntil(() => game.Do(() => Application.IsPaused), 1f), "no interstitial after accepting");

        // Long past the countdown's 7.7 s: the player has not seen a second of it.
        game.StepSeconds(20f);
        Assert.Equal(AdFormats.Interstitial, game.Mediation.Showing?.Format);
        Assert.False(mission.Countdown!.ActiveSelf, "the countdown started behind the ad");
        Assert.False(mission.IsMissionActive || timer.IsTimer, "the mission clock ran behind the ad");

        game.CloseAdWhenAllowed();
        Assert.True(game.StepUntil(() => mission.IsMissionActive && !mission.Countdown!.ActiveSelf, 12f), "the mission did not start after the ad");
        // The countdown's last second already runs on the clock.
        Assert.True(timer.time > 118.5f, $"the 120 s clock shows {timer.time:F1} s as the player gets to drive");
    }
}
