namespace CityDrive.Desktop.Tests;

public class MenuScreensTests
{
    /// <summary>Colours each screen is made of, by family, so a check holds whatever the layout's exact places.</summary>
    public enum Tint { MenuSky, ButtonGreen, ButtonPink, DarkPanel, Sunset, LockedGrey }

    private static bool Is(Tint tint, int r, int g, int b) => tint switch
    {
        Tint.MenuSky => b > 200 && r < 110,
        Tint.ButtonGreen => g > r + 60 && g > b + 40,
        Tint.ButtonPink => r > 200 && g < 130 && b > 90,
        Tint.DarkPanel => r < 70 && g < 70 && b < 90 && b > r,
        Tint.Sunset => r > 220 && g > 80 && g < 200 && b < 140,
        _ => Math.Abs(r - g) < 12 && Math.Abs(g - b) < 25 && r > 90 && r < 170,
    };

    /// <summary>
    /// The menu check scene's screens by frame (home, settings, modes, levels), the garage with an
    /// owned and a locked car, then the transit screen; each with the tints that tell it from the
    /// others and the least share of the picture (in %) each must cover.
    /// </summary>
    public static TheoryData<string, int, (Tint, double)[]> Screens => new()
    {
        { "menucheck", 40, [(Tint.MenuSky, 25), (Tint.ButtonGreen, 3)] }, // the sky and the PLAY button
        { "menucheck", 100, [(Tint.DarkPanel, 60), (Tint.MenuSky, 4)] }, // the settings' dark cards under their blue headers
        { "menucheck", 160, [(Tint.MenuSky, 25), (Tint.ButtonPink, 6), (Tint.ButtonGreen, 6)] }, // the challenge and free mode cards
        { "menucheck", 220, [(Tint.MenuSky, 15), (Tint.LockedGrey, 8)] }, // the locked levels' slabs
        { "garagecheck", 40, [(Tint.DarkPanel, 50), (Tint.ButtonGreen, 3)] }, // the showroom and the owned car's SELECT
        { "garagecheck", 100, [(Tint.DarkPanel, 50), (Tint.ButtonPink, 1.5), (Tint.MenuSky, 1.5)] }, // UNLOCK and TEST DRIVE for a locked car
        { "FakeLoading", 60, [(Tint.Sunset, 40)] }, // the transit screen's sunset
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Menu_screens_render_as_the_full_picture_of_their_screen(string scene, int frames, (Tint, double)[] looks)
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

        foreach (var (tint, percent) in looks)
        {
            var covered = 0;
            foreach (var p in image.Pixels)
                if (Is(tint, (int)(p >> 16) & 255, (int)(p >> 8) & 255, (int)p & 255)) covered++;
            var share = 100.0 * covered / image.Pixels.Length;
            Assert.True(share >= percent, $"{scene} at frame {frames}: {tint} covers {share:F1} % of the screen, its screen shows at least {percent} %");
        }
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
