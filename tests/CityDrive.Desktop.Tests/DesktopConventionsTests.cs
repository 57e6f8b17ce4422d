/*
 * Tests the game from outside: most tests start the built executable through DesktopProcess with a
 * fresh data folder, then check its exit code, output, log, profile or screenshot. The windowed
 * ones need a display or xvfb-run. The last test instead hosts a GameRuntime in the test process
 * and signals itself, so it can change a preference at a chosen moment and watch the quit
 * callback.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using CityDrive.Engine.Core;
using CityDrive.Engine.Platform;
using CityDrive.Engine.Runtime;

namespace CityDrive.Desktop.Tests;

/// <summary>What a desktop player expects of the executable: a version, a log to send, the window as it was left, and a clean quit on a signal.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class DesktopConventionsTests
{
    /// <summary>
    /// Returns 0 when the signal was sent and -1 on failure, so the tests assert 0 before waiting
    /// for any effect.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libc")]
    private static extern int getpid();

    /// <summary>
    /// The POSIX numbers: Ctrl+C in a terminal sends SIGINT, and a plain kill command sends
    /// SIGTERM.
    /// </summary>
    private const int SigInt = 2, SigTerm = 15;

    [Fact]
    public void Version_prints_the_games_version_and_starts_nothing()
    {
        using var temp = new TempFolder();
        var result = DesktopProcess.Run(["--version", "--data-dir", temp.File("data")]);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        // The anchors allow no other text on standard output, so a stray log line fails the test.
        Assert.Matches(@"^CityDrive \d+\.\d+\.\d+\n$", result.StdOut);
        Assert.False(Directory.Exists(temp.File("data")), "--version opened the data folder");
    }

    [Fact]
    public void Every_run_keeps_its_log_in_the_data_folder_without_log_and_the_last_three_runs_are_kept()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // Four runs are one more than is kept: the current log plus .1 and .2. The fourth must
        // push the first out, so .3 must not appear.
        for (var run = 1; run <= 4; run++)
        {
            var result = DesktopProcess.Run(["--headless", "--frames", "30", "--data-dir", data]);
            Assert.True(result.ExitCode == 0, $"run {run}: exit {result.ExitCode}\n{result.StdErr}");
            // Without --log, info lines belong in the file alone and must not reach the terminal.
            Assert.DoesNotContain("[info]", result.StdErr);
        }
        var log = File.ReadAllText(Path.Combine(data, LogFile.FileName));
        Assert.Contains($"[info] CityDrive {Program.GameVersion} on ", log);
        Assert.Contains($"data folder {data}", log);
        Assert.True(File.Exists(Path.Combine(data, LogFile.FileName + ".1")) && File.Exists(Path.Combine(data, LogFile.FileName + ".2")), "the two runs before are not kept");
        Assert.False(File.Exists(Path.Combine(data, LogFile.FileName + ".3")), "more than three runs are kept");
    }

    [Fact]
    public void A_window_run_remembers_the_windows_size_position_and_fullscreen_in_the_profile()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // 900×600 differs from the default 1280×720, so a profile holding only defaults can't
        // pass.
        var result = DesktopProcess.Run(["--scene", "showcase", "--width", "900", "--height", "600", "--frames", "10", "--data-dir", data], windowed: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        var ints = JsonNode.Parse(File.ReadAllText(Path.Combine(data, PrefsStore.FileName)))!["ints"]!;
        Assert.Equal((900, 600, 0), ((int)ints["WindowWidth"]!, (int)ints["WindowHeight"]!, (int)ints["WindowFullscreen"]!));
        // Where the window system put it, as the log says.
        Assert.Contains($"The window is 900×600 at ({(int)ints["WindowX"]!}, {(int)ints["WindowY"]!}).", File.ReadAllText(Path.Combine(data, LogFile.FileName)));
    }

    /// <summary>
    /// The expected values assume a 1280×720 screen, the size of the virtual one. In the second row
    /// x is 1280 − 900 = 380, while y stays 30 because 30 + 600 fits in 720. In the fullscreen rows
    /// the picture fills the screen, yet the log still gives the stored windowed size and place.
    /// </summary>
    public static TheoryData<int, int, int, string[], int, int, string> Restored => new()
    {
        // stored x, y, fullscreen; options; the window's size, where the log says it opened
        { 25, 35, 0, [], 900, 600, "at (25, 35)" },
        { 5000, 30, 0, [], 900, 600, "at (380, 30)" }, // held inside the 1280×720 screen
        { 25, 35, 0, ["--width", "800", "--height", "500"], 800, 500, "800×500" },
        { 25, 35, 1, [], 1280, 720, "900×600 at (25, 35)" },
        { 25, 35, 0, ["--fullscreen"], 1280, 720, "900×600 at (25, 35)" },
    };

    [Theory]
    [MemberData(nameof(Restored))]
    public void The_next_launch_restores_the_window_inside_the_screen_and_the_command_line_wins(int x, int y, int fullscreen, string[] options, int width, int height, string opened)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);
        // The profile is written by hand before the launch, standing in for an earlier session.
        // Doubled braces are literal ones in an interpolated string.
        File.WriteAllText(Path.Combine(data, PrefsStore.FileName),
            $"{{\"version\":1,\"ints\":{{\"WindowWidth\":900,\"WindowHeight\":600,\"WindowX\":{x},\"WindowY\":{y},\"WindowFullscreen\":{fullscreen}}}}}");
        var shot = temp.File("shot.png");
        var result = DesktopProcess.Run([.. options, "--scene", "showcase", "--frames", "10", "--screenshot", shot, "--data-dir", data], windowed: true);
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.StdErr}");
        var image = PngImage.Read(shot);
        // The screenshot's size shows what was really drawn, independently of what the log claims.
        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Contains(opened, File.ReadAllText(Path.Combine(data, LogFile.FileName)));
    }

    [Theory]
    [InlineData(SigTerm)]
    [InlineData(SigInt)]
    public async Task A_signal_quits_the_running_game_like_the_close_button_with_status_0(int signal)
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        // Started without Run, which would block until exit. Being headless, it launches dotnet
        // directly, so the process id below is the game's and not that of an xvfb-run wrapper.
        var info = DesktopProcess.StartInfo(["--headless", "--data-dir", data], windowed: false);
        using var game = Process.Start(info)!;
        // Reading starts at once so that a full error pipe can't stall the game.
        var stderr = game.StandardError.ReadToEndAsync();
        // The first frame's save says the game is in its loop.
        var prefs = Path.Combine(data, PrefsStore.FileName);
        // The wait also ends if the game exits early, so a crash at startup is reported with its
        // error output instead of using up the timeout.
        var clock = Stopwatch.StartNew();
        while (!File.Exists(prefs) && clock.Elapsed < DesktopProcess.Timeout && !game.HasExited) Thread.Sleep(20);
        Assert.True(File.Exists(prefs), $"the game never saved its profile\n{(game.HasExited ? await stderr : "")}");
        Assert.Equal(0, kill(game.Id, signal));
        if (!game.WaitForExit(DesktopProcess.Timeout))
        {
            // Kills the game before failing, so a hung process doesn't outlive the test.
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not quit on the signal");
        }
        // A process ended by the signal itself would report 128 plus its number, 143 for SIGTERM,
        // so 0 shows an orderly quit.
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{await stderr}");
    }

    [Fact]
    public void Sigterm_flushes_a_change_made_a_moment_before_and_runs_the_quit_callbacks()
    {
        using var temp = new TempFolder();
        var data = temp.File("data");
        var heard = new QuitRecorder();
        var scenes = new BuildList().Add("QuitCheck", _ => new GameObject("Listener").AddComponent<QuitListener>().recorder = heard);
        using var runtime = new GameRuntime(scenes, new RuntimeOptions { DataFolder = data, Seed = 1, Headless = true });
        runtime.MakeCurrent();
        runtime.Scenes.LoadNow("QuitCheck");
        runtime.Frame(HeadlessLoop.FrameTime); // the autosave has just run: the next one waits a second
        // Set after the autosave, so the value reaching the disk depends on the save made when
        // quitting.
        runtime.Prefs.SetInt("CashValue", 4321);

        // Must come before kill: without a handler, SIGTERM would end the test process itself.
        using var signals = QuitSignals.Install();
        Assert.Equal(0, kill(getpid(), SigTerm));
        // The handler may run on another thread after kill has returned, so the flag is polled for
        // up to ten seconds.
        var clock = Stopwatch.StartNew();
        while (!QuitSignals.Requested && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
        Assert.True(QuitSignals.Requested, "the signal was not heard");

        Assert.Equal(0, HeadlessLoop.Run(runtime, new CommandLine()));
        // The request is already set when the loop starts, so a low count shows that it stopped
        // for the signal.
        Assert.True(runtime.Clock.FrameCount < 30, $"{runtime.Clock.FrameCount} frames ran after the signal");
        Assert.True(heard.Quit, "OnApplicationQuit did not run");
        // Read back from the file, since the runtime's own copy would hold 4321 even if nothing
        // had been saved.
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data, PrefsStore.FileName)))!;
        Assert.Equal(4321, (int)saved["ints"]!["CashValue"]!);
    }

    /// <summary>
    /// Lives outside the scene, so the test can read the result after the runtime has shut the
    /// scene down.
    /// </summary>
    private sealed class QuitRecorder
    {
        public bool Quit;
    }

    private sealed class QuitListener : Behaviour
    {
        /// <summary>
        /// The scene's builder must assign this, as OnApplicationQuit uses it without a null check.
        /// </summary>
        public QuitRecorder? recorder;

        public override void OnApplicationQuit() => recorder!.Quit = true;
    }
}
