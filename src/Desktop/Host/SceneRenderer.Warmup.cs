using System.Numerics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;
using Raylib_cs;

namespace CityDrive.Desktop.Host;

public sealed partial class SceneRenderer
{
    private readonly HashSet<(string? Texture, bool Overlay)> _warmedKinds = new();
    private Scene? _warming;
    private int _warmStep, _warmNext;

    /// <summary>Milliseconds of compiling a loading screen's frame may take: its frames stay far under 50 ms.</summary>
    private const double WarmBudgetMs = 12.0;

    /// <summary>
    /// While a scene waits under a loading screen to be switched in, draws one of each kind of
    /// draw it will make into a single pixel, a few a frame, so the software rasteriser
    /// compiles its pixel programs for them now rather than in the scene's first frame (some
    /// 30 ms for the city). The loading screen covers that pixel, and the scene's first view
    /// clears it.
    /// </summary>
    /// <param name="renderScale">The scale the screen's views will be drawn at: into the scaled target below 1, or the window.</param>
    private void WarmProgramsFor(Scene? upcoming, IReadOnlyList<MeshRenderer> renderers, int screenWidth, int screenHeight, float renderScale)
    {
        if (upcoming is null || renderers.Count == 0)
        {
            if (upcoming is null) _warming = null;
            return;
        }
        if (!ReferenceEquals(_warming, upcoming))
        {
            _warming = upcoming;
            _warmStep = 0;
            _warmNext = 0;
            _warmedKinds.Clear();
        }
        if (_warmStep > 2) return;
        var settings = RenderSettings.Of(upcoming);
        foreach (var shader in _lit) shader.SetScene(settings, Vector3.Zero, -Vector3.UnitZ, 0f, 1f);
        // The last step draws as texture cameras do, into a target of the render textures' format.
        var target = _warmStep == 2 ? _targets.Create(4, 4) : ScaledScreen(screenWidth, screenHeight, renderScale);
        if (target is not null) Raylib.BeginTextureMode(target.Target);
        Raylib.BeginScissorMode(0, 0, 1, 1);
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var stepDone = true;
        switch (_warmStep)
        {
            case 0:
                stepDone = WarmSolidPasses(renderers, textured: true);
                break;
            case 1:
                WarmSkyShadowsAndBlended(settings, renderers);
                break;
            default:
                stepDone = WarmSolidPasses(renderers, textured: false);
                break;
        }
        Raylib.EndMode3D();
        Raylib.EndScissorMode();
        if (target is not null) Raylib.EndTextureMode();
        if (_warmStep == 2) _targets.Release(target!);
        if (!stepDone) return;
        _warmStep++;
        _warmNext = 0;
        _warmedKinds.Clear();
    }

    /// <summary>
    /// The opaque pass, its haze per pixel and per vertex, and the fading pass, for each texture
    /// and overlay used; true when every renderer has been looked at, false when the frame's
    /// budget ran out first (the next frame goes on from there).
    /// </summary>
    private bool WarmSolidPasses(IReadOnlyList<MeshRenderer> renderers, bool textured)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // As the scene's opaque draws are made: with the clip distances on.
        var clip = GlClipDistances.Enable();
        for (; _warmNext < renderers.Count; _warmNext++)
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > WarmBudgetMs) break;
            var r = renderers[_warmNext];
            var m = r.Material;
            // A render texture's target is made for its scene once that scene shows.
            if (m.Color.A < 0.999f || m.RenderTexture is not null || (!textured && m.Texture is not null)) continue;
            if (!_warmedKinds.Add((m.Texture, m.OverlayColor is not null))) continue;
            var world = r.transform.LocalToWorld;
            DrawMesh(r.Mesh!, m, world, LitPass.Opaque, 0f, 0f);
            DrawMesh(r.Mesh!, m, world, LitPass.Opaque, 0f, 0f, vertexFog: true);
            DrawMesh(r.Mesh!, m, world, LitPass.Fading, 1e6f, 2e6f);
        }
        if (clip) GlClipDistances.Disable();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return _warmNext >= renderers.Count;
    }

    /// <summary>The sky, a caster's shadow plain and fading, and the see-through pass untextured and textured.</summary>
    private void WarmSkyShadowsAndBlended(RenderSettings settings, IReadOnlyList<MeshRenderer> renderers)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        SkyQuad(settings, -1f);
        Rlgl.EnableColorBlend();
        MeshRenderer? caster = null, plain = null, textured = null;
        for (var i = 0; i < renderers.Count && (caster is null || plain is null || textured is null); i++)
        {
            var r = renderers[i];
            if (r.Material.RenderTexture is not null) continue;
            if (caster is null && r.CastShadows && !r.Material.Unlit) caster = r;
            if (r.Material.Texture is null) plain ??= r;
            else textured ??= r;
        }
        if (caster is not null)
        {
            var world = caster.transform.LocalToWorld;
            var tint = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)80);
            BeginShadowTint();
            // A default frustum has no planes, so it leaves no piece out.
            DrawShadow(caster.Mesh!, new Visible(caster, world, Vector3.Zero, Vector3.Zero, false, 0f, 0f, 0f), world, tint, default, Vector2.Zero, 0f);
            DrawShadow(caster.Mesh!, new Visible(caster, world, Vector3.Zero, Vector3.Zero, false, 0f, 1e6f, 2e6f), world, tint, default, Vector2.Zero, 0f);
            EndShadowTint();
        }
        foreach (var r in (ReadOnlySpan<MeshRenderer?>)[plain, textured])
            if (r is not null) DrawMesh(r.Mesh!, r.Material, r.transform.LocalToWorld, LitPass.Blended, 0f, 0f);
        Rlgl.DrawRenderBatchActive();
    }
}
