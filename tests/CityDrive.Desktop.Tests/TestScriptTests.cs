using System.Diagnostics;

namespace CityDrive.Desktop.Tests;

/// <summary>
/// The root test.sh decides what the windowed tests still need and whether it may install it.
/// It runs here against stand-in commands (id, apt-get, dotnet, xvfb-run, …) that record calls.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class TestScriptTests
{
    private const string TestCommand = "dotnet test CityDrive.sln -c Release";

    /// <summary>
    /// Calls holds one line per recorded command in the order they ran: the name, a space and its
    /// arguments joined by spaces.
    /// </summary>
    private sealed record Outcome(int ExitCode, string StdErr, string[] Calls);

    /// <summary>Runs test.sh with only the given commands on the PATH; each records its arguments.</summary>
    private static Outcome RunScript(string[] commands, bool display, int uid, bool libGl, params string[] args)
    {
        using var temp = new TempFolder();
        var bin = temp.File("bin");
        Directory.CreateDirectory(bin);
        var calls = temp.File("calls");
        // id and ldconfig are added to whatever the test lists, because they supply the uid and
        // libGl answers.
        foreach (var name in commands.Append("id").Append("ldconfig"))
        {
            // These two reply without recording, so they don't show up in Calls. Without libGl,
            // ldconfig succeeds but prints nothing.
            var body = name switch
            {
                "id" => $"echo {uid}",
                "ldconfig" => libGl ? "echo '	libGL.so.1 (libc6,x86-64) => /usr/lib/x86_64-linux-gnu/libGL.so.1'" : "true",
                _ => $"echo \"{name} $*\" >> '{calls}'",
            };
            var path = Path.Combine(bin, name);
            File.WriteAllText(path, $"#!/bin/bash\n{body}\n");
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var info = new ProcessStartInfo("/bin/bash") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(Repository.Root(), "test.sh"));
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["PATH"] = bin;
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display) info.Environment["DISPLAY"] = ":0";
        else info.Environment.Remove("DISPLAY");
        var result = DesktopProcess.Run(info);
        // The file is created by the first recording command, so a missing file means that none
        // ran. It is read before temp is disposed.
        return new Outcome(result.ExitCode, result.StdErr, File.Exists(calls) ? File.ReadAllLines(calls) : []);
    }

    private static readonly string[] Everything = ["dotnet", "xvfb-run", "xauth", "fc-match", "apt-get"];

    [Theory]
    [InlineData(true, false)]   // a real display: no virtual screen needed
    [InlineData(false, false)]  // xvfb-run is there
    [InlineData(true, true)]    // root, but nothing is missing: nothing is installed
    public void With_everything_in_place_it_runs_the_test_command_and_installs_nothing(bool display, bool root)
    {
        // The filter arguments must reach dotnet test unchanged and after the fixed ones. A call
        // to xvfb-run or apt-get would be recorded as an extra line and fail the comparison.
        var run = RunScript(Everything, display, root ? 0 : 1000, libGl: true, "--filter", "Name~X");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.Equal([TestCommand + " --filter Name~X"], run.Calls);
    }

    [Fact]
    public void On_a_real_display_xvfb_is_not_asked_for()
    {
        // Neither xvfb-run nor apt-get exists here, so a script that insisted on a virtual screen
        // would have no way to get one.
        var run = RunScript(["dotnet", "fc-match"], display: true, uid: 1000, libGl: true);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.Equal([TestCommand], run.Calls);
    }

    [Fact]
    public void As_root_with_apt_get_the_missing_virtual_screen_is_installed_first()
    {
        var run = RunScript(["dotnet", "apt-get"], display: false, uid: 0, libGl: false);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.Equal(3, run.Calls.Length);
        Assert.Equal("apt-get update -qq", run.Calls[0]);
        Assert.StartsWith("apt-get install -y", run.Calls[1]);
        // The spaces make these whole-word matches: " libgl1 " isn't satisfied by libgl1-mesa-dri.
        // That last name has no trailing space, so it may end the line.
        foreach (var package in new[] { " xvfb ", " xauth ", " libgl1 ", " libgl1-mesa-dri " }) Assert.Contains(package, run.Calls[1]);
        Assert.Equal(TestCommand, run.Calls[2]);
    }

    [Theory]
    [InlineData(false, 1000, true, "xvfb-run xauth missing")]             // not root
    [InlineData(false, 0, true, "xvfb-run xauth missing")]                // root without apt-get
    [InlineData(true, 1000, false, "libGL.so.1 missing")]                 // a display, but no OpenGL library
    public void Where_nothing_can_be_installed_it_stops_at_once_with_one_line(bool display, int uid, bool libGl, string missing)
    {
        // fc-match is absent in these cases too, but the expected message doesn't name it among
        // what is missing.
        var run = RunScript(["dotnet"], display, uid, libGl);
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"test.sh: {missing}; install them", line);
        Assert.Contains("apt-get install xvfb", line);
        Assert.Empty(run.Calls);
    }

    [Fact]
    public void Only_a_missing_font_does_not_stop_a_run_that_cannot_install_it()
    {
        var run = RunScript(["dotnet", "xvfb-run", "xauth"], display: false, uid: 1000, libGl: true);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.Equal([TestCommand], run.Calls);
    }

    [Fact]
    public void Without_the_dotnet_sdk_it_says_so_in_one_line()
    {
        // The display and the OpenGL library are present, so dotnet is the shortage left to
        // report.
        var run = RunScript([], display: true, uid: 1000, libGl: true);
        Assert.Equal(1, run.ExitCode);
        Assert.StartsWith("test.sh: the .NET 10 SDK is missing", Assert.Single(run.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
