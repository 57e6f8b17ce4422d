using System.Numerics;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Rendering;

/// <summary>
/// Merges the static renderers under a root into a few large meshes, one per material, layer and
/// square cell of the ground, so a whole district costs a few draws and whole cells still cull.
/// The originals are disabled, not destroyed (their colliders and scripts stay).
/// </summary>
public static class StaticBatcher
{
    public const float DefaultCellSize = 80f;

    /// <summary>Keeps each merged mesh within 16-bit indices, which the renderer draws in one piece.</summary>
    public const int MaxVerticesPerBatch = 65000;

    /// <summary>
    /// Merges every enabled renderer under <paramref name="root"/> (not ones moving with a physics
    /// body) and returns the new renderers, each on a child "StaticBatch" object of the root.
    /// </summary>
    public static List<MeshRenderer> Combine(GameObject root, float cellSize = DefaultCellSize)
    {
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cells need a positive size.");
        var found = new List<MeshRenderer>();
        root.GetComponentsInChildren(found);
        Matrix4x4.Invert(root.transform.LocalToWorld, out var worldToRoot);

        var groups = new Dictionary<(Material Material, int Layer, bool Shadows, int X, int Z), List<MeshRenderer>>();
        var order = new List<(Material, int, bool, int, int)>();
        foreach (var r in found)
        {
            if (!r.Enabled || r.Mesh is not { VertexCount: > 0 } mesh || MovesWithBody(r.transform)) continue;
            if (mesh.VertexCount > MaxVerticesPerBatch) continue;
            var m = r.transform.LocalToWorld;
            Frustum.TransformBounds(mesh.BoundsMin, mesh.BoundsMax, m, out var min, out var max);
            var center = (min + max) * 0.5f;
            var key = (r.Material, r.gameObject.Layer, r.CastShadows, (int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Z / cellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }

        var result = new List<MeshRenderer>();
        var builder = new MeshBuilder(4096);
        foreach (var key in order)
        {
            var members = groups[key];
            var part = 0;
            foreach (var r in members)
            {
                if (builder.VertexCount + r.Mesh!.VertexCount > MaxVerticesPerBatch)
                    result.Add(Emit(root, builder, key, part++));
                builder.AddMesh(r.Mesh, r.transform.LocalToWorld * worldToRoot);
                r.Enabled = false;
            }
            if (builder.VertexCount > 0) result.Add(Emit(root, builder, key, part));
        }
        return result;
    }

    private static MeshRenderer Emit(GameObject root, MeshBuilder builder, (Material Material, int Layer, bool Shadows, int X, int Z) key, int part)
    {
        var name = $"StaticBatch {key.Material.Name} {key.X},{key.Z}" + (part > 0 ? $" #{part}" : "");
        var go = new GameObject(name) { Layer = key.Layer };
        go.transform.SetParent(root.transform, worldPositionStays: false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh(name);
        renderer.Material = key.Material;
        renderer.CastShadows = key.Shadows;
        builder.Clear();
        return renderer;
    }

    private static bool MovesWithBody(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
            foreach (var c in p.gameObject.Components)
                if (c is IInterpolatedBody) return true;
        return false;
    }
}
