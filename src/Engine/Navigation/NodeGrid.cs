using System.Numerics;

namespace CityDrive.Engine.Navigation;

/// <summary>Buckets node indices by square cells on the ground plane, for nearest-node and radius queries.</summary>
internal sealed class NodeGrid
{
    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly float _cellSize;
    private int _minX, _maxX, _minZ, _maxZ;

    public NodeGrid(float cellSize) => _cellSize = cellSize;

    public void Rebuild(List<Vector3> positions)
    {
        foreach (var list in _cells.Values) list.Clear();
        _minX = _minZ = int.MaxValue;
        _maxX = _maxZ = int.MinValue;
        for (var i = 0; i < positions.Count; i++)
        {
            var (cx, cz) = Cell(positions[i]);
            if (!_cells.TryGetValue(Key(cx, cz), out var list)) _cells[Key(cx, cz)] = list = new List<int>();
            list.Add(i);
            _minX = Math.Min(_minX, cx); _maxX = Math.Max(_maxX, cx);
            _minZ = Math.Min(_minZ, cz); _maxZ = Math.Max(_maxZ, cz);
        }
    }

    /// <summary>The node nearest to <paramref name="point"/> on the ground plane that passes <paramref name="accept"/>, or -1.</summary>
    public int Nearest<TFilter>(Vector3 point, List<Vector3> positions, float maxDistance, in TFilter accept) where TFilter : struct, INodeFilter
    {
        if (_minX > _maxX) return -1;
        var (cx, cz) = Cell(point);
        var best = -1;
        var bestSq = maxDistance * maxDistance;
        // Rings of cells outward; stop once a ring lies wholly beyond the best so far.
        var maxRing = Math.Max(Math.Max(Math.Abs(cx - _minX), Math.Abs(cx - _maxX)), Math.Max(Math.Abs(cz - _minZ), Math.Abs(cz - _maxZ)));
        for (var ring = 0; ring <= maxRing; ring++)
        {
            var ringGap = (ring - 1) * _cellSize;
            if (ring > 0 && ringGap > 0f && ringGap * ringGap > bestSq) break;
            for (var x = cx - ring; x <= cx + ring; x++)
            for (var z = cz - ring; z <= cz + ring; z++)
            {
                if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring) continue;
                if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
                for (var k = 0; k < list.Count; k++)
                {
                    var n = list[k];
                    var d = FlatDistanceSquared(positions[n], point);
                    if (d < bestSq && accept.Accept(n)) { bestSq = d; best = n; }
                }
            }
        }
        return best;
    }

    /// <summary>Adds every node within <paramref name="radius"/> of <paramref name="point"/> on the ground plane.</summary>
    public void Within(Vector3 point, float radius, List<Vector3> positions, List<int> results)
    {
        var (x0, z0) = Cell(point - new Vector3(radius, 0f, radius));
        var (x1, z1) = Cell(point + new Vector3(radius, 0f, radius));
        var r2 = radius * radius;
        for (var x = Math.Max(x0, _minX); x <= Math.Min(x1, _maxX); x++)
        for (var z = Math.Max(z0, _minZ); z <= Math.Min(z1, _maxZ); z++)
        {
            if (!_cells.TryGetValue(Key(x, z), out var list)) continue;
            for (var k = 0; k < list.Count; k++)
                if (FlatDistanceSquared(positions[list[k]], point) <= r2) results.Add(list[k]);
        }
    }

    private (int X, int Z) Cell(Vector3 p) => ((int)MathF.Floor(p.X / _cellSize), (int)MathF.Floor(p.Z / _cellSize));

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}

/// <summary>Decides which nodes a nearest-node search may return; a struct so the search stays allocation-free.</summary>
internal interface INodeFilter
{
    bool Accept(int node);
}
