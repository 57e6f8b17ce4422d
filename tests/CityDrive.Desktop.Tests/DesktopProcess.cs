using System.Diagnostics;

namespace CityDrive.Desktop.Tests;

/// <summary>Runs the built game executable as its own process, the way a player or CI starts it.</summary>
public static class DesktopProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>The game's assembly, copied next to the tests by the project reference.</summary>
    public static string Executable => typeof(CityDrive.Desktop.Program).Assembly.Location;

    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    /// <summary>
    /// How to start the game. A windowed run uses the real display when there is one and a virtual
    /// one from xvfb-run otherwise; with neither, the test fails at once saying what to install.
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, bool windowed)
    {
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (windowed && !HasDisplay())
        {
            Assert.True(HasXvfb(), "There is no display and xvfb-run is missing: install xvfb (./test.sh does), or run the tests with DISPLAY set.");
            info.FileName = "xvfb-run";
            // An authority file of our own: xvfb-run's own temporary folder is sometimes not removed
            // when runs overlap, and it then exits 5 in place of the game's status.
            var auth = Path.Combine(Path.GetTempPath(), $"citydrive-xauth-{Guid.NewGuid():N}");
            foreach (var a in new[] { "-a", "-f", auth, "-s", $"-screen 0 {XvfbScreen.Width}x{XvfbScreen.Height}x24", "dotnet", Executable }) info.ArgumentList.Add(a);
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(Executable);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>The virtual screen's size: the game's default window fills it.</summary>
    public static readonly (int Width, int Height) XvfbScreen = (1280, 720);

    public static Result Run(IEnumerable<string> args, bool windowed = false, bool withoutDisplay = false)
    {
        var info = StartInfo(args, windowed);
        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        return Run(info);
    }

    public static Result Run(ProcessStartInfo info)
    {
        var args = info.ArgumentList;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(Timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {Timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        if (info.FileName == "xvfb-run") File.Delete(args[args.IndexOf("-f") + 1]);
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public static bool HasXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, "xvfb-run"))) return true;
        return false;
    }
}
