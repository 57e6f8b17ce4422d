using System.Diagnostics;
using System.Globalization;
using CityDrive.Desktop;
using CityDrive.Desktop.Host;

namespace CityDrive.Bench;

/// <summary>
/// Frames per second of the real window and renderer with vsync off, counted per wall-clock
/// second after the warm-up seconds; the median second is the result. Without a display it
/// runs itself again under xvfb-run at the requested size.
/// </summary>
public static class RenderBenchmark
{
    private const string UnderXvfbVariable = "CITYDRIVE_BENCH_UNDER_XVFB";

    public static int Run(BenchOptions options, string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Environment.GetEnvironmentVariable(UnderXvfbVariable) is null)
            return RunUnderXvfb(options, args);

        using var game = new BenchGame(options.Scene, headless: false);
        game.Runtime.Quality.SetLevel(options.Quality);
        var command = new CommandLine { Width = options.Width, Height = options.Height, DataDir = game.DataFolder };
        using var window = WindowHost.Open(game.Runtime, command, vsync: false);
        if (window is null) return 1;

        var perSecond = new List<int>();
        var clock = Stopwatch.StartNew();
        var secondStart = clock.Elapsed;
        var framesThisSecond = 0;
        var warmedUp = false;
        var warmupSeconds = 0;
        var drawCalls = 0;
        var culled = 0;
        long allocatedAtStart = 0;
        long measuredFrames = 0;
        while (perSecond.Count < options.Seconds && window.Step())
        {
            framesThisSecond++;
            if (warmedUp) measuredFrames++;
            drawCalls = window.Renderer.DrawCalls;
            culled = window.Renderer.CulledRenderers;
            if (clock.Elapsed - secondStart < TimeSpan.FromSeconds(1)) continue;
            if (warmedUp) perSecond.Add(framesThisSecond);
            else if (++warmupSeconds >= options.WarmupSeconds)
            {
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                warmedUp = true;
            }
            framesThisSecond = 0;
            secondStart = clock.Elapsed;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        window.Finish();
        if (perSecond.Count == 0)
        {
            Console.Error.WriteLine("The window closed before a full second was measured.");
            return 1;
        }
        var sorted = perSecond.ToArray();
        Array.Sort(sorted);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "scene {0}: {1}x{2}, quality {3}, vsync off, {4} s measured after {5} s", options.Scene, options.Width, options.Height, options.Quality, sorted.Length, options.WarmupSeconds));
        Console.WriteLine(string.Format(inv, "  median {0} fps (min {1}, max {2}); {3} mesh draws and {4} culled renderers per frame", sorted[sorted.Length / 2], sorted[0], sorted[^1], drawCalls, culled));
        Console.WriteLine(string.Format(inv, "  per second: {0}", string.Join(' ', perSecond)));
        Console.WriteLine(string.Format(inv, "  allocated {0:F1} bytes per frame after warm-up (game, renderer and UI)", (double)allocated / Math.Max(1, measuredFrames)));
        return 0;
    }

    private static int RunUnderXvfb(BenchOptions options, string[] args)
    {
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {options.Width}x{options.Height}x24", "dotnet", typeof(RenderBenchmark).Assembly.Location })
            info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment[UnderXvfbVariable] = "1";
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
