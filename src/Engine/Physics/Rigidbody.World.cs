using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CityDrive.Engine.Physics;

/// <summary>The body's place in its scene's physics world: joining and leaving it, its colliders' shapes, its mass and inertia.</summary>
public sealed partial class Rigidbody
{
    public override void OnEnable() => EnterWorld();

    public override void OnDisable() => LeaveWorld();

    private void EnterWorld()
    {
        if (_body is not null || gameObject.Scene is not { } scene) return;
        var world = PhysicsWorld.For(scene);
        if (world.IsDisposed) return;
        _world = world;
        var t = transform;
        var body = world.Jitter.CreateRigidBody();
        _body = body;
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = false; // gravity goes in with the forces, see PrepareStep
        body.AllowedMotion = ToAllowedMotion(_constraints);
        body.Friction = _friction;
        body.Restitution = _restitution;
        body.Position = t.Position + Vector3.Transform(_centerOfMass, t.Rotation);
        body.Orientation = t.Rotation;
        body.Velocity = _velocity;
        body.AngularVelocity = _angularVelocity;
        _dampingStep = 0f;
        _ccdOn = false;
        ResetInterpolation();
        world.AddBody(this);
        ApplyMass();

        // Colliders below that were static, or belonged to a body higher up, are now this body's.
        var found = world.ColliderScratch;
        found.Clear();
        gameObject.GetComponentsInChildren(found);
        foreach (var c in found)
        {
            if (!c.IsInWorld || ReferenceEquals(c.Owner, this) || c.StaticOnly || c.FindOwner() != this) continue;
            c.Unregister();
            c.Register();
        }
        found.Clear();
    }

    private void LeaveWorld()
    {
        var body = _body;
        var world = _world;
        if (body is null || world is null) return;
        if (!world.IsDisposed)
        {
            _velocity = body.Velocity;
            _angularVelocity = body.AngularVelocity;
        }
        var former = world.ColliderScratch;
        former.Clear();
        if (_colliders is not null)
        {
            former.AddRange(_colliders);
            _colliders.Clear();
        }
        foreach (var c in former)
        {
            world.TrackTrigger(c, false);
            c.ForgetWorld();
        }
        world.RemoveBody(this);
        _body = null;
        _world = null;
        _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;
        _moveQueued = _rotateQueued = _kinematicMoving = false;
        // Colliders still active fall back to a body higher up, or become static.
        foreach (var c in former)
            if (!c.IsDestroyed && c.Enabled && c.gameObject.ActiveInHierarchy) c.Register();
        former.Clear();
    }

    /// <summary>Drops every link to a world that is going away, keeping the settings.</summary>
    internal void ForgetWorld()
    {
        if (_colliders is not null)
        {
            foreach (var c in _colliders) c.ForgetWorld();
            _colliders.Clear();
        }
        _body = null;
        _world = null;
        WorldIndex = -1;
    }

    internal JBody? Body => _body;

    internal void AttachCollider(Collider c)
    {
        var body = _body!;
        _colliders ??= new List<Collider>();
        _colliders.Add(c);
        c.Owner = this;
        AddShapesOf(c, body);
        if (c.IsTrigger) _world!.TrackTrigger(c, true);
        ApplyMass();
    }

    internal void DetachCollider(Collider c)
    {
        _colliders?.Remove(c);
        _world?.TrackTrigger(c, false); // IsTrigger may have just changed
        if (_body is null || _world is null || _world.IsDisposed) return;
        RemoveShapesOf(c, _body);
        ApplyMass();
    }

    internal void RebuildCollider(Collider c)
    {
        if (_body is null || _world is null) return;
        _world.TrackTrigger(c, false);
        RemoveShapesOf(c, _body);
        AddShapesOf(c, _body);
        if (c.IsTrigger) _world.TrackTrigger(c, true);
        ApplyMass();
    }

    private void RebuildAllColliders()
    {
        if (_colliders is null || _body is null) return;
        foreach (var c in _colliders)
        {
            RemoveShapesOf(c, _body);
            AddShapesOf(c, _body);
        }
        ApplyMass();
    }

    private void AddShapesOf(Collider c, JBody body)
    {
        var t = transform;
        var shapes = c.CreateShapes(t.Position, t.Rotation, -_centerOfMass);
        foreach (var s in shapes) body.AddShape(s, MassInertiaUpdateMode.Preserve);
    }

    private static void RemoveShapesOf(Collider c, JBody body)
    {
        if (c.Shapes is null) return;
        foreach (var s in c.Shapes) body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        c.Shapes = null;
    }

    /// <summary>Inertia from the solid shapes (triggers weigh nothing), scaled to <see cref="Mass"/>, about the centre of mass.</summary>
    private void ApplyMass()
    {
        var body = _body!;
        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s is IColliderShape { IsTrigger: true }) continue;
            s.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia += shapeInertia;
            total += shapeMass;
        }
        // Without solid shapes the body is treated as a ball of half a metre radius.
        inertia = total > 0f ? inertia * (_mass / total) : JSymmetricMatrix.Identity * (0.1f * _mass);
        body.SetMassInertia(inertia, _mass);
    }
}
