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
    private GpuMesh(RlMesh[] pieces, MeshArea[][] areas, int version, float longestEdge)
    {
        Pieces = pieces;
        Areas = areas;
        Version = version;
        LongestEdge = longestEdge;
    }

    public RlMesh[] Pieces { get; }

    /// <summary>Each piece's runs of triangles by area of ground (see <see cref="MeshPieces.SplitByArea"/>).</summary>
    public MeshArea[][] Areas { get; }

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
        var pieces = MeshPieces.SplitByArea(mesh);
        var uploaded = new RlMesh[pieces.Length];
        var areas = new MeshArea[pieces.Length][];
        var longest = 0f;
        for (var i = 0; i < pieces.Length; i++)
        {
            uploaded[i] = UploadPiece(mesh, pieces[i].SourceVertices, pieces[i].Indices);
            areas[i] = new MeshArea[pieces[i].AreaCount];
            for (var a = 0; a < areas[i].Length; a++)
            {
                var (first, count) = pieces[i].Area(a);
                var (min, max, edge) = pieces[i].Measure(mesh, a);
                areas[i][a] = new MeshArea(first, count, min, max, edge);
                longest = MathF.Max(longest, edge);
            }
        }
        return new GpuMesh(uploaded, areas, mesh.Version, longest);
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

/// <summary>A run of a piece's indices over one area of ground: its bounds and longest edge in the mesh's own units.</summary>
public readonly record struct MeshArea(int FirstIndex, int IndexCount, Vector3 Min, Vector3 Max, float LongestEdge);
