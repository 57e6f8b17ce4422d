using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Rendering;

/// <summary>Slides a material's texture each frame (flowing water, a route line's arrows), in repeats per second.</summary>
public sealed class TextureScroll : Behaviour
{
    public Vector2 Speed { get; set; } = new(0f, 1f);

    /// <summary>The material moved; when null, that of the line or mesh renderer on this object.</summary>
    public Material? Material { get; set; }

    public override void Update()
    {
        var material = Material ?? GetComponent<LineRenderer>()?.Material ?? GetComponent<MeshRenderer>()?.Material;
        if (material is null) return;
        var o = material.TextureOffset + Speed * Time.DeltaTime;
        // Whole repeats look the same; dropping them keeps the numbers small and precise.
        material.TextureOffset = new Vector2(o.X - MathF.Floor(o.X), o.Y - MathF.Floor(o.Y));
    }
}
