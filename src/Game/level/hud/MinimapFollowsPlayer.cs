using CityDrive.Engine.Markers;

namespace CityDrive.Game.level;

/// <summary>Keeps the minimap over whoever the player is now, before it places its camera after the frame's moves.</summary>
public sealed class MinimapFollowsPlayer : Behaviour
{
    public LevelController? Level;
    public Minimap? Map;

    public override void Update()
    {
        if (Level.IsAlive() && Map.IsAlive()) Map.Player = Level.PlayerNow?.transform;
    }
}
