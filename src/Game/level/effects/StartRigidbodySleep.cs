using CityDrive.Engine.Physics;

namespace CityDrive.Game.level;

/// <summary>A body placed at rest stays asleep until something touches it.</summary>
public sealed class StartRigidbodySleep : Behaviour
{
    public Rigidbody? rb;

    public override void Awake() => rb = GetComponent<Rigidbody>();

    // The body and its colliders settle into their world as the scene wakes, which wakes the body
    // again; so the sleep is asked for as play starts, before the first step it would move in.
    public override void Start() => rb?.Sleep();
}
