using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Ui;

/// <summary>Shows a render texture (what a minimap camera sees), tinted by Color.</summary>
public class RawImage : Graphic
{
    public RawImage() => RaycastTarget = false;

    /// <summary>Nothing is drawn until the texture is set and its camera has drawn into it.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, as fractions from its top-left corner.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Drawn as the disc inside its rectangle (a round minimap), not the whole rectangle.</summary>
    public bool Round { get; set; }
}
