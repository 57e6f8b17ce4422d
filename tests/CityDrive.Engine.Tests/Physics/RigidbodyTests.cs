using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_box_falls_and_rests_on_a_static_floor_with_its_bottom_face_on_the_floor()
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor(topY: 0f);
        var box = PhysicsScene.Box("Box", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.5f, 1f));
        game.StepSeconds(3f);
        var y = box.transform.Position.Y;
        // Half the box height above the floor top; Jitter lets contacts sink by a few millimetres.
        Assert.True(MathF.Abs(y - 0.25f) < 0.02f, $"box centre at y={y}, expected 0.25");
        Assert.True(box.Velocity.Length() < 0.05f, $"box still moving at {box.Velocity}");
    }
}
