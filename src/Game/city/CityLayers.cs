namespace CityDrive.Game.city;

/// <summary>The layers the city's cameras cull by distance, and the tags the city's objects carry.</summary>
public static class CityLayers
{
    public const int Default = 0;
    public const int Roads = 3;
    public const int SmallBuildings = 25;
    public const int Skyscrapers = 26;
    public const int Trees = 27;
    public const int StreetLights = 28;

    /// <summary>Colliders only the cameras' casts meet: left out of default rays, and set to collide with no layer.</summary>
    public const int CameraOnly = CityDrive.Engine.Physics.Physics.IgnoreRaycastLayer;

    /// <summary>Ramps carry this tag; a landing off one is a jump, not a crash.</summary>
    public const string JumpsTag = "Jumps";

    /// <summary>The water-fall zones along the shore.</summary>
    public const string WaterTag = "Water";
}
