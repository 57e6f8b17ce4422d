namespace CityDrive.Game.missions;

/// <summary>Marks a bay the free-roam parking goal may be moved to; the reference names what stands there.</summary>
public sealed class PointsData : Behaviour
{
    public GameObject? Point;
}
