using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

/// <summary>
/// Collects the city's static geometry into one mesh per kind, layer, material and square area,
/// so a district is a handful of draws and far areas still cull. A mesh is closed before it
/// outgrows 16-bit indices.
/// </summary>
internal sealed class CityMeshSink
{
    public const float CellSize = 400f;

    /// <summary>Drawn geometry comes in smaller areas than collision, so per-layer draw distances cull close to the edge.</summary>
    public const float DrawnCellSize = 200f;

    private readonly float _cellSize;

    // Room for the largest single shape (a tower with its window rows) below the batch limit.
    private const int CloseAt = StaticBatcher.MaxVerticesPerBatch - 6000;

    private readonly Dictionary<(string Kind, int Layer, Material Material, int X, int Z), MeshBuilder> _open = new();
    private readonly List<((string Kind, int Layer, Material Material, int X, int Z) Key, Mesh Mesh)> _closed = new();

    public CityMeshSink(float cellSize = CellSize) => _cellSize = cellSize;

    /// <summary>
    /// The builder for geometry of this kind standing at <paramref name="where"/>; light, wide
    /// geometry such as the coast can take bigger areas.
    /// </summary>
    public MeshBuilder At(string kind, int layer, Material material, Vector3 where, float? cellSize = null)
    {
        var size = cellSize ?? _cellSize;
        var key = (kind, layer, material, (int)MathF.Floor(where.X / size), (int)MathF.Floor(where.Z / size));
        if (_open.TryGetValue(key, out var builder))
        {
            if (builder.VertexCount < CloseAt) return builder;
            _closed.Add((key, builder.ToMesh(MeshName(key, _closed.Count))));
            builder.Clear();
            return builder;
        }
        builder = new MeshBuilder();
        _open.Add(key, builder);
        return builder;
    }

    /// <summary>Closes every mesh and hands them over with their layer and material; the sink is empty after.</summary>
    public List<(string Kind, int Layer, Material Material, Mesh Mesh)> Finish()
    {
        foreach (var (key, builder) in _open)
            if (builder.VertexCount > 0) _closed.Add((key, builder.ToMesh(MeshName(key, _closed.Count))));
        _open.Clear();
        var meshes = new List<(string, int, Material, Mesh)>(_closed.Count);
        foreach (var (key, mesh) in _closed) meshes.Add((key.Kind, key.Layer, key.Material, mesh));
        _closed.Clear();
        return meshes;
    }

    /// <summary>
    /// One object with a renderer per merged mesh (from <see cref="Finish"/>), under <paramref name="parent"/> or, for a kind
    /// in <paramref name="groups"/>, under its group (so the group can be switched as a whole);
    /// only the kinds named cast shadows.
    /// </summary>
    public static void Emit(List<(string Kind, int Layer, Material Material, Mesh Mesh)> meshes, Transform parent,
        IReadOnlySet<string> shadowCasters, IReadOnlyDictionary<string, Transform> groups, IReadOnlyDictionary<string, float> drawDistances)
    {
        foreach (var (kind, layer, material, mesh) in meshes)
        {
            var go = new GameObject(mesh.Name) { Layer = layer };
            go.transform.SetParent(groups.TryGetValue(kind, out var group) ? group : parent, worldPositionStays: false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            // Flat ground under the shadow plane would smear across it.
            r.CastShadows = shadowCasters.Contains(kind);
            r.CullDistance = drawDistances.TryGetValue(kind, out var distance) ? distance : 0f;
        }
    }

    private static string MeshName((string Kind, int Layer, Material Material, int X, int Z) key, int n) =>
        $"{key.Kind} {key.X},{key.Z} #{n}";
}
