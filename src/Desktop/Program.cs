/*
 * Turns the command line into one run of the game and an exit status. Main first settles what
 * needs no runtime: parse errors, help, version, writing the icon, and checks on the screenshot
 * and the start scene. Only then does it create the GameRuntime, which claims the data folder,
 * load the start scene and hand control to HeadlessLoop or a WindowHost, whose result becomes the
 * status. Nested using scopes take things down in reverse: window, runtime, then signal handlers.
 */
using System.Reflection;
using CityDrive.Engine.Platform;
using CityDrive.Desktop.Host;
using CityDrive.Engine.Runtime;
using CityDrive.Game.menu;
using CityDrive.Game.scenes;

namespace CityDrive.Desktop;

public static class Program
{
    /// <summary>
    /// Returned when the command line itself must change: it does not parse, its screenshot options
    /// clash, its scene is unknown, or its window size exceeds the screen.
    /// </summary>
    public const int ExitUsage = 2;
    public const int ExitDataFolderInUse = 3;
    public const int ExitFailure = 1;

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"CityDrive: {error}.");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"CityDrive {GameVersion}");
            return 0;
        }
        // Write returns null on success, so a non-null result is the reason for failure and gives
        // status 1.
        if (options.WriteIcon is { } icon) return WindowIcon.Write(icon) is { } iconProblem ? Fail(iconProblem) : 0;
        if (ScreenshotProblem(options) is { } problem)
        {
            Console.Error.WriteLine($"CityDrive: {problem}.");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        // The options are sound by now, so a path that cannot be written is a failure (1), not a
        // usage error (2).
        if (options.Screenshot is { } shot && Screenshot.Problem(shot) is { } unwritable)
        {
            Console.Error.WriteLine($"CityDrive: {unwritable}.");
            return ExitFailure;
        }

        var buildList = SceneBuildList.Create();
        var startScene = options.Scene ?? DefaultScene;
        if (buildList.Get(startScene) is null)
        {
            Console.Error.WriteLine($"CityDrive: there is no scene \"{startScene}\". Scenes: {string.Join(", ", buildList.Scenes.Select(s => s.Name))}.");
            return ExitUsage;
        }

        // Declared outside the try so that the catches cover construction alone; an IOException
        // from later play is not reported as data folder trouble.
        GameRuntime runtime;
        try
        {
            runtime = new GameRuntime(buildList, new RuntimeOptions
            {
                DataFolder = options.DataDir ?? DataFolder.Default(),
                Seed = options.Seed ?? Environment.TickCount,
                Headless = options.Headless,
                MemoryMbOverride = options.MemoryMb,
                Offline = options.Offline,
                AdsFill = options.AdsFill,
                DeveloperConsole = options.Log ? Console.Error : null,
                KeepLogFile = true,
                PrefsRules = GameProfileRules.Create(),
            });
        }
        catch (DataFolderInUseException ex)
        {
            Console.Error.WriteLine($"CityDrive: {ex.Message}");
            return ExitDataFolderInUse;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"CityDrive: cannot use the data folder: {ex.Message}");
            return ExitFailure;
        }

        // Disposed after the runtime, so a Ctrl+C during shutdown only sets the flag and does not
        // cut the shutdown short.
        using var signals = QuitSignals.Install();
        using (runtime)
        {
            runtime.Log.Info($"CityDrive {GameVersion} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}, data folder {runtime.App.DataFolder}");
            // With --log the log's own line has said it.
            if (runtime.App.NotSaving is { } notSaving && !options.Log) Console.Error.WriteLine($"CityDrive: {notSaving}; the game starts, but progress will not be kept.");
            runtime.Scenes.LoadNow(startScene);
            if (options.Headless) return HeadlessLoop.Run(runtime, options);
            WindowHost? opened;
            try
            {
                // Open fails in two ways: it throws for a size the screen cannot hold, and returns
                // null, having already written the reason to stderr, when no window can be opened.
                opened = WindowHost.Open(runtime, options);
            }
            catch (WindowSizeRefusedException ex)
            {
                Console.Error.WriteLine($"CityDrive: {ex.Message}.");
                Console.Error.WriteLine(CommandLine.Usage);
                runtime.App.Quit();
                return ExitUsage;
            }
            using var window = opened;
            if (window is null)
            {
                runtime.App.Quit();
                return ExitFailure;
            }
            return window.Run();
        }
    }

    /// <summary>The version the build was given (the project's Version), without its build metadata.</summary>
    public static string GameVersion
    {
        get
        {
            var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
            // "1.4.0+abc" is cut at index 5 to "1.4.0"; without a plus, IndexOf gives -1 and the
            // text is returned whole.
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? version : version[..plus];
        }
    }

    /// <summary>
    /// Adds the prefix and the full stop, so the problem text should carry neither.
    /// </summary>
    private static int Fail(string problem)
    {
        Console.Error.WriteLine($"CityDrive: {problem}.");
        return ExitFailure;
    }

    /// <summary>The launch loading scene, as on a phone; --scene starts elsewhere.</summary>
    public const string DefaultScene = GameScenes.Loading;

    /// <summary>
    /// Judges the options' text without touching the disk; Main asks Screenshot.Problem about the
    /// path afterwards.
    /// </summary>
    private static string? ScreenshotProblem(CommandLine options)
    {
        if (options.Screenshot is null) return null;
        if (options.Headless) return "--screenshot needs a window, so it cannot be used with --headless";
        if (!options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot writes a PNG, so the file name must end in .png, not \"{options.Screenshot}\"";
        return null;
    }
}
