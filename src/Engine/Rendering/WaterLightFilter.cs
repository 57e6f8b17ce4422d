namespace CityDrive.Engine.Rendering;

/// <summary>Tints the picture and ripples light across it, as seen under or beside water.</summary>
public sealed class WaterLightFilter : ScreenFilter
{
    public Color Tint { get; set; } = new(0.55f, 0.8f, 0.95f);

    /// <summary>Ripple cycles per second.</summary>
    public float WaveSpeed { get; set; } = 0.6f;

    /// <summary>Ripples across the screen height.</summary>
    public float WaveScale { get; set; } = 6f;
}
