using System.Numerics;
using CityDrive.Engine.Rendering;
using EngineCamera = CityDrive.Engine.Rendering.Camera;

namespace CityDrive.Desktop.Host;

/// <summary>
/// The picture of a screen camera's still layers (<see cref="EngineCamera.StillLayers"/>) and what
/// it was drawn from: each still renderer's pose in the camera's view with its mesh and material,
/// the projection, the light as the camera sees it, the quality and the target's size. It is
/// drawn again only when one of them has changed, poses by more than a fifth of a pixel.
/// </summary>
public sealed class StillBackdrop
{
    // Direction cosines (radians at the screen: a pixel of a 720-line view at 42° is 0.001) and
    // metres in view space (a fifth of a pixel from 5 m on).
    private const float TurnTolerance = 2e-4f;
    private const float ShiftTolerance = 1e-3f;

    private readonly List<Part> _parts = new(16);
    private readonly List<Part> _now = new(16);
    private View _view;
    private Vector3 _sun;

    public StillBackdrop(EngineCamera camera) => Camera = camera;

    public EngineCamera Camera { get; }

    /// <summary>Null until the first drawing, and after <see cref="Release"/>.</summary>
    public RenderTargetHandle? Picture { get; private set; }

    /// <summary>The renderer's frame the picture was last shown in.</summary>
    public long LastShown { get; set; }

    /// <summary>
    /// True when the picture still shows what the camera sees of its still layers on a target of
    /// this size; else the picture is made ready (at the size) for the caller to draw it again.
    /// </summary>
    public bool IsCurrent(RenderWorld world, RenderSettings settings, QualityProfile quality, int width, int height, RenderTargets targets)
    {
        var camera = Camera;
        var viewMatrix = camera.ViewMatrix;
        camera.GetDrawnProjection(out var fov, out var near, out var far);
        var view = new View(width, height, camera.Viewport, fov, near, far, camera.ClearColor, camera.DrawsHaze, quality.Shadows, quality.ShadowDistance,
            settings.SunColor, settings.SunIntensity, settings.AmbientSkyColor, settings.AmbientGroundColor, settings.SkyHorizonColor, settings.SkyTopColor,
            settings.Fog, settings.FogColor, settings.FogStart, settings.FogEnd, settings.ShadowPlaneHeight, settings.ShadowColor);
        var sun = Vector3.TransformNormal(settings.SunDirection, viewMatrix);
        _now.Clear();
        var layers = camera.StillLayers & camera.CullingMask;
        var renderers = world.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { VertexCount: > 0 } mesh || (layers & (1 << r.gameObject.Layer)) == 0) continue;
            var m = r.Material;
            _now.Add(new Part(r, mesh, m, m.Color, m.Emission, m.Unlit, m.Texture, m.OverlayColor, m.TextureOffset, m.TextureScale, r.CastShadows, r.transform.LocalToWorld * viewMatrix));
        }

        var current = Picture is { } p && p.Texture.Width == width && p.Texture.Height == height
            && view == _view && Near(sun, _sun, TurnTolerance) && SameParts();
        if (current) return true;
        _view = view;
        _sun = sun;
        _parts.Clear();
        _parts.AddRange(_now);
        if (Picture is not { } old || old.Texture.Width != width || old.Texture.Height != height)
        {
            Release(targets);
            Picture = targets.Create(width, height);
        }
        return false;
    }

    public void Release(RenderTargets targets)
    {
        if (Picture is not null) targets.Release(Picture);
        Picture = null;
    }

    private bool SameParts()
    {
        if (_now.Count != _parts.Count) return false;
        for (var i = 0; i < _now.Count; i++)
        {
            var (a, b) = (_now[i], _parts[i]);
            if (!ReferenceEquals(a.Renderer, b.Renderer) || !ReferenceEquals(a.Mesh, b.Mesh) || !ReferenceEquals(a.Material, b.Material)
                || a.Color != b.Color || a.Emission != b.Emission || a.Unlit != b.Unlit || a.Texture != b.Texture || a.Overlay != b.Overlay
                || a.Offset != b.Offset || a.Scale != b.Scale || a.Shadows != b.Shadows || !SamePose(a.ModelView, b.ModelView))
                return false;
        }
        return true;
    }

    private static bool SamePose(in Matrix4x4 a, in Matrix4x4 b) =>
        Near(new Vector3(a.M11, a.M12, a.M13), new Vector3(b.M11, b.M12, b.M13), TurnTolerance)
        && Near(new Vector3(a.M21, a.M22, a.M23), new Vector3(b.M21, b.M22, b.M23), TurnTolerance)
        && Near(new Vector3(a.M31, a.M32, a.M33), new Vector3(b.M31, b.M32, b.M33), TurnTolerance)
        && Near(new Vector3(a.M41, a.M42, a.M43), new Vector3(b.M41, b.M42, b.M43), ShiftTolerance);

    private static bool Near(Vector3 a, Vector3 b, float tolerance)
    {
        var d = Vector3.Abs(a - b);
        return d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance;
    }

    private readonly record struct View(int Width, int Height, ViewportRect Viewport, float Fov, float Near, float Far, Color Clear, bool Haze,
        ShadowMode Shadows, float ShadowDistance, Color SunColor, float SunIntensity, Color SkyAmbient, Color GroundAmbient, Color SkyHorizon,
        Color SkyTop, bool Fog, Color FogColor, float FogStart, float FogEnd, float ShadowPlane, Color ShadowColor);

    private readonly record struct Part(MeshRenderer Renderer, Mesh Mesh, Material Material, Color Color, float Emission, bool Unlit,
        string? Texture, Color? Overlay, Vector2 Offset, Vector2 Scale, bool Shadows, Matrix4x4 ModelView);
}
