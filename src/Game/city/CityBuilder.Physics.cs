using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

public sealed partial class CityBuilder
{
    /// <summary>
    /// Everything square in the city (roads, kerbs, blocks, buildings, trunks, posts) collides as
    /// boxes, grouped on one object per area; only the sloping belt and beach are triangles.
    /// </summary>
    private void SolidBox(PlanRect r, float bottom, float top)
    {
        var c = r.Center;
        var key = ((int)MathF.Floor(c.X / CityMeshSink.CellSize), (int)MathF.Floor(c.Y / CityMeshSink.CellSize));
        if (!_boxes.TryGetValue(key, out var list)) _boxes[key] = list = new List<(Vector3, Vector3)>();
        list.Add((new Vector3(c.X, (bottom + top) * 0.5f, c.Y), new Vector3(r.Width, top - bottom, r.Depth)));
    }

    private void EmitColliders(Transform parent)
    {
        foreach (var (cell, boxes) in _boxes)
        {
            var go = Child(parent, $"Boxes {cell.X},{cell.Z}").gameObject;
            foreach (var (center, size) in boxes)
            {
                var box = go.AddComponent<BoxCollider>();
                box.Center = center;
                box.Size = size;
            }
        }
        foreach (var (_, _, _, mesh) in _groundMeshes!)
            Child(parent, mesh.Name).gameObject.AddComponent<MeshCollider>().SharedMesh = mesh;
    }

    /// <summary>
    /// The trees' crowns, per area, with the trees' group: switched off with the trees. They
    /// collide with no layer, so only a cast that asks for their layer (the cameras') meets them.
    /// </summary>
    private void EmitCrowns(Transform trees)
    {
        for (var layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(TreeCrown.Layer, layer);
        var cells = new Dictionary<(int X, int Z), GameObject>();
        foreach (var (center, size) in _crowns)
        {
            var key = ((int)MathF.Floor(center.X / CityMeshSink.CellSize), (int)MathF.Floor(center.Z / CityMeshSink.CellSize));
            if (!cells.TryGetValue(key, out var go)) cells[key] = go = Child(trees, $"Crowns {key.Item1},{key.Item2}", TreeCrown.Layer).gameObject;
            var box = go.AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
        }
    }

    /// <summary>The slope and the back of a ramp as tilted boxes, children tagged like the ramp.</summary>
    private static void AddRampColliders(GameObject ramp, RampPlan plan)
    {
        const float thickness = 0.4f;
        var back = plan.Height * 2f;
        Tilted(ramp, "Slope", new Vector3(0, plan.Height * 0.5f, plan.Length * 0.5f), plan.Length, plan.Height, plan.Width, thickness, rising: true);
        Tilted(ramp, "Back", new Vector3(0, plan.Height * 0.5f, plan.Length + back * 0.5f), back, plan.Height, plan.Width, thickness, rising: false);
    }

    /// <summary>A box lying on the hypotenuse of a run × rise wedge, its top face flush with the slope.</summary>
    private static void Tilted(GameObject ramp, string name, Vector3 middle, float run, float rise, float width, float thickness, bool rising)
    {
        var angle = MathF.Atan2(rise, run) * (rising ? -1f : 1f);
        var go = Child(ramp.transform, name).gameObject;
        go.Tag = ramp.Tag;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        go.transform.LocalPosition = middle - up * (thickness * 0.5f);
        go.transform.LocalRotation = rotation;
        go.AddComponent<BoxCollider>().Size = new Vector3(width, thickness, MathF.Sqrt(run * run + rise * rise));
    }

    private static void AddTriggerBox(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }
}
