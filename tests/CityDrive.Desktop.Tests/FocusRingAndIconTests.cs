/*
 * Checks two things a player sees, by reading pixels. The focus ring test runs the real game on
 * the menucheck scene, takes a screenshot and counts gold pixels near the play button and
 * elsewhere. The icon test needs no process: it asks WindowIcon for its bytes and samples them
 * directly.
 */
using CityDrive.Desktop.Host;

namespace CityDrive.Desktop.Tests;

public class FocusRingAndIconTests
{
    /// <summary>
    /// A range, not one exact colour, so slight blending still counts: (255, 200, 0) passes, while
    /// (255, 230, 0) is too yellow.
    /// </summary>
    private static bool IsRingGold(uint p) =>
        (p >> 16 & 0xFF) >= 240 && (p >> 8 & 0xFF) is >= 190 and <= 215 && (p & 0xFF) <= 30;

    [Fact]
    public void The_home_screen_draws_the_focus_ring_round_play_and_nowhere_else()
    {
        using var temp = new TempFolder();
        var shot = temp.File("frame.png");
        var result = DesktopProcess.Run(["--scene", "menucheck", "--frames", "40", "--screenshot", shot, "--data-dir", temp.File("data")], windowed: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        var image = PngImage.Read(shot);

        // Play fills x 700–1120, y 250–390 at 1280×720; the ring runs just outside it.
        int near = 0, far = 0;
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                if (!IsRingGold(image.Pixels[y * image.Width + x])) continue;
                // A frame-shaped zone: a box 20 pixels outside the button with a hole starting 12
                // pixels inside it. The point (690, 300) is near; (900, 300) lies in the hole, so
                // gold on the button's face counts as far.
                var aroundPlay = x is >= 680 and <= 1140 && y is >= 230 and <= 410 && !(x is > 712 and < 1108 && y is > 262 and < 378);
                if (aroundPlay) near++;
                else far++;
            }
        Assert.True(near > 1500, $"only {near} ring-gold pixels round the play button");
        Assert.True(far < near / 10, $"{far} ring-gold pixels away from the play button, {near} round it");
    }

    [Fact]
    public void The_window_icon_is_a_rounded_tile_with_the_white_car_on_it()
    {
        var pixels = WindowIcon.Pixels();
        var size = WindowIcon.Size;
        // Four bytes per pixel, row by row, in the order R, G, B, A.
        byte Alpha(int x, int y) => pixels[(y * size + x) * 4 + 3];
        (byte R, byte G, byte B) Rgb(int x, int y) => (pixels[(y * size + x) * 4], pixels[(y * size + x) * 4 + 1], pixels[(y * size + x) * 4 + 2]);

        // Transparent corners beside an opaque middle of the top edge are what shows the rounding.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, 2));
        var edge = Rgb(size / 2, 2);
        Assert.True(edge.R > 200 && edge.G < 140 && edge.B < 90, $"the tile's edge is {edge}");
        var whites = 0;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                if (Rgb(x, y) is { R: > 240, G: > 240, B: > 240 } && Alpha(x, y) == 255) whites++;
        // More than an eighth of the tile must be opaque white; a side of 64 would ask for over
        // 512 pixels.
        Assert.True(whites > size * size / 8, $"only {whites} white pixels of car on the icon");
    }
}
