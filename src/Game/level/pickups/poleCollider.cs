using CityDrive.Engine.Physics;
using CityDrive.Engine.Traffic;

namespace CityDrive.Game.level;

/// <summary>
/// A kerbside pole: stands fixed until the driven car hits it, then falls (in the traffic's way) and is gone 10 s later.
/// A pole with no body of its own stands as a static collider, which costs the physics nothing
/// while it waits; the body it falls with is added when it is hit.
/// </summary>
public sealed class poleCollider : Behaviour
{
    public const float RemoveAfterSeconds = 10f;
    public const float FallingMass = 40f; // kg

    [NotCloned] public Rigidbody? RB;

    public override void Start() => RB = GetComponent<Rigidbody>();

    public override void OnCollisionEnter(Collision collision)
    {
        if (!PlayerTags.BodyOf(collision.Collider).CompareTag(PlayerTags.Player)) return;
        if (!RB.IsAlive())
        {
            RB = gameObject.AddComponent<Rigidbody>();
            RB.Mass = FallingMass;
        }
        else if (!RB.IsKinematic) return;
        RB.IsKinematic = false;
        if (GetComponent<TrafficObstacle>() is { } obstacle) obstacle.Enabled = true;
        // The car met a fixed pole and bounced; the pole takes the blow it would have felt.
        var blow = collision.RelativeVelocity with { Y = 0f };
        RB.Velocity = blow * 0.8f;
        if (blow.LengthSquared() > 1e-4f) RB.AngularVelocity = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(blow)) * 6f;
        Destroy(gameObject, RemoveAfterSeconds);
    }
}
