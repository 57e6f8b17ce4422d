/*
 * Runs the desktop game windowed as a separate process for 60 frames of the testtrack scene, has
 * it save a PNG, and counts the pixels that fall in two colour ranges. The test passes when each
 * count is a large enough share of the picture.
 */
namespace CityDrive.Desktop.Tests;

public class TestTrackScreenshotTests
{
    [Fact]
    public void The_test_track_opens_on_the_red_car_and_the_blue_shirted_character_in_sunlight()
    {
        using var temp = new TempFolder();
        var shot = temp.File("testtrack.png");
        var result = DesktopProcess.Run(["--scene", "testtrack", "--frames", "60", "--screenshot", shot, "--data-dir", temp.File("data")], windowed: true);
        Assert.True(result.ExitCode == 0 && File.Exists(shot), $"exit {result.ExitCode}\n{result.StdErr}");
        var image = PngImage.Read(shot);

        // Sunlit paint stays close to its own colour; in shade or unlit it would be far darker.
        var red = 0;
        var blue = 0;
        foreach (var p in image.Pixels)
        {
            // Each pixel packs red in bits 16 to 23, green in 8 to 15 and blue in 0 to 7, so
            // #D8342C unpacks to 216, 52, 44 and counts as red.
            int r = (int)(p >> 16 & 0xFF), g = (int)(p >> 8 & 0xFF), b = (int)(p & 0xFF);
            if (r > 150 && g < 80 && b < 80) red++; // the car, #D8342C
            if (r < 75 && g is > 100 and < 170 && b > 160) blue++; // the character's shirt, #2E86C1
        }
        var total = (double)image.Pixels.Length;
        Assert.True(red / total > 0.03, $"only {100 * red / total:F2} % of the picture is the car's sunlit red");
        Assert.True(blue / total > 0.002, $"only {100 * blue / total:F3} % of the picture is the character's sunlit blue");
    }
}
