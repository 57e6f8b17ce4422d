/*
 * Checks how colliders and bodies join, leave and move within the physics world as objects are
 * enabled, destroyed, re-parented, copied or carried across scenes. Tests build their objects with
 * PhysicsScene, change them inside game.Do, and then read the outcome from ray casts, from the
 * counters of PhysicsWorld or from a journal of callbacks. ParkedInGate supplies the starting
 * state for the trigger tests: an overlap that has already been entered, with an empty journal.
 * Where a change is expected to show only after simulation, the test steps the game before it
 * asserts.
 */
using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Tests.Physics;

using Physics = CityDrive.Engine.Physics.Physics;

public class ColliderLifecycleTests
{
    /// <summary>A weightless three-part car parked inside a 4 m trigger, with recorders on both.</summary>
    private static (Rigidbody Car, BoxCollider Gate, List<string> Journal) ParkedInGate(TestGame game)
    {
        // Both recorders write to this one list, and each entry starts with the name of the object
        // that heard the event. That lets a test count the two sides separately and also check
        // their order.
        var journal = new List<string>();
        var gate = PhysicsScene.StaticBox("Gate", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        gate.IsTrigger = true;
        gate.gameObject.AddComponent<ContactRecorder>().Journal = journal;
        // The parts are 1 m cubes centred at x = -1, 0 and 1, so the car spans -1.5 to 1.5 and
        // lies wholly inside the gate, which reaches from -2 to 2.
        var car = PhysicsScene.Compound("Car", new Vector3(0f, 1f, 0f), parts: 3);
        car.UseGravity = false;
        car.gameObject.AddComponent<ContactRecorder>().Journal = journal;
        game.StepSeconds(0.1f);
        // Three colliders are inside, yet one enter is expected because overlaps are counted per
        // body. The match stops at "Part" so that any of the three may be the one named.
        Assert.Equal(1, journal.Count(e => e.StartsWith("Gate.TriggerEnter(Part")));
        // Drops the enter and the stays of the settling steps, so whatever a test finds later was
        // caused by its own actions.
        journal.Clear();
        return (car, gate, journal);
    }

    /// <summary>
    /// Guards against one stay per collider pair, which would give three times as many entries on
    /// the gate's side.
    /// </summary>
    [Fact]
    public void A_body_inside_a_trigger_gets_one_stay_per_physics_step_whatever_its_number_of_colliders()
    {
        using var game = TestGame.Empty();
        var (_, _, journal) = ParkedInGate(game);
        var system = game.Runtime.System<PhysicsSystem>();
        // The expected number is the difference of two StepCount readings, so the test does not
        // rely on how many fixed steps fit into half a second.
        var before = system.StepCount;
        game.StepSeconds(0.5f);
        var steps = (int)(system.StepCount - before);
        Assert.Equal(steps, journal.Count(e => e.StartsWith("Gate.TriggerStay(")));
        Assert.Equal(steps, journal.Count(e => e == "Car.TriggerStay(Gate)"));
    }

    /// <summary>
    /// The overlap belongs to the body as a whole: it must survive while any part is still inside
    /// and end once, with the last part.
    /// </summary>
    [Fact]
    public void Disabling_child_colliders_one_by_one_exits_the_trigger_when_the_last_one_goes()
    {
        using var game = TestGame.Empty();
        var (car, _, journal) = ParkedInGate(game);
        var parts = new List<BoxCollider>();
        // The later steps rely on this list following the order of the children: parts[1] has to
        // be Part1 for the final assertion to hold.
        car.GetComponentsInChildren(parts);

        game.Do(() => parts[0].Enabled = false);
        game.Do(() => parts[1].Enabled = false);
        game.StepSeconds(0.1f);
        // Part2 is still inside, so losing the other two must cause neither an exit nor an exit
        // followed by a fresh enter under another part's name.
        Assert.DoesNotContain(journal, e => e.Contains("TriggerExit"));
        Assert.DoesNotContain(journal, e => e.Contains("TriggerEnter"));

        game.Do(() => parts[2].Enabled = false);
        game.StepSeconds(0.1f);
        Assert.Equal(1, journal.Count(e => e.StartsWith("Gate.TriggerExit(")));
        Assert.Equal(1, journal.Count(e => e == "Car.TriggerExit(Gate)"));

        journal.Clear();
        game.Do(() => parts[1].Enabled = true);
        game.StepSeconds(0.1f);
        // Comparing whole sequences checks the order too: the gate hears of the enter before the
        // car. Part1 is the only enabled part, so here the name is certain.
        Assert.Equal(["Gate.TriggerEnter(Part1)", "Car.TriggerEnter(Gate)"], journal.Where(e => e.Contains("Enter")));
    }

    /// <summary>
    /// Each case ends the same overlap in a different way, from the body's side or from the
    /// trigger's side.
    /// </summary>
    [Theory]
    [InlineData("deactivate car")]
    [InlineData("destroy car")]
    [InlineData("disable gate")]
    [InlineData("destroy gate")]
    public void Leaving_the_world_ends_a_trigger_overlap(string how)
    {
        using var game = TestGame.Empty();
        var (car, gate, journal) = ParkedInGate(game);
        game.Do(() =>
        {
            switch (how)
            {
                case "deactivate car": car.gameObject.SetActive(false); break;
                case "destroy car": EngineObject.Destroy(car.gameObject); break;
                case "disable gate": gate.Enabled = false; break;
                case "destroy gate": EngineObject.Destroy(gate.gameObject); break;
            }
        });
        game.StepSeconds(0.1f);
        // Each side hears of the exit while its object is still active (a disabled collider's object still is).
        var gateHears = how != "destroy gate";
        // True for both gate cases, as the car stays active in them. Only "disable gate" expects
        // an exit on both sides; the other three cases expect it on one side.
        var carHears = how.EndsWith("gate");
        Assert.Equal(gateHears ? 1 : 0, journal.Count(e => e.StartsWith("Gate.TriggerExit(")));
        Assert.Equal(carHears ? 1 : 0, journal.Count(e => e == "Car.TriggerExit(Gate)"));
        // The journal was empty before the change, so a single stay here would mean that the pair
        // outlived its collider.
        Assert.DoesNotContain(journal, e => e.Contains("Stay"));
    }

    [Fact]
    public void Disabled_colliders_are_out_of_ray_casts_until_enabled_again()
    {
        using var game = TestGame.Empty();
        var floor = PhysicsScene.Floor();
        // The ray starts 5 m above the floor's top and reaches 10 m, so a miss can only mean that
        // the floor is out of the world. No step is requested between a change and the next cast,
        // so the change has to show at once.
        bool Hit() => game.Do(() => Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        Assert.True(Hit());
        game.Do(() => floor.Enabled = false);
        Assert.False(Hit());
        // Being in the world takes both an enabled collider and an active object. The collider is
        // enabled while its object is inactive, which must not bring it back; activating the
        // object then does.
        game.Do(() => floor.gameObject.SetActive(false));
        game.Do(() => floor.Enabled = true);
        Assert.False(Hit());
        game.Do(() => floor.gameObject.SetActive(true));
        Assert.True(Hit());
        game.Do(() => EngineObject.DestroyImmediate(floor.gameObject));
        Assert.False(Hit());
        // A missed ray alone could hide a leftover entry, so the world's own count is checked as
        // well.
        Assert.Equal(0, PhysicsWorld.For(game.ActiveScene).StaticColliderCount);
    }

    [Fact]
    public void Child_colliders_follow_their_body_with_their_own_offset_and_turn()
    {
        using var game = TestGame.Empty();
        var root = new GameObject("Car");
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var child = new GameObject("Bumper");
        child.transform.SetParent(root.transform, false);
        child.transform.LocalPosition = new Vector3(0f, 0f, 3f);
        child.transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // The long side lies along the child's local X and the thin side along its Z, so a lost or
        // doubled turn changes which rays hit.
        child.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 0.5f);
        game.Do(() => rb.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f)); // car forward is now world +X
        game.Step(2);

        // Both quarter turns add up to a half turn: the bumper sits at world (3, 0, 0), 4 m along X and 0.5 m along Z.
        Assert.True(game.Do(() => Physics.Raycast(new Vector3(4.9f, 5f, 0f), -Vector3.UnitY, 10f)), "missed the bumper's far end");
        // With the car's turn but not the child's own, the 4 m side would run along Z and this ray
        // would hit.
        Assert.False(game.Do(() => Physics.Raycast(new Vector3(3f, 5f, 0.4f), -Vector3.UnitY, 10f)), "the bumper is only 0.5 m thick along Z");
        // This is where the bumper would be if its offset had not been turned with the body.
        Assert.False(game.Do(() => Physics.Raycast(new Vector3(0f, 5f, 3f), -Vector3.UnitY, 10f)), "the bumper turned with the car");
        // The collider sits on the child object, yet it is counted by the Rigidbody on the root.
        Assert.Equal(1, rb.ColliderCount);

        // Moving the child within the car moves its shape on the next step.
        game.Do(() => child.transform.LocalPosition = new Vector3(0f, 0f, -3f));
        game.Step(2);
        // A local offset of -3 along the car's forward axis, now world +X, puts the centre at x =
        // -3. The bumper then spans -5 to -1, so x = -4.9 hits and x = 4.9 no longer does.
        Assert.True(game.Do(() => Physics.Raycast(new Vector3(-4.9f, 5f, 0f), -Vector3.UnitY, 10f)), "the bumper should have moved to the car's back");
        Assert.False(game.Do(() => Physics.Raycast(new Vector3(4.9f, 5f, 0f), -Vector3.UnitY, 10f)), "the bumper left the front");
    }

