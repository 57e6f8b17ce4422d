/*
 * Measures that a settled physics scene runs without steady memory allocation. Six compound bodies
 * rest on a floor, partly inside a trigger box, with Listener counting contact callbacks and Probe
 * casting and pushing before each step. The scene must run for a second first, and the counters
 * then prove that the callbacks really happened.
 */
using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Tests.Physics;

using Physics = CityDrive.Engine.Physics.Physics;

[Collection(AllocationMeasurements.Name)]
public class AllocationTests
{
    [Fact]
    public void Steady_physics_with_contacts_triggers_hooks_and_queries_allocates_nothing()
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor();
        var gate = PhysicsScene.StaticBox("Gate", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f));
        gate.IsTrigger = true;
        gate.gameObject.AddComponent<Listener>();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            var rb = PhysicsScene.Compound($"Car{i}", new Vector3(i * 1.5f - 4f, 0.6f, 0f), parts: 2, partSize: 0.5f);
            rb.gameObject.AddComponent<Listener>();
            var probe = rb.gameObject.AddComponent<Probe>();
            rb.AddPreStep(probe);
            bodies.Add(rb);
        }
        game.StepSeconds(1f); // contacts, pairs and pools are all in place

        // Frames run straight on the runtime: the harness's own step formats a message each frame.
        var runtime = game.Runtime;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++) runtime.Frame(TestGame.FrameTime);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var listener = gate.gameObject.GetComponent<Listener>()!;
        Assert.True(listener.Stays > 0, "the cars should be inside the gate");
        Assert.True(bodies[0].GetComponent<Listener>()!.Stays > 0, "the cars should rest on the floor");
        // The limit spares a few one-off objects but not a steady leak: one 24-byte object per
        // frame would come to 1440 bytes over 60 frames.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated over 60 frames of physics");
    }

    public sealed class Listener : Behaviour
    {
        /// <summary>
        /// Counts trigger and collision callbacks together; a plain field increment adds no
        /// allocation of its own to the measurement.
        /// </summary>
        public int Stays;

        public override void OnTriggerStay(Collider other) => Stays++;

        public override void OnCollisionStay(Collision collision) => Stays++;
    }

    /// <summary>What a wheel does each step: a ray down, a sphere cast and a force at a point.</summary>
    public sealed class Probe : Behaviour, IPhysicsPreStep
    {
        public void PhysicsPreStep(float dt)
        {
            var rb = GetComponent<Rigidbody>()!;
            // The ray starts inside the body, so the body is ignored to let the ray reach what
            // lies below.
            if (Physics.Raycast(rb.Position, -Vector3.UnitY, out var hit, 2f, ignore: rb))
                rb.AddForceAtPosition(Vector3.UnitY * 0.1f, hit.Point);
            // The hit is discarded; the cast is made only so that its cost is part of the
            // measurement.
            Physics.SphereCast(rb.Position + Vector3.UnitY * 3f, 0.2f, -Vector3.UnitY, out _, 5f);
        }
    }
}
