/*
 * Checks the spatial queries of Physics: ray casts, sphere casts and sphere overlaps against
 * boxes, meshes and bodies, with their filters by layer, trigger and ignored body. Tests place
 * shapes at known coordinates, run the query inside game.Do and compare the hit with distances
 * worked out by hand. Most never step the game, so they also rely on new colliders being visible
 * to queries without a simulation step. The layer pair test is the exception, as it lets a body
 * fall.
 */
using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Tests.Physics;

using Physics = CityDrive.Engine.Physics.Physics;

public class QueryTests
{
    [Fact]
    public void A_downward_ray_reports_the_point_normal_distance_and_collider_it_hits()
    {
        using var game = TestGame.Empty();
        var floor = PhysicsScene.Floor(topY: 2f);
        var hit = game.Do(() =>
        {
            Assert.True(Physics.Raycast(new Vector3(3f, 10f, -4f), -Vector3.UnitY, out var h, 20f));
            return h;
        });
        Assert.True(Vector3.Distance(hit.Point, new Vector3(3f, 2f, -4f)) < 1e-3f, $"hit at {hit.Point}");
        Assert.True(Vector3.Distance(hit.Normal, Vector3.UnitY) < 1e-3f, $"normal {hit.Normal}");
        Assert.True(MathF.Abs(hit.Distance - 8f) < 1e-3f, $"distance {hit.Distance}");
        Assert.Same(floor, hit.Collider);
        // A static collider has no body, so the hit carries the collider alone.
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void A_ray_hits_a_body_and_names_its_rigidbody()
    {
        using var game = TestGame.Empty();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 5f, 0f), new Vector3(1f));
        var hit = game.Do(() =>
        {
            // The direction is three units long on purpose. The box's face is at z = -0.5, so the
            // distance must be 9.5 m; counted in direction lengths it would be about 3.17.
            Assert.True(Physics.Raycast(new Vector3(0f, 5f, -10f), Vector3.UnitZ * 3f, out var h));
            return h;
        });
        Assert.Same(box, hit.Rigidbody);
        Assert.True(MathF.Abs(hit.Distance - 9.5f) < 1e-3f, $"distance {hit.Distance}; the direction's length must not scale it");
        Assert.True(Vector3.Distance(hit.Normal, -Vector3.UnitZ) < 1e-3f, $"normal {hit.Normal}");
    }

    /// <summary>
    /// The mask holds one bit per layer. Near is on layer 8, while Far keeps the layer it was
    /// created with, which the 1 &lt;&lt; 0 case expects to be 0. No box is on layer 9, so that
    /// mask finds nothing and expects null.
    /// </summary>
    [Theory]
    [InlineData(Physics.DefaultRaycastLayers, false, "Near")]
    [InlineData(~(1 << 8), false, "Far")]      // the near box's layer is masked out
    [InlineData(1 << 0, false, "Far")]
    [InlineData(1 << 8, false, "Near")]
    [InlineData(Physics.DefaultRaycastLayers, true, "Sensor")] // triggers only when asked
    [InlineData(1 << 9, false, null)]
    public void Ray_casts_filter_by_layer_mask_and_skip_triggers_unless_asked(int mask, bool hitTriggers, string? expected)
    {
        using var game = TestGame.Empty();
        // The sensor's face at z = 1 comes before Near's at 4 and Far's at 8. It would win each
        // cast whose mask admits it if triggers were not skipped.
        var sensor = PhysicsScene.StaticBox("Sensor", new Vector3(0f, 0f, 2f), new Vector3(2f));
        sensor.IsTrigger = true;
        PhysicsScene.StaticBox("Near", new Vector3(0f, 0f, 5f), new Vector3(2f)).gameObject.Layer = 8;
        PhysicsScene.StaticBox("Far", new Vector3(0f, 0f, 9f), new Vector3(2f));
        var name = game.Do(() => Physics.Raycast(Vector3.Zero - Vector3.UnitZ * 5f, Vector3.UnitZ, out var h, 100f, mask, hitTriggers) ? h.Collider.gameObject.Name : null);
        Assert.Equal(expected, name);
    }

    [Fact]
    public void A_ray_stops_short_of_a_collider_beyond_its_reach()
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor(topY: 0f);
        // The floor is exactly 5 m below the origin, and the two reaches bracket that distance by
        // 0.1 m on each side.
        Assert.False(game.Do(() => Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 4.9f)));
        Assert.True(game.Do(() => Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 5.1f)));
    }

    [Fact]
    public void A_mesh_collider_is_hit_from_the_side_its_normals_face_whatever_the_winding()
    {
        using var game = TestGame.Empty();
        var go = new GameObject("Ground");
        go.transform.Position = new Vector3(0f, 1f, 0f);
        // Scaling X and Z but not Y stretches the 10 m quad to 20 m and leaves its height at y =
        // 1.
        go.transform.LocalScale = new Vector3(2f, 1f, 2f);
        var mesh = go.AddComponent<MeshCollider>();
        Vector3[] quad = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)];
        // One triangle wound each way; the normals say both face up.
        mesh.SetTriangles(quad, [0, 1, 2, 0, 3, 2], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY]);

        // With z = x / 2, the ray at x = 6 lands on the first triangle and the one at x = -6 on
        // the second, so both windings are tested.
        foreach (var x in new[] { 6f, -6f }) // scaled by 2: both halves reach out to ±10
        {
            var hit = game.Do(() =>
            {
                Assert.True(Physics.Raycast(new Vector3(x, 4f, x * 0.5f), -Vector3.UnitY, out var h, 10f), $"missed the mesh at x={x}");
                return h;
            });
            Assert.True(MathF.Abs(hit.Point.Y - 1f) < 1e-3f, $"hit at {hit.Point}");
            Assert.True(Vector3.Distance(hit.Normal, Vector3.UnitY) < 1e-3f, $"normal {hit.Normal}");
        }
        Assert.False(game.Do(() => Physics.Raycast(new Vector3(11f, 4f, 0f), -Vector3.UnitY, 10f)), "the scale should end the mesh at x=10");
    }

    [Fact]
    public void Rays_along_the_edges_and_corners_of_a_grid_mesh_still_hit_it()
    {
        using var game = TestGame.Empty();
        // A 10 × 10 grid of 1 m cells, two triangles each, with vertices at whole metres.
        const int n = 10;
        var positions = new List<Vector3>();
        var indices = new List<int>();
        // The bounds are inclusive: 10 cells need 11 vertices per side, 121 in all, running from
        // -5 to 5.
        for (var z = 0; z <= n; z++)
            for (var x = 0; x <= n; x++)
                positions.Add(new Vector3(x - n / 2, 0f, z - n / 2));
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                // Index of the cell's corner with the lowest x and z, in rows of n + 1 vertices.
                // Cell x = 2, z = 1 gives 13, and its triangles are 13, 24, 14 and 14, 24, 25,
                // which share the diagonal from 14 to 24.
                var a = z * (n + 1) + x;
                indices.AddRange([a, a + n + 1, a + 1, a + 1, a + n + 1, a + n + 2]);
            }
        var mesh = new GameObject("Road").AddComponent<MeshCollider>();
        mesh.SetTriangles(positions.ToArray(), indices.ToArray(), positions.Select(_ => Vector3.UnitY).ToArray());

        var misses = new List<Vector2>();
        // Steps of 0.5 and 0.25 are exact in binary, so the rays fall precisely on shared edges
        // and vertices, where rounding could let one slip between two triangles. The 17 × 33 rays
        // stay 1 m inside the mesh's outer border.
        for (var x = -4f; x <= 4f; x += 0.5f)      // grid lines, cell middles and the diagonals between them
            for (var z = -4f; z <= 4f; z += 0.25f)
                if (!game.Do(() => Physics.Raycast(new Vector3(x, 1f, z), -Vector3.UnitY, 2f))) misses.Add(new Vector2(x, z));
        // The message is built even when the assertion holds, so the first miss may be read only
        // if there is one.
        Assert.True(misses.Count == 0, $"{misses.Count} rays slipped through, first at {(misses.Count > 0 ? misses[0] : default)}");
    }

    [Fact]
    public void A_mesh_collider_takes_a_render_mesh()
    {
        using var game = TestGame.Empty();
        Vector3[] positions = [new(-1f, 0f, -1f), new(1f, 0f, -1f), new(1f, 0f, 1f), new(-1f, 0f, 1f)];
        // One normal, colour and texture coordinate per vertex. The six indices make the two
        // triangles that TriangleCount must report.
        var mesh = new CityDrive.Engine.Rendering.Mesh("Pad", positions, [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            new CityDrive.Engine.Rendering.Color[4], new Vector2[4], [0, 2, 1, 0, 3, 2]);
        var go = new GameObject("Pad");
        var collider = go.AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        Assert.Equal(2, collider.TriangleCount);
        Assert.True(game.Do(() => Physics.Raycast(new Vector3(0.5f, 3f, 0.2f), -Vector3.UnitY, out var h, 5f) && h.Collider == collider));
        // The pad ends at x = 1, so this ray passes beside it.
        Assert.False(game.Do(() => Physics.Raycast(new Vector3(1.5f, 3f, 0.5f), -Vector3.UnitY, 5f)));
    }

    [Fact]
    public void A_sphere_cast_stops_where_the_sphere_first_touches()
    {
        using var game = TestGame.Empty();
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));
        var hit = game.Do(() =>
        {
            Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var h, 50f));
            return h;
        });
        // The wall's near face is at z=9.5; the sphere's front touches it after 9 m.
        Assert.True(MathF.Abs(hit.Distance - 9f) < 0.01f, $"distance {hit.Distance}");
        // The point lies on the wall's surface at z = 9.5, not at the sphere's centre, which stops
        // at z = 9.
        Assert.True(MathF.Abs(hit.Point.Z - 9.5f) < 0.01f, $"point {hit.Point}");
        Assert.True(Vector3.Distance(hit.Normal, -Vector3.UnitZ) < 0.01f, $"normal {hit.Normal}");
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void Overlap_sphere_lists_each_touching_collider_once()
    {
        using var game = TestGame.Empty();
        // The nearest faces are 0.5 m away for A, 0.7 m for B and 4.5 m for Far, so a radius of 1
        // m reaches only the first two.
        PhysicsScene.StaticBox("A", new Vector3(1f, 0f, 0f), new Vector3(1f));
        PhysicsScene.StaticBox("B", new Vector3(-1.2f, 0f, 0f), new Vector3(1f));
        PhysicsScene.StaticBox("Far", new Vector3(5f, 0f, 0f), new Vector3(1f));
        var results = new List<Collider>();
        var count = game.Do(() => Physics.OverlapSphere(Vector3.Zero, 1f, results));
        Assert.Equal(2, count);
        // The names are sorted first, because the order in which an overlap lists its results is
        // not part of what is checked.
        Assert.Equal(["A", "B"], results.Select(c => c.gameObject.Name).Order());
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        using var game = TestGame.Empty();
        // The pair is set as (9, 10) and read back below as (10, 9), so the rule must hold in
        // either order.
        game.Do(() => Physics.IgnoreLayerCollision(9, 10));
        PhysicsScene.Floor().gameObject.Layer = 10;
        var ghost = PhysicsScene.Box("Ghost", new Vector3(0f, 1f, 0f), new Vector3(1f));
        ghost.gameObject.Layer = 9;
        game.StepSeconds(1f);
        // The floor slab spans y = -1 to 0. With its centre below -2 the 1 m box has left the slab
        // completely and is not merely sunk into it.
        Assert.True(ghost.transform.Position.Y < -2f, $"ghost at y={ghost.transform.Position.Y}; it should fall through the floor");
        Assert.True(game.Do(() => Physics.GetIgnoreLayerCollision(10, 9)));
    }

    [Fact]
    public void A_wheel_ray_from_inside_its_car_finds_the_ground_and_can_skip_the_car_entirely()
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor(topY: 0f);
        var car = PhysicsScene.Box("Car", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 4f));
        // The car fills y = 1 to 2 and the roof y = 2 to 3. Compound puts the roof's collider on a
        // child object, so ignoring the roof must work through the body and not just the object
        // that holds it.
        var roof = PhysicsScene.Compound("Roof", new Vector3(0f, 2.5f, 0f), parts: 1);
        car.UseGravity = roof.UseGravity = false;

        // From inside the car's box, straight down: the car is not hit, the floor is.
        var hit = game.Do(() => { Physics.Raycast(new Vector3(0f, 1.5f, 0f), -Vector3.UnitY, out var h, 5f); return h; });
        Assert.Null(hit.Rigidbody);
        Assert.True(MathF.Abs(hit.Distance - 1.5f) < 1e-3f, $"distance {hit.Distance}");

        // From above the car, skipping it.
        var skipped = game.Do(() => { Physics.Raycast(new Vector3(0f, 2.2f, 0f), -Vector3.UnitY, out var h, 5f, ignore: car); return h; });
        Assert.True(MathF.Abs(skipped.Distance - 2.2f) < 1e-3f, $"distance {skipped.Distance}; the ignored car should not stop the ray");
        // The same ray without the exception meets the car's top 0.2 m below its origin, which
        // proves that the car was really in the way.
        var blocked = game.Do(() => { Physics.Raycast(new Vector3(0f, 2.2f, 0f), -Vector3.UnitY, out var h, 5f); return h; });
        Assert.Same(car, blocked.Rigidbody);

        // Coming from y = 6, the sphere would touch the roof's top at y = 3 first. Only by
        // skipping the roof can it reach the car beneath.
        Assert.True(game.Do(() => Physics.SphereCast(new Vector3(0f, 6f, 0f), 0.3f, -Vector3.UnitY, out var h, 10f, ignore: roof) && h.Rigidbody == car));
    }
}
