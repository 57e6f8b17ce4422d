using System.Numerics;
using CityDrive.Engine.Core;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CityDrive.Engine.Physics;

/// <summary>
/// A shape that collides, or that reports overlaps when it is a trigger. It belongs to the nearest
/// enabled <see cref="Rigidbody"/> on its object or above it; without one it is a static body of
/// its own. Enabling puts it into its scene's physics world, disabling or destroying takes it out.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    [NotCloned] internal PhysicsWorld? World;
    [NotCloned] internal Rigidbody? Owner;
    [NotCloned] internal JBody? StaticBody;
    [NotCloned] internal List<RigidBodyShape>? Shapes;
    [NotCloned] internal int SyncedVersion;
    [NotCloned] internal int WorldIndex = -1;
    [NotCloned] internal Vector3 PlacedPosition;
    [NotCloned] internal Quaternion PlacedRotation;
    [NotCloned] internal Vector3 PlacedScale;

    /// <summary>The world holding a static body made for this collider ahead of its scene's load, not yet taken up.</summary>
    [NotCloned] internal PhysicsWorld? PreparedIn;

    /// <summary>A trigger reports enter, stay and exit instead of pushing back; ray casts skip it unless asked.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>True while the collider takes part in its scene's physics.</summary>
    public bool IsInWorld => World is not null;

    public override void OnEnable() => Register();

    public override void OnDisable() => Unregister();

    /// <summary>Adds the collider's shapes, placed relative to the body origin, to <paramref name="into"/>.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 translation, Quaternion rotation, Vector3 scale);

    /// <summary>Mesh colliders are always static: Jitter has no mass for an open triangle soup.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Call after changing the geometry so the world uses the new shape.</summary>
    protected void Rebuild()
    {
        PreparedIn?.DropPrepared(this);
        if (World is null) return;
        if (Owner is { } owner) owner.RebuildCollider(this);
        else
        {
            Unregister();
            Register();
        }
    }

    internal void Register()
    {
        if (World is not null || !IsAttached || !Enabled || !gameObject.ActiveInHierarchy) return;
        var scene = gameObject.Scene;
        if (scene is null) return;
        var world = PhysicsWorld.For(scene);
        if (world.IsDisposed) return;
        var owner = StaticOnly ? null : FindOwner();
        if (StaticOnly && gameObject.GetComponentInParent<Rigidbody>() is { IsInWorld: true })
            Runtime.GameRuntime.Current.Log.Warning($"[{gameObject.Path}] {GetType().Name} is static only; it does not move with the Rigidbody above it.");
        World = world;
        if (owner is not null)
        {
            PreparedIn?.DropPrepared(this);
            owner.AttachCollider(this);
        }
        else world.AddStatic(this);
    }

    internal void Unregister()
    {
        var world = World;
        if (world is null) return;
        if (Owner is { } owner) owner.DetachCollider(this);
        else world.RemoveStatic(this);
        ForgetWorld();
    }

    /// <summary>Drops every link to the world without touching it (its body is already gone).</summary>
    internal void ForgetWorld()
    {
        WorldIndex = -1;
        World = null;
        Owner = null;
        StaticBody = null;
        Shapes = null;
    }

    /// <summary>The nearest Rigidbody in the world on this object or above it.</summary>
    internal Rigidbody? FindOwner()
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { IsInWorld: true } rb) return rb;
        }
        return null;
    }

    /// <summary>
    /// Builds the shapes for the collider's pose relative to a frame (its body's object, or itself
    /// when static), moved by <paramref name="shift"/> in that frame (minus the centre of mass).
    /// </summary>
    internal List<RigidBodyShape> CreateShapes(Vector3 framePosition, Quaternion frameRotation, Vector3 shift)
    {
        var t = transform;
        var inverse = Quaternion.Inverse(frameRotation);
        PlacedPosition = Vector3.Transform(t.Position - framePosition, inverse);
        PlacedRotation = Quaternion.Normalize(inverse * t.Rotation);
        PlacedScale = Abs(t.LossyScale);
        SyncedVersion = t.Version;
        var shapes = new List<RigidBodyShape>(1);
        BuildShapes(shapes, PlacedPosition + shift, PlacedRotation, PlacedScale);
        Shapes = shapes;
        return shapes;
    }

    /// <summary>
    /// True when the collider's pose relative to the frame differs from the one its shapes were
    /// built for by more than a millimetre: float noise far from the origin must not rebuild shapes.
    /// </summary>
    internal bool PlacementChanged(Vector3 framePosition, Quaternion frameRotation)
    {
        var t = transform;
        var inverse = Quaternion.Inverse(frameRotation);
        var position = Vector3.Transform(t.Position - framePosition, inverse);
        var rotation = inverse * t.Rotation;
        var scale = Abs(t.LossyScale);
        return Vector3.DistanceSquared(position, PlacedPosition) > 1e-6f
               || MathF.Abs(Quaternion.Dot(rotation, PlacedRotation)) < 1f - 1e-6f
               || Vector3.DistanceSquared(scale, PlacedScale) > 1e-6f;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>Keeps a primitive's size away from zero, where Jitter's shapes break down.</summary>
    private protected static float AtLeast(float value) => MathF.Max(value, 1e-4f);
}
