/*
 * Renders one screen per row in the real game and checks that the picture is not blank. The scene
 * moves through its screens by itself, so the frame count picks the one that is captured. Colour
 * count and the share of the commonest colour are the only measures: the test doesn't tell one
 * screen from another.
 */
namespace CityDrive.Desktop.Tests;

public class MenuScreensTests
{
    /// <summary>The menu check scene's screens by frame: home, settings, modes, levels; the garage with an owned and a locked car; then the transit screen.</summary>
    [Theory]
    [InlineData("menucheck", 40)]
    [InlineData("menucheck", 100)]
    [InlineData("menucheck", 160)]
    [InlineData("menucheck", 220)]
    [InlineData("garagecheck", 40)]
    [InlineData("garagecheck", 100)]
    [InlineData("FakeLoading", 60)]
    public void Menu_screens_render_as_full_pictures(string scene, int frames)
    {
        using var temp = new TempFolder();
        var shot = temp.File("frame.png");
        var result = DesktopProcess.Run(["--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", temp.File("data")], windowed: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");

        var image = PngImage.Read(shot);
        var counts = new Dictionary<uint, int>();
        foreach (var p in image.Pixels) counts[p] = counts.GetValueOrDefault(p) + 1;
        Assert.True(counts.Count > 1000, $"only {counts.Count} distinct colours: the screen is nearly flat");
        var commonest = counts.Values.Max();
        // The limit is looser than a quarter: at 1280×720 one colour may cover just under 276,480
        // of 921,600 pixels.
        Assert.True(commonest < image.Pixels.Length * 0.3, $"one colour covers {100.0 * commonest / image.Pixels.Length:F1} % of the screen");
    }
}
