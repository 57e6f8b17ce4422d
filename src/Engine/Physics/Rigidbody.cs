using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CityDrive.Engine.Physics;

/// <summary>
/// Makes its object move under physics. The colliders on the object and below it (up to another
/// Rigidbody) form its shape. The body's simulated position is its centre of mass, which sits
/// <see cref="CenterOfMass"/> from the object's origin; the transform keeps the origin. Forces
/// added with <see cref="ForceMode.Force"/> act in the next physics step; add them from
/// FixedUpdate or an <see cref="IPhysicsPreStep"/> hook.
/// </summary>
public sealed class Rigidbody : Behaviour, IInterpolatedBody
{
    // Bodies moving further than this in one step get continuous collision for that step.
    private const float FastMovePerStep = 0.25f;

    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private Vector3 _centerOfMass;
    private RigidbodyConstraints _constraints;
    private bool _continuousCollision;
    private float _friction = 0.5f;
    private float _restitution;

    [NotCloned] private JBody? _body;
    [NotCloned] private PhysicsWorld? _world;
    [NotCloned] private List<Collider>? _colliders;
    [NotCloned] private List<IPhysicsPreStep>? _preSteps;
    [NotCloned] private Vector3 _velocity;
    [NotCloned] private Vector3 _angularVelocity;
    [NotCloned] private Vector3 _force;
    [NotCloned] private Vector3 _acceleration;
    [NotCloned] private Vector3 _torque;
    [NotCloned] private Vector3 _angularAcceleration;
    [NotCloned] private bool _moveQueued;
    [NotCloned] private Vector3 _moveTarget;
    [NotCloned] private bool _rotateQueued;
    [NotCloned] private Quaternion _rotateTarget;
    [NotCloned] private bool _kinematicMoving;
    [NotCloned] private bool _ccdOn;
    [NotCloned] private bool _sleepRequested;
    [NotCloned] private float _dampingStep;
    [NotCloned] private int _syncedVersion;
    [NotCloned] private Vector3 _previousPosition;
    [NotCloned] private Quaternion _previousRotation;
    [NotCloned] private Vector3 _latestPosition;
    [NotCloned] private Quaternion _latestRotation;
    [NotCloned] internal int WorldIndex = -1;
    [NotCloned] internal Vector3 PreStepVelocity;

