using CityDrive.Engine.Traffic;

namespace CityDrive.Game.level;

/// <summary>Keeps the traffic round whoever the player is now: the driven car, or the character on foot.</summary>
public sealed class TrafficFollowsPlayer : Behaviour
{
    public TrafficSpawner? Spawner;
    public LevelController? Level;

    public override void Update()
    {
        if (!Spawner.IsAlive() || !Level.IsAlive()) return;
        Spawner.Player = Level.PlayerNow?.transform;
    }
}
