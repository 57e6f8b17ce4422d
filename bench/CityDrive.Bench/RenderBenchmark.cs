using System.Diagnostics;
using System.Globalization;
using CityDrive.Desktop;
using CityDrive.Desktop.Host;
using Raylib_cs;

namespace CityDrive.Bench;

/// <summary>
/// Frames per second of the real window and renderer with vsync off, counted per wall-clock
/// second after the warm-up seconds; the median second is the result. Beside it, the ratio of
/// the frame time to an empty frame of the same window, measured in the same run (before and
/// after the scene), so the figure says little about how busy the machine was. Without a
/// display it runs itself again under xvfb-run at the requested size.
/// </summary>
public static class RenderBenchmark
{
    private const string UnderXvfbVariable = "CITYDRIVE_BENCH_UNDER_XVFB";
    private const int EmptySeconds = 2;

    public static int Run(BenchOptions options, string[] args)
    {
        if (NeedsXvfb()) return RunUnderXvfb(options, args);

        var scene = options.View is { } view ? MenuViews.SceneOf(view) ?? BenchViews.SceneOf(view) : options.Scene;
        using var game = new BenchGame(scene, headless: false, options.MemoryMb);
        game.Runtime.Quality.SetLevel(options.Quality);
        var command = new CommandLine { Width = options.Width, Height = options.Height, DataDir = game.DataFolder, Screenshot = options.Screenshot };
        using var window = WindowHost.Open(game.Runtime, command, vsync: false);
        if (window is null) return 1;
        if (options.View is { } v) BenchViews.Enter(game.Runtime, v);
        MenuViews.Enter(game.Runtime, scene, options.View);

        var empty = new List<int>();
        var emptyCpu = EmptyFrames(EmptySeconds, empty);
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
        long allocatedAtStart = 0;
        long measuredFrames = 0;
        var cpuAtStart = TimeSpan.Zero;
        while (perSecond.Count < options.Seconds && window.Step())
        {
            framesThisSecond++;
            if (warmedUp) measuredFrames++;
            drawCalls = window.Renderer.DrawCalls;
            culled = window.Renderer.CulledRenderers;
            vertices = window.Renderer.DrawnVertices;
            if (warmedUp) mostVertices = Math.Max(mostVertices, vertices);
            if (clock.Elapsed - secondStart < TimeSpan.FromSeconds(1)) continue;
            if (warmedUp) perSecond.Add(framesThisSecond);
            else if (++warmupSeconds >= options.WarmupSeconds)
            {
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                cpuAtStart = ProcessCpu();
                warmedUp = true;
            }
            framesThisSecond = 0;
            secondStart = clock.Elapsed;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        var cpuPerFrame = (ProcessCpu() - cpuAtStart).TotalMilliseconds / Math.Max(1, measuredFrames);
        emptyCpu += EmptyFrames(EmptySeconds, empty);
        window.Finish();
        if (perSecond.Count == 0)
        {
            Console.Error.WriteLine("The window closed before a full second was measured.");
            return 1;
        }
        var sorted = perSecond.ToArray();
        Array.Sort(sorted);
        var median = sorted[sorted.Length / 2];
        var emptyMedian = Median(empty);
        var inv = CultureInfo.InvariantCulture;
        var what = options.View is { } shown ? $"view {shown} ({scene})" : $"scene {scene}";
        Console.WriteLine(string.Format(inv, "{0}: {1}x{2}, quality {3}, {4} MB, vsync off, {5} s measured after {6} s",
            what, options.Width, options.Height, options.Quality, game.Runtime.Device.MemoryMb, sorted.Length, options.WarmupSeconds));
        Console.WriteLine(string.Format(inv, "  median {0} fps (min {1}, max {2}); {3:F1}x the empty frame ({4} fps in the same window)",
            median, sorted[0], sorted[^1], (double)emptyMedian / Math.Max(1, median), emptyMedian));
        Console.WriteLine(string.Format(inv, "  CPU {0:F2} ms a frame (process, every thread); {1:F1}x the empty frame's {2:F2} ms",
            cpuPerFrame, cpuPerFrame / Math.Max(1e-6, emptyCpu.PerFrame), emptyCpu.PerFrame));
        Console.WriteLine(string.Format(inv, "  {0} mesh draws, {1} vertices and {2} culled renderers in the last frame; at most {3} vertices in a measured frame",
            drawCalls, vertices, culled, mostVertices));
        Console.WriteLine(string.Format(inv, "  per second: {0}", string.Join(' ', perSecond)));
        Console.WriteLine(string.Format(inv, "  allocated {0:F1} bytes per frame after warm-up (game, renderer and UI)", (double)allocated / Math.Max(1, measuredFrames)));
        return 0;
    }

    /// <summary>Process CPU time over a run of frames.</summary>
    private readonly record struct CpuSpan(double Milliseconds, long Frames)
    {
        public double PerFrame => Milliseconds / Math.Max(1, Frames);

        public static CpuSpan operator +(CpuSpan a, CpuSpan b) => new(a.Milliseconds + b.Milliseconds, a.Frames + b.Frames);
    }

    private static TimeSpan ProcessCpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>Frames that only clear the window and show it, counted per second; the CPU they took.</summary>
    private static CpuSpan EmptyFrames(int seconds, List<int> perSecond)
    {
        var cpuAtStart = ProcessCpu();
        long total = 0;
        var clock = Stopwatch.StartNew();
        var frames = 0;
        var secondStart = clock.Elapsed;
        for (var done = 0; done < seconds;)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.EndDrawing();
            frames++;
            total++;
            if (clock.Elapsed - secondStart < TimeSpan.FromSeconds(1)) continue;
            perSecond.Add(frames);
            frames = 0;
            secondStart = clock.Elapsed;
            done++;
        }
        return new CpuSpan((ProcessCpu() - cpuAtStart).TotalMilliseconds, total);
    }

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
