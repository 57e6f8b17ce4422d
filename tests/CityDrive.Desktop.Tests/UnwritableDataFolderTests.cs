using System.Diagnostics;

namespace CityDrive.Desktop.Tests;

/// <summary>
/// A data folder on a read-only file system and on a full one, made for real: the game runs in a
/// mount namespace of its own (unshare, from util-linux) on a small memory file system that is
/// then remounted read-only or filled to the last block.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class UnwritableDataFolderTests
{
    private const string Profile = """{"version":1,"ints":{"CashValue":4321,"Policy":2}}""";

    /// <summary>Runs <paramref name="script"/> as root of a user and mount namespace of its own; $1 is an empty folder to mount on, $2 the profile, $3 the game.</summary>
    private static ProcessStartInfo InNamespace(string script, string mount, bool windowed, string? auth = null)
    {
        var info = new ProcessStartInfo(windowed ? "xvfb-run" : "unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (windowed)
            foreach (var a in new[] { "-a", "-f", auth!, "-s", $"-screen 0 {DesktopProcess.XvfbScreen.Width}x{DesktopProcess.XvfbScreen.Height}x24", "unshare" }) info.ArgumentList.Add(a);
        foreach (var a in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", script, "sh", mount, Profile, DesktopProcess.Executable }) info.ArgumentList.Add(a);
        return info;
    }

    [Fact]
    public void The_launch_screen_tells_the_player_that_progress_will_not_be_kept()
    {
        using var temp = new TempFolder();
        var mount = temp.File("mnt");
        Directory.CreateDirectory(mount);
        var shot = temp.File("launch.png");
        // Consent answered, so no dialog covers the launch screen.
        var script = $"""
            mount -t tmpfs -o size=256k tmpfs "$1" && mkdir "$1/data" && printf '%s' "$2" > "$1/data/prefs.json" || exit 90
            printf '%s' '{ConsentAnswers}' > "$1/data/consent.json" && mount -o remount,ro "$1" || exit 91
            exec dotnet "$3" --frames 30 --screenshot "{shot}" --data-dir "$1/data"
            """;
        var result = DesktopProcess.Run(InNamespace(script, mount, windowed: true, auth: temp.File("xauth")));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");

        // The notice is a red card across the middle of the screen, under the tip.
        var image = PngImage.Read(shot);
        var red = 0;
        for (var y = image.Height * 3 / 5; y < image.Height * 3 / 4; y++)
            for (var x = image.Width / 4; x < image.Width * 3 / 4; x++)
            {
                var p = image.Pixels[y * image.Width + x];
                if ((p >> 16 & 0xFF) > 110 && (p >> 8 & 0xFF) < 60 && (p & 0xFF) < 60) red++;
            }
        Assert.True(red > image.Width * image.Height / 100, $"no notice on the launch screen: {red} red pixels in its band");
    }

    private const string ConsentAnswers = """{"MediationConsent":true,"NetworkConsentObtained":true}""";

    [Theory]
    [InlineData("read-only", "mount -o remount,ro \"$1\"")]
    [InlineData("no space left", "dd if=/dev/zero of=\"$1/filler\" bs=4096 2>/dev/null; true")]
    public void The_game_says_what_is_wrong_once_and_plays_without_saving_leaving_the_profile_as_it_was(string why, string spoil)
    {
        using var temp = new TempFolder();
        var mount = temp.File("mnt");
        Directory.CreateDirectory(mount);
        // Mount, put the profile in, spoil the file system, play ten seconds (to the menu), then show the profile.
        var script = $"""
            mount -t tmpfs -o size=256k tmpfs "$1" && mkdir "$1/data" && printf '%s' "$2" > "$1/data/prefs.json" || exit 90
            {spoil}
            dotnet "$3" --headless --frames 600 --data-dir "$1/data"
            status=$?
            echo; cat "$1/data/prefs.json"
            exit $status
            """;
        var result = DesktopProcess.Run(InNamespace(script, mount, windowed: false));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        var told = Assert.Single(result.StdErr.Split('\n'), l => l.Contains("progress will not be kept"));
        Assert.Contains($"cannot be written: {why}", told);
        Assert.DoesNotContain("already running", result.StdErr);
        Assert.EndsWith(Profile, result.StdOut.TrimEnd());
    }
}
