using System.Diagnostics;
using CityDrive.Desktop.Host;

namespace CityDrive.Desktop.Tests;

/// <summary>The frame cap the host holds where vsync is not honoured, and the automatic render scale.</summary>
public class FramePacingTests
{
    [Fact]
    public void Frames_under_a_cap_take_at_least_a_slot_each()
    {
        var pacer = new FramePacer();
        pacer.Wait(100);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 10; i++) pacer.Wait(100);
        Assert.True(clock.Elapsed.TotalSeconds > 0.09, $"ten frames at 100 fps took {clock.Elapsed.TotalMilliseconds:F1} ms");
    }

    [Fact]
    public void A_late_frame_starts_a_new_slot_instead_of_rushing_the_next_ones()
    {
        var pacer = new FramePacer();
        pacer.Wait(100);
        Thread.Sleep(60);
        pacer.Wait(100);
        Assert.Equal(0, pacer.LastWait);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 5; i++) pacer.Wait(100);
        Assert.True(clock.Elapsed.TotalSeconds > 0.04, $"five frames after a stall took {clock.Elapsed.TotalMilliseconds:F1} ms: caught up instead of paced");
    }

    [Fact]
    public void Without_a_cap_nothing_waits()
    {
        var pacer = new FramePacer();
        for (var i = 0; i < 3; i++)
        {
            pacer.Wait(0);
            Assert.Equal(0, pacer.LastWait);
        }
    }

    /// <summary>Half a second of 60 fps frames each working this share of a 60 fps budget.</summary>
    private static void HalfSecond(RenderScaleGovernor governor, double shareOfBudget, int cap = 60)
    {
        for (var i = 0; i < 31; i++) governor.Observe(shareOfBudget / cap, 1.0 / 60, cap);
    }

    [Fact]
    public void The_auto_scale_steps_down_to_half_while_frames_run_over_and_back_up_when_well_under()
    {
        var governor = new RenderScaleGovernor();
        float[] down = [0.875f, 0.75f, 0.625f, 0.5f, 0.5f];
        foreach (var scale in down)
        {
            HalfSecond(governor, 1.4);
            Assert.Equal(scale, governor.Scale);
        }
        // Inside the band: a step up could run over again, so the scale stays.
        HalfSecond(governor, 0.8);
        Assert.Equal(0.5f, governor.Scale);
        float[] up = [0.625f, 0.75f, 0.875f, 1f, 1f];
        foreach (var scale in up)
        {
            HalfSecond(governor, 0.3);
            Assert.Equal(scale, governor.Scale);
        }
    }

    [Theory]
    [InlineData(30, 1.5 / 60, 1f)]       // 25 ms of a 33 ms budget: fine at 30
    [InlineData(120, 1.5 / 60, 0.875f)]  // the same frames miss a 120 fps budget
    [InlineData(0, 1.5 / 60, 0.875f)]    // no cap: held to a 60 Hz display's budget
    public void The_budget_is_the_caps(int cap, double workSeconds, float scale)
    {
        var governor = new RenderScaleGovernor();
        for (var i = 0; i < 31; i++) governor.Observe(workSeconds * 0.75, 1.0 / 60, cap);
        Assert.Equal(scale, governor.Scale);
    }
}
