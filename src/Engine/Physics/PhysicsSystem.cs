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

    internal LayerCollisionMatrix Layers { get; } = new();

    /// <summary>m/s² in world axes.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Jitter substeps per fixed step: more makes stacks and suspensions stiffer and costs more.</summary>
    public int Substeps { get; set; } = 4;

    /// <summary>Physics steps taken so far.</summary>
    public long StepCount { get; private set; }

    public IReadOnlyList<PhysicsWorld> Worlds => _worlds;

    internal void Add(PhysicsWorld world) => _worlds.Add(world);

    internal void Remove(PhysicsWorld world) => _worlds.Remove(world);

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
