/*
 * Splits a row of boxes with MeshPieces.Split and puts the triangles back together from the
 * pieces. The comparison uses corner positions, not indices, since each piece numbers its vertices
 * anew.
 */
using System.Numerics;
using CityDrive.Desktop.Host;
using CityDrive.Engine.Rendering;

namespace CityDrive.Desktop.Tests;

public class MeshPiecesTests
{
    /// <summary>
    /// In the last row 50 vertices hold 2 boxes (48), so 7 boxes need 4 pieces and the last carries
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1, 60, 1)]      // a small mesh stays whole
    [InlineData(40, 100, 10)]   // 40 boxes of 24 vertices, 100 per piece: 4 boxes per piece
    [InlineData(7, 50, 4)]
    public void A_big_mesh_is_cut_into_pieces_that_keep_every_triangle_in_place(int boxes, int maxVertices, int expectedPieces)
    {
        var builder = new MeshBuilder();
        // Each box is moved 3 further along X, so a triangle taken from the wrong box shows up as
        // a different position.
        for (var i = 0; i < boxes; i++) builder.AddBox(new Vector3(i * 3, 0, 0), Vector3.One, Color.White);
        var mesh = builder.ToMesh("row");

        var pieces = MeshPieces.Split(mesh, maxVertices);

        Assert.Equal(expectedPieces, pieces.Length);
        var rebuilt = new List<(Vector3, Vector3, Vector3)>();
        foreach (var p in pieces)
        {
            Assert.InRange(p.SourceVertices.Length, 3, maxVertices);
            Assert.All(p.Indices, i => Assert.InRange(i, 0, p.SourceVertices.Length - 1));
            // Two lookups per corner: the piece's index selects an entry in SourceVertices, which
            // is the vertex number in the whole mesh.
            for (var t = 0; t < p.Indices.Length; t += 3)
                rebuilt.Add((mesh.Positions[p.SourceVertices[p.Indices[t]]], mesh.Positions[p.SourceVertices[p.Indices[t + 1]]], mesh.Positions[p.SourceVertices[p.Indices[t + 2]]]));
        }
        var original = new List<(Vector3, Vector3, Vector3)>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
            original.Add((mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]));
        Assert.Equal(original, rebuilt); // same triangles, same order, same winding
    }
}
