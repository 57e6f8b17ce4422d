using CityDrive.Engine.Physics;

namespace CityDrive.Game.level;

/// <summary>The sea along the shore: the car or the walker going in ends the visit on the fail panel.</summary>
public sealed class FailTrigger : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        var body = PlayerTags.BodyOf(other);
        if (!body.CompareTag(PlayerTags.Player) && !body.CompareTag(PlayerTags.PlayerCharacter)) return;
        LevelController.instance?.LevelFailed();
    }
}
