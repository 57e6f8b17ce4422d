/*
 * Plays one mission from ringing phone to slow-motion outcome and measures the managed bytes
 * allocated per frame in each phase. The phases must run in this order, because each is reached by
 * playing on from the one before. Every measurement is paired with a check on the mission's state,
 * or follows a wait for it, so that the figure belongs to the intended phase.
 */
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.missions;

/// <summary>The call, the countdown, the running clock and the outcome must not feed the garbage collector frame by frame.</summary>
[Collection(SteadyPlayMeasurements.Name)]
public sealed class MissionAllocationTests
{
    [Fact]
    public void The_call_the_countdown_the_running_clock_and_the_outcome_allocate_nothing_per_frame()
    {
        using var game = LevelsGame.Boot();
        var mission = game.Mission();
        game.GetIntoStartCar();
        game.StepSeconds(8f); // the traffic fills up round the car first
        game.RingNow(0);
        var call = game.QuietestBytesPerFrame(framesPerWindow: 30);
        // The limit of 8 bytes per frame amounts to less than 240 over a window of 30 frames, so
        // even one small object per frame would exceed it.
        Assert.True(call < 8, $"{call:F0} bytes allocated per frame while the phone rings");
        game.Press(MissionsGame.Accept);
        Assert.True(game.StepUntil(() => mission.Countdown!.ActiveSelf, 5f));
        // Keeps the frames in which the countdown opens out of the measurement.
        game.StepSeconds(0.3f);
        var countdown = game.QuietestBytesPerFrame(framesPerWindow: 30);
        // Had the countdown closed during the windows, the quietest one might belong to the next
        // phase and the figure would prove nothing.
        Assert.True(mission.Countdown!.ActiveSelf, "the countdown ended while measuring");
        Assert.True(countdown < 8, $"{countdown:F0} bytes allocated per frame during the countdown");

        Assert.True(game.StepUntil(() => mission.IsMissionActive && mission.CanCheckMission, 10f));
        game.StepSeconds(1f);
        var clock = game.QuietestBytesPerFrame();
        Assert.True(game.Timer().IsTimer);
        Assert.True(clock < 8, $"{clock:F0} bytes allocated per frame with the mission clock running");

        game.Reach(1, 6f);
        game.Step();
        Assert.True(mission.IsMissionSuccess);
        var outcome = game.QuietestBytesPerFrame(framesPerWindow: 30);
        Assert.True(outcome < 8, $"{outcome:F0} bytes allocated per frame during the outcome's slow motion");
    }
}
