/*
 * Times engine frames of a traffic scene in three passes and prints the mean, median, 99th
 * percentile and allocation of each. Run calls Measure once per pass, and Measure makes a fresh
 * runtime with the same seed, so no pass inherits objects from the one before. Build takes no
 * runtime argument, so the runtime is made current before the scene is filled. Warm-up frames then
 * run untimed, and each later frame is timed on its own.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Navigation;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Traffic;

namespace CityDrive.Bench;

/// <summary>
/// Headless frames of nothing but traffic: a street grid, a floor, a moving player and 20 cars
/// with kinematic bodies, then 20 without, then none: the difference from the last is what the traffic costs.
/// </summary>
public static class TrafficBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int Cars = 20;

    public static int Run(BenchOptions options)
    {
        Measure("with kinematic bodies", bodies: true, options);
        Measure("transforms only", bodies: false, options);
        Measure("(the same scene without cars, for the baseline)", bodies: true, options, cars: 0);
        return 0;
    }

    private static void Measure(string label, bool bodies, BenchOptions options, int cars = Cars)
    {
        using var runtime = new GameRuntime(new BuildList(), new RuntimeOptions { Seed = 12345, Headless = true });
        runtime.MakeCurrent();
        var spawner = Build(bodies, cars);
        for (var i = 0; i < options.Warmup; i++) runtime.Frame(FrameTime);

        // Allocated before the first reading of the allocation counter, so the array is not
        // charged to the frames. At least one frame is needed, because Average throws on an empty
        // array.
        var times = new double[options.Frames];
        var ticksToMs = 1000.0 / Stopwatch.Frequency;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Frame(FrameTime);
            times[i] = (Stopwatch.GetTimestamp() - start) * ticksToMs;
        }
        // Read before the sorting and printing below, whose own allocations would otherwise count.
        // The counter covers this thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        var mean = times.Average();
        var inv = CultureInfo.InvariantCulture;
        // The car count is the number active after the last frame, not the limit that was asked
        // for.
        Console.WriteLine(string.Format(inv, "traffic, {0} cars {1}: {2} frames after {3} warm-up frames", spawner.ActiveCars.Count, label, times.Length, options.Warmup));
        Console.WriteLine(string.Format(inv, "  mean   {0,8:F4} ms", mean));
        Console.WriteLine(string.Format(inv, "  median {0,8:F4} ms", FrameBenchmark.Percentile(times, 0.5)));
        Console.WriteLine(string.Format(inv, "  p99    {0,8:F4} ms", FrameBenchmark.Percentile(times, 0.99)));
        Console.WriteLine(string.Format(inv, "  allocated {0:F1} bytes per frame, {1} cars copied", (double)allocated / times.Length, spawner.CreatedCount));
    }

    private static TrafficSpawner Build(bool bodies, int cars)
    {
        var floor = new GameObject("Floor");
        // The box is 1 high, so a centre at -0.5 puts its top face at y = 0.
        floor.transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20000f, 1f, 20000f);

        var player = new GameObject("Player");
        player.AddComponent<Drive>();

        var spawner = new GameObject("Traffic").AddComponent<TrafficSpawner>();
        spawner.MaxActiveVehicles = cars;
        spawner.SpawnRadius = 250f;
        spawner.Player = player.transform;
        spawner.Lanes = Streets();
        var template = GameObject.CreateTemplate("Car");
        // The passes differ only in this template: without bodies it carries TrafficCar alone.
        if (bodies)
        {
            template.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4.4f);
            template.AddComponent<Rigidbody>().IsKinematic = true;
        }
        spawner.Templates.Add(template.AddComponent<TrafficCar>());
        return spawner;
    }

    /// <summary>A 4 km by 1 km grid of two-way streets, a lane each way, 100 m blocks.</summary>
    private static NavigationGraph Streets()
    {
        var segments = new List<NavigationSegment>();
        // The bounds are inclusive because these are crossings, 41 by 11. That gives 40 * 11 + 41
        // * 10 = 850 blocks, and 1700 one-way segments.
        for (var x = 0; x <= 40; x++)
        for (var z = 0; z <= 10; z++)
        {
            var p = new Vector3(x * 100f, 0.7f, z * 100f);
            // The last column has no block beyond it, nor has the last row below.
            if (x < 40)
            {
                segments.Add(new NavigationSegment(p, p + new Vector3(100f, 0f, 0f), OneWay: true));
                // The opposite lane swaps the ends and sits 4 m aside: from the origin crossing it
                // runs from x = 100 to x = 0 at z = 4.
                segments.Add(new NavigationSegment(p + new Vector3(100f, 0f, 4f), p + new Vector3(0f, 0f, 4f), OneWay: true));
            }
            if (z < 10)
            {
                segments.Add(new NavigationSegment(p, p + new Vector3(0f, 0f, 100f), OneWay: true));
                segments.Add(new NavigationSegment(p + new Vector3(4f, 0f, 100f), p + new Vector3(4f, 0f, 0f), OneWay: true));
            }
        }
        return NavigationGraph.Build(segments);
    }

    /// <summary>Drives the player back and forth along the grid at 25 m/s.</summary>
    private sealed class Drive : Behaviour
    {
        private float _direction = 1f;

        public override void Start() => transform.Position = new Vector3(200f, 0.7f, 500f);

        public override void Update()
        {
            var p = transform.Position + new Vector3(25f * _direction * Time.DeltaTime, 0f, 0f);
            // A step past the limit is still stored, and the new direction applies from the next
            // frame. One crossing of 3600 m takes 144 s, or 8640 frames at 1/60 s.
            if (p.X > 3800f) _direction = -1f;
            if (p.X < 200f) _direction = 1f;
            transform.Position = p;
        }
    }
}
