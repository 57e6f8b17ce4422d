using System.Numerics;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Physics;

/// <summary>
/// Steps every physics world of the game once per fixed step, after FixedUpdate; trigger and
/// collision callbacks follow each step. Holds the settings all worlds share: gravity and the
/// layer collision matrix. A time scale of 0 stops the fixed steps and so freezes physics.
/// </summary>
public sealed class PhysicsSystem : IRuntimeSystem, IDisposable
{
    private readonly List<PhysicsWorld> _worlds = new();
    private readonly List<Core.GameObject> _rejoin = new();

    public PhysicsSystem() => GameRuntime.Current.Scenes.SceneLoaded += OnSceneLoaded;

    internal LayerCollisionMatrix Layers { get; } = new();

    /// <summary>m/s² in world axes.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Jitter substeps per fixed step: more makes stacks and suspensions stiffer and costs more.</summary>
    public int Substeps { get; set; } = 4;

    /// <summary>
    /// Solver and relaxation iterations per substep. With four substeps a few are enough; Jitter's
    /// default (6, 4) costs about twice as much for bodies resting on the ground.
    /// </summary>
    public (int Solver, int Relaxation) SolverIterations { get; set; } = (4, 2);

    /// <summary>
    /// Steps on Jitter's worker threads as well as the calling one. Off by default: the renderer
    /// wants the other cores, and a few cars step fast enough on one. Jitter's pool is shared by every
    /// game in the process and is never resized here: resizing it while another game steps can hang.
    /// </summary>
    public bool MultiThreaded { get; set; }

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    public IReadOnlyList<PhysicsWorld> Worlds => _worlds;

    internal void Add(PhysicsWorld world) => _worlds.Add(world);

    internal void Remove(PhysicsWorld world) => _worlds.Remove(world);

    internal void RejoinAfterLoad(List<Core.GameObject> objects) => _rejoin.AddRange(objects);

    private void OnSceneLoaded(Scene scene)
    {
        for (var i = 0; i < _worlds.Count; i++)
            if (ReferenceEquals(_worlds[i].Scene, scene)) _worlds[i].DropUnclaimed();
        if (_rejoin.Count == 0) return;
        var bodies = new List<Rigidbody>();
        var colliders = new List<Collider>();
        foreach (var go in _rejoin)
        {
            if (go.IsDestroyed) continue;
            go.GetComponentsInChildren(bodies);
            go.GetComponentsInChildren(colliders);
        }
        _rejoin.Clear();
        // Bodies first, so their colliders find them.
        foreach (var rb in bodies)
            if (rb.IsActiveAndEnabled && !rb.IsInWorld) rb.OnEnable();
        foreach (var c in colliders)
            if (c.IsActiveAndEnabled && !c.IsInWorld) c.Register();
    }

    void IRuntimeSystem.FixedStep(float dt)
    {
        StepCount++;
        for (var i = 0; i < _worlds.Count; i++) _worlds[i].Step(dt);
    }

    public void Dispose()
    {
        for (var i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Dispose();
        _worlds.Clear();
    }
}
