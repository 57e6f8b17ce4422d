using CityDrive.Engine.Core;

namespace CityDrive.Engine.Physics;

/// <summary>
/// What a collision callback receives: the other side and how hard they met. The same instance is
/// handed to Enter, every Stay and Exit of one contact and reused for later ones, so keep the
/// values, not the object.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, System.Numerics.Vector3 relativeVelocity)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; internal set; }

    public GameObject gameObject => Collider.gameObject;

    public Transform transform => Collider.transform;

    /// <summary>The other collider's body, or null when it is static.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Velocity of the other body relative to this one at first contact, in m/s.</summary>
    public System.Numerics.Vector3 RelativeVelocity { get; internal set; }
}
