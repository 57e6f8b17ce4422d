using System.Numerics;
using RlMesh = Raylib_cs.Mesh;
using Raylib_cs;
using Mesh = CityDrive.Engine.Rendering.Mesh;

namespace CityDrive.Desktop.Host;

/// <summary>
/// A mesh's copy on the GPU, kept in <see cref="Mesh.GpuHandle"/> and replaced when the mesh's
/// version changes. Meshes past 16-bit indices are cut into pieces.
/// </summary>
public sealed class GpuMesh : IDisposable
{
    private const int MaxPieceVertices = 65535;

    private GpuMesh(RlMesh[] pieces, int version)
    {
        Pieces = pieces;
        Version = version;
    }

    public RlMesh[] Pieces { get; }

    public int Version { get; }

    public void Dispose()
    {
        foreach (var p in Pieces) Raylib.UnloadMesh(p);
    }

    internal static GpuMesh Upload(Mesh mesh)
    {
        if (mesh.VertexCount <= MaxPieceVertices)
        {
            var all = new int[mesh.VertexCount];
            for (var i = 0; i < all.Length; i++) all[i] = i;
            return new GpuMesh([UploadPiece(mesh, all, mesh.Indices)], mesh.Version);
        }

        // Greedy cut by triangles, each piece with its own compact vertex list.
        var pieces = new List<RlMesh>();
        var map = new int[mesh.VertexCount];
        Array.Fill(map, -1);
        var vertices = new List<int>();
        var indices = new List<int>();
        var source = mesh.Indices;
        for (var t = 0; t < source.Length; t += 3)
        {
            if (vertices.Count + 3 > MaxPieceVertices)
            {
                pieces.Add(UploadPiece(mesh, vertices.ToArray(), indices.ToArray()));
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
        if (indices.Count > 0) pieces.Add(UploadPiece(mesh, vertices.ToArray(), indices.ToArray()));
        return new GpuMesh(pieces.ToArray(), mesh.Version);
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
        return m;
    }
}
