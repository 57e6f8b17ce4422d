/*
 * Checks the geometry that Primitives and MeshBuilder produce: extents, winding, normals, tints,
 * index offsets and texture coordinates. Most tests build a small mesh, call ToMesh and compare
 * its arrays with values derived by hand. The winding tests go through AssertOutward, which walks
 * the triangles and compares each with a point known to lie inside the shape, supplied by Inside.
 * No TestGame is needed, as nothing here touches a scene.
 */
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<PrimitiveType, Vector3, Vector3> PrimitiveBounds => new()
    {
        { PrimitiveType.Cube, new(-0.5f), new(0.5f) },
        { PrimitiveType.Sphere, new(-0.5f), new(0.5f) },
        { PrimitiveType.Cylinder, new(-0.5f), new(0.5f) },
        { PrimitiveType.Cone, new(-0.5f), new(0.5f) },
        { PrimitiveType.Wedge, new(-0.5f), new(0.5f) },
        { PrimitiveType.Capsule, new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { PrimitiveType.Plane, new(-0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(PrimitiveBounds))]
    public void Primitives_fill_their_documented_box(PrimitiveType type, Vector3 min, Vector3 max)
    {
        var mesh = Primitives.Create(type, Color.Red);
        Assert.True(Vector3.Distance(min, mesh.BoundsMin) < 1e-4f, $"{type} min {mesh.BoundsMin}");
        Assert.True(Vector3.Distance(max, mesh.BoundsMax) < 1e-4f, $"{type} max {mesh.BoundsMax}");
        Assert.All(mesh.Colors, c => Assert.Equal(Color.Red, c));
    }

    /// <summary>
    /// Plane is left out because it encloses no volume, so there is no inside point to wind away
    /// from; it has its own test.
    /// </summary>
    public static TheoryData<PrimitiveType> Solids =>
        new() { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Cone, PrimitiveType.Capsule, PrimitiveType.Wedge };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solid_faces_wind_outward_and_vertex_normals_agree(PrimitiveType type)
    {
        AssertOutward(Primitives.Create(type), Inside(type), type.ToString());
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void A_mirroring_transform_keeps_faces_outward(PrimitiveType type)
    {
        // The negative X scale makes the determinant negative, which reverses triangle winding.
        // Unless the builder swaps the index order for such a matrix, the faces would point
        // inward.
        var mirror = Matrix4x4.CreateScale(-2f, 1f, 3f) * Matrix4x4.CreateTranslation(10, 0, 0);
        var mesh = new MeshBuilder().AddPrimitive(type, mirror, Color.White).ToMesh("m");
        // The inside point goes through the same matrix, otherwise it would lie outside the mesh
        // that was moved to x = 10.
        AssertOutward(mesh, Vector3.Transform(Inside(type), mirror), $"mirrored {type}");
    }

    [Fact]
    public void Plane_faces_up()
    {
        var mesh = Primitives.Plane(Color.White);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        // Normals alone do not prove which way the triangle winds, so the first triangle's cross
        // product is checked as well.
        var (a, b, c) = Triangle(mesh, 0);
        Assert.True(Vector3.Cross(b - a, c - a).Y > 0, "plane winds clockwise from above");
    }

    [Fact]
    public void Appended_meshes_are_placed_tinted_and_indexed_after_earlier_geometry()
    {
        var cube = Primitives.Cube(new Color(1, 0.5f, 1));
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
        builder.AddMesh(cube, Matrix4x4.CreateTranslation(5, 0, 0), new Color(0.5f, 1, 1));
        var mesh = builder.ToMesh("two");

        Assert.Equal(2 * cube.VertexCount, mesh.VertexCount);
        Assert.Equal(2 * cube.TriangleCount, mesh.TriangleCount);
        // The tinted cube is centred on x = 5 with half size 0.5, while the plain box stays at the
        // origin.
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), mesh.BoundsMax);
        // Skips the first box's indices. The second mesh's must be shifted by the vertices already
        // present, or they would point back into the first box.
        var second = mesh.Indices.AsSpan(cube.Indices.Length);
        foreach (var i in second) Assert.InRange(i, cube.VertexCount, mesh.VertexCount - 1);
        // The tint multiplies the mesh's own colour per channel: (1, 0.5, 1) × (0.5, 1, 1) = (0.5,
        // 0.5, 1).
        Assert.Equal(new Color(0.5f, 0.5f, 1), mesh.Colors[cube.VertexCount]);
    }

    [Fact]
    public void Rotated_box_normals_turn_with_it()
    {
        // A quarter turn about Y carries +Z onto +X.
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2);
        var mesh = new MeshBuilder().AddBox(turn, Color.White).ToMesh("turned");
        // The +Z face (first) now faces +X.
        Assert.True(Vector3.Distance(Vector3.UnitX, mesh.Normals[0]) < 1e-5f, $"normal {mesh.Normals[0]}");
    }

    [Fact]
    public void A_box_without_its_bottom_keeps_the_five_faces_that_can_be_seen()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(2, 3, 4), Color.White, bottom: false).ToMesh("standing");
        // Faces share no vertices, so that each keeps a flat normal: 5 × 4 vertices and 5 × 2
        // triangles.
        Assert.Equal(20, mesh.VertexCount);
        Assert.Equal(10, mesh.TriangleCount);
        Assert.DoesNotContain(mesh.Normals, n => n.Y < -0.5f);
        Assert.Contains(mesh.Normals, n => n.Y > 0.5f);
        // Still the whole box's extent: culling sees it as before.
        Assert.Equal(new Vector3(-1f, -1.5f, -2f), mesh.BoundsMin);
    }

    [Fact]
    public void Texture_repeats_per_metre_when_asked()
    {
        var mesh = new MeshBuilder().AddBox(Vector3.Zero, new Vector3(8, 3, 2), Color.White, uvPerMetre: 0.5f).ToMesh("wall");
        // The +Z face is 8 wide and 3 tall: 4 and 1.5 repeats.
        Assert.Equal(new Vector2(4f, 1.5f), mesh.Uvs[2]);
    }

    [Fact]
    public void A_cleared_builder_starts_empty_and_a_bad_triangle_is_refused()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Color.White);
        builder.Clear();
        Assert.Equal(0, builder.VertexCount);
        // Only index 0 is valid now. Indices 1 and 2 would have been in range before Clear, so the
        // exception also shows that the old vertices no longer count.
        builder.AddVertex(Vector3.Zero, Vector3.UnitY, Color.White, Vector2.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.AddTriangleIndices(0, 1, 2));
    }

    // The ramp's slope runs through the box centre, so look from a point under it.
    private static Vector3 Inside(PrimitiveType type) => type == PrimitiveType.Wedge ? new Vector3(0, -0.2f, 0.2f) : Vector3.Zero;

    private static (Vector3, Vector3, Vector3) Triangle(Mesh mesh, int t) =>
        (mesh.Positions[mesh.Indices[3 * t]], mesh.Positions[mesh.Indices[3 * t + 1]], mesh.Positions[mesh.Indices[3 * t + 2]]);

    /// <summary>
    /// Requires a centre from which the faces all look outward. A triangle passes when its cross
    /// product points away from that centre and its three vertex normals lie on the same side as
    /// the cross product; smooth normals may therefore lean, but not flip.
    /// </summary>
    private static void AssertOutward(Mesh mesh, Vector3 center, string what)
    {
        var checkedFaces = 0;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Triangle(mesh, t);
            var n = Vector3.Cross(b - a, c - a);
            // The cross product's length is twice the area, so this drops slivers under about 5e-6
            // in area, which have no dependable direction.
            if (n.LengthSquared() < 1e-10f) continue; // a cone's apex
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(n, centroid - center) > 0, $"{what}: triangle {t} faces inward");
            for (var k = 0; k < 3; k++)
            {
                var vn = mesh.Normals[mesh.Indices[3 * t + k]];
                Assert.True(Vector3.Dot(vn, n) > 0, $"{what}: triangle {t} vertex normal {vn} disagrees with face {n}");
            }
            checkedFaces++;
        }
        // Guards against an empty pass, where a broken mesh has few triangles or all of them were
        // skipped.
        Assert.True(checkedFaces > 4, $"{what}: only {checkedFaces} faces");
    }
}
