using CityDrive.Engine.Physics;

namespace CityDrive.Game.level;

/// <summary>A kerbside pole: stands fixed until the driven car hits it, then falls and is gone 10 s later.</summary>
public sealed class poleCollider : Behaviour
{
    public const float RemoveAfterSeconds = 10f;

    [NotCloned] public Rigidbody? RB;

    public override void Start() => RB = GetComponent<Rigidbody>();

    public override void OnCollisionEnter(Collision collision)
    {
        if (!PlayerTags.BodyOf(collision.Collider).CompareTag(PlayerTags.Player) || !RB.IsAlive() || !RB.IsKinematic) return;
        RB.IsKinematic = false;
        Destroy(gameObject, RemoveAfterSeconds);
    }
}
