using System.Globalization;

namespace CityDrive.Desktop.Tests;

/// <summary>
/// The gameplay HUD is drawn from a kept picture of its still parts, over the moving view and
/// under or over the parts that change every frame.
/// </summary>
public class HudPicturesTests
{
    /// <summary>
    /// A part that changes after standing still for a long time brings the picture up to date:
    /// the crash counter's digit, still for a second between crashes, shows the new count (one
    /// crash at frame 70, two at 130).
    /// </summary>
    // The counter's digit, in the window's pixels at 1280×720 (the HUD's reference size).
    private const int DigitLeft = 150, DigitTop = 352, DigitRight = 232, DigitBottom = 416;

    [Fact]
    public void A_still_hud_shows_the_crash_counter_changing()
    {
        using var temp = new TempFolder();
        var one = GoldDigit(Shot(temp, 110));
        var two = GoldDigit(Shot(temp, 170));
        Assert.True(one.Count(p => p) > 20, "no gold digit on the crash counter after the first crash");
        var changed = 0;
        for (var i = 0; i < one.Length; i++)
            if (one[i] != two[i]) changed++;
        Assert.True(changed > 20, $"only {changed} pixels of the crash counter's digit changed between one crash and two");
    }

    /// <summary>
    /// The player's gold arrow, a still part, lies over the minimap's moving picture: it is drawn
    /// over it every frame, not kept in the picture beneath.
    /// </summary>
    [Fact]
    public void The_minimap_arrow_shows_over_the_moving_map()
    {
        using var temp = new TempFolder();
        // The map's middle, in the bottom-left corner.
        var arrow = Gold(Shot(temp, 110), 84, 612, 110, 638);
        Assert.True(arrow.Count(p => p) > 30, $"only {arrow.Count(p => p)} gold pixels of the player's arrow on the minimap");
    }

    private static bool[] GoldDigit(PngImage image) => Gold(image, DigitLeft, DigitTop, DigitRight, DigitBottom);

    /// <summary>Which pixels of the box are the HUD's gold.</summary>
    private static bool[] Gold(PngImage image, int left, int top, int right, int bottom)
    {
        Assert.Equal(1280, image.Width);
        var mask = new bool[(right - left) * (bottom - top)];
        var k = 0;
        for (var y = top; y < bottom; y++)
        for (var x = left; x < right; x++)
        {
            var p = image.Pixels[y * image.Width + x];
            int r = (int)(p >> 16) & 255, g = (int)(p >> 8) & 255, b = (int)p & 255;
            mask[k++] = r > 220 && g > 160 && g < 230 && b < 120;
        }
        return mask;
    }

    private static PngImage Shot(TempFolder temp, int frames)
    {
        var shot = temp.File($"crash-{frames}.png");
        var result = DesktopProcess.Run(["--scene", "crashcheck", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", temp.File($"data-{frames}")], windowed: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        return PngImage.Read(shot);
    }
}
