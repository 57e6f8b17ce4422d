using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CityDrive.Engine.Physics;

/// <summary>One physics step of the body: the pose read from the transform, the step prepared, the result written back, and the pose drawn between steps.</summary>
public sealed partial class Rigidbody
{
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

    /// <summary>
    /// Rad/s a kinematic body turns at most, about a car's yaw rate in a tight corner. A body swept
    /// faster hands its ends' speed to whatever they touch: a heading snapped to a lane's corner
    /// in one step would fling a car it touches off at hundreds of km/h.
    /// </summary>
    public const float MaxKinematicTurnRate = 3f;

    private void PrepareKinematic(JBody body, float dt)
    {
        if (!_moveQueued && !_rotateQueued) return;
        var t = transform;
        var rotation = _rotateQueued ? _rotateTarget : t.Rotation;
        var angularVelocity = Vector3.Zero;
        var keepTurning = false;
        if (_rotateQueued)
        {
            var delta = Quaternion.Normalize(_rotateTarget * Quaternion.Conjugate(body.Orientation));
            if (delta.W < 0f) delta = -delta;
            var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var axis = new Vector3(delta.X, delta.Y, delta.Z);
            var len = axis.Length();
            if (len > 1e-6f)
            {
                // A bigger turn goes on over the next steps, toward the same target unless a new one comes.
                var rate = MathF.Min(angle / dt, MaxKinematicTurnRate);
                angularVelocity = axis / len * rate;
                if (rate < angle / dt)
                {
                    rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis / len, rate * dt) * (Quaternion)body.Orientation);
                    keepTurning = true;
                }
            }
        }
        var target = (_moveQueued ? _moveTarget : t.Position) + Vector3.Transform(_centerOfMass, rotation);
        body.Velocity = (target - (Vector3)body.Position) / dt;
        body.AngularVelocity = angularVelocity;
        _moveQueued = false;
        _rotateQueued = keepTurning;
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
}
