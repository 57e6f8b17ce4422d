/*
 * Checks that MeshPieces cuts a mesh without losing, repeating or flipping a triangle. Each test
 * builds spaced boxes with MeshBuilder and splits the mesh; the two larger ones then trace the
 * triangles back to the source. That takes two lookups: a piece's Indices point into its
 * SourceVertices, and those point into the mesh's Positions. Split has to keep the triangle order,
 * while SplitByArea may regroup triangles, so its result is compared after sorting.
 */
using System.Numerics;
using CityDrive.Desktop.Host;
using CityDrive.Engine.Rendering;

namespace CityDrive.Desktop.Tests;

public class MeshPiecesTests
{
    /// <summary>
    /// In the last case two boxes make 48 vertices and a third would pass 50, so seven boxes fall
    /// into pieces of 2, 2, 2 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, 60, 1)]      // a small mesh stays whole
    [InlineData(40, 100, 10)]   // 40 boxes of 24 vertices, 100 per piece: 4 boxes per piece
    [InlineData(7, 50, 4)]
    public void A_big_mesh_is_cut_into_pieces_that_keep_every_triangle_in_place(int boxes, int maxVertices, int expectedPieces)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < boxes; i++) builder.AddBox(new Vector3(i * 3, 0, 0), Vector3.One, Color.White);
        var mesh = builder.ToMesh("row");

        var pieces = MeshPieces.Split(mesh, maxVertices);

        Assert.Equal(expectedPieces, pieces.Length);
        var rebuilt = new List<(Vector3, Vector3, Vector3)>();
        foreach (var p in pieces)
        {
            Assert.InRange(p.SourceVertices.Length, 3, maxVertices);
            Assert.All(p.Indices, i => Assert.InRange(i, 0, p.SourceVertices.Length - 1));
            for (var t = 0; t < p.Indices.Length; t += 3)
                rebuilt.Add((mesh.Positions[p.SourceVertices[p.Indices[t]]], mesh.Positions[p.SourceVertices[p.Indices[t + 1]]], mesh.Positions[p.SourceVertices[p.Indices[t + 2]]]));
        }
        var original = new List<(Vector3, Vector3, Vector3)>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
            original.Add((mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]));
        Assert.Equal(original, rebuilt); // same triangles, same order, same winding
    }
}

public class MeshAreasTests
{
    [Theory]
    [InlineData(20, 65535)]   // 300 m of boxes in one piece: runs by area
    [InlineData(20, 100)]     // and cut into pieces as well: runs start again in each piece
    public void A_wide_mesh_keeps_every_triangle_once_in_runs_that_each_lie_in_one_area(int boxes, int maxVertices)
    {
        var builder = new MeshBuilder();
        for (var i = 0; i < boxes; i++)
        {
            // Alternate sides of the ground, so that areas are not in build order.
            builder.AddBox(new Vector3(i * 15f, 0, i % 2 == 0 ? 0f : 120f), Vector3.One, Color.White);
        }
        var mesh = builder.ToMesh("wide");

        var pieces = MeshPieces.SplitByArea(mesh, areaSize: 50f, maxVertices);

        var kept = new List<(Vector3, Vector3, Vector3)>();
        foreach (var p in pieces)
        {
            Assert.Equal(0, p.AreaStarts[0]);
            var covered = 0;
            for (var a = 0; a < p.AreaCount; a++)
            {
                var (first, count) = p.Area(a);
                // Each run has to start where the previous one ended. With the first at 0 and the
                // total checked after the loop, the runs cover the piece's indices without gap or
                // overlap.
                Assert.Equal(covered, first);
                Assert.True(count > 0 && count % 3 == 0);
                covered += count;
                var (min, max, _) = p.Measure(mesh, a);
                // Finds the 50 m square from the middle of the run's bounds, measured from the
                // mesh's lowest corner. The cast comes before the division: 72.5 becomes 72, and
                // 72 / 50 gives square 1. Offsets are not negative, so cutting off the fraction
                // rounds down.
                var square = (X: (int)((min.X + max.X) / 2f - mesh.BoundsMin.X) / 50, Z: (int)((min.Z + max.Z) / 2f - mesh.BoundsMin.Z) / 50);
                for (var t = first; t < first + count; t += 3)
                {
                    var tri = (mesh.Positions[p.SourceVertices[p.Indices[t]]], mesh.Positions[p.SourceVertices[p.Indices[t + 1]]], mesh.Positions[p.SourceVertices[p.Indices[t + 2]]]);
                    var middle = (tri.Item1 + tri.Item2 + tri.Item3) / 3f - mesh.BoundsMin;
                    // A triangle belongs to the square that holds its middle, so one whose corners
                    // cross a border still counts in a single area.
                    Assert.Equal(square, ((int)(middle.X / 50f), (int)(middle.Z / 50f)));
                    kept.Add(tri);
                }
            }
            Assert.Equal(p.Indices.Length, covered);
        }
        var original = new List<(Vector3, Vector3, Vector3)>();
        for (var t = 0; t < mesh.Indices.Length; t += 3)
            original.Add((mesh.Positions[mesh.Indices[t]], mesh.Positions[mesh.Indices[t + 1]], mesh.Positions[mesh.Indices[t + 2]]));
        Assert.Equal(original.OrderBy(Key), kept.OrderBy(Key)); // each triangle once, winding kept
        // The boxes reach across six 50 m columns on each of two sides, so far fewer than 8 runs
        // would mean the mesh was hardly divided.
        Assert.True(pieces.Sum(p => p.AreaCount) >= 8);
    }

    [Fact]
    public void A_mesh_within_one_and_a_half_areas_stays_one_area()
    {
        var builder = new MeshBuilder();
        // Five boxes 15 m apart span a little over 60 m: wider than one 50 m area, but under the
        // 75 m where cutting may begin.
        for (var i = 0; i < 5; i++) builder.AddBox(new Vector3(i * 15f, 0, 0), Vector3.One, Color.White);

        var pieces = MeshPieces.SplitByArea(builder.ToMesh("short"), areaSize: 50f);

        Assert.Single(pieces);
        Assert.Equal([0], pieces[0].AreaStarts);
    }

    /// <summary>
    /// Lists the corners in their stored order, so a flipped triangle gets another key as well as
    /// failing the comparison.
    /// </summary>
    private static string Key((Vector3 A, Vector3 B, Vector3 C) t) => $"{t.A}{t.B}{t.C}";
}
