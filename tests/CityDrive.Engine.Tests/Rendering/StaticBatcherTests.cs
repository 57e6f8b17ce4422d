/*
 * Checks that StaticBatcher.Combine merges renderers under a root by material and grid cell,
 * leaves moving ones alone and respects the vertex limit. Each test builds a small hierarchy,
 * combines it, then inspects the returned batches and the state of the source renderers. World
 * positions are compared through the batch's transform, because the merged vertices are stored
 * relative to the root.
 */
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// Stands for a moving body. Implementing IInterpolatedBody is what marks the object and its
    /// children as unfit for merging; the identity correction changes nothing.
    /// </summary>
    private sealed class FakeBody : Behaviour, IInterpolatedBody
    {
        public Matrix4x4 RenderCorrection => Matrix4x4.Identity;
    }

    [Fact]
    public void Renderers_merge_per_material_and_cell_keep_their_world_place_and_are_disabled()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var root = new GameObject("City");
            // Off the origin on purpose: with the root at zero, mixing up world and root-relative
            // positions would go unnoticed.
            root.transform.Position = new Vector3(100, 0, 0);
            var brick = new Material { Name = "Brick" };
            var glass = new Material { Name = "Glass" };
            var cube = Primitives.Cube(Color.White);
            var originals = new List<MeshRenderer>();
            MeshRenderer Add(Material m, Vector3 worldPos)
            {
                var go = new GameObject("Box");
                go.transform.SetParent(root.transform);
                go.transform.Position = worldPos;
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = cube;
                r.Material = m;
                originals.Add(r);
                return r;
            }
            Add(brick, new Vector3(101, 0, 1));
            Add(brick, new Vector3(110, 0, 5));
            Add(glass, new Vector3(105, 0, 2));
            Add(brick, new Vector3(300, 0, 1)); // another cell
            var car = new GameObject("Car");
            car.transform.SetParent(root.transform);
            // The body sits on the parent while the renderer is on the child, so the batcher has
            // to look up the hierarchy, not just at the renderer's own object.
            car.AddComponent<FakeBody>();
            var wheel = new GameObject("Wheel");
            wheel.transform.SetParent(car.transform);
            var moving = wheel.AddComponent<MeshRenderer>();
            moving.Mesh = cube;

            var batches = StaticBatcher.Combine(root, cellSize: 80f);

            // Brick near, glass near and brick far. With 80 m cells, x = 101 and 110 share a cell,
            // while 300 falls in another.
            Assert.Equal(3, batches.Count);
            Assert.All(originals, r => Assert.False(r.Enabled));
            Assert.True(moving.Enabled, "a renderer riding a body must not be merged");
            // The far brick batch holds one cube, so the vertex count singles out the near one;
            // Single fails if there is no match or more than one.
            var brickNear = batches.Single(b => b.Material == brick && b.Mesh!.VertexCount == 2 * cube.VertexCount);
            // Batches sit at the root; their vertices are root-relative, so world = root + local.
            var worldMin = Vector3.Transform(brickNear.Mesh!.BoundsMin, brickNear.transform.LocalToWorld);
            var worldMax = Vector3.Transform(brickNear.Mesh.BoundsMax, brickNear.transform.LocalToWorld);
            // The cubes at (101, 0, 1) and (110, 0, 5) have half size 0.5, so the merged box runs
            // from 100.5 to 110.5 on X and 0.5 to 5.5 on Z.
            Assert.Equal(new Vector3(100.5f, -0.5f, 0.5f), worldMin);
            Assert.Equal(new Vector3(110.5f, 0.5f, 5.5f), worldMax);
            Assert.Equal(4, RenderWorld.Current.MeshRenderers.Count); // three batches and the wheel
        });
    }

    [Fact]
    public void A_batch_too_big_for_16_bit_indices_is_split()
    {
        using var game = TestGame.Empty();
        game.Do(() =>
        {
            var root = new GameObject("City");
            var material = new Material();
            var sphere = Primitives.Sphere(Color.White);
            // The division gives how many whole spheres fit in one batch; five more overflow it
            // into a second.
            var count = StaticBatcher.MaxVerticesPerBatch / sphere.VertexCount + 5;
            for (var i = 0; i < count; i++)
            {
                // The balls share one place and one material, so neither cell nor material can
                // cause the split, only the vertex limit.
                var go = new GameObject("Ball");
                go.transform.SetParent(root.transform);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = sphere;
                r.Material = material;
            }
            var batches = StaticBatcher.Combine(root);
            Assert.Equal(2, batches.Count);
            Assert.All(batches, b => Assert.InRange(b.Mesh!.VertexCount, 1, StaticBatcher.MaxVerticesPerBatch));
            // The total must match, so no sphere was lost or merged twice at the split.
            Assert.Equal(count * sphere.VertexCount, batches.Sum(b => b.Mesh!.VertexCount));
        });
    }
}
