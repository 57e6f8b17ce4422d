/*
 * Tests how a Rigidbody answers to direct control: forces in each mode, pushes off centre, a moved
 * centre of mass, sleeping, time scale, pre-step hooks, frozen rotation and drawn poses. Bodies
 * are set up first, changed inside game.Do, and then the game is stepped, because a force only
 * shows in the velocity after a fixed step. Expected values are worked out by hand from mass,
 * inertia and the 0.02 s step.
 */
using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Tests.Physics;

using Physics = CityDrive.Engine.Physics.Physics;

public class BodyControlTests
{
    /// <summary>
    /// Gravity and angular damping are off, so that any velocity measured later comes from the push
    /// under test and a spin is not slowed.
    /// </summary>
    private static Rigidbody FloatingBox(float mass = 2f, float yawDegrees = 0f)
    {
        var rb = PhysicsScene.Box("Box", new Vector3(0f, 10f, 0f), new Vector3(1f), mass);
        rb.transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        rb.UseGravity = false;
        rb.AngularDamping = 0f;
        return rb;
    }

    /// <summary>
    /// The same push of 10 along +Z is used in each case. As an impulse it gives 10 / 2 kg = 5 m/s,
    /// while a velocity change ignores mass and gives 10 m/s. Relative pushes come out along world
    /// X because of the 90° yaw; world pushes stay on Z.
    /// </summary>
    [Theory]
    // 2 kg body turned 90° to the left: its own forward (+Z) is world +X.
    [InlineData(false, ForceMode.Impulse, 0f, 0f, 5f)]
    [InlineData(true, ForceMode.Impulse, 5f, 0f, 0f)]
    [InlineData(true, ForceMode.VelocityChange, 10f, 0f, 0f)]
    [InlineData(false, ForceMode.VelocityChange, 0f, 0f, 10f)]
    // 10 N for one 0.02 s step on 2 kg: 0.1 m/s; 10 m/s² for one step: 0.2 m/s.
    [InlineData(true, ForceMode.Force, 0.1f, 0f, 0f)]
    [InlineData(false, ForceMode.Acceleration, 0f, 0f, 0.2f)]
    public void Forces_along_own_axes_follow_the_body_and_world_forces_do_not(bool ownAxes, ForceMode mode, float x, float y, float z)
    {
        using var game = TestGame.Empty();
        var rb = FloatingBox(mass: 2f, yawDegrees: 90f);
        game.Step(); // settle into the world before pushing
        game.Do(() =>
        {
            var push = new Vector3(0f, 0f, 10f);
            if (ownAxes) rb.AddRelativeForce(push, mode);
            else rb.AddForce(push, mode);
        });
        game.Step(2); // at least one fixed step
        var expected = new Vector3(x, y, z);
        Assert.True(Vector3.Distance(rb.Velocity, expected) < 1e-3f, $"velocity {rb.Velocity}, expected {expected}");
    }

    [Fact]
    public void A_push_at_the_centre_of_mass_only_moves_and_a_push_above_it_also_turns()
    {
        using var game = TestGame.Empty();
        var centred = FloatingBox();
        var high = FloatingBox();
        // Both boxes are created at the same spot, so this one is moved aside before the first
        // step; otherwise they would collide and spoil the velocities.
        high.transform.Position = new Vector3(5f, 10f, 0f);
        game.Step();
        game.Do(() =>
        {
            centred.AddForceAtPosition(new Vector3(0f, 0f, 4f), centred.WorldCenterOfMass, ForceMode.Impulse);
            high.AddForceAtPosition(new Vector3(0f, 0f, 4f), high.WorldCenterOfMass + Vector3.UnitY * 0.5f, ForceMode.Impulse);
        });
        game.Step(2);
        Assert.True(centred.AngularVelocity.Length() < 1e-4f, $"centred push turned the box at {centred.AngularVelocity}");
        // Angular impulse r × J = (0, 0.5, 0) × (0, 0, 4) = (2, 0, 0); a 2 kg unit cube has I = m/6 = 1/3, so ω = 6 rad/s about +X.
        Assert.True(Vector3.Distance(high.AngularVelocity, new Vector3(6f, 0f, 0f)) < 0.05f, $"angular velocity {high.AngularVelocity}, expected (6, 0, 0)");
        // The offset adds spin but takes nothing from the linear motion: 4 / 2 kg = 2 m/s.
        Assert.True(Vector3.Distance(high.Velocity, new Vector3(0f, 0f, 2f)) < 1e-3f, $"velocity {high.Velocity}");
    }

