using CityDrive.Engine.Physics;

namespace CityDrive.Game.level;

/// <summary>A body placed at rest stays asleep until something touches it.</summary>
public sealed class StartRigidbodySleep : Behaviour
{
    public Rigidbody? rb;

    public override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        rb?.Sleep();
    }
}
