/*
 * Tells which scene the game opened on from what a headless run leaves in prefs.json. A CashValue
 * marks the launch screen and a Policy of 2 marks the menu, so each test looks for both keys.
 */
using System.Text.Json;

namespace CityDrive.Desktop.Tests;

public class LaunchSceneTests
{
    private static JsonElement Ints(string dataFolder)
    {
        // The document is disposed on return and its elements die with it, so the caller gets a
        // clone.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")));
        return doc.RootElement.GetProperty("ints").Clone();
    }

    [Fact]
    public void Without_a_scene_the_game_opens_on_the_launch_screen_and_goes_on_to_the_menu()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // The launch bar fills in 6.7 s of 1/60 s frames: 400 frames, then the menu's first frames. No
        // ad fills: the app-open ad past 85 % would hold the bar until a player closed it.
        var result = DesktopProcess.Run(["--headless", "--ads-fill", "0", "--frames", "450", "--data-dir", data]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");

        var ints = Ints(data);
        Assert.Equal(7000, ints.GetProperty("CashValue").GetInt32());
        // TryGetProperty turns a missing key into a failure that prints the saved values, instead
        // of an exception.
        Assert.True(ints.TryGetProperty("Policy", out var policy) && policy.GetInt32() == 2, $"the menu never opened: {ints}");
    }

    [Fact]
    public void A_scene_on_the_command_line_starts_there_instead()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var result = DesktopProcess.Run(["--headless", "--scene", "mainmenu", "--frames", "5", "--data-dir", data]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");

        var ints = Ints(data);
        // Proves that the menu ran and saved. Without this, a run that wrote no values would also
        // pass the check below.
        Assert.Equal(2, ints.GetProperty("Policy").GetInt32());
        Assert.False(ints.TryGetProperty("CashValue", out _), "the launch screen's first values were written");
    }
}
