using CityDrive.Desktop.Host;

namespace CityDrive.Desktop.Tests;

public class WindowSizeTests
{
    [Theory]
    [InlineData(null, null, 1920, 1080, 1280, 720, null)]
    [InlineData(null, null, 1024, 600, 1024, 600, null)]      // the default shrinks to a small screen
    [InlineData(800, null, 1024, 600, 800, 600, null)]         // only the defaulted side shrinks
    [InlineData(1920, 1080, 1920, 1080, 1920, 1080, null)]     // exactly the screen fits
    [InlineData(1921, 1080, 1920, 1080, 0, 0, "--width 1921 is wider than the screen (1920×1080)")]
    [InlineData(1280, 1081, 1920, 1080, 0, 0, "--height 1081 is taller than the screen (1920×1080)")]
    [InlineData(4000, 3000, 0, 0, 4000, 3000, null)]           // the screen's size is unknown: anything goes
    public void Asked_for_sizes_must_fit_the_screen_and_the_default_is_cut_to_it(
        int? width, int? height, int screenWidth, int screenHeight, int openWidth, int openHeight, string? refusal)
    {
        var options = new CommandLine { Width = width, Height = height };
        Assert.Equal(refusal, WindowSize.Refusal(options, screenWidth, screenHeight));
        if (refusal is null) Assert.Equal((openWidth, openHeight), WindowSize.Fit(options, screenWidth, screenHeight));
    }
}
