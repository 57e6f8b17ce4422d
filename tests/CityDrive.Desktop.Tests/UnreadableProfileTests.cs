/*
 * Checks that a profile with no read permission is moved aside and the game carries on from the
 * .bak copy beside it. The test writes the two files with different cash values, runs the headless
 * game on them as a child process, and tells from the value that survives which file was used.
 */
using System.Runtime.InteropServices;
using System.Text.Json;

namespace CityDrive.Desktop.Tests;

/// <summary>
/// A profile the player's account may not read, through the real file system. Root reads any
/// file whatever its mode, so as root the game runs as the unprivileged "nobody" (setpriv, from
/// util-linux); the in-process tests inject the same failure through the store's file reader.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class UnreadableProfileTests
{
    private const int Nobody = 65534;

    [DllImport("libc", SetLastError = true)]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int chown([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int owner, int group);

    [Fact]
    public void An_unreadable_profile_is_set_aside_and_the_game_starts_from_the_backup()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, "prefs.json");
        File.WriteAllText(prefs + ".bak", """{"version":1,"ints":{"CashValue":4321,"Policy":2}}""");
        File.WriteAllText(prefs, """{"version":1,"ints":{"CashValue":5555,"Policy":2}}""");
        File.SetUnixFileMode(prefs, UnixFileMode.None);

        var asRoot = geteuid() == 0;
        var info = DesktopProcess.StartInfo(["--headless", "--frames", "30", "--log", "--data-dir", data], windowed: false);
        if (asRoot)
        {
            // Renaming and creating files depends on rights to the folder, so the child is given
            // the folder. The profile stays root's with no mode bits, so the child cannot read it.
            Assert.True(chown(data, Nobody, Nobody) == 0, $"chown failed: {Marshal.GetLastPInvokeError()}");
            info.ArgumentList.Insert(0, info.FileName);
            // Each insert at 0 pushes the earlier ones right, so the command becomes setpriv
            // --reuid=65534 --regid=65534 --clear-groups, then the game and its arguments.
            foreach (var a in new[] { "--clear-groups", $"--regid={Nobody}", $"--reuid={Nobody}" }) info.ArgumentList.Insert(0, a);
            info.FileName = "setpriv";
            info.Environment["HOME"] = data;
        }
        else Assert.Throws<UnauthorizedAccessException>(() => File.ReadAllBytes(prefs));

        var result = DesktopProcess.Run(info);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        Assert.Contains("could not be read", result.StdErr);
        Assert.Contains("recovered from", result.StdErr);

        var aside = Assert.Single(Directory.GetFiles(data, "prefs.json.damaged-*"));
        // The file set aside still has its empty mode, so read permission must come back before
        // its content can be checked.
        File.SetUnixFileMode(aside, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Contains("5555", File.ReadAllText(aside));
        using var saved = JsonDocument.Parse(File.ReadAllText(prefs));
        // 4321 is the backup's value; 5555 would mean the unreadable profile had been used.
        Assert.Equal(4321, saved.RootElement.GetProperty("ints").GetProperty("CashValue").GetInt32());
    }
}
