/*
 * Drops boxes onto a static floor, runs the physics for a few simulated seconds and compares the
 * resting centres with heights worked out by hand. The scene helpers take no game argument, so
 * each test creates its game first.
 */
using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_box_falls_and_rests_on_a_static_floor_with_its_bottom_face_on_the_floor(bool multiThreaded)
    {
        using var game = TestGame.Empty();
        game.Runtime.System<PhysicsSystem>().MultiThreaded = multiThreaded;
        PhysicsScene.Floor(topY: 0f);
        var box = PhysicsScene.Box("Box", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.5f, 1f));
        game.StepSeconds(3f);
        var y = box.transform.Position.Y;
        // Half the box height above the floor top; Jitter lets contacts sink by a few millimetres.
        Assert.True(MathF.Abs(y - 0.25f) < 0.02f, $"box centre at y={y}, expected 0.25");
        Assert.True(box.Velocity.Length() < 0.05f, $"box still moving at {box.Velocity}");
    }

    [Fact]
    public void A_stack_of_five_boxes_stands_still()
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor();
        var boxes = new List<Rigidbody>();
        // The boxes start 1 mm apart so that none overlaps its neighbour: the top one begins at
        // 0.5 + 4 * 1.001 = 4.504 and should settle near 4.5, well inside the 0.05 tolerance.
        for (var i = 0; i < 5; i++) boxes.Add(PhysicsScene.Box($"Box{i}", new Vector3(0f, 0.5f + i * 1.001f, 0f), new Vector3(1f), mass: 10f));
        game.StepSeconds(5f);
        for (var i = 0; i < 5; i++)
        {
            var p = boxes[i].transform.Position;
            var expected = new Vector3(0f, 0.5f + i, 0f);
            Assert.True(Vector3.Distance(p, expected) < 0.05f, $"box {i} at {p}, expected {expected}");
        }
        Assert.True(boxes[4].IsSleeping, "a settled stack should fall asleep");
    }
}
