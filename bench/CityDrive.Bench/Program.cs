/*
 * Turns the command line into one benchmark run and its exit code. Main takes the first argument
 * as the mode, hands the rest to TryOptions, and passes the resulting BenchOptions to the
 * benchmark the mode names. Options are parsed before the mode is looked up and are shared by all
 * modes, so an option a mode does not read is accepted without a message. Mistakes found here go
 * through Fail, which prints the usage text and gives exit code 2.
 */
using System.Globalization;

namespace CityDrive.Bench;

/// <summary>
/// Our own frame benchmarks: "frames" times headless frames of a scene, "render" counts frames
/// per second of the windowed renderer (under Xvfb when there is no display).
/// </summary>
public static class Program
{
    /// <summary>
    /// Printed when there are no arguments and after every Fail message. The modes, defaults and
    /// ranges are written out by hand, so they must be kept in step with the switch in Main, the
    /// cases in TryOptions and the defaults in BenchOptions. Note that --mission counts from 0 for
    /// drive but from 1 for missions.
    /// </summary>
    public const string Usage = """
        Usage: CityDrive.Bench <mode> [options]
          frames   headless frame times and managed allocation per frame
                   --scene NAME (default showcase) --warmup N (default 300) --frames N (default 3000)
          drive    headless frame times of the gameplay scene driving the start car with its traffic
                   --warmup N --frames N --cars N (traffic cars; default the memory tier's 4, 7, 10 or 13;
                   0 for none)
                   --mission N (take phone offer N, 0-16, before the warm-up and drive with its clock running)
          traffic  headless frame times of 20 traffic cars alone (--warmup, --frames)
          render   CPU time a frame of the window at 1280x720 and its ratio to an empty frame of the
                   same window, beside the median of per-second frame counts; vsync and frame cap off
                   --scene NAME (default showcase; mainmenu first closes the visit's pop-up)
                   or --view walk|downtown|boulevard|flight, or the menu's daily|wheel
                   --seconds N (default 10) --width N --height N --quality 0|1|2 --memory-mb N
                   --render-scale F (0.5 to 1 of the window, 0 for auto; default 1)
                   --screenshot FILE (the view as the run ends)
          missions every phone mission played on the keys from five start points, one row each
                   --mission N (only mission N, 1-17) --start N (only start point N, 0-4) --threads N
                   --cars N (traffic cars, default the scene's own)
          play     Play pressed in the window's menu (free mode, ads not filling) to the city's first
                   frame: the time it takes and the longest frame on the way
          roundtrip  trips menu -> free mode -> city -> pause -> home in the window, with the
                   process's memory in the city and back in the menu after each trip
                   --trips N (default 10) --memory-mb N
                   --warmup-seconds N (default 1; the gameplay scene fills its traffic in about 3)
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // The mode itself is cut off, so the span starts at the first option name. The error is
        // never null here, because each path in TryOptions that returns false sets it first.
        if (!TryOptions(args.AsSpan(1), out var options, out var error)) return Fail(error!);
        // Each benchmark's own result becomes the exit code. Some also get the raw arguments;
        // PlayBenchmark hands them on when it has to run under Xvfb.
        return args[0] switch
        {
            "frames" => FrameBenchmark.Run(options),
            "drive" => DriveBenchmark.Run(options),
            "traffic" => TrafficBenchmark.Run(options),
            "render" => RenderBenchmark.Run(options, args),
            "roundtrip" => RoundTripBenchmark.Run(options, args),
            "missions" => MissionBenchmark.Run(options),
            "play" => PlayBenchmark.Run(options, args),
            _ => Fail($"unknown mode \"{args[0]}\""),
        };
    }

    /// <summary>
    /// Returns the code as well as printing, so that Main can use it as an arm of its switch.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine($"{message}\n{Usage}");
        return 2;
    }

    /// <summary>
    /// Reads strict name and value pairs. Options left out keep their defaults, and a repeated one
    /// takes its last value, since each step replaces the record with a changed copy. On false,
    /// options holds only what was read before the error.
    /// </summary>
    private static bool TryOptions(ReadOnlySpan<string> args, out BenchOptions options, out string? error)
    {
        options = new BenchOptions();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (i + 1 >= args.Length)
            {
                error = $"{name} needs a value";
                return false;
            }
            // Steps onto the value, and the loop's own step then moves to the next name. For
            // "--warmup 10 --frames 500", i is 0 at the first name, 1 at its value and 2 at the
            // next name.
            var value = args[++i];
            if (name == "--scene")
            {
                // The scene name is not checked here; BenchGame throws when its build list has no
                // such scene.
                options = options with { Scene = value };
                continue;
            }
            if (name == "--screenshot")
            {
                options = options with { Screenshot = value };
                continue;
            }
            if (name == "--view")
            {
                // The match is case-sensitive: "walk" passes and "Walk" is refused.
                if (Array.IndexOf(BenchViews.Names, value) < 0 && Array.IndexOf(MenuViews.Names, value) < 0)
                {
                    error = $"--view is one of {string.Join(", ", BenchViews.Names)}, {string.Join(", ", MenuViews.Names)}, not \"{value}\"";
                    return false;
                }
                options = options with { View = value };
                continue;
            }
            if (name == "--render-scale")
            {
                // The settings object is thrown away; its SetRenderScale is called only for its
                // answer on whether the scale is allowed. Parsing with the invariant culture makes
                // "0.75" read the same on every machine.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) || !new CityDrive.Engine.Platform.DisplaySettings().SetRenderScale(scale))
                {
                    error = $"--render-scale takes 0.5 to 1, or 0 for auto, not \"{value}\"";
                    return false;
                }
                options = options with { RenderScale = scale };
                continue;
            }
            // Everything from here on is a whole number of 0 or more, so an option that takes text
            // or a fraction must be handled above this check.
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0)
            {
                error = $"{name} takes a whole number, not \"{value}\"";
                return false;
            }
            switch (name)
            {
                case "--warmup": options = options with { Warmup = n }; break;
                // At least one frame is needed: FrameBenchmark.Print divides by the frame count
                // and reads the last element of the sorted times.
                case "--frames": options = options with { Frames = Math.Max(1, n) }; break;
                case "--warmup-seconds": options = options with { WarmupSeconds = Math.Max(1, n) }; break;
                case "--seconds": options = options with { Seconds = Math.Max(1, n) }; break;
                // Small sizes are raised without an error, so --width 100 gives 320.
                case "--width": options = options with { Width = Math.Max(320, n) }; break;
                case "--height": options = options with { Height = Math.Max(240, n) }; break;
                // Zero is kept as a real value: drive then runs with no traffic, whereas leaving
                // the option out keeps the scene's own count.
                case "--cars": options = options with { Cars = n }; break;
                case "--mission": options = options with { Mission = n }; break;
                // Out-of-range levels are pulled in, so 9 becomes 2.
                case "--quality": options = options with { Quality = Math.Clamp(n, 0, 2) }; break;
                case "--memory-mb": options = options with { MemoryMb = n }; break;
                case "--trips": options = options with { Trips = n }; break;
                case "--start": options = options with { Start = n }; break;
                case "--threads": options = options with { Threads = Math.Max(1, n) }; break;
                default:
                    error = $"unknown option \"{name}\"";
                    return false;
            }
        }
        return true;
    }
}

/// <summary>
/// What one run was asked to do, fixed once parsed. A null property means the option was not given
/// and the benchmark falls back on its own choice, so test for null and not for 0, which --cars,
/// --mission and --start can all carry.
/// </summary>
public sealed record BenchOptions
{
    public string Scene { get; init; } = CityDrive.Game.scenes.checks.ShowcaseSceneBuilder.Name;
    public int Warmup { get; init; } = 300;
    public int Frames { get; init; } = 3000;
    public int Seconds { get; init; } = 10;
    public int WarmupSeconds { get; init; } = 1;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public int Quality { get; init; } = 2;
    public int? Cars { get; init; }
    public int? Mission { get; init; }
    public string? View { get; init; }
    public string? Screenshot { get; init; }
    public int? MemoryMb { get; init; }
    public int Trips { get; init; } = 10;
    public int? Start { get; init; }
    public int? Threads { get; init; }
    public float RenderScale { get; init; } = 1f;
}
