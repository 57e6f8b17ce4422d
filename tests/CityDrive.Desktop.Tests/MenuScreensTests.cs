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
        Assert.True(commonest < image.Pixels.Length * 0.3, $"one colour covers {100.0 * commonest / image.Pixels.Length:F1} % of the screen");
    }

    /// <summary>
    /// The menu draws its still panels from a kept picture; when a panel opens over them the
    /// picture is drawn again, so the settings screen shows instead of the home screen it covers.
    /// </summary>
    [Fact]
    public void A_still_menu_is_drawn_again_when_a_panel_opens_over_it()
    {
        using var temp = new TempFolder();
        var home = Shot(temp, 40);
        var settings = Shot(temp, 100);
        Assert.Equal(home.Pixels.Length, settings.Pixels.Length);
        var changed = 0;
        for (var i = 0; i < home.Pixels.Length; i++)
            if (home.Pixels[i] != settings.Pixels[i]) changed++;
        Assert.True(changed > home.Pixels.Length / 2, $"only {100.0 * changed / home.Pixels.Length:F1} % of the pixels changed when the settings opened over the home screen");
    }

    private static PngImage Shot(TempFolder temp, int frames)
    {
        var shot = temp.File($"menu-{frames}.png");
        var result = DesktopProcess.Run(["--scene", "menucheck", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", temp.File($"data-{frames}")], windowed: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        return PngImage.Read(shot);
    }
}
