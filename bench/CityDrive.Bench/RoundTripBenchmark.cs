using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using CityDrive.Desktop;
using CityDrive.Desktop.Host;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;
using CityDrive.Game.level;
using CityDrive.Game.menu;

namespace CityDrive.Bench;

/// <summary>
/// Trips between the menu and the city in the real window, the way a player makes them: free
/// mode from the menu, a few seconds of play, then pause and home. Prints the process's memory
/// in the city and back in the menu after each trip, at 60 frames a second; ads do not fill, so
/// nothing stops the trips.
/// </summary>
public static class RoundTripBenchmark
{
    private const float SecondsInCity = 4f;
    private const float SecondsInMenu = 2f;
    private const float SceneTimeout = 20f;

    public static int Run(BenchOptions options, string[] args)
    {
        if (RenderBenchmark.NeedsXvfb()) return RenderBenchmark.RunUnderXvfb(options, args);

        using var game = new BenchGame(GameScenes.Loading, headless: false, options.MemoryMb, adsFill: 0f);
        var command = new CommandLine { Width = options.Width, Height = options.Height, DataDir = game.DataFolder };
        // A player's pace, the game's default frame cap: uploads of a scene left behind must go even when few frames pass.
        using var window = WindowHost.Open(game.Runtime, command, vsync: false);
        if (window is null) return 1;
        var runtime = game.Runtime;
        if (!StepUntil(window, runtime, () => runtime.Scenes.ActiveScene.Name == GameScenes.MainMenu)) return Stuck(runtime);

        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "menu before the first trip: {0}", Memory()));
        var trips = Math.Max(1, options.Trips);
        for (var trip = 1; trip <= trips; trip++)
        {
            StepSeconds(window, SecondsInMenu);
            // Each visit's peak: from leaving the menu (the transit and the city's build) to being home again.
            PeakMemory.StartSpan();
            runtime.MakeCurrent();
            // The free mode button of the mode selection, which the menu's play button opens.
            BenchButtons.Press("Canvas/Home/Content/Play");
            BenchButtons.Press("Canvas/ModeSelection/Free");
            if (!StepUntil(window, runtime, () => runtime.Scenes.ActiveScene.Name == GameScenes.LevelsScene)) return Stuck(runtime);
            StepSeconds(window, SecondsInCity);
            var inCity = Memory();

            PauseAndGoHome(window, runtime);
            if (!StepUntil(window, runtime, () => runtime.Scenes.ActiveScene.Name == GameScenes.MainMenu)) return Stuck(runtime);
            var cityPeak = PeakMemory.SpanMegabytes();
            StepSeconds(window, SecondsInMenu);
            Console.WriteLine(string.Format(inv, "trip {0,2}: in the city {1}, peak {2} MB; back in the menu {3}", trip, inCity, cityPeak, Memory()));
        }
        window.Finish();
        Console.WriteLine(string.Format(inv, "peak resident memory over the run: {0} MB", PeakMemory.Megabytes()));
        return 0;
    }

    /// <summary>
    /// Pauses play and presses home. A method of its own, so that nothing of the city stays on
    /// the trip loop's stack frame: a pause commands object held there kept the whole scene
    /// reachable in the menu and on into the next visit.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PauseAndGoHome(WindowHost window, GameRuntime runtime)
    {
        runtime.MakeCurrent();
        var commands = gameController.instance ?? throw new InvalidOperationException("The gameplay scene has no pause commands.");
        commands.pause_Ad();
        StepSeconds(window, 0.2f);
        commands.homeBtn();
    }

    /// <summary>Resident memory of the whole process (graphics driver included) and the managed heap after a full collection.</summary>
    private static string Memory()
    {
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        self.Refresh();
        return string.Format(CultureInfo.InvariantCulture, "{0,4} MB resident, {1,4} MB managed", self.WorkingSet64 >> 20, managed >> 20);
    }

    private static bool StepUntil(WindowHost window, GameRuntime runtime, Func<bool> reached)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < SceneTimeout)
        {
            if (reached()) return true;
            if (!window.Step()) return false;
        }
        return reached();
    }

    private static void StepSeconds(WindowHost window, float seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && window.Step())
        {
        }
    }

    private static int Stuck(GameRuntime runtime)
    {
        Console.Error.WriteLine($"The trip did not reach its scene; stopped on {runtime.Scenes.ActiveScene.Name}.");
        return 1;
    }
}
