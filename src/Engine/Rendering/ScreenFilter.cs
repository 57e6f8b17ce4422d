using CityDrive.Engine.Core;

namespace CityDrive.Engine.Rendering;

/// <summary>A full-screen effect on the picture of the camera on the same object, applied by the host while enabled.</summary>
public abstract class ScreenFilter : Behaviour
{
    /// <summary>0 leaves the picture as it is, 1 applies the filter fully.</summary>
    public float Strength { get; set; } = 1f;
}
