using CityDrive.Engine.Physics;

namespace CityDrive.Engine.Tests.Physics;

using Physics = CityDrive.Engine.Physics.Physics;

/// <summary>Static colliders whose bodies a scene built in steps makes before its load.</summary>
public class PreparedStaticsTests
{
    private sealed class MoveOnAwake : Behaviour
    {
        public override void Awake() => transform.Position += new Vector3(5f, 0f, 0f);
    }

    private sealed class DisableColliderOnAwake : Behaviour
    {
        public override void Awake() => GetComponent<BoxCollider>()!.Enabled = false;
    }

    /// <summary>
    /// A floor, a wall an Awake moves 5 m along X, a post whose collider an Awake turns off, a shelf
    /// under an inactive object, and a crate (a Rigidbody) above the floor; one collider's body a step.
    /// </summary>
    private static IEnumerable<object?> Yard(Scene scene)
    {
        PhysicsScene.Floor();
        PhysicsScene.StaticBox("Wall", new Vector3(5f, 1f, 20f), new Vector3(1f, 2f, 1f)).gameObject.AddComponent<MoveOnAwake>();
        PhysicsScene.StaticBox("Post", new Vector3(0f, 2f, 30f), new Vector3(1f, 4f, 1f)).gameObject.AddComponent<DisableColliderOnAwake>();
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        PhysicsScene.StaticBox("Shelf", new Vector3(0f, 3f, 40f), new Vector3(1f)).transform.SetParent(hidden.transform, false);
        PhysicsScene.Box("Crate", new Vector3(0f, 3f, 0f), new Vector3(1f));
        yield return null;
        foreach (var step in PhysicsWorld.PrepareStatics(scene, perStep: 1)) yield return step;
    }

    /// <summary>Frames until the yard is built: its Jitter world is made on a worker, in real time.</summary>
    private static Scene Built(TestGame game)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (game.Runtime.Scenes.Upcoming is null && clock.Elapsed.TotalSeconds < 10)
        {
            game.Step();
            Thread.Sleep(1);
        }
        return game.Runtime.Scenes.Upcoming ?? throw new Xunit.Sdk.XunitException("The yard was not built within 10 s.");
    }

    private static float? GroundBelow(TestGame game, float x, float z) => game.Do(() =>
        Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var hit, 20f) ? hit.Point.Y : (float?)null);

    [Fact]
    public void The_load_takes_up_the_bodies_made_ahead_where_the_colliders_are_then_and_drops_the_rest()
    {
        using var game = new TestGame(new BuildList().Add("empty", _ => { }).AddInSteps("yard", Yard), "empty");
        var op = game.Do(() => SceneManager.LoadSceneAsync("yard"));
        op.AllowSceneActivation = false;
        var yard = Built(game);
        var world = game.Do(() => PhysicsWorld.For(yard));
        var emptyWorld = new Jitter2.World().RigidBodies.Count;
        // Floor, wall and post made ahead; the crate's collider waits for its body, the shelf for its object.
        Assert.Equal(emptyWorld + 3, world.Jitter.RigidBodies.Count);
        Assert.Equal(0, world.StaticColliderCount);
        Assert.Null(GroundBelow(game, 0f, 5f)); // a scene not loaded yet is not in the queries

        op.AllowSceneActivation = true;
        game.Step();
        Assert.Equal("yard", game.ActiveScene.Name);
        Assert.Equal(2, world.StaticColliderCount); // the floor and the wall; the post's collider is off
        Assert.Equal(emptyWorld + 3, world.Jitter.RigidBodies.Count); // floor, wall, crate: the post's body went
        game.StepSeconds(0.1f); // a moved static follows its object at the next physics step
        Assert.Equal(0f, GroundBelow(game, 0f, 30f)!.Value, 3);
        Assert.Equal(2f, GroundBelow(game, 10f, 20f)!.Value, 3); // the wall where its Awake put it
        Assert.Equal(0f, GroundBelow(game, 5f, 20f)!.Value, 3);

        game.StepSeconds(2f);
        var crate = game.Do(() => GameObject.Find("Crate")!.transform.Position.Y);
        Assert.True(MathF.Abs(crate - 0.5f) < 0.05f, $"the crate rests at {crate} m, not on the floor");
        game.Do(() => game.ActiveScene.RootObjects.Single(r => r.Name == "Hidden").SetActive(true));
        game.Step();
        Assert.Equal(3.5f, GroundBelow(game, 0f, 40f)!.Value, 3); // the shelf joins when its object does
    }

    [Fact]
    public void A_load_given_up_leaves_no_world_behind_and_a_direct_load_builds_the_same_yard()
    {
        using var game = new TestGame(new BuildList().Add("empty", _ => { }).AddInSteps("yard", Yard), "empty");
        var system = game.Runtime.System<PhysicsSystem>();
        var before = system.Worlds.Count;
        var op = game.Do(() => SceneManager.LoadSceneAsync("yard"));
        op.AllowSceneActivation = false;
        Built(game);
        Assert.Equal(before + 1, system.Worlds.Count);
        game.Do(() => SceneManager.LoadScene("empty"));
        game.Step();
        Assert.Equal(before, system.Worlds.Count);

        game.Do(() => SceneManager.LoadScene("yard"));
        game.StepSeconds(0.1f);
        var world = game.Do(() => PhysicsWorld.For(game.ActiveScene));
        Assert.Equal(2, world.StaticColliderCount);
        Assert.Equal(2f, GroundBelow(game, 10f, 20f)!.Value, 3);
    }
}
