using System.Numerics;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Rendering;

/// <summary>A scene's light, sky and fog. Each scene has its own; the host uses the active scene's.</summary>
public sealed class RenderSettings
{
    private Vector3 _sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    /// <summary>The direction sunlight travels (pointing down into the ground).</summary>
    public Vector3 SunDirection
    {
        get => _sunDirection;
        set => _sunDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);

    public float SunIntensity { get; set; } = 1f;

    /// <summary>Ambient light from above; surfaces facing down get <see cref="AmbientGroundColor"/>, between them a blend.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.55f, 0.62f, 0.75f);

    public Color AmbientGroundColor { get; set; } = new(0.32f, 0.3f, 0.27f);

    /// <summary>The sky behind everything, at the horizon and overhead; cameras clear to it.</summary>
    public Color SkyHorizonColor { get; set; } = new(0.78f, 0.88f, 0.97f);

    public Color SkyTopColor { get; set; } = new(0.36f, 0.6f, 0.92f);

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.78f, 0.88f, 0.97f);

    /// <summary>Metres from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Metres from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 400f;

    /// <summary>How far before a camera's draw distance its haze is solid, as a share of that distance.</summary>
    public const float FogEndShareOfReach = 0.92f;

    /// <summary>A camera's haze begins no later than this share of the way to its end.</summary>
    public const float FogStartShareOfEnd = 0.4f;

    /// <summary>Height of the ground that shadows fall on, in metres.</summary>
    public float ShadowPlaneHeight { get; set; }

    /// <summary>Shadows darken the ground by this colour's alpha.</summary>
    public Color ShadowColor { get; set; } = new(0.12f, 0.14f, 0.24f, 0.34f);

    /// <summary>
    /// The fog a camera drawing to <paramref name="reach"/> metres uses: the scene's, drawn in so
    /// that it is solid before the far plane, and nothing pops in at the edge of the view.
    /// </summary>
    public (float Start, float End) FogRange(float reach)
    {
        var end = MathF.Min(FogEnd, reach * FogEndShareOfReach);
        return (MathF.Min(FogStart, end * FogStartShareOfEnd), end);
    }

    /// <summary>How much fog lies over a point this far away, 0 to 1: exponential beyond the start, solid at the end.</summary>
    public float FogAmount(float distance) => FogAmount(distance, FogStart, FogEnd);

    /// <summary>The same curve over a camera's own range (<see cref="FogRange"/>); the shader draws it the same way.</summary>
    public float FogAmount(float distance, float start, float end)
    {
        if (!Fog || distance <= start) return 0f;
        var span = MathF.Max(1e-3f, end - start);
        // 1 - exp(-3) ≈ 0.95 at the end, scaled up to exactly 1 there.
        return MathF.Min(1f, (1f - MathF.Exp(-3f * (distance - start) / span)) / FogCurveAtEnd);
    }

    /// <summary>1 - exp(-3): the bare exponential's value at the fog's end.</summary>
    public const float FogCurveAtEnd = 0.9502129f;

    public static RenderSettings Of(Scene scene) => scene.GetService(static _ => new RenderSettings());

    /// <summary>The active scene's settings.</summary>
    public static RenderSettings Active => Of(GameRuntime.Current.Scenes.ActiveScene);
}
