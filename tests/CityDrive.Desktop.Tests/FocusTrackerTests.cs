/*
 * Feeds a FocusTracker one focus value per frame and reads the outcome from the App it was given,
 * on a headless runtime with an empty build list. Only the state after the last value is checked,
 * so a row such as true, false, true shows that a pause is lifted again, not when it began.
 */
using CityDrive.Desktop.Host;
using CityDrive.Engine.Runtime;

namespace CityDrive.Desktop.Tests;

public class FocusTrackerTests
{
    [Theory]
    [InlineData(new[] { false, false, false }, false)]       // never focused (a bare X server): keep running
    [InlineData(new[] { true, false }, true)]                // focus lost
    [InlineData(new[] { true, false, true }, false)]         // and regained
    [InlineData(new[] { false, true, true, false }, true)]
    public void Losing_focus_pauses_only_a_window_that_had_it(bool[] focusPerFrame, bool pausedAtEnd)
    {
        using var temp = new TempFolder();
        using var runtime = new GameRuntime(new BuildList(), new RuntimeOptions { DataFolder = temp.File("data"), Seed = 1, Headless = true });
        var tracker = new FocusTracker(runtime.App);
        foreach (var focused in focusPerFrame) tracker.Observe(focused);
        Assert.Equal(pausedAtEnd, runtime.App.IsPaused);
    }
}
