using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;
using Mesh = CityDrive.Engine.Rendering.Mesh;

namespace CityDrive.Desktop.Host;

/// <summary>
/// A mesh's copy on the GPU, kept in <see cref="Mesh.GpuHandle"/> and replaced when the mesh's
/// version changes. Meshes past 16-bit indices are cut into pieces (<see cref="MeshPieces"/>).
/// </summary>
public sealed class GpuMesh : IDisposable
{
    private GpuMesh(RlMesh[] pieces, int version, float longestEdge)
    {
        Pieces = pieces;
        Version = version;
        LongestEdge = longestEdge;
    }

    public RlMesh[] Pieces { get; }

    public int Version { get; }

    /// <summary>Metres: the longest edge of any of its triangles, in the mesh's own units (unscaled).</summary>
    public float LongestEdge { get; }

    /// <summary>The renderer frame that last drew it, so uploads of meshes nobody draws any more can be freed.</summary>
    public long LastUsedFrame { get; set; }

    public void Dispose()
    {
        foreach (var p in Pieces) Raylib.UnloadMesh(p);
    }

    internal static GpuMesh Upload(Mesh mesh)
    {
        var pieces = MeshPieces.Split(mesh);
        var uploaded = new RlMesh[pieces.Length];
        for (var i = 0; i < pieces.Length; i++) uploaded[i] = UploadPiece(mesh, pieces[i].SourceVertices, pieces[i].Indices);
        return new GpuMesh(uploaded, mesh.Version, LongestEdgeOf(mesh));
    }

    private static float LongestEdgeOf(Mesh mesh)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var longest = 0f;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            Vector3 a = p[idx[i]], b = p[idx[i + 1]], c = p[idx[i + 2]];
            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(a, b), MathF.Max(Vector3.DistanceSquared(b, c), Vector3.DistanceSquared(c, a))));
        }
        return MathF.Sqrt(longest);
    }

    /// <summary>
    /// Drawing reads the vertex buffers on the GPU side only; the arrays they were filled from
    /// would double the city's memory. The indices stay: raylib draws indexed only while they are there.
    /// </summary>
    private static unsafe void FreeCpuCopy(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }

    private static RlMesh UploadPiece(Mesh mesh, int[] vertices, int[] indices)
    {
        var m = new RlMesh(vertices.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            pos[i] = mesh.Positions[v];
            nor[i] = mesh.Normals[v];
            uv[i] = mesh.Uvs[v];
            col[i] = Colors.ToRaylib(mesh.Colors[v]);
        }
        for (var i = 0; i < indices.Length; i++) idx[i] = (ushort)indices[i];
        Raylib.UploadMesh(ref m, false);
        FreeCpuCopy(ref m);
        return m;
    }
}
