/*
 * Times frames of the game in a real window and prints a report to the console. Run draws empty
 * frames, steps the scene through warm-up and measured seconds, then draws empty frames again, so
 * the baseline is taken on both sides of the scene. Both empty passes add to one list and one CPU
 * meter. The report is written only after all measuring has stopped. NeedsXvfb and RunUnderXvfb
 * are also the first step of the round trip benchmark: they hand the whole run to a child process
 * whose exit code becomes the result.
 */
using System.Diagnostics;
using System.Globalization;
using CityDrive.Desktop;
using CityDrive.Desktop.Host;
using Raylib_cs;

namespace CityDrive.Bench;

/// <summary>
/// The real window and renderer with vsync and the frame cap off, after the warm-up seconds:
/// the process's CPU time a frame, and its ratio to an empty frame of the same window measured
/// in the same run (before and after the scene), which says little about how busy the machine
/// was; beside it the frames per second, counted per wall-clock second (the median second).
/// Without a display it runs itself again under xvfb-run at the requested size.
/// </summary>
public static class RenderBenchmark
{
    /// <summary>
    /// Only its presence is tested. It keeps a child that still finds no DISPLAY from starting
    /// another child.
    /// </summary>
    private const string UnderXvfbVariable = "CITYDRIVE_BENCH_UNDER_XVFB";
    private const int EmptySeconds = 2;

    public static int Run(BenchOptions options, string[] args)
    {
        if (NeedsXvfb()) return RunUnderXvfb(options, args);

        // A view decides the scene: MenuViews is asked first, BenchViews only when that gives
        // null. The scene option counts only without a view.
        var scene = options.View is { } view ? MenuViews.SceneOf(view) ?? BenchViews.SceneOf(view) : options.Scene;
        using var game = new BenchGame(scene, headless: false, options.MemoryMb);
        game.Runtime.Quality.SetLevel(options.Quality);
        game.Runtime.System<CityDrive.Engine.Platform.DisplaySettings>().SetRenderScale(options.RenderScale);
        var command = new CommandLine { Width = options.Width, Height = options.Height, DataDir = game.DataFolder, Screenshot = options.Screenshot };
        using var window = WindowHost.Open(game.Runtime, command, vsync: false, capped: false);
        if (window is null) return 1;
        if (options.View is { } v) BenchViews.Enter(game.Runtime, v);
        MenuViews.Enter(game.Runtime, scene, options.View);

        var empty = new List<int>();
        var emptyCpu = new CpuFrameMeter();
        var emptyBefore = EmptyFrames(EmptySeconds, empty, emptyCpu);
        var sceneCpu = new CpuFrameMeter();
        var perSecond = new List<int>();
        var clock = Stopwatch.StartNew();
        var secondStart = clock.Elapsed;
        var framesThisSecond = 0;
        var warmedUp = false;
        var warmupSeconds = 0;
        var drawCalls = 0;
        var culled = 0;
        var vertices = 0;
        var mostVertices = 0;
        var uiDraws = 0;
        long uiPixels = 0;
        long allocatedAtStart = 0;
        long measuredFrames = 0;
        var backdropsAtStart = 0;
        var cpuAtStart = TimeSpan.Zero;
        // Ends after the requested number of full measured seconds, or early when Step returns
        // false. Warm-up seconds add nothing to the list, so they do not use up the count.
        while (perSecond.Count < options.Seconds && window.Step())
        {
            framesThisSecond++;
            sceneCpu.Frame();
            // Includes frames of a last second cut short, which perSecond leaves out, so it
            // matches the span of the allocation and backdrop differences.
            if (warmedUp) measuredFrames++;
            uiDraws = window.Ui.Stats.Draws;
            uiPixels = window.Ui.Stats.Pixels;
            drawCalls = window.Renderer.DrawCalls;
            culled = window.Renderer.CulledRenderers;
            vertices = window.Renderer.DrawnVertices;
            if (warmedUp) mostVertices = Math.Max(mostVertices, vertices);
            // A second closes on the first frame at or past the mark, so one frame of 1.5 s makes
            // an entry of 1.
            if (clock.Elapsed - secondStart < TimeSpan.FromSeconds(1)) continue;
            // With 3 warm-up seconds, the third full second takes the starting values below and
            // the fourth is the first one listed.
            if (warmedUp) perSecond.Add(framesThisSecond);
            else if (++warmupSeconds >= options.WarmupSeconds)
            {
                // Counts this thread's allocations only; work on other threads is not in the
                // figure.
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                sceneCpu.Start();
                backdropsAtStart = window.Renderer.BackdropsDrawn;
                warmedUp = true;
            }
            framesThisSecond = 0;
            secondStart = clock.Elapsed;
        }
        // Stopped, and the differences below taken, before the second empty pass, so that none of
        // its work is charged to the scene.
        sceneCpu.Stop();
        var backdrops = window.Renderer.BackdropsDrawn - backdropsAtStart;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        var emptyAfter = EmptyFrames(EmptySeconds, empty, emptyCpu);
        window.Finish();
        // Nothing below can work without an entry. This also covers a run that never left warm-up,
        // where the starting values are still zero.
        if (perSecond.Count == 0)
        {
            Console.Error.WriteLine("The window closed before a full second was measured.");
            return 1;
        }
        var sorted = perSecond.ToArray();
        Array.Sort(sorted);
        // For an even count this is the upper of the middle two: 58, 60, 61, 62 gives 61.
        var median = sorted[sorted.Length / 2];
        var emptyMedian = Median(empty);
        var inv = CultureInfo.InvariantCulture;
        var what = options.View is { } shown ? $"view {shown} ({scene})" : $"scene {scene}";
        // CPU time of both passes over the frames of both: 2000 ms and 2000 ms over 8000 frames
        // give 0.5 ms.
        var emptyMs = (emptyBefore.TotalMilliseconds + emptyAfter.TotalMilliseconds) / Math.Max(1, empty.Sum());
        // Prints the seconds really measured, which are fewer than requested if the window closed
        // early.
        Console.WriteLine(string.Format(inv, "{0}: {1}x{2}, quality {3}, {4} MB, vsync and frame cap off, render scale {5}, {6} s measured after {7} s",
            what, options.Width, options.Height, options.Quality, game.Runtime.Device.MemoryMb, window.RenderScale.ToString("0.###", inv), sorted.Length, options.WarmupSeconds));
        Console.WriteLine(string.Format(inv, "  CPU {0:F2} ms a frame, {1:F1}x the empty frame's {2:F2} ms in the same window",
            sceneCpu.MillisecondsPerFrame, sceneCpu.MillisecondsPerFrame / Math.Max(1e-6, emptyMs), emptyMs));
        // Frame rates are inverse to times, so the empty rate is divided by the scene's: 2000 fps
        // empty against 500 fps is 4.0x.
        Console.WriteLine(string.Format(inv, "  median {0} fps (min {1}, max {2}); {3:F1}x the empty frame's time ({4} fps)",
            median, sorted[0], sorted[^1], (double)emptyMedian / Math.Max(1, median), emptyMedian));
        Console.WriteLine(string.Format(inv, "  {0} mesh draws, {1} vertices and {2} culled renderers in the last frame; at most {3} vertices in a measured frame",
            drawCalls, vertices, culled, mostVertices));
        // The test looks at the renderer's whole count, so backdrops drawn only during warm-up
        // still print a line, with 0 times.
        if (window.Renderer.BackdropsDrawn > 0)
            Console.WriteLine(string.Format(inv, "  still backdrops drawn {0} times in {1} measured frames", backdrops, measuredFrames));
        // At 1280x720 a screen is 921600 pixels, so 1843200 filled pixels print as 2.00.
        Console.WriteLine(string.Format(inv, "  UI: {0} draws filling {1:F2} screens of pixels in the last frame",
            uiDraws, (double)uiPixels / ((double)Raylib.GetScreenWidth() * Raylib.GetScreenHeight())));
        // In the order measured, since the sort worked on a copy; a drift over the run stays
        // visible.
        Console.WriteLine(string.Format(inv, "  per second: {0}", string.Join(' ', perSecond)));
        Console.WriteLine(string.Format(inv, "  peak resident memory over the run: {0} MB", PeakMemory.Megabytes()));
        Console.WriteLine(string.Format(inv, "  allocated {0:F1} bytes per frame after warm-up (game, renderer and UI)", (double)allocated / Math.Max(1, measuredFrames)));
        return 0;
    }

