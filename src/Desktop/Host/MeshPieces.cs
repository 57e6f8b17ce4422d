using System.Numerics;
using Mesh = CityDrive.Engine.Rendering.Mesh;

namespace CityDrive.Desktop.Host;

/// <summary>
/// One piece of a mesh small enough for 16-bit indices: which source vertices it keeps, and its
/// triangles over them, in runs by area of ground: <see cref="AreaStarts"/> holds where each run
/// begins in <see cref="Indices"/> (the last runs to the end).
/// </summary>
public readonly record struct MeshPiece(int[] SourceVertices, int[] Indices, int[] AreaStarts)
{
    public int AreaCount => AreaStarts.Length;

    /// <summary>Where area <paramref name="area"/>'s run of indices begins, and how many it has.</summary>
    public (int First, int Count) Area(int area)
    {
        var first = AreaStarts[area];
        var end = area + 1 < AreaStarts.Length ? AreaStarts[area + 1] : Indices.Length;
        return (first, end - first);
    }

    /// <summary>The box around an area's vertices and the longest edge of its triangles, in the mesh's own units.</summary>
    public (Vector3 Min, Vector3 Max, float LongestEdge) Measure(Mesh mesh, int area)
    {
        var (first, count) = Area(area);
        var p = mesh.Positions;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var longest = 0f;
        for (var i = first; i + 2 < first + count; i += 3)
        {
            Vector3 a = p[SourceVertices[Indices[i]]], b = p[SourceVertices[Indices[i + 1]]], c = p[SourceVertices[Indices[i + 2]]];
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }
        return (min, max, MathF.Sqrt(longest));
    }
}

public static class MeshPieces
{
    /// <summary>raylib draws with 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    /// <summary>
    /// Metres of ground an area of a wide mesh covers: a merged area of the city is far wider
    /// than what the view shows of it, and areas this size let the renderer leave out what is
    /// behind the camera and give each area only the passes its distance needs.
    /// </summary>
    public const float AreaSize = 50f;

    /// <summary>The whole mesh as one piece and one area when it fits, else a greedy cut by whole triangles.</summary>
    public static MeshPiece[] Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "A piece holds at least one triangle.");
        if (mesh.VertexCount <= maxVertices)
        {
            var all = new int[mesh.VertexCount];
            for (var i = 0; i < all.Length; i++) all[i] = i;
            return [new MeshPiece(all, mesh.Indices, [0])];
        }
        var triangles = new int[mesh.Indices.Length / 3];
        for (var i = 0; i < triangles.Length; i++) triangles[i] = i;
        return Pack(mesh, triangles, new int[triangles.Length], maxVertices);
    }

    /// <summary>
    /// A mesh wider than about 1.5 areas across the ground has its triangles sorted by squares of
    /// <paramref name="areaSize"/> (by where each one's middle lies) and then cut as
    /// <see cref="Split"/> cuts, each piece keeping its runs by square; a narrower mesh as
    /// <see cref="Split"/> alone.
    /// </summary>
    public static MeshPiece[] SplitByArea(Mesh mesh, float areaSize = AreaSize, int maxVertices = MaxVertices)
    {
        if (!(areaSize > 0f)) throw new ArgumentOutOfRangeException(nameof(areaSize), areaSize, "An area needs a positive size.");
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "A piece holds at least one triangle.");
        var size = mesh.BoundsMax - mesh.BoundsMin;
        if (MathF.Max(size.X, size.Z) <= areaSize * 1.5f) return Split(mesh, maxVertices);
        var columns = (int)MathF.Ceiling(size.X / areaSize) + 1;
        var rows = (int)MathF.Ceiling(size.Z / areaSize) + 1;
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var count = idx.Length / 3;
        // The city's meshes come by the hundred while a scene loads: the working arrays are
        // borrowed, so the load leaves no large garbage behind for a collection to stop a frame on.
        var pool = System.Buffers.ArrayPool<int>.Shared;
        var areaOf = pool.Rent(count);
        var perArea = pool.Rent(columns * rows + 1);
        var sorted = pool.Rent(count);
        try
        {
            Array.Clear(perArea, 0, columns * rows + 1);
            for (var t = 0; t < count; t++)
            {
                var middle = (p[idx[3 * t]] + p[idx[3 * t + 1]] + p[idx[3 * t + 2]]) / 3f - mesh.BoundsMin;
                var column = Math.Clamp((int)(middle.X / areaSize), 0, columns - 1);
                var row = Math.Clamp((int)(middle.Z / areaSize), 0, rows - 1);
                areaOf[t] = row * columns + column;
                perArea[areaOf[t] + 1]++;
            }
            // A counting sort keeps each area's triangles in their first order.
            for (var a = 1; a <= columns * rows; a++) perArea[a] += perArea[a - 1];
            for (var t = 0; t < count; t++) sorted[perArea[areaOf[t]]++] = t;
            if (mesh.VertexCount <= maxVertices) return [InPlace(mesh, sorted, areaOf, count)];
            var sortedArea = new int[count];
            for (var n = 0; n < count; n++) sortedArea[n] = areaOf[sorted[n]];
            return Pack(mesh, sorted.AsSpan(0, count).ToArray(), sortedArea, maxVertices);
        }
        finally
        {
            pool.Return(areaOf);
            pool.Return(perArea);
            pool.Return(sorted);
        }
    }

    /// <summary>One piece keeping every vertex where it is, its triangles in the sorted order.</summary>
    private static MeshPiece InPlace(Mesh mesh, int[] sorted, int[] areaOf, int count)
    {
        var all = new int[mesh.VertexCount];
        for (var i = 0; i < all.Length; i++) all[i] = i;
        var source = mesh.Indices;
        var indices = new int[count * 3];
        var starts = new List<int>();
        for (var n = 0; n < count; n++)
        {
            var t = sorted[n];
            if (n == 0 || areaOf[t] != areaOf[sorted[n - 1]]) starts.Add(n * 3);
            indices[3 * n] = source[3 * t];
            indices[3 * n + 1] = source[3 * t + 1];
            indices[3 * n + 2] = source[3 * t + 2];
        }
        return new MeshPiece(all, indices, starts.ToArray());
    }

    /// <summary>
    /// The triangles, in order, into as few pieces of at most <paramref name="maxVertices"/> as a
    /// greedy cut gives; a run begins in a piece wherever the triangles' area changes.
    /// </summary>
    private static MeshPiece[] Pack(Mesh mesh, int[] triangles, int[] areaOf, int maxVertices)
    {
        var pieces = new List<MeshPiece>();
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var vertices = new List<int>();
        var indices = new List<int>();
        var starts = new List<int>();
        var source = mesh.Indices;
        for (var n = 0; n < triangles.Length; n++)
        {
            var t = triangles[n] * 3;
            if (vertices.Count + 3 > maxVertices)
            {
                pieces.Add(new MeshPiece(vertices.ToArray(), indices.ToArray(), starts.ToArray()));
                foreach (var v in vertices) map[v] = -1;
                vertices.Clear();
                indices.Clear();
                starts.Clear();
            }
            if (indices.Count == 0 || areaOf[n] != areaOf[n - 1]) starts.Add(indices.Count);
            for (var k = 0; k < 3; k++)
            {
                var v = source[t + k];
                if (map[v] < 0)
                {
                    map[v] = vertices.Count;
                    vertices.Add(v);
                }
                indices.Add(map[v]);
            }
        }
        if (indices.Count > 0) pieces.Add(new MeshPiece(vertices.ToArray(), indices.ToArray(), starts.ToArray()));
        return pieces.ToArray();
    }
}
