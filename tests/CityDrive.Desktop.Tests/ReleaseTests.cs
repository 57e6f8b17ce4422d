/*
 * Builds the linux-x64 release with publish.sh into a temporary folder, checks the files and the
 * archive it leaves, then starts the built game with no dotnet in reach. The order matters, since
 * the second process is the executable that the first one made. RepositoryRoot finds the script,
 * and the temporary folder holds both the release and the data the game writes.
 */
using System.Diagnostics;

namespace CityDrive.Desktop.Tests;

/// <summary>The release a player downloads: made by publish.sh, it runs where no .NET is installed.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class ReleaseTests
{
    private static string RepositoryRoot()
    {
        // Parent is null above the file system's root, which ends the climb and leads to the
        // exception. Both names must be in the same folder, so a stray publish.sh elsewhere
        // doesn't match.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "publish.sh")) && File.Exists(Path.Combine(dir.FullName, "CityDrive.sln"))) return dir.FullName;
        throw new InvalidOperationException("publish.sh not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_linux_release_runs_120_frames_headless_with_no_dotnet_on_the_path()
    {
        using var temp = new TempFolder();
        var publish = new ProcessStartInfo(Path.Combine(RepositoryRoot(), "publish.sh")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        publish.ArgumentList.Add("linux-x64");
        publish.ArgumentList.Add(temp.File("dist"));
        var made = DesktopProcess.Run(publish);
        Assert.True(made.ExitCode == 0, $"publish.sh exit {made.ExitCode}\n{made.StdOut}\n{made.StdErr}");
        // The name carries the version this test was compiled against, so a release named with
        // another version fails at the file checks.
        var folder = Path.Combine(temp.File("dist"), $"citydrive-{Program.GameVersion}-linux-x64");
        foreach (var file in new[] { "CityDrive.Desktop", "libraylib.so", "libcoreclr.so", "citydrive.png", "citydrive.desktop", "install-desktop-entry.sh" })
            Assert.True(File.Exists(Path.Combine(folder, file)), $"the release has no {file}");
        Assert.True(File.Exists(folder + ".tar.gz"), "no archive of the release");

        var run = new ProcessStartInfo(Path.Combine(folder, "CityDrive.Desktop")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--frames", "120", "--log", "--data-dir", temp.File("data") }) run.ArgumentList.Add(a);
        // Only folders without a dotnet of their own stay on the path, and no hint leads to an installed runtime.
        run.Environment["PATH"] = string.Join(':', (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Where(d => d.Length > 0 && !File.Exists(Path.Combine(d, "dotnet"))));
        // The child starts with a copy of this process's environment, which may hold such
        // variables when the tests run under dotnet.
        foreach (var hint in new[] { "DOTNET_ROOT", "DOTNET_ROOT_X64", "DOTNET_HOST_PATH", "MSBuildExtensionsPath", "MSBUILD_EXE_PATH" }) run.Environment.Remove(hint);
        var result = DesktopProcess.Run(run);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        // The log arrives on standard error, and its version shows that the binary matches the
        // folder name.
        Assert.Contains($"[info] CityDrive {Program.GameVersion} on ", result.StdErr);
        Assert.True(File.Exists(Path.Combine(temp.File("data"), "prefs.json")), "the release's game saved no profile");
    }
}
