using CityDrive.Engine.Core;
using CityDrive.Engine.Input;
using CityDrive.Engine.Runtime;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.menu;
using CityDrive.Game.scenes.checks;

namespace CityDrive.Bench;

/// <summary>
/// The views the frame-rate budget is measured on: the walking start view, driving downtown,
/// driving the boulevard, and the flight over the island.
/// </summary>
public static class BenchViews
{
    public const string Walk = "walk";
    public const string Downtown = "downtown";
    public const string Boulevard = "boulevard";
    public const string Flight = "flight";

    public static readonly string[] Names = [Walk, Downtown, Boulevard, Flight];

    /// <summary>The scene a view is measured in.</summary>
    public static string SceneOf(string view) => view == Flight ? CityPreviewSceneBuilder.Name : GameScenes.LevelsScene;

    /// <summary>Puts the booted scene into the view: on foot as play starts, or in the start car on an autopilot from a lane of the view's road.</summary>
    public static void Enter(GameRuntime runtime, string view)
    {
        if (view is not (Downtown or Boulevard)) return;
        runtime.MakeCurrent();
        var keys = new ScriptedInputSource();
        runtime.System<InputSystem>().Source = keys;
        for (var i = 0; i < 2; i++) runtime.Frame(1f / 60f);
        var level = LevelController.instance ?? throw new InvalidOperationException("The gameplay scene has no level controller.");
        level.Current_DummY_Car_ID = LevelController.carIndex;
        level.DriveCar();
        var plan = CityPlan.Create();
        var pilot = new GameObject("DriveAutopilot").AddComponent<DriveAutopilot>();
        pilot.Keys = keys;
        pilot.Roads = plan.Roads;
        pilot.StartOn(level.selectedCar!, view == Downtown ? DowntownLane(plan) : BoulevardLane(plan));
    }

    /// <summary>A lane of the boulevard a quarter of the way along, out of downtown.</summary>
    private static RoadLane BoulevardLane(CityPlan plan) => FirstLaneOf(plan, plan.Boulevard[plan.Boulevard.Count / 4].Id);

    /// <summary>A lane of the cross street nearest the middle of downtown (the middle of the boulevard).</summary>
    private static RoadLane DowntownLane(CityPlan plan)
    {
        var centre = plan.Roads.Nodes[plan.Boulevard[plan.Boulevard.Count / 2].From].Position3;
        var boulevard = new HashSet<int>();
        foreach (var e in plan.Boulevard) boulevard.Add(e.Id);
        RoadLane? best = null;
        var bestD = float.MaxValue;
        foreach (var lane in plan.Roads.Lanes)
        {
            if (boulevard.Contains(lane.Edge)) continue;
            var d = System.Numerics.Vector3.DistanceSquared(lane.Start, centre);
            if (d < bestD) { bestD = d; best = lane; }
        }
        return best ?? plan.Roads.Lanes[0];
    }

    private static RoadLane FirstLaneOf(CityPlan plan, int edge)
    {
        foreach (var lane in plan.Roads.Lanes)
            if (lane.Edge == edge) return lane;
        return plan.Roads.Lanes[0];
    }
}
