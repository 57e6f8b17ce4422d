using System.Globalization;
using CityDrive.Engine.Core;
using CityDrive.Engine.Input;
using CityDrive.Engine.Traffic;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Engine.Runtime;
using CityDrive.Game.city;
using CityDrive.Game.menu;

namespace CityDrive.Bench;

/// <summary>
/// Headless frames of the gameplay scene while driving: into the start car with the game's own
/// get-in command, the autopilot on the pedal and keys, the scene's traffic round the car, and
/// the route line to a parking goal recomputed as the car goes.
/// </summary>
public static class DriveBenchmark
{
    private const float FrameTime = 1f / 60f;

    public static int Run(BenchOptions options)
    {
        using var game = new BenchGame(GameScenes.LevelsScene, headless: true);
        var runtime = game.Runtime;
        runtime.MakeCurrent();
        var keys = new ScriptedInputSource();
        runtime.System<InputSystem>().Source = keys;
        var traffic = EngineObject.FindObjectOfType<TrafficSpawner>() ?? throw new InvalidOperationException("The gameplay scene has no traffic.");
        // Held off while the scene sizes its traffic to the memory tier, so a count of our own is the only one that spawns.
        if (options.Cars is not null) traffic.Enabled = false;
        for (var i = 0; i < 2; i++) runtime.Frame(FrameTime);
        if (options.Cars is { } cars)
        {
            traffic.MaxActiveVehicles = cars;
            traffic.Enabled = true;
        }

        var level = LevelController.instance ?? throw new InvalidOperationException("The gameplay scene has no level controller.");
        level.Current_DummY_Car_ID = LevelController.carIndex;
        level.DriveCar();
        ShowRoute(level);
        var pilot = new GameObject("DriveAutopilot").AddComponent<DriveAutopilot>();
        pilot.Keys = keys;
        pilot.Roads = CityPlan.Create().Roads;

        if (options.Mission is { } entry) TakeMission(runtime, entry);
        for (var i = 0; i < options.Warmup; i++) runtime.Frame(FrameTime);
        var warmedAhead = CodeWarmup.Done;
        var times = FrameBenchmark.Time(runtime, options.Frames, out var allocated, out var collections, out var cpu);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "driving {0} with {1} traffic cars ({2} copied): {3} frames after {4} warm-up frames (headless, 1/60 s each)",
            GameScenes.LevelsScene, traffic.ActiveCars.Count, traffic.CreatedCount, times.Length, options.Warmup));
        Console.WriteLine(string.Format(inv, "  driven {0:F0} m, {1} resets, {2:F0} km/h now", pilot.Metres, pilot.Resets, level.vehicleController?.Speed ?? 0f));
        Console.WriteLine(string.Format(inv, "  code warm-up: {0} methods compiled ahead, {1}", CodeWarmup.Compiled, warmedAhead ? "all before the timed frames" : "still compiling when they began"));
        if (PhoneMission.Instance is { } running && options.Mission is not null)
            Console.WriteLine(string.Format(inv, "  mission {0}, {1:F0} s left on its clock", running.IsMissionActive ? "running" : "ended", Game.level.Timer.Instance?.time ?? 0f));
        FrameBenchmark.Print(times, allocated, collections, cpu);
        return 0;
    }

    /// <summary>The route line of a parking mission, on: from the driven car to the first park-the-car goal, found again every step.</summary>
    private static void ShowRoute(LevelController level)
    {
        if (PhoneMission.Instance?.Manager.ParkingPoint4 is not { } goal || level.mapLine is not { } line) return;
        goal.SetActive(true);
        line.endPoint = goal.transform.GetChild(LevelsParkingBuilder.RouteEndChild).gameObject;
        line.gameObject.SetActive(true);
    }

    /// <summary>The phone rings with offer <paramref name="entry"/>; it is accepted and its countdown played out.</summary>
    private static void TakeMission(GameRuntime runtime, int entry)
    {
        var mission = PhoneMission.Instance ?? throw new InvalidOperationException("The gameplay scene has no phone missions.");
        mission.MissionNumbers = [entry];
        mission.MissionTime = 0f;
        runtime.Frame(FrameTime);
        if (mission.PhonePanel?.ActiveSelf != true) throw new InvalidOperationException($"No call for offer {entry}.");
        mission.Accept();
        for (var i = 0; i < 60 * 20 && !(mission.IsMissionActive && mission.CanCheckMission && mission.Countdown?.ActiveSelf != true); i++)
            runtime.Frame(FrameTime);
        if (!mission.IsMissionActive) throw new InvalidOperationException($"Offer {entry} did not start.");
    }
}