    /// <summary>Frames that only clear the window and show it, counted per second; the CPU time they took.</summary>
    private static TimeSpan EmptyFrames(int seconds, List<int> perSecond, CpuFrameMeter cpu)
    {
        cpu.Start();
        var clock = Stopwatch.StartNew();
        var frames = 0;
        var secondStart = clock.Elapsed;
        // Moves on only when a full second closes, so the list gains exactly one entry per
        // requested second.
        for (var done = 0; done < seconds;)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.EndDrawing();
            frames++;
            if (clock.Elapsed - secondStart < TimeSpan.FromSeconds(1)) continue;
            perSecond.Add(frames);
            frames = 0;
            secondStart = clock.Elapsed;
            done++;
        }
        cpu.Stop();
        return cpu.Elapsed;
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's list in order. An empty list gives 0.
    /// </summary>
    private static int Median(List<int> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    /// <summary>True when there is no display and this is not already the run under xvfb-run.</summary>
    public static bool NeedsXvfb() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable(UnderXvfbVariable) is null;

    /// <summary>Runs this benchmark again, with the same arguments, under xvfb-run at the requested size.</summary>
    public static int RunUnderXvfb(BenchOptions options, string[] args)
    {
        // Changing the child's environment requires UseShellExecute to be false.
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        // -a picks a free display number. The screen setting contains spaces but must reach
        // xvfb-run as one argument, which ArgumentList ensures.
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {options.Width}x{options.Height}x24", "dotnet", typeof(RenderBenchmark).Assembly.Location })
            info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[UnderXvfbVariable] = "1";
        // Start throws when the program cannot be found; a failure inside the child comes back as
        // its exit code instead.
        try
        {
            using var p = Process.Start(info)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("There is no display and xvfb-run is not installed (apt-get install xvfb).");
            return 1;
        }
    }
}