    [Fact]
    public void Adding_a_rigidbody_takes_over_static_colliders_and_removing_it_leaves_them_static()
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor();
        var crate = PhysicsScene.StaticBox("Crate", new Vector3(0f, 3f, 0f), new Vector3(1f));
        var world = PhysicsWorld.For(game.ActiveScene);
        // The floor and the crate. With no Rigidbody above it, a collider counts as static.
        Assert.Equal(2, world.StaticColliderCount);

        var rb = game.Do(() => crate.gameObject.AddComponent<Rigidbody>());
        Assert.Same(rb, crate.AttachedRigidbody);
        // The crate's collider has moved over to the new body, which leaves only the floor.
        Assert.Equal(1, world.StaticColliderCount);
        game.StepSeconds(2f);
        // The 1 m crate comes to rest with its centre half a metre above the floor's top at y = 0.
        Assert.True(MathF.Abs(crate.transform.Position.Y - 0.5f) < 0.02f, $"crate at y={crate.transform.Position.Y}, it should have fallen onto the floor");

        game.Do(() => EngineObject.Destroy(rb));
        game.Step();
        Assert.Null(crate.AttachedRigidbody);
        // Only the body goes away. The collider must stay in the world and return to the static
        // count, where losing it would leave 1 instead of 2.
        Assert.True(crate.IsInWorld);
        Assert.Equal(2, world.StaticColliderCount);
        Assert.Equal(0, world.BodyCount);
    }

    [Fact]
    public void Moving_a_static_collider_moves_its_body()
    {
        using var game = TestGame.Empty();
        // The floor is 1 m thick, so its centre starts at y = -0.5. Raising it by 2 puts the
        // centre at 1.5 and the top at 2.
        var floor = PhysicsScene.Floor(topY: 0f);
        game.Do(() => floor.transform.Position += new Vector3(0f, 2f, 0f));
        game.Step(2);
        var hit = game.Do(() => { Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var h, 10f); return h; });
        Assert.True(MathF.Abs(hit.Point.Y - 2f) < 1e-3f, $"hit at {hit.Point}");

        game.Do(() => floor.transform.LocalScale = new Vector3(1f, 3f, 1f)); // thickness 1 → 3 about its centre at y=1.5
        game.Step(2);
        hit = game.Do(() => { Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var h, 10f); return h; });
        // Three metres of thickness around the centre at 1.5 reach up to y = 3, so the shape has
        // to be rebuilt from the new scale and not just moved.
        Assert.True(MathF.Abs(hit.Point.Y - 3f) < 1e-3f, $"hit at {hit.Point} after scaling");
    }

    [Fact]
    public void Copies_of_a_template_get_bodies_of_their_own()
    {
        using var game = TestGame.Empty();
        PhysicsScene.Floor();
        var template = GameObject.CreateTemplate("CarTemplate");
        var rb = template.AddComponent<Rigidbody>();
        rb.Mass = 900f;
        rb.CenterOfMass = new Vector3(0f, -0.3f, 0f);
        var body = GameObject.CreateTemplate("Body");
        body.transform.SetParent(template.transform, false);
        body.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var world = PhysicsWorld.For(game.ActiveScene);
        // A template may carry a Rigidbody and a collider without adding a body to the world; only
        // its copies do.
        Assert.Equal(0, world.BodyCount);

        var a = game.Do(() => EngineObject.Instantiate(template, new Vector3(0f, 3f, 0f), Quaternion.Identity));
        // Ten metres away from the first copy, so the two cannot touch and any sideways movement
        // of B would come from shared state.
        var b = game.Do(() => EngineObject.Instantiate(template, new Vector3(10f, 6f, 0f), Quaternion.Identity));
        Assert.Equal(2, world.BodyCount);
        Assert.False(rb.IsInWorld);
        var rbA = a.GetComponent<Rigidbody>()!;
        var rbB = b.GetComponent<Rigidbody>()!;
        Assert.Equal(900f, rbB.Mass);
        Assert.Equal(1, rbA.ColliderCount);
        // The copied collider must attach to the body of its own copy, not to the template's or to
        // that of copy A.
        Assert.Same(rbB, b.transform.Find("Body")!.gameObject.GetComponent<BoxCollider>()!.AttachedRigidbody);

        game.Do(() => rbA.Velocity = new Vector3(0f, 0f, 5f));
        game.StepSeconds(2f);
        // Two seconds at 5 m/s would cover 10 m without any losses. The low bound of 3 m leaves
        // room for friction after the landing.
        Assert.True(a.transform.Position.Z > 3f, $"copy A at {a.transform.Position}");
        Assert.True(MathF.Abs(b.transform.Position.X - 10f) < 0.05f && MathF.Abs(b.transform.Position.Z) < 0.05f, $"copy B at {b.transform.Position} was moved by A");
        Assert.True(MathF.Abs(b.transform.Position.Y - 0.5f) < 0.03f, $"copy B at y={b.transform.Position.Y}, expected resting at 0.5");

        game.Do(() => EngineObject.Destroy(a));
        game.Step();
        Assert.Equal(1, world.BodyCount);
        Assert.True(rbB.IsInWorld);
    }

    [Fact]
    public void Unloading_a_scene_disposes_its_world()
    {
        var list = new BuildList()
            .Add("track", _ =>
            {
                PhysicsScene.Floor();
                PhysicsScene.Box("Box", new Vector3(0f, 2f, 0f), new Vector3(1f));
            })
            .Add("empty", _ => { });
        using var game = new TestGame(list, "track");
        game.StepSeconds(0.5f);
        // Fetched before the load, because ActiveScene will afterwards lead to another scene and
        // this world could no longer be looked up through it.
        var world = PhysicsWorld.For(game.ActiveScene);
        Assert.Equal(1, world.BodyCount);
        var system = game.Runtime.System<PhysicsSystem>();
        Assert.Contains(world, system.Worlds);

        game.Do(() => game.Runtime.Scenes.LoadNow("empty"));
        game.StepSeconds(0.5f);
        Assert.True(world.IsDisposed);
        Assert.DoesNotContain(world, system.Worlds);
    }

    [Fact]
    public void A_body_kept_across_a_scene_load_goes_on_in_the_persistent_world()
    {
        var list = new BuildList()
            .Add("first", _ => PhysicsScene.Floor())
            .Add("second", _ => PhysicsScene.Floor(topY: -10f));
        using var game = new TestGame(list, "first");
        var box = game.Do(() =>
        {
            // The box starts exactly at rest height on the first floor, so a later drop can only
            // come from that floor's removal.
            var rb = PhysicsScene.Box("Keeper", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
            EngineObject.DontDestroyOnLoad(rb.gameObject);
            return rb;
        });
        game.StepSeconds(0.5f);
        game.Do(() => game.Runtime.Scenes.LoadNow("second"));
        game.StepSeconds(2f);
        Assert.True(box.IsInWorld);
        // The first floor is gone, so the box falls onto the second one, whose top is at -10.
        Assert.True(MathF.Abs(box.transform.Position.Y + 9.5f) < 0.05f, $"box at y={box.transform.Position.Y}, expected -9.5");
        // The box's top is at y = -9, one metre above the second floor, so the ray must meet it
        // first. This shows that ray casts also reach a body kept from an earlier scene.
        Assert.True(game.Do(() => Physics.Raycast(new Vector3(0f, 0f, 0f), -Vector3.UnitY, out var h, 20f) && h.Rigidbody == box));
    }

    [Fact]
    public void An_exception_in_a_trigger_callback_is_logged_and_the_others_still_run()
    {
        using var game = TestGame.Empty();
        game.ExpectErrors();
        var journal = new List<string>();
        var gate = PhysicsScene.StaticBox("Gate", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        gate.IsTrigger = true;
        // Added before the recorder, so when callbacks run in the order the components were added,
        // the exception comes first and the recorder's entry proves that the rest still ran.
        gate.gameObject.AddComponent<Thrower>();
        gate.gameObject.AddComponent<ContactRecorder>().Journal = journal;
        var car = PhysicsScene.Compound("Car", new Vector3(0f, 1f, 0f), parts: 1);
        car.UseGravity = false;
        game.StepSeconds(0.1f);
        Assert.Contains("Gate.TriggerEnter(Part0)", journal);
        // The log entry has to name both the object and the callback, so that a failing script can
        // be found.
        Assert.Contains(game.Errors, e => e.Contains("Gate") && e.Contains("OnTriggerEnter"));
    }

    /// <summary>
    /// Throws only on enter. The stays that follow in the same run raise nothing.
    /// </summary>
    public sealed class Thrower : Behaviour
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
