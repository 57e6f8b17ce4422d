using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Game.city;
using CityDrive.Game.level;

namespace CityDrive.Game.level;

/// <summary>
/// The gameplay scene's moving touches: arrows running up the stunt park's run-ups and on up each
/// ramp, stacks of crates beside the ramps that rest until a car knocks them over, and the
/// lighthouse's turning beam.
/// </summary>
public static class LevelsTouchesBuilder
{
    public const string RunUpArrowsName = "RunUpArrows";
    public const string BeamName = "Beam";
    public const float RunUpLength = 12f; // m of arrows before a ramp's foot
    public const float ArrowsPerMetre = 0.4f;
    public const float ArrowScroll = -0.5f; // repeats a second; negative runs them towards the ramp
    public const float BeamDegreesPerSecond = 45f;

    public const string CratesName = "StuntCrates";
    public const float CrateSize = 1.1f; // m
    public const float CrateMass = 18f; // kg

    public static void Build(CityPlan plan, GameObject city)
    {
        RunUpArrows(plan, city.transform);
        RampArrows(plan, city.transform);
        Crates(plan, city);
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

    /// <summary>A strip of chevrons on each ramp's slope, running up it: the run-up's arrows carry on into the air.</summary>
    private static void RampArrows(CityPlan plan, Transform city)
    {
        var parent = new GameObject("RampArrows").transform;
        parent.SetParent(city, worldPositionStays: false);
        foreach (var ramp in plan.Ramps)
        {
            var forward = ramp.Pose.Forward;
            var slope = ramp.TopEdge - ramp.Pose.Position;
            var side = Vector3.Cross(Vector3.UnitY, forward);
            var normal = Vector3.Normalize(Vector3.Cross(slope, side));
            if (normal.Y < 0f) normal = -normal;
            var centre = ramp.Pose.Position + slope * 0.5f + normal * 0.04f;
            var mesh = new MeshBuilder();
            // Down the slope on the texture's first axis: the slide then carries the chevrons up.
            mesh.AddQuad(centre, -slope * 0.5f, side * (ramp.Width * 0.3f), Color.White);
            var go = new GameObject(ramp.Name + " RampArrows") { Layer = CityLayers.Roads };
            go.transform.SetParent(parent, worldPositionStays: false);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh.ToMesh(go.Name);
            renderer.CastShadows = false;
            renderer.Material = new Material
            {
                Name = "RampArrows " + ramp.Name,
                Texture = "chevron",
                TextureScale = new Vector2(MathF.Max(1f, slope.Length() * ArrowsPerMetre), 1f),
                Color = CityPalette.RampStripe.WithAlpha(0.95f),
                Unlit = true,
            };
            go.AddComponent<AnimateIt>();
        }
    }

    /// <summary>
    /// A pyramid of three crates beside each ramp, built switched off and turned on with the rest
    /// of the city as the scene wakes; each body sleeps from the start, so a stack stands still
    /// until a car runs into it.
    /// </summary>
    private static void Crates(CityPlan plan, GameObject city)
    {
        var group = new GameObject(CratesName);
        group.transform.SetParent(city.transform, worldPositionStays: false);
        var mesh = CrateMesh();
        var material = new Material { Name = "Crate" };
        var n = 0;
        foreach (var ramp in plan.Ramps)
        {
            var side = Vector3.Cross(Vector3.UnitY, ramp.Pose.Forward);
            var foot = ramp.Pose.Position + ramp.Pose.Forward * (ramp.Length * 0.5f) + side * (ramp.Width * 0.5f + 2.8f);
            foot.Y = CityPlan.KerbHeight;
            Vector3[] places =
            [
                foot - side * (CrateSize * 0.52f),
                foot + side * (CrateSize * 0.52f),
                foot + Vector3.UnitY * CrateSize,
            ];
            foreach (var place in places)
            {
                var crate = new GameObject($"Crate {n++:00}");
                crate.transform.SetParent(group.transform, worldPositionStays: false);
                crate.transform.SetPositionAndRotation(place + Vector3.UnitY * (CrateSize * 0.5f + 0.01f), ramp.Pose.Rotation);
                var renderer = crate.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Material = material;
                crate.AddComponent<BoxCollider>().Size = new Vector3(CrateSize, CrateSize, CrateSize);
                crate.AddComponent<Rigidbody>().Mass = CrateMass;
                crate.AddComponent<StartRigidbodySleep>();
            }
        }
        group.SetActive(false);
        city.AddComponent<assetson>().AssetsON = group;
    }

    private static Mesh CrateMesh()
    {
        var wood = Color.FromHex("#C98A3E");
        var slat = Color.FromHex("#8E5A22");
        var s = CrateSize;
        var mb = new MeshBuilder(160);
        mb.AddBox(Vector3.Zero, new Vector3(s, s, s), wood);
        // Dark slats round each face's edge and across it, a little proud of the box.
        foreach (var y in (ReadOnlySpan<float>)[-s * 0.42f, s * 0.42f])
        {
            mb.AddBox(new Vector3(0f, y, 0f), new Vector3(s + 0.03f, s * 0.12f, s + 0.03f), slat);
        }
        mb.AddBox(Vector3.Zero, new Vector3(s * 0.12f, s + 0.02f, s + 0.03f), slat);
        mb.AddBox(Vector3.Zero, new Vector3(s + 0.03f, s + 0.02f, s * 0.12f), slat);
        return mb.ToMesh("Crate");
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
