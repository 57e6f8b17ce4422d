/*
 * Renders the shadowcheck scene in a window and turns its screenshot into a histogram of green
 * levels over the greyish pixels. The most frequent level stands for a single shadow, and the
 * lowest level present may lie at most 4 below it.
 */
namespace CityDrive.Desktop.Tests;

public class ShadowScreenshotTests
{
    [Fact]
    public void Where_two_shadows_meet_the_floor_is_no_darker_than_under_one()
    {
        using var temp = new TempFolder();
        var shot = temp.File("shadows.png");
        var result = DesktopProcess.Run(["--scene", "shadowcheck", "--frames", "3", "--screenshot", shot, "--data-dir", temp.File("data")], windowed: true);
        Assert.True(result.ExitCode == 0 && File.Exists(shot), $"exit {result.ExitCode}\n{result.StdErr}");
        var image = PngImage.Read(shot);

        // The floor is unlit white and the slabs red, so every grey pixel is shadow (or its rim).
        var counts = new int[256];
        var shadow = 0;
        foreach (var p in image.Pixels)
        {
            int r = (int)(p >> 16 & 0xFF), g = (int)(p >> 8 & 0xFF), b = (int)(p & 0xFF);
            // Red slabs fail the red-green comparison, and the green limit drops the lit floor.
            if (Math.Abs(r - g) > 12 || Math.Abs(g - b) > 24 || g > 235) continue;
            counts[g]++;
            shadow++;
        }
        Assert.True(shadow > image.Pixels.Length / 50, $"only {shadow} shadow pixels");
        var core = Array.IndexOf(counts, counts.Max());
        // A level is found here because the assertion above guarantees at least one counted pixel.
        // With a core of 150, a darkest level of 146 passes and 145 fails.
        var darkest = Array.FindIndex(counts, c => c > 0);
        Assert.True(darkest >= core - 4, $"the overlap is darker than one shadow: green {darkest} against {core} under one shadow ({counts[darkest]} pixels)");
    }
}
