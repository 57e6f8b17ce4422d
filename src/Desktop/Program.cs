using CityDrive.Engine.Platform;
using CityDrive.Engine.Runtime;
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

        var buildList = GameScenes.Create();
        var startScene = options.Scene ?? GameScenes.Loading;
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
            return HeadlessLoop.Run(runtime, options);
        }
    }
}
