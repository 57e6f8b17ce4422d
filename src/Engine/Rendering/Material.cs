using System.Numerics;

namespace CityDrive.Engine.Rendering;

/// <summary>How a surface is shaded. Shared between renderers like a mesh; copy it to vary one.</summary>
public sealed class Material
{
    public string Name { get; init; } = "Material";

    /// <summary>Multiplied with the vertex colours. Alpha below 1 draws see-through, after everything solid, farthest first.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Lit by the sun and fog, or drawn flat (signs, markers, sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>Name of a procedural texture the renderer knows ("road", "checker"...); null for plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>Shows what a camera drew into this texture (a screen in the street); overrides <see cref="Texture"/>.</summary>
    public RenderTexture? RenderTexture { get; set; }

    /// <summary>Texture coordinates are shifted by this; a scrolling route line animates it.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>
    /// With a texture: where the texture is opaque the surface shows this colour, lit as it is,
    /// and where it is clear the vertex colour; null to multiply the colour by the texture. One
    /// opaque surface in place of a see-through layer over a wall: every pixel shaded once.
    /// </summary>
    public Color? OverlayColor { get; set; }

    /// <summary>Glows regardless of light (lamps, neon, brake lights), 0 to 1.</summary>
    public float Emission { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
