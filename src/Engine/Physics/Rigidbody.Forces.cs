using System.Numerics;
using Jitter2.LinearMath;

namespace CityDrive.Engine.Physics;

/// <summary>Pushing the body: forces, torques and impulses, kinematic moves, sleep and the pre-step hooks.</summary>
public sealed partial class Rigidbody
{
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

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> over the next step, or at <see cref="MaxKinematicTurnRate"/> over as many as that takes.</summary>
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
}
