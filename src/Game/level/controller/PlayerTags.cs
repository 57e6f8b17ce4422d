using CityDrive.Engine.Physics;

namespace CityDrive.Game.level;

/// <summary>Who touched a pickup or a zone: a child collider answers for the body it belongs to.</summary>
public static class PlayerTags
{
    public const string Player = "Player";
    public const string PlayerCharacter = "PlayerCharacter";

    /// <summary>The object that carries the tag: the collider's body when it has one.</summary>
    public static GameObject BodyOf(Collider other) => other.AttachedRigidbody is { } body ? body.gameObject : other.gameObject;

    public static bool IsDrivenCar(Collider other) => BodyOf(other).CompareTag(Player);
}
