using CityDrive.Engine.Rendering;
using CityDrive.Game.city;
using CityDrive.Game.level;

namespace CityDrive.Game.level;

/// <summary>
/// The gameplay scene's moving touches: arrows running up the stunt park's run-ups into each
/// ramp, and the lighthouse's turning beam.
/// </summary>
public static class LevelsTouchesBuilder
{
    public const string RunUpArrowsName = "RunUpArrows";
    public const string BeamName = "Beam";
    public const float RunUpLength = 12f; // m of arrows before a ramp's foot
    public const float ArrowsPerMetre = 0.4f;
    public const float ArrowScroll = -0.5f; // repeats a second; negative runs them towards the ramp
    public const float BeamDegreesPerSecond = 45f;

    public static void Build(CityPlan plan, GameObject city)
    {
        RunUpArrows(plan, city.transform);
        if (city.transform.Find(CityBuilder.LighthouseLampName) is { } lamp) Beam(lamp);
    }

    private static void RunUpArrows(CityPlan plan, Transform city)
    {
        var parent = new GameObject(RunUpArrowsName).transform;
        parent.SetParent(city, worldPositionStays: false);
        foreach (var ramp in plan.Ramps)
        {
            var forward = ramp.Pose.Forward;
            var centre = ramp.Pose.Position - forward * (RunUpLength * 0.5f + 0.5f) + Vector3.UnitY * (CityPlan.KerbHeight + 0.03f);
            var side = Vector3.Cross(Vector3.UnitY, forward);
            var mesh = new MeshBuilder();
            mesh.AddQuad(centre, forward * (RunUpLength * 0.5f), side * (ramp.Width * 0.3f), Color.White);
            var go = new GameObject(ramp.Name + " Arrows") { Layer = CityLayers.Roads };
            go.transform.SetParent(parent, worldPositionStays: false);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh.ToMesh(go.Name);
            renderer.CastShadows = false;
            // Slightly see-through, so it draws after the asphalt and the arrows' gaps drop out.
            renderer.Material = new Material
            {
                Name = "RunUpArrows",
                Texture = "chevron",
                TextureScale = new Vector2(RunUpLength * ArrowsPerMetre, 1f),
                Color = CityPalette.RampStripe.WithAlpha(0.95f),
                Unlit = true,
            };
            go.AddComponent<ArrowDirectionalMovement>().Scrollx = ArrowScroll;
        }
    }

    /// <summary>Two glowing arms through the lamp, turning like a lighthouse's light.</summary>
    private static void Beam(Transform lamp)
    {
        var go = new GameObject(BeamName) { Layer = CityLayers.Skyscrapers };
        go.transform.SetParent(lamp, worldPositionStays: false);
        var mesh = new MeshBuilder();
        mesh.AddBox(new Vector3(0f, 0f, 5f), new Vector3(0.9f, 0.5f, 10f), CityPalette.LampLight);
        mesh.AddBox(new Vector3(0f, 0f, -5f), new Vector3(0.9f, 0.5f, 10f), CityPalette.LampLight);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.ToMesh(BeamName);
        renderer.CastShadows = false;
        renderer.Material = new Material { Name = BeamName, Color = Color.White.WithAlpha(0.55f), Unlit = true, Emission = 1f };
        go.AddComponent<RotateObject>().rotationVector = new Vector3(0f, BeamDegreesPerSecond, 0f);
    }
}
