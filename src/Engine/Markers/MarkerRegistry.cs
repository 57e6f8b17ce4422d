namespace CityDrive.Engine.Markers;

/// <summary>One game's enabled markers.</summary>
internal sealed class MarkerRegistry
{
    public readonly List<Marker> Markers = new();
}
