using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace CityDrive.Desktop.Host;

/// <summary>Draws a run of a mesh's indices, where raylib only draws a mesh whole.</summary>
public static unsafe class IndexRuns
{
    /// <summary>
    /// Indices <paramref name="firstIndex"/> onwards, <paramref name="count"/> of them. raylib is
    /// first asked to draw the mesh with no triangles, which sends the material's uniforms and
    /// the matrices to the program as for a whole draw; the program keeps them for the run.
    /// </summary>
    public static void Draw(RlMesh mesh, RlMaterial material, Matrix4x4 transform, int firstIndex, int count)
    {
        if (count <= 0) return;
        var empty = mesh;
        empty.TriangleCount = 0;
        Raylib.DrawMesh(empty, material, transform);
        Rlgl.EnableShader(material.Shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(firstIndex, count, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }
}
