using CityDrive.Engine.Core;

namespace CityDrive.Engine.Physics;

/// <summary>A shape that collides, or that reports overlaps when it is a trigger.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger reports enter, stay and exit instead of pushing back.</summary>
    public bool IsTrigger { get; set; }
}

/// <summary>What a collision callback receives: the other side and how hard they met.</summary>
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

    /// <summary>Velocity of the other body relative to this one at first contact, in m/s.</summary>
    public System.Numerics.Vector3 RelativeVelocity { get; internal set; }
}
