using CityDrive.Engine.Platform;
using CityDrive.Desktop.Host;
using CityDrive.Engine.Runtime;
using CityDrive.Game.menu;
using CityDrive.Game.scenes;

namespace CityDrive.Desktop;

public static class Program
{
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
        if (ScreenshotProblem(options) is { } problem)
        {
            Console.Error.WriteLine($"CityDrive: {problem}.");
            Console.Error.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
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

        using (runtime)
        {
            runtime.Scenes.LoadNow(startScene);
            if (options.Headless) return HeadlessLoop.Run(runtime, options);
            WindowHost? opened;
            try
            {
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

    /// <summary>The launch loading scene, as on a phone; --scene starts elsewhere.</summary>
    public const string DefaultScene = GameScenes.Loading;

    private static string? ScreenshotProblem(CommandLine options)
    {
        if (options.Screenshot is null) return null;
        if (options.Headless) return "--screenshot needs a window, so it cannot be used with --headless";
        if (!options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--screenshot writes a PNG, so the file name must end in .png, not \"{options.Screenshot}\"";
        return null;
    }
}
