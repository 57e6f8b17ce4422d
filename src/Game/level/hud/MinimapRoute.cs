using CityDrive.Engine.Rendering;

namespace CityDrive.Game.level;

/// <summary>
/// The route line on the minimap: a wide copy of the route painted on the road, on the map layer,
/// shown while that line is and given its points again only when they change.
/// </summary>
public sealed class MinimapRoute : Behaviour
{
    public LineRenderer? Source;
    public LineRenderer? Line;

    [NotCloned] private int _copied = -1;

    public override void LateUpdate()
    {
        if (!Source.IsAlive() || !Line.IsAlive()) return;
        var shown = Source.IsActiveAndEnabled && Source.PositionCount >= 2;
        if (Line.gameObject.ActiveSelf != shown) Line.gameObject.SetActive(shown);
        if (!shown || Source.Version == _copied) return;
        Line.SetPositions(Source.Positions);
        _copied = Source.Version;
    }
}
