using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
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
public sealed partial class Rigidbody : Behaviour, IInterpolatedBody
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

    /// <summary>Colliders that currently make up this body.</summary>
    public int ColliderCount => _colliders?.Count ?? 0;
}
