/*
 * Boots a scene headless, steps it through warm-up frames that go unmeasured, then times each
 * further frame and prints the spread. Run ties these steps together, while the driving benchmark
 * prepares its own scene and calls Time and Print directly. Time returns its samples sorted, and
 * both Print and Percentile rely on that order.
 */
using System.Diagnostics;
using System.Globalization;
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

        var times = Time(runtime, options.Frames, out var allocated, out var collections);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "scene {0}: {1} frames after {2} warm-up frames (headless, 1/60 s each)", options.Scene, times.Length, options.Warmup));
        Print(times, allocated, collections);
        return 0;
    }

    /// <summary>Times <paramref name="frames"/> frames; the result is sorted.</summary>
    public static double[] Time(GameRuntime runtime, int frames, out long allocated, out int collections)
    {
        // Created before the allocation baseline is read, so the array's own bytes are not charged
        // to the frames.
        var times = new double[frames];
        var ticksToMs = 1000.0 / Stopwatch.Frequency;
        // Counts the calling thread only, so anything a frame allocates on another thread is left
        // out, whereas the collection count covers the whole process.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Frame(FrameTime);
            times[i] = (Stopwatch.GetTimestamp() - start) * ticksToMs;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        collections = GC.CollectionCount(0) - gcBefore;
        Array.Sort(times);
        return times;
    }

    public static void Print(double[] sorted, long allocated, int collections)
    {
        var mean = 0.0;
        foreach (var t in sorted) mean += t;
        mean /= sorted.Length;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "  mean   {0,8:F4} ms", mean));
        Console.WriteLine(string.Format(inv, "  median {0,8:F4} ms", Percentile(sorted, 0.5)));
        Console.WriteLine(string.Format(inv, "  p99    {0,8:F4} ms", Percentile(sorted, 0.99)));
        Console.WriteLine(string.Format(inv, "  max    {0,8:F4} ms", sorted[^1]));
        Console.WriteLine(string.Format(inv, "  allocated {0:F1} bytes per frame ({1} gen-0 collections)", (double)allocated / sorted.Length, collections));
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
