using CityDrive.Game.vehicles;
using CityDrive.Engine.Rendering;
using CityDrive.Game.cars;
using CityDrive.Game.city;
using CityDrive.Game.level;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// The city with all thirteen cars parked side by side in the car park nearest the start, and a
/// camera flying from the cars over downtown, the boulevard and the stunt park. For looking at the
/// city, not a scene the game loads.
/// </summary>
public static class CityPreviewSceneBuilder
{
    /// <summary>The city and the thirteen cars under a flying camera; for looking at them.</summary>
    public const string Name = "citypreview";

    public const string CarRowName = "Cars";
    public const float TreesDistance = 350f, StreetLightsDistance = 200f; // m

    public static void Build(Scene scene)
    {
        var plan = CityPlan.Create();
        CityDaylight.Apply(RenderSettings.Of(scene));
        LevelsTouchesBuilder.Build(plan, CityBuilder.Build(plan));
        var row = ParkCars(plan);
        AddCamera(plan, row);
    }

    /// <summary>The cars in catalogue order, in the first row of bays of the car park nearest the car start.</summary>
    private static Vector3 ParkCars(CityPlan plan)
    {
        var start = plan.PlayerCarStart.Position;
        var lot = plan.Lots[0];
        foreach (var l in plan.Lots)
            if (Vector3.Distance(new Vector3(l.Area.Center.X, 0, l.Area.Center.Y), start) < Vector3.Distance(new Vector3(lot.Area.Center.X, 0, lot.Area.Center.Y), start))
                lot = l;
        var parent = new GameObject(CarRowName).transform;
        var centre = Vector3.Zero;
        var templates = CarTemplates.CreateAll();
        for (var i = 0; i < templates.Count && i < lot.Spots.Count; i++)
        {
            var bay = lot.Spots[i].Pose;
            var at = bay.Position;
            EngineObject.Instantiate(templates[i], at, bay.Rotation, parent);
            centre += at / templates.Count;
        }
        return centre;
    }

    private static void AddCamera(CityPlan plan, Vector3 cars)
    {
        var go = new GameObject("Preview Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.5f;
        camera.FarClip = 6000f;
        // From the air trees and lamps are a few pixels long before they are far: they dissolve
        // out at these distances and leave the software rasteriser their vertices.
        camera.LayerCullDistances[CityLayers.Trees] = TreesDistance;
        camera.LayerCullDistances[CityLayers.StreetLights] = StreetLightsDistance;
        camera.ClearColor = new Color(0.8f, 0.9f, 0.99f);
        var downtown = plan.Roads.Nodes[plan.Boulevard[plan.Boulevard.Count / 2].From].Position3;
        var boulevardWest = plan.Roads.Nodes[plan.Boulevard[0].From].Position3;
        var stunt = plan.Ramps[0].Pose.Position;
        var fly = go.AddComponent<CityFlyover>();
        fly.Eyes =
        [
            cars + new Vector3(-14f, 6f, -16f),
            downtown + new Vector3(-260f, 140f, -320f),
            boulevardWest + new Vector3(-60f, 25f, 8f),
            stunt + new Vector3(-40f, 30f, -50f),
            new Vector3(0f, 900f, -1500f),
        ];
        fly.Targets = [cars, downtown, boulevardWest + new Vector3(400f, 0f, 0f), stunt + new Vector3(30f, 0f, 0f), Vector3.Zero];
        fly.Place();
    }
}
