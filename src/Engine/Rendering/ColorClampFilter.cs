namespace CityDrive.Engine.Rendering;

/// <summary>Keeps every pixel's colour between <see cref="Min"/> and <see cref="Max"/> per channel (a washed-out or night look).</summary>
public sealed class ColorClampFilter : ScreenFilter
{
    public Color Min { get; set; } = Color.Black;

    public Color Max { get; set; } = Color.White;
}
