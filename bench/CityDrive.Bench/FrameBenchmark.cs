using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using CityDrive.Engine.Runtime;

namespace CityDrive.Bench;

/// <summary>Headless frames of fixed 1/60 s: how long each takes and how much it allocates once warm.</summary>
public static class FrameBenchmark
{
    private const float FrameTime = 1f / 60f;

    public static int Run(BenchOptions options)
    {
        using var game = new BenchGame(options.Scene, headless: true);
        var runtime = game.Runtime;
        for (var i = 0; i < options.Warmup; i++) runtime.Frame(FrameTime);

        var times = Time(runtime, options.Frames, out var allocated, out var collections, out var cpu);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "scene {0}: {1} frames after {2} warm-up frames (headless, 1/60 s each)", options.Scene, times.Length, options.Warmup));
        Print(times, allocated, collections, cpu);
        return 0;
    }

    /// <summary>
    /// Times <paramref name="frames"/> frames; the result is sorted. <paramref name="cpu"/> is the
    /// main thread's own CPU time in each frame, sorted too: a frame much longer on the clock than
    /// in CPU waited for a core the machine's other work held, not for the game.
    /// </summary>
    public static double[] Time(GameRuntime runtime, int frames, out long allocated, out int collections, out double[] cpu)
    {
        cpu = new double[frames];
        var times = new double[frames];
        var ticksToMs = 1000.0 / Stopwatch.Frequency;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < times.Length; i++)
        {
            var cpuStart = ThreadCpuMs();
            var start = Stopwatch.GetTimestamp();
            runtime.Frame(FrameTime);
            times[i] = (Stopwatch.GetTimestamp() - start) * ticksToMs;
            cpu[i] = ThreadCpuMs() - cpuStart;
        }
        Array.Sort(cpu);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        collections = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        return times;
    }

    public static void Print(double[] sorted, long allocated, int collections, double[] cpu)
    {
        var mean = 0.0;
        foreach (var t in sorted) mean += t;
        mean /= sorted.Length;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "  mean   {0,8:F4} ms", mean));
        Console.WriteLine(string.Format(inv, "  median {0,8:F4} ms", Percentile(sorted, 0.5)));
        Console.WriteLine(string.Format(inv, "  p99    {0,8:F4} ms", Percentile(sorted, 0.99)));
        Console.WriteLine(string.Format(inv, "  p99.9  {0,8:F4} ms", Percentile(sorted, 0.999)));
        Console.WriteLine(string.Format(inv, "  max    {0,8:F4} ms", sorted[^1]));
        if (OperatingSystem.IsLinux())
            Console.WriteLine(string.Format(inv, "  main thread's CPU a frame: p99.9 {0:F4} ms, max {1:F4} ms", Percentile(cpu, 0.999), cpu[^1]));
        Console.WriteLine(string.Format(inv, "  allocated {0:F1} bytes per frame ({1} gen-0 collections)", (double)allocated / sorted.Length, collections));
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private const int ClockThreadCpuTime = 3; // CLOCK_THREAD_CPUTIME_ID

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    /// <summary>CPU time of the calling thread, ms; 0 where the clock is not there.</summary>
    private static double ThreadCpuMs()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(ClockThreadCpuTime, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    /// <summary>The value at fraction <paramref name="q"/> of a sorted array (nearest rank).</summary>
    public static double Percentile(double[] sorted, double q)
    {
        // For 3000 samples, q = 0.5 gives index 1499 and q = 0.99 gives 2969. The clamp turns the
        // -1 of q = 0 into the first sample; an empty array throws, because the upper bound falls
        // below the lower.
        var rank = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