    /// <summary>Kilograms; must be above zero.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A body's mass is a positive number of kilograms.");
            _mass = value;
            if (_body is not null) ApplyMass();
        }
    }

    /// <summary>A kinematic body is moved by code (MovePosition, the transform), pushes dynamic bodies and is never pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body is null) return;
            _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { _body.Velocity = JVector.Zero; _body.AngularVelocity = JVector.Zero; }
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (value) WakeIfSleeping();
        }
    }

    /// <summary>Share of linear velocity lost per second (0: none); 1 halves the speed in about 0.7 s.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { _linearDamping = MathF.Max(0f, value); _dampingStep = 0f; }
    }

    /// <summary>Share of angular velocity lost per second.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set { _angularDamping = MathF.Max(0f, value); _dampingStep = 0f; }
    }

    /// <summary>
    /// Where the centre of mass sits from the object's origin, in metres along the object's own axes.
    /// A car sets it low and slightly forward so it does not roll over in turns.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            if (_body is null) return;
            var t = transform;
            _body.Position = t.Position + Vector3.Transform(value, t.Rotation);
            RebuildAllColliders();
        }
    }

    /// <summary>The centre of mass in world space: the point forces without a position act on.</summary>
    public Vector3 WorldCenterOfMass => _body is not null && transform.Version == _syncedVersion
        ? _body.Position
        : transform.Position + Vector3.Transform(_centerOfMass, transform.Rotation);

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (_body is not null) _body.AllowedMotion = ToAllowedMotion(value);
        }
    }

    /// <summary>Shorthand for the three rotation constraints.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Always use continuous collision (speculative contacts). Bodies moving fast get it on their own.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set => _continuousCollision = value;
    }

    /// <summary>Friction coefficient against other bodies (0: ice).</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            if (_body is not null) _body.Friction = _friction;
        }
    }

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            if (_body is not null) _body.Restitution = _restitution;
        }
    }

    /// <summary>True while the body takes part in its scene's physics.</summary>
    public bool IsInWorld => _body is not null;

    /// <summary>The object's origin in world space; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => transform.Position;
        set
        {
            transform.Position = value;
            SyncFromTransform();
        }
    }

    public Quaternion Rotation
    {
        get => transform.Rotation;
        set
        {
            transform.Rotation = value;
            SyncFromTransform();
        }
    }

    /// <summary>Velocity of the centre of mass in m/s, world axes.</summary>
    public Vector3 Velocity
    {
        get => _body is not null ? _body.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (_body is not null) _body.Velocity = value;
        }
    }

    /// <summary>Rad/s about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is not null ? _body.AngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (_body is not null) _body.AngularVelocity = value;
        }
    }

    /// <summary>Velocity in m/s of the body's material at a world point (a wheel's contact patch).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>True once the world has put the body to sleep (it rests and costs nothing until touched).</summary>
    public bool IsSleeping => _body is not null && !_body.IsActive;

    /// <summary>Stops the body and puts it to sleep with the next step; it stays asleep until something touches or pushes it.</summary>
    public void Sleep()
    {
        if (_body is null) return;
        _sleepRequested = true;
        _body.Velocity = JVector.Zero;
        _body.AngularVelocity = JVector.Zero;
        _body.SetActivationState(false);
    }

    /// <summary>Wakes the body for the next step.</summary>
    public void WakeUp()
    {
        _sleepRequested = false;
        _body?.SetActivationState(true);
    }

    /// <summary>A force in world axes through the centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: Velocity += force / _mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        WakeIfSleeping();
    }

    private void WakeIfSleeping()
    {
        _sleepRequested = false;
        if (_body is { IsActive: false }) _body.SetActivationState(true);
    }

    /// <summary>A force along the object's own axes (+Z forward, +Y up, +X left).</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, transform.Rotation), mode);

    /// <summary>A torque about world axes, in N·m (or as the mode says).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: AngularVelocity += ApplyInverseInertia(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        WakeIfSleeping();
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, transform.Rotation), mode);

    /// <summary>A force at a world point: pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - WorldCenterOfMass, force), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> (object origin) over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!_isKinematic) { Position = position; return; }
        _moveQueued = true;
        _moveTarget = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic) { Rotation = rotation; return; }
        _rotateQueued = true;
        _rotateTarget = Quaternion.Normalize(rotation);
    }

    /// <summary>
    /// Runs <paramref name="hook"/> at the start of every physics step while this body is in the
    /// world; a hook that is a behaviour runs only while it is enabled and active.
    /// </summary>
    public void AddPreStep(IPhysicsPreStep hook)
    {
        _preSteps ??= new List<IPhysicsPreStep>();
        if (!_preSteps.Contains(hook)) _preSteps.Add(hook);
    }

    public void RemovePreStep(IPhysicsPreStep hook) => _preSteps?.Remove(hook);

    /// <summary>Colliders that currently make up this body.</summary>
    public int ColliderCount => _colliders?.Count ?? 0;

    public Matrix4x4 RenderCorrection
    {
        get
        {
            if (_body is null || transform.Version != _syncedVersion) return Matrix4x4.Identity;
            if (_previousPosition == _latestPosition && _previousRotation == _latestRotation) return Matrix4x4.Identity;
            var alpha = Physics.InterpolationAlpha;
            var position = Vector3.Lerp(_previousPosition, _latestPosition, alpha);
            var rotation = Quaternion.Slerp(_previousRotation, _latestRotation, alpha);
            return Matrix4x4.CreateTranslation(-_latestPosition)
                   * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(_latestRotation))
                   * Matrix4x4.CreateFromQuaternion(rotation)
                   * Matrix4x4.CreateTranslation(position);
        }
    }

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

    private Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        if (_body is null) return Vector3.Zero;
        var q = (Quaternion)_body.Orientation;
        var local = Vector3.Transform(angularImpulse, Quaternion.Conjugate(q));
        var m = _body.InverseInertia;
        var turned = new Vector3(
            m.M11 * local.X + m.M12 * local.Y + m.M13 * local.Z,
            m.M12 * local.X + m.M22 * local.Y + m.M23 * local.Z,
            m.M13 * local.X + m.M23 * local.Y + m.M33 * local.Z);
        return Vector3.Transform(turned, q);
    }

    /// <summary>Reads a pose set by code (a teleport, a reset) and the poses of the child colliders.</summary>
    internal void SyncFromTransform()
    {
        var body = _body;
        if (body is null) return;
        var t = transform;
        if (t.Version != _syncedVersion)
        {
            var position = t.Position;
            var rotation = t.Rotation;
            if (Vector3.DistanceSquared(position, _latestPosition) > 1e-12f || rotation != _latestRotation)
            {
                body.Position = position + Vector3.Transform(_centerOfMass, rotation);
                body.Orientation = rotation;
                ResetInterpolation();
            }
            _syncedVersion = t.Version;
        }
        if (_colliders is null) return;
        var rebuilt = false;
        foreach (var c in _colliders)
        {
            var ct = c.transform;
            if (ct.Version == c.SyncedVersion) continue;
            if (c.PlacementChanged(t.Position, t.Rotation))
            {
                RemoveShapesOf(c, body);
                AddShapesOf(c, body);
                rebuilt = true;
            }
            c.SyncedVersion = ct.Version;
        }
        if (rebuilt) ApplyMass();
    }

    internal void RunPreSteps(float dt)
    {
        if (_preSteps is null) return;
        for (var i = 0; i < _preSteps.Count; i++)
        {
            var hook = _preSteps[i];
            if (hook is Behaviour b)
            {
                // A destroyed wheel that forgot to unregister drops out; a disabled one pauses.
                if (b.IsDestroyed) { _preSteps.RemoveAt(i--); continue; }
                if (!b.IsActiveAndEnabled) continue;
            }
            try
            {
                hook.PhysicsPreStep(dt);
            }
            catch (Exception ex)
            {
                var runtime = GameRuntime.Current;
                if (hook is Behaviour owner) runtime.ReportException(owner, "PhysicsPreStep", ex);
                else
                {
                    runtime.CountException();
                    runtime.Log.Error($"[{gameObject.Path}] pre-step hook {hook.GetType().Name} threw {ex}");
                }
            }
            if (_body is null) return; // the hook took the body out of the world
        }
    }

    /// <summary>Turns this step's forces, moves and settings into Jitter state, just before the world steps.</summary>
    internal void PrepareStep(float dt, int substeps, Vector3 gravity)
    {
        var body = _body!;
        if (_dampingStep != dt)
        {
            _dampingStep = dt;
            body.Damping = (1f - MathF.Exp(-_linearDamping * dt), 1f - MathF.Exp(-_angularDamping * dt));
        }
        ref var data = ref body.Data;
        if (_isKinematic || _sleepRequested)
        {
            if (_isKinematic) PrepareKinematic(body, dt);
            data.DeltaVelocity = JVector.Zero;
            data.DeltaAngularVelocity = JVector.Zero;
        }
        else
        {
            // Jitter applies a per-substep velocity change during the step. It would fill it from
            // its own forces and gravity only at the end of a step, for the next one; setting it
            // here makes gravity and this step's forces act in this step, from a body's first step on.
            var share = dt / substeps;
            var acceleration = _force / _mass + _acceleration + (_useGravity ? gravity : Vector3.Zero);
            data.DeltaVelocity = Mask(acceleration * share, RigidbodyConstraints.FreezePositionX);
            data.DeltaAngularVelocity = Mask((ApplyInverseInertia(_torque) + _angularAcceleration) * share, RigidbodyConstraints.FreezeRotationX);
        }
        _force = _acceleration = _torque = _angularAcceleration = Vector3.Zero;

        var velocity = (Vector3)body.Velocity;
        var wantCcd = _continuousCollision || velocity.LengthSquared() * dt * dt > FastMovePerStep * FastMovePerStep;
        if (wantCcd != _ccdOn)
        {
            _ccdOn = wantCcd;
            body.EnableCcd = wantCcd;
        }
        PreStepVelocity = velocity;
    }

    private void PrepareKinematic(JBody body, float dt)
    {
        if (!_moveQueued && !_rotateQueued) return;
        var t = transform;
        var rotation = _rotateQueued ? _rotateTarget : t.Rotation;
        var target = (_moveQueued ? _moveTarget : t.Position) + Vector3.Transform(_centerOfMass, rotation);
        body.Velocity = (target - (Vector3)body.Position) / dt;
        if (_rotateQueued)
        {
            var delta = Quaternion.Normalize(_rotateTarget * Quaternion.Conjugate(body.Orientation));
            if (delta.W < 0f) delta = -delta;
            var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            var len = axis.Length();
            body.AngularVelocity = len > 1e-6f ? axis / len * (angle / dt) : Vector3.Zero;
        }
        else body.AngularVelocity = JVector.Zero;
        _moveQueued = _rotateQueued = false;
        _kinematicMoving = true;
    }

    /// <summary>Writes the stepped pose back to the transform and keeps the last two poses for drawing.</summary>
    internal void FinishStep()
    {
        var body = _body!;
        _sleepRequested = false;
        _previousPosition = _latestPosition;
        _previousRotation = _latestRotation;
        if (_kinematicMoving)
        {
            _kinematicMoving = false;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else if (!body.IsActive) return;
        Quaternion rotation = body.Orientation;
        var position = (Vector3)body.Position - Vector3.Transform(_centerOfMass, rotation);
        var t = transform;
        t.SetPositionAndRotation(position, rotation);
        _latestPosition = position;
        _latestRotation = rotation;
        _syncedVersion = t.Version;
        if (_colliders is null) return;
        foreach (var c in _colliders) c.SyncedVersion = c.transform.Version;
    }

    private void ResetInterpolation()
    {
        var t = transform;
        _previousPosition = _latestPosition = t.Position;
        _previousRotation = _latestRotation = t.Rotation;
        _syncedVersion = t.Version;
    }

    /// <summary>Zeroes the components of <paramref name="v"/> on frozen axes; <paramref name="firstAxis"/> is the X flag of the group.</summary>
    private Vector3 Mask(Vector3 v, RigidbodyConstraints firstAxis)
    {
        var bits = (int)firstAxis;
        var c = (int)_constraints;
        if ((c & bits) != 0) v.X = 0f;
        if ((c & (bits << 1)) != 0) v.Y = 0f;
        if ((c & (bits << 2)) != 0) v.Z = 0f;
        return v;
    }

    private static MotionAxes ToAllowedMotion(RigidbodyConstraints c)
    {
        var allowed = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }
}
