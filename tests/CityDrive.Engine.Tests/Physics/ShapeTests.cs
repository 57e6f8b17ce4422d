using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Tests.Physics;

public class ShapeTests
{
    [Theory]
    // shape, object scale, expected resting height of the object's origin above a floor at y=0
    [InlineData("box", 1f, 1f, 1f, 0.5f)]
    [InlineData("box", 2f, 0.5f, 1f, 0.25f)]      // a 1 m box squashed to 0.5 m tall
    [InlineData("box+center", 1f, 1f, 1f, 0.8f)]  // box 0.3 m below the origin: the origin sits 0.3 m higher
    [InlineData("sphere", 1f, 1f, 1f, 0.5f)]
    [InlineData("sphere", 1f, 3f, 1f, 1.5f)]      // the largest scale axis sizes a sphere
    [InlineData("capsule-y", 1f, 1f, 1f, 1f)]     // 2 m tall standing capsule
    [InlineData("capsule-x", 1f, 1f, 1f, 0.5f)]   // the same capsule lying along X
    [InlineData("capsule-y", 1f, 2f, 1f, 2f)]     // twice as tall
    public void Shapes_rest_on_the_floor_at_the_height_their_size_and_scale_give(string shape, float sx, float sy, float sz, float expectedY)
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor();
        var go = new GameObject(shape);
        go.transform.Position = new Vector3(0f, 4f, 0f);
        go.transform.LocalScale = new Vector3(sx, sy, sz);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>(); break;
            // The 1 m box now reaches from 0.8 m to 0.2 m above and below its shifted place: its
            // bottom is 0.3 + 0.5 = 0.8 m under the origin, hence the expected height.
            case "box+center": go.AddComponent<BoxCollider>().Center = new Vector3(0f, -0.3f, 0f); break;
            case "sphere": go.AddComponent<SphereCollider>().Radius = 0.5f; break;
            case "capsule-y": go.AddComponent<CapsuleCollider>(); break;
            case "capsule-x": go.AddComponent<CapsuleCollider>().Direction = CapsuleDirection.X; break;
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.FreezeRotation = true; // spheres and capsules would roll away from the measuring point
        game.StepSeconds(3f);
        var y = go.transform.Position.Y;
        Assert.True(MathF.Abs(y - expectedY) < 0.02f, $"{shape} rests at y={y}, expected {expectedY}");
    }

    [Fact]
    public void A_collider_made_a_trigger_lets_bodies_through_and_reports_them_and_made_solid_again_stops_them()
    {
        using var game = TestGame.Empty();
        var journal = new List<string>();
        var floor = PhysicsScene.Floor();
        floor.gameObject.AddComponent<ContactRecorder>().Journal = journal;
        PhysicsScene.Floor(topY: -20f).gameObject.Name = "Basement";
        // The box is created after the switch, so its first contact with the floor is already a
        // trigger contact.
        game.Do(() => floor.IsTrigger = true);
        var box = PhysicsScene.Box("Box", new Vector3(0f, 2f, 0f), new Vector3(1f));
        game.StepSeconds(1.5f);
        Assert.True(box.transform.Position.Y < -1f, $"box at y={box.transform.Position.Y}; it should fall through the trigger");
        Assert.Equal(1, journal.Count(e => e == "Floor.TriggerEnter(Box)"));
        Assert.Equal(1, journal.Count(e => e == "Floor.TriggerExit(Box)"));

        // The box is still falling at this point, so its velocity is cleared along with the move;
        // otherwise it would hit the floor at the speed it had gathered.
        game.Do(() => { floor.IsTrigger = false; box.Position = new Vector3(0f, 2f, 0f); box.Velocity = Vector3.Zero; });
        game.StepSeconds(1.5f);
        Assert.True(MathF.Abs(box.transform.Position.Y - 0.5f) < 0.02f, $"box at y={box.transform.Position.Y}; the floor is solid again");
        Assert.Contains("Floor.CollisionEnter(Box)", journal);
    }

    /// <summary>
    /// A turn at a body's pace is made in the next step; a bigger one (a heading snapped round) is
    /// swept at the body's greatest turn rate until it is there, so its ends never fling what they touch.
    /// </summary>
    [Theory]
    [InlineData(0.05f)]
    [InlineData(1.5f)]
    public void A_kinematic_body_turns_to_the_rotation_it_is_given_no_faster_than_a_body_turns(float radians)
    {
        using var game = TestGame.Empty();
        var rb = PhysicsScene.Box("Door", new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 0.1f));
        rb.IsKinematic = true;
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);
        game.Step(2);
        game.Do(() => rb.MoveRotation(target));
        var physics = game.Runtime.System<PhysicsSystem>();
        var from = physics.StepCount;
        var fastest = 0f;
        var arrived = game.StepUntil(() =>
        {
            var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(rb.transform.Rotation.W), 0f, 1f));
            var steps = physics.StepCount - from;
            if (steps > 0) fastest = MathF.Max(fastest, turned / (steps * 0.02f));
            return MathF.Abs(Quaternion.Dot(rb.transform.Rotation, target)) > 0.99999f;
        }, 2f);
        var took = physics.StepCount - from;
        var needed = (long)MathF.Ceiling(radians / (Rigidbody.MaxKinematicTurnRate * 0.02f) - 1e-3f);
        Assert.True(arrived, $"rotation {rb.transform.Rotation}, expected {target}");
        Assert.True(took <= needed, $"took {took} steps, {needed} at the body's greatest turn rate");
        Assert.True(fastest <= Rigidbody.MaxKinematicTurnRate * 1.01f, $"turned at {fastest:F1} rad/s on average");
        game.Step(2);
        Assert.True(rb.AngularVelocity.Length() < 1e-5f, "the move ends with the turn");
        Assert.True(MathF.Abs(Quaternion.Dot(rb.transform.Rotation, target)) > 0.99999f, $"turned on past the target to {rb.transform.Rotation}");
    }
}
