using Mesh = CityDrive.Engine.Rendering.Mesh;

namespace CityDrive.Desktop.Host;

/// <summary>One piece of a mesh small enough for 16-bit indices: which source vertices it keeps, and its triangles over them.</summary>
public readonly record struct MeshPiece(int[] SourceVertices, int[] Indices);

public static class MeshPieces
{
    /// <summary>raylib draws with 16-bit indices.</summary>
    public const int MaxVertices = 65535;

    /// <summary>The whole mesh as one piece when it fits, else a greedy cut by whole triangles.</summary>
    public static MeshPiece[] Split(Mesh mesh, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "A piece holds at least one triangle.");
        if (mesh.VertexCount <= maxVertices)
        {
            var all = new int[mesh.VertexCount];
            for (var i = 0; i < all.Length; i++) all[i] = i;
            return [new MeshPiece(all, mesh.Indices)];
        }

        var pieces = new List<MeshPiece>();
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var vertices = new List<int>();
        var indices = new List<int>();
        var source = mesh.Indices;
        for (var t = 0; t < source.Length; t += 3)
        {
            if (vertices.Count + 3 > maxVertices)
            {
                pieces.Add(new MeshPiece(vertices.ToArray(), indices.ToArray()));
                foreach (var v in vertices) map[v] = -1;
                vertices.Clear();
                indices.Clear();
            }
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
        if (indices.Count > 0) pieces.Add(new MeshPiece(vertices.ToArray(), indices.ToArray()));
        return pieces.ToArray();
    }
}
