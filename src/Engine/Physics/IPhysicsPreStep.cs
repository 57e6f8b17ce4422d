namespace CityDrive.Engine.Physics;

/// <summary>
/// Work that belongs inside the physics step (wheel suspension and tyre forces). Register with
/// <see cref="Rigidbody.AddPreStep"/>; the hook runs at the start of every physics step of that
/// body's world, after the transforms have been read and before the world moves, so ray casts see
/// the poses of the last step and forces added here act in this step.
/// </summary>
public interface IPhysicsPreStep
{
    /// <param name="dt">The fixed step in seconds.</param>
    void PhysicsPreStep(float dt);
}
