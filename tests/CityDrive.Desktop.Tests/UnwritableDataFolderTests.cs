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
        var info = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--user", "--map-root-user", "--mount", "sh", "-c", script, "sh", mount, Profile, DesktopProcess.Executable }) info.ArgumentList.Add(a);

        var result = DesktopProcess.Run(info);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        var told = Assert.Single(result.StdErr.Split('\n'), l => l.Contains("progress will not be kept"));
        Assert.Contains($"cannot be written: {why}", told);
        Assert.DoesNotContain("already running", result.StdErr);
        Assert.EndsWith(Profile, result.StdOut.TrimEnd());
    }
}