    [Theory]
    [InlineData(0f, false)]    // centre of mass mid-height: tipping angle atan(0.5/1.5) = 18°, tilted 40° it falls
    [InlineData(-1.4f, true)]  // 0.1 m above the bottom face: tipping angle atan(0.5/0.1) = 79°, it rights itself
    public void A_low_centre_of_mass_keeps_a_tilted_tall_body_from_toppling(float comY, bool staysUp)
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor();
        var tower = PhysicsScene.Box("Tower", Vector3.Zero, new Vector3(1f, 3f, 1f), mass: 10f);
        tower.CenterOfMass = new Vector3(0f, comY, 0f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 40f * MathF.PI / 180f);
        // Stand it on its lower corner: that corner sits at (0.5, -1.5) in the box's frame.
        var corner = Vector3.Transform(new Vector3(-0.5f, -1.5f, 0f), tilt);
        // Lifts the tower so that its lowest corner is 1 cm above the floor. That corner is
        // 0.5·sin 40° + 1.5·cos 40° ≈ 1.47 m below the centre, so the centre goes to about y =
        // 1.48.
        tower.transform.SetPositionAndRotation(new Vector3(0f, 0.01f - corner.Y, 0f), tilt);
        // Checked before any step: CenterOfMass is given in the body's own frame, and its world
        // position must already follow the new tilt.
        Assert.True(Vector3.Distance(tower.WorldCenterOfMass, tower.transform.Position + Vector3.Transform(new Vector3(0f, comY, 0f), tilt)) < 1e-4f);

        game.StepSeconds(4f);
        // The Y part of the up vector is the cosine of the lean: 1 when upright, 0 when lying on a
        // side.
        var up = tower.transform.Up;
        if (staysUp) Assert.True(up.Y > 0.99f, $"up is {up}; the tower should stand upright again");
        else Assert.True(up.Y < 0.1f, $"up is {up}; the tower should lie on its side");
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_sleep_and_wake_up_work_on_demand()
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor();
        var resting = PhysicsScene.Box("Resting", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        var hanging = PhysicsScene.Box("Hanging", new Vector3(5f, 5f, 0f), new Vector3(1f));
        // Nothing supports this box, so only sleep can keep it at y = 5 for the next three
        // seconds.
        game.Do(() => hanging.Sleep());
        game.StepSeconds(3f);
        Assert.True(resting.IsSleeping, "a body at rest for more than a second should sleep");
        Assert.True(hanging.IsSleeping, "Sleep() should put the body to sleep");
        Assert.True(MathF.Abs(hanging.transform.Position.Y - 5f) < 1e-3f, $"a sleeping body stays put, it is at y={hanging.transform.Position.Y}");

        game.Do(() => hanging.WakeUp());
        game.StepSeconds(0.5f);
        Assert.False(hanging.IsSleeping);
        // Half a second of free fall is about 1.2 m, which takes it from 5 to about 3.8.
        Assert.True(hanging.transform.Position.Y < 4f, $"woken, it falls; it is at y={hanging.transform.Position.Y}");

        // There is no WakeUp call here: the impulse alone must wake the body and also take effect.
        game.Do(() => resting.AddForce(new Vector3(0f, 50f, 0f), ForceMode.Impulse));
        game.Step(2);
        Assert.False(resting.IsSleeping, "a push wakes a sleeping body");
        Assert.True(resting.Velocity.Y > 1f, $"velocity {resting.Velocity}");
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_and_their_callbacks()
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor();
        var box = PhysicsScene.Box("Box", new Vector3(0f, 3f, 0f), new Vector3(1f));
        var journal = new List<string>();
        box.gameObject.AddComponent<ContactRecorder>().Journal = journal;
        game.StepSeconds(0.2f);
        // After 0.2 s the box has dropped only about 0.2 m and is still in the air, so the journal
        // has no contact yet and a frozen world must keep it empty.
        var y = box.transform.Position.Y;
        game.Do(() => Time.TimeScale = 0f);
        game.StepSeconds(2f);
        // Exact equality is intended: with no step run, the position must not change at all.
        Assert.Equal(y, box.transform.Position.Y);
        Assert.Empty(journal);
        game.Do(() => Time.TimeScale = 1f);
        // About 2.3 m are left to fall, which takes roughly 0.7 s, so two seconds are enough for
        // the landing.
        game.StepSeconds(2f);
        Assert.Contains("Box.CollisionEnter(Floor)", journal);
    }

