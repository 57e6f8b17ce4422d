/*
 * Checks what happens when solid bodies meet: which callbacks each side receives, the relative
 * speed they report, that fast bodies are stopped, and how kinematic bodies push. Tests set a
 * velocity, or attach KinematicMover to drive a body from FixedUpdate, step the game and compare
 * positions or recorded events with values worked out from the box sizes. Journals are not cleared
 * within a test, so the counts cover the whole run and also rule out repeated enters.
 */
using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void Collision_enter_reports_the_other_collider_and_the_speed_of_impact_to_both_sides()
    {
        using var game = TestGame.Empty();
        var journal = new List<string>();
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 1f, 5f), new Vector3(4f, 2f, 0.5f));
        var wallRecorder = wall.gameObject.AddComponent<ContactRecorder>();
        wallRecorder.Journal = journal;
        var ball = PhysicsScene.Box("Ball", new Vector3(0f, 1f, 0f), new Vector3(0.5f));
        // Without gravity or damping the ball arrives with the full 8 m/s, which the expected
        // relative velocities depend on. It has 4.5 m to cover, from its front at z = 0.25 to the
        // wall's face at 4.75, or about 0.56 s.
        ball.UseGravity = false;
        ball.LinearDamping = 0f;
        var ballRecorder = ball.gameObject.AddComponent<ContactRecorder>();
        ballRecorder.Journal = journal;
        game.Do(() => ball.Velocity = new Vector3(0f, 0f, 8f));

        game.StepSeconds(1.5f);

        Assert.Equal(1, ballRecorder.Count("Ball.CollisionEnter(Wall)"));
        Assert.Equal(1, wallRecorder.Count("Wall.CollisionEnter(Ball)"));
        // The wall does not move, so the ball meets it at the speed it was thrown with.
        var seenByBall = ballRecorder.Collisions[0].RelativeVelocity;
        // Each side sees the other's velocity minus its own: the ball gets 0 - 8 = -8 and the wall
        // 8 - 0 = 8.
        var seenByWall = wallRecorder.Collisions[0].RelativeVelocity;
        Assert.True(MathF.Abs(seenByBall.Z + 8f) < 0.1f, $"ball saw the wall at {seenByBall}, expected (0, 0, -8)");
        Assert.True(MathF.Abs(seenByWall.Z - 8f) < 0.1f, $"wall saw the ball at {seenByWall}, expected (0, 0, 8)");
        Assert.Same(wall, ballRecorder.Collisions[0].Collider);
    }

    [Fact]
    public void A_compound_body_meeting_a_wall_with_all_its_parts_gets_one_enter_and_one_exit()
    {
        using var game = TestGame.Empty();
        var journal = new List<string>();
        // Three parts side by side along X, then the wall, then two more parts: the wall's shape
        // is numbered between the car's, as happens when parts are added later.
        var car = PhysicsScene.Compound("Car", new Vector3(0f, 1f, 0f), parts: 3);
        car.UseGravity = false;
        car.gameObject.AddComponent<ContactRecorder>().Journal = journal;
        var wall = PhysicsScene.StaticBox("Wall", new Vector3(0f, 1f, 3f), new Vector3(10f, 2f, 0.5f));
        wall.gameObject.AddComponent<ContactRecorder>().Journal = journal;
        foreach (var x in new[] { -2.5f, 2.5f })
        {
            var part = new GameObject("Extra");
            part.transform.SetParent(car.transform, false);
            part.transform.LocalPosition = new Vector3(x, 0f, 0f);
            part.AddComponent<BoxCollider>();
        }
        // The car's front is at z = 0.5 and the wall's face at 2.75, so contact comes after about
        // 0.56 s and the rest of the second is spent against the wall.
        game.Do(() => car.Velocity = new Vector3(0f, 0f, 4f));
        game.StepSeconds(1f);
        // Five colliders reach the wall together, but it must hear of one body. The prefix match
        // leaves open which part is named.
        Assert.Equal(1, journal.Count(e => e.StartsWith("Wall.CollisionEnter(")));
        Assert.Equal(1, journal.Count(e => e == "Car.CollisionEnter(Wall)"));

        game.Do(() => car.Velocity = new Vector3(0f, 0f, -4f));
        game.StepSeconds(1f);
        // Counted over the approach and the retreat together, so an exit raised while the car was
        // still pressed against the wall would also fail here.
        Assert.Equal(1, journal.Count(e => e.StartsWith("Wall.CollisionExit(")));
        Assert.Equal(1, journal.Count(e => e == "Car.CollisionExit(Wall)"));
    }

    [Fact]
    public void A_body_that_stops_touching_gets_collision_exit()
    {
        using var game = TestGame.Empty();
        var floor = PhysicsScene.Floor();
        var journal = new List<string>();
        floor.gameObject.AddComponent<ContactRecorder>().Journal = journal;
        // The box's underside starts 0.1 m above the floor, so the contact begins during the run
        // and raises an enter.
        var box = PhysicsScene.Box("Box", new Vector3(0f, 0.6f, 0f), new Vector3(1f));
        game.StepSeconds(0.5f);
        Assert.Contains("Floor.CollisionEnter(Box)", journal);
        Assert.Contains("Floor.CollisionStay(Box)", journal);

        // Gravity is switched off so that the box cannot fall back and cause a second enter.
        game.Do(() => { box.UseGravity = false; box.Velocity = new Vector3(0f, 5f, 0f); });
        game.StepSeconds(0.5f);
        Assert.Equal(1, journal.Count(e => e == "Floor.CollisionExit(Box)"));
        Assert.Equal(1, journal.Count(e => e == "Floor.CollisionEnter(Box)"));
    }

    [Fact]
    public void A_car_sized_body_at_250_kmh_does_not_pass_through_a_half_metre_wall()
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor();
        var wallZ = 30f;
        PhysicsScene.StaticBox("Wall", new Vector3(0f, 1.5f, wallZ), new Vector3(10f, 3f, 0.5f));
        var car = PhysicsScene.Box("Car", new Vector3(0f, 0.8f, 0f), new Vector3(1.8f, 1.4f, 4.2f), mass: 1200f);
        // About 69.4 m/s, or some 1.4 m in a step of 0.02 s. That is more than the wall's 0.5 m,
        // so checking for overlap only at the end of each step could miss the wall.
        game.Do(() => car.Velocity = new Vector3(0f, 0f, 250f / 3.6f));

        var furthest = float.MinValue;
        for (var i = 0; i < 120; i++)
        {
            game.Step();
            // The furthest point is tracked after each step because the car may bounce back, and
            // its final position would then hide how deep it went.
            furthest = MathF.Max(furthest, car.transform.Position.Z);
        }
        // The car's nose (2.1 m ahead of its centre) must stay behind the wall's near face.
        var limit = wallZ - 0.25f - 2.1f;
        // The limit is 30 - 0.25 - 2.1 = 27.65, and 0.1 m of penetration is tolerated.
        Assert.True(furthest < limit + 0.1f, $"car centre reached z={furthest}, the wall's face stops it at z={limit}");
        Assert.True(car.transform.Position.Z < wallZ, $"car ended at z={car.transform.Position.Z}, beyond the wall");
    }

    [Fact]
    public void A_kinematic_body_moves_where_it_is_told_and_pushes_without_being_pushed()
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor();
        var pusher = PhysicsScene.Box("Pusher", new Vector3(0f, 0.5f, 0f), new Vector3(1f), mass: 1f);
        pusher.IsKinematic = true;
        var crate = PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 2f), new Vector3(1f), mass: 500f);

        // Let both fall asleep, then drive the pusher 4 m along +Z in 2 s with MovePosition from FixedUpdate.
        game.StepSeconds(2f);
        // A precondition of the test: only if both are asleep does the push show that MovePosition
        // wakes the pusher and, through contact, the crate.
        Assert.True(pusher.IsSleeping && crate.IsSleeping, "both should rest before the push");
        var mover = pusher.gameObject.AddComponent<KinematicMover>();
        // 2 m/s over a fixed step of 0.02 s gives 0.04 m per call, and 100 calls give 4 m. The 2.5
        // s run is longer than the 2 s needed, so the mover stops by its own count.
        mover.Step = new Vector3(0f, 0f, 2f * 0.02f);
        mover.Steps = 100;
        game.StepSeconds(2.5f);

        Assert.True(MathF.Abs(pusher.transform.Position.Z - 4f) < 0.05f, $"pusher at z={pusher.transform.Position.Z}, expected 4");
        Assert.True(MathF.Abs(pusher.transform.Position.Y - 0.5f) < 1e-3f, $"pusher fell to y={pusher.transform.Position.Y}");
        // The pusher's front ends at z = 4.5 and the crate's centre is half a metre beyond it, at
        // 5. The bound leaves 0.1 m for overlap.
        Assert.True(crate.transform.Position.Z > 4.9f, $"crate at z={crate.transform.Position.Z}, should have been pushed past 4.9");
    }

    public sealed class KinematicMover : Behaviour
    {
        public Vector3 Step;
        public int Steps;

        public override void FixedUpdate()
        {
            // The test comes before the decrement, so Steps = 100 allows exactly 100 moves; zero
            // or a negative value allows none.
            if (Steps-- <= 0) return;
            var rb = GetComponent<Rigidbody>()!;
            // Each target is taken from the body's current position, so the moves add up only if
            // the body really reached the previous target.
            rb.MovePosition(rb.Position + Step);
        }
    }
}