    [Fact]
    public void A_pre_step_hook_runs_once_per_step_and_its_forces_act_in_that_step()
    {
        using var game = TestGame.Empty();
        var rb = PhysicsScene.Box("Hover", new Vector3(0f, 5f, 0f), new Vector3(1f), mass: 3f);
        var hover = rb.gameObject.AddComponent<Hover>();
        game.Do(() => rb.AddPreStep(hover));
        game.StepSeconds(2f);
        var steps = game.Runtime.System<PhysicsSystem>().StepCount;
        // The hook is registered before the first step, so its count can match the total number of
        // steps since the start.
        Assert.Equal(steps, hover.Calls);
        // Cancelling gravity in the same step holds the body still; a step of lag would let it sink 0.4 m in 2 s.
        Assert.True(MathF.Abs(rb.transform.Position.Y - 5f) < 1e-3f, $"hovering body at y={rb.transform.Position.Y}");

        game.Do(() => rb.RemovePreStep(hover));
        game.StepSeconds(0.5f);
        // Compared with the count taken before removal: the world has stepped on, but the hook
        // must not have been called again.
        Assert.Equal(steps, hover.Calls);
        Assert.True(rb.transform.Position.Y < 4f, $"without the hook it falls; y={rb.transform.Position.Y}");
    }

    public sealed class Hover : Behaviour, IPhysicsPreStep
    {
        public long Calls;

        public void PhysicsPreStep(float dt)
        {
            Calls++;
            var rb = GetComponent<Rigidbody>()!;
            // Newton's second law turned round: a force of mass times gravity, pointing up, leaves
            // no net acceleration whatever the mass.
            rb.AddForce(-Physics.Gravity * rb.Mass);
        }
    }

    [Fact]
    public void Freezing_rotation_stops_a_body_from_turning()
    {
        using var game = TestGame.Empty();
        var rb = FloatingBox();
        rb.FreezeRotation = true;
        game.Step();
        // With an inertia of 1/3 this impulse would spin a free box at 10 / (1/3) = 30 rad/s, so a
        // freeze that failed would be plain to see.
        game.Do(() => rb.AddTorque(new Vector3(0f, 10f, 0f), ForceMode.Impulse));
        game.StepSeconds(0.5f);
        Assert.True(rb.AngularVelocity.Length() < 1e-4f, $"angular velocity {rb.AngularVelocity}");
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(rb.transform.Rotation, Quaternion.Identity)) > 0.9999f, $"rotation {rb.transform.Rotation}");
    }

    [Fact]
    public void The_drawn_pose_lies_between_the_last_two_steps_by_the_frame_fraction()
    {
        using var game = TestGame.Empty();
        var rb = FloatingBox();
        // Without damping the speed stays at 3 m/s, which the fixed 0.06 m between poses depends
        // on.
        rb.LinearDamping = 0f;
        game.Do(() => rb.Velocity = new Vector3(3f, 0f, 0f));
        game.Step(3); // two steps in: the last two poses both moved at 3 m/s
        for (var frame = 0; frame < 12; frame++)
        {
            game.Step();
            // Both values are read together after the same frame. The correction carries the
            // latest pose to the drawn one, and alpha is the fraction of the way from the previous
            // pose to the latest: at 0.25 the box is drawn 0.045 m behind.
            var (correction, alpha) = game.Do(() => (rb.RenderCorrection, Physics.InterpolationAlpha));
            var latest = rb.transform.Position;
            var drawn = Vector3.Transform(latest, correction);
            // One step is 0.02 s at 3 m/s: the previous pose is 0.06 m behind the latest.
            var expected = latest - new Vector3(0.06f * (1f - alpha), 0f, 0f);
            Assert.True(Vector3.Distance(drawn, expected) < 1e-3f, $"frame {frame}: drawn at {drawn}, expected {expected} (alpha {alpha})");
        }
    }
}
