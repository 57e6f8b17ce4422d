using System.Numerics;
using System.Runtime.InteropServices;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;
using Raylib_cs;
using EngineCamera = CityDrive.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using Transform = CityDrive.Engine.Core.Transform;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Draws every enabled camera's view: texture cameras first, then the screen by depth. Each view
/// is the sky, the culled opaque meshes, planar shadows, transparent meshes, lines and particles.
/// Below a render scale of 1 the screen's views go into a smaller target that is stretched over
/// the window afterwards, so the UI drawn next stays at the window's own resolution.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    /// <summary>A layer with a draw distance of its own dissolves over this last share of it.</summary>
    public const float FadeShare = 0.2f;

    /// <summary>Renderers whose bounds would cover fewer pixels across than this are left out.</summary>
    public const float SmallestDrawnPixels = 4f;

    // One program for each pass, untextured and textured: most of the city is vertex colour alone,
    // and a texture fetch is among the dearest steps of a software rasteriser's pixel. Then the
    // opaque pass with its haze per vertex, and the overlay materials' programs.
    private static readonly (LitPass Pass, bool Textured, bool VertexFog, bool Overlay)[] Programs =
    [
        (LitPass.Opaque, false, false, false), (LitPass.Opaque, true, false, false),
        (LitPass.Fading, false, false, false), (LitPass.Fading, true, false, false),
        (LitPass.Blended, false, false, false), (LitPass.Blended, true, false, false),
        (LitPass.Opaque, false, true, false), (LitPass.Opaque, true, true, false),
        (LitPass.Opaque, true, false, true), (LitPass.Opaque, true, true, true),
        (LitPass.Fading, true, false, true),
    ];

    private readonly LitShader[] _lit = new LitShader[Programs.Length];
    private readonly int[] _programByKind = new int[ProgramKinds];
    private readonly RlMaterial[] _litMaterials = new RlMaterial[Programs.Length];
    private readonly ShadowShader _shadowShader;
    private readonly ShadowShader _fadingShadowShader;
    private readonly ClipQuads _clipQuads = new();
    private readonly ProceduralTextures _textures;
    private readonly GpuMeshCache _meshes = new();
    private readonly UpcomingSceneUploads _upcoming = new();
    private readonly RenderTargets _targets = new();
    private readonly PostFilters _post;
    private readonly List<Visible> _visible = new(1024);
    private readonly List<Visible> _transparent = new(64);

    // Cached delegates: sorting through an IComparer would wrap it in a new delegate every call.
    private static readonly Comparison<Visible> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Comparison<Visible> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly LineRibbons _lines;
    private RlMaterial _shadowMaterial;
    private RlMaterial _fadingShadowMaterial;
    private RenderTargetHandle? _screenCopy;
    private RenderTargetHandle? _scaledScreen;
    private readonly List<StillBackdrop> _backdrops = new();
    private readonly BackdropCopy _backdropCopy = new();
    private long _frame;
    private int _renderersUploaded = -1;
    private Scene? _shownScene;

    public SceneRenderer()
    {
        for (var i = 0; i < _lit.Length; i++)
        {
            var (pass, textured, vertexFog, overlay) = Programs[i];
            _lit[i] = new LitShader(pass, textured, vertexFog, overlay);
            _programByKind[Kind(pass, textured, vertexFog, overlay)] = i;
            _litMaterials[i] = MaterialWith(_lit[i].Shader);
        }
        _shadowShader = new ShadowShader();
        _fadingShadowShader = new ShadowShader(fading: true);
        _textures = new ProceduralTextures();
        _post = new PostFilters();
        _lines = new LineRibbons(_textures);
        _shadowMaterial = MaterialWith(_shadowShader.Shader);
        _fadingShadowMaterial = MaterialWith(_fadingShadowShader.Shader);
    }

    private static RlMaterial MaterialWith(Shader shader)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    /// <summary>Mesh draws issued in the last frame, for the benchmark and the log.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers left out in the last frame for distance or being outside the view.</summary>
    public int CulledRenderers { get; private set; }

    /// <summary>Vertices sent to be drawn in the last frame, shadows included: on a software rasteriser the main cost.</summary>
    public int DrawnVertices { get; private set; }

    /// <summary>Pictures of cameras' still layers drawn (again) since the window opened.</summary>
    public int BackdropsDrawn { get; private set; }

    /// <param name="renderScale">The share of the window's width and height the screen's views are drawn at, 0.5 to 1.</param>
    /// <param name="backgroundHidden">True when the UI starts with an opaque image over the whole window: with no camera, the window is then not cleared.</param>
    public void Render(GameRuntime runtime, int screenWidth, int screenHeight, QualityProfile quality, float renderScale = 1f, bool backgroundHidden = false)
    {
        _frame++;
        DrawCalls = 0;
        CulledRenderers = 0;
        DrawnVertices = 0;
        var world = runtime.FindSystem<RenderWorld>();
        _meshes.NextFrame(world?.MeshRenderers);
        if (!ReferenceEquals(_shownScene, runtime.Scenes.ActiveScene)) LetGoOfLastScene(runtime.Scenes.ActiveScene, world);
        _upcoming.Advance(runtime.Scenes.Upcoming, _meshes);
        WarmProgramsFor(runtime.Scenes.Upcoming, _upcoming.Uploaded, screenWidth, screenHeight, renderScale);
        if (world is not null) UploadNewMeshes(world.MeshRenderers);
        var settings = RenderSettings.Of(runtime.Scenes.ActiveScene);
        var time = (float)runtime.Clock.UnscaledTimeAsDouble;
        if (world is null || world.Cameras.Count == 0)
        {
            DropUnshownBackdrops();
            if (backgroundHidden) return;
            // Nothing 3D is drawn, so only the colour is cleared: clearing the depth alone of a
            // depth-and-stencil buffer is a masked pass over every pixel on a software rasteriser.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Raylib.ClearBackground(Colors.ToRaylib(settings.SkyHorizonColor));
            Rlgl.EnableDepthMask();
            return;
        }

        var scaled = ScaledScreen(screenWidth, screenHeight, renderScale);
        var (viewWidth, viewHeight) = scaled is null ? (screenWidth, screenHeight) : (scaled.Texture.Width, scaled.Texture.Height);
        var intoScaled = false;
        var cameras = world.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.TargetTexture is { } texture)
            {
                if (camera.HoldsPicture && texture.GpuHandle is RenderTargetHandle) continue;
                var target = _targets.For(texture);
                Raylib.BeginTextureMode(target.Target);
                DrawView(world, settings, camera, texture.Width, texture.Height, quality, onScreen: false);
                Raylib.EndTextureMode();
                continue;
            }
            var backdrop = camera.StillLayers != 0 ? Backdrop(world, settings, camera, viewWidth, viewHeight, quality, intoScaled ? scaled : null) : null;
            // Texture cameras come first, so the scaled screen is begun once and never interrupted by them.
            if (scaled is not null && !intoScaled)
            {
                Raylib.BeginTextureMode(scaled.Target);
                intoScaled = true;
            }
            if (PostFilters.Wanted(camera, out var water, out var clamp))
            {
                var copy = ScreenCopy(viewWidth, viewHeight);
                if (intoScaled) Raylib.EndTextureMode();
                Raylib.BeginTextureMode(copy.Target);
                DrawView(world, settings, camera, viewWidth, viewHeight, quality, onScreen: true, backdrop);
                Raylib.EndTextureMode();
                if (intoScaled) Raylib.BeginTextureMode(scaled!.Target);
                ViewportPixels(camera.Viewport, viewWidth, viewHeight, out var x, out var y, out var w, out var h);
                _post.Apply(copy.Texture, x, y, w, h, water, clamp, time);
            }
            else DrawView(world, settings, camera, viewWidth, viewHeight, quality, onScreen: true, backdrop);
        }
        DropUnshownBackdrops();
        if (intoScaled)
        {
            Raylib.EndTextureMode();
            StretchOverWindow(scaled!.Texture, screenWidth, screenHeight);
        }
        // The lists would otherwise hold the last view's renderers, and their scene, until the next one.
        _visible.Clear();
        _transparent.Clear();
    }

    /// <summary>
    /// A scene change frees what the scene just left had on the GPU (its meshes and its render
    /// targets) and gives the memory back to the system: the first scene shown too, as building
    /// it (the whole city, with --scene) leaves as much garbage as the scene itself holds. A scene
    /// made ready ahead gave its memory back then, so its first frame does not stop for it.
    /// </summary>
    private void LetGoOfLastScene(Scene shown, RenderWorld? world)
    {
        _shownScene = shown;
        var madeReady = _upcoming.WasMadeReady(shown);
        _upcoming.Forget();
        _meshes.EndPreload();
        _meshes.FreeUnheld(world?.MeshRenderers);
        _targets.ReleaseTextures();
        _renderersUploaded = -1;
        if (!madeReady) SceneMemory.GiveBack();
        else SceneMemory.TrimNativeHeap();
    }

    /// <summary>
    /// Every renderer's mesh goes to the GPU as soon as the renderer exists, so driving into a
    /// district never stalls a frame on its upload; checked again only when renderers come or go.
    /// </summary>
    private void UploadNewMeshes(RenderList<MeshRenderer> renderers)
    {
        if (renderers.Count == _renderersUploaded) return;
        _renderersUploaded = renderers.Count;
        for (var i = 0; i < renderers.Count; i++)
            if (renderers[i].Mesh is { VertexCount: > 0 } mesh) _meshes.For(mesh);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _targets.Dispose();
        _post.Dispose();
        _textures.Dispose();
        foreach (var shader in _lit) shader.Dispose();
        _shadowShader.Dispose();
        _fadingShadowShader.Dispose();
        _clipQuads.Dispose();
    }

    /// <summary>
    /// The picture of the camera's still layers, drawn again first when what it shows has moved
    /// against the camera; texture modes do not nest, so an <paramref name="open"/> target is left
    /// for it and begun again.
    /// </summary>
    private RenderTargetHandle Backdrop(RenderWorld world, RenderSettings settings, EngineCamera camera, int width, int height, QualityProfile quality, RenderTargetHandle? open)
    {
        StillBackdrop? backdrop = null;
        for (var i = 0; i < _backdrops.Count && backdrop is null; i++)
            if (ReferenceEquals(_backdrops[i].Camera, camera)) backdrop = _backdrops[i];
        if (backdrop is null) _backdrops.Add(backdrop = new StillBackdrop(camera));
        backdrop.LastShown = _frame;
        if (backdrop.IsCurrent(world, settings, quality, width, height, _targets)) return backdrop.Picture!;
        if (open is not null) Raylib.EndTextureMode();
        Raylib.BeginTextureMode(backdrop.Picture!.Target);
        DrawView(world, settings, camera, width, height, quality, onScreen: true, stillPart: true);
        Raylib.EndTextureMode();
        if (open is not null) Raylib.BeginTextureMode(open.Target);
        BackdropsDrawn++;
        return backdrop.Picture;
    }

    /// <summary>A camera that drew nothing this frame (switched off, or its scene gone) gives its picture back.</summary>
    private void DropUnshownBackdrops()
    {
        for (var i = _backdrops.Count - 1; i >= 0; i--)
        {
            if (_backdrops[i].LastShown == _frame) continue;
            _backdrops[i].Release(_targets);
            _backdrops.RemoveAt(i);
        }
    }

    /// <summary>The target the screen's views are drawn into below a scale of 1; null at 1, where they go straight to the window.</summary>
    private RenderTargetHandle? ScaledScreen(int screenWidth, int screenHeight, float scale)
    {
        if (scale >= 0.999f) return null;
        scale = Math.Max(scale, 0.25f);
        var width = Math.Max(1, (int)MathF.Round(screenWidth * scale));
        var height = Math.Max(1, (int)MathF.Round(screenHeight * scale));
        if (_scaledScreen is { } s && s.Texture.Width == width && s.Texture.Height == height) return s;
        if (_scaledScreen is not null) _targets.Release(_scaledScreen);
        return _scaledScreen = _targets.CreateWithStencil(width, height);
    }

    /// <summary>
    /// The scaled picture over the whole window, filtered. Blending is off: see-through draws
    /// leave the target's alpha under 1, and the picture is opaque.
    /// </summary>
    private static void StretchOverWindow(Texture2D picture, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up.
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height),
            new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private RenderTargetHandle ScreenCopy(int width, int height)
    {
        if (_screenCopy is { } c && c.Texture.Width == width && c.Texture.Height == height) return c;
        if (_screenCopy is not null) _targets.Release(_screenCopy);
        return _screenCopy = _targets.CreateWithStencil(width, height);
    }

    private static void ViewportPixels(ViewportRect v, int width, int height, out int x, out int y, out int w, out int h)
    {
        x = (int)(v.X * width);
        y = (int)(v.Y * height);
        w = Math.Max(1, (int)(v.Width * width));
        h = Math.Max(1, (int)(v.Height * height));
    }

    /// <param name="backdrop">The picture of the camera's still layers, shown under the rest of its layers in place of the sky.</param>
    /// <param name="stillPart">Draws only the camera's still layers, for their picture: no lines or particles.</param>
    private void DrawView(RenderWorld world, RenderSettings settings, EngineCamera camera, int targetWidth, int targetHeight, QualityProfile quality, bool onScreen,
        RenderTargetHandle? backdrop = null, bool stillPart = false)
    {
        var layers = stillPart ? camera.StillLayers : ~0;
        ViewportPixels(camera.Viewport, targetWidth, targetHeight, out var x, out var y, out var w, out var h);
        var full = x == 0 && y == 0 && w == targetWidth && h == targetHeight;
        if (!full) Raylib.BeginScissorMode(x, y, w, h);
        // The stencil is cleared with the depth for the shadows' once-only mark. Under the sky the
        // picture starts as the haze, which is all the sky shows below the horizon.
        var drawsSky = onScreen && !camera.ClearDepthOnly && backdrop is null;
        if (backdrop is not null)
        {
            _backdropCopy.Show(backdrop.Target, x, y, w, h, targetHeight);
            layers = ~camera.StillLayers;
        }
        else if (!camera.ClearDepthOnly) GlDepth.ClearAll(Colors.ToRaylib(drawsSky ? settings.FogColor : camera.ClearColor));
        else GlDepth.Clear();

        var t = camera.transform;
        var eye = t.Position;
        var forward = t.Forward;
        camera.GetDrawnProjection(out var fov, out var near, out var far);
        var rlCamera = new Camera3D(eye, eye + forward, t.Up, fov, CameraProjection.Perspective);
        var aspect = (float)w / h;
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(rlCamera);
        Rlgl.Viewport(x, targetHeight - y - h, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var top = near * MathF.Tan(fov * MathF.PI / 360f);
        Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);

        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(aspect);
        var frustum = new Frustum(viewProjection);
        // The haze is solid before the far plane (a shorter draw distance brings it in), so
        // nothing pops in at the edge of the view.
        var (fogStart, fogEnd) = camera.DrawsHaze ? settings.FogRange(far) : (float.MaxValue, float.MaxValue);
        foreach (var shader in _lit) shader.SetScene(settings, eye, forward, fogStart, fogEnd);
        // Depth along the view over distance at the view's corners: a pixel ahead by less than
        // this share of a distance lies nearer than it, wherever it is in the view.
        var tanY = MathF.Tan(fov * MathF.PI / 360f);
        _depthShare = 1f / MathF.Sqrt(1f + tanY * tanY * (1f + aspect * aspect));
        CollectVisible(world, camera, layers, frustum, eye, h / (2f * MathF.Tan(fov * MathF.PI / 360f)));

        if (backdrop is not null) ClearDepthOverBackdrop(settings, viewProjection, x, y, w, h, targetHeight, !full);
        // Nearest first, so hidden pixels fail the depth test before they are shaded.
        CollectionsMarshal.AsSpan(_visible).Sort(NearestFirst);
        // Opaque pixels replace what is under them: blending would read every one back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var cuts = GlClipDistances.Enable();
        for (var i = 0; i < _visible.Count; i++) DrawSolid(_visible[i], frustum, eye, fogStart, cuts);
        if (cuts) GlClipDistances.Disable();
        // The sky after the opaque scene, behind it: only the pixels nothing covers are filled.
        if (drawsSky) DrawSky(settings, camera, y, w, h);
        Rlgl.EnableColorBlend();
        // Texture cameras (the minimap, screens) skip shadows: small pictures, full cost.
        if (onScreen && quality.Shadows != ShadowMode.None) DrawShadows(settings, quality, eye, frustum);
        if (_transparent.Count > 0)
        {
            CollectionsMarshal.AsSpan(_transparent).Sort(FarthestFirst);
            for (var i = 0; i < _transparent.Count; i++)
            {
                var v = _transparent[i];
                DrawMesh(v.Renderer.Mesh!, v.Renderer.Material, v.World, LitPass.Blended, v.FadeStart, v.FadeEnd);
            }
        }
        if (!stillPart)
        {
            _lines.Draw(world.Lines, camera, eye);
            DrawParticles(world.Particles, camera, rlCamera, quality);
        }

        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        if (!full) Raylib.EndScissorMode();
    }

    /// <summary>
    /// Over a still picture the rest of the view draws in front of it, so only the depth under
    /// the visible renderers and their shadows on the ground is cleared: their bounds reached
    /// down to the shadow plane and out by the sun's lean over their height.
    /// </summary>
    private void ClearDepthOverBackdrop(RenderSettings settings, in Matrix4x4 viewProjection, int x, int y, int w, int h, int targetHeight, bool scissored)
    {
        var area = new ScreenBounds();
        var l = settings.SunDirection;
        var lean = l.Y < -0.05f ? new Vector2(MathF.Abs(l.X / l.Y), MathF.Abs(l.Z / l.Y)) : Vector2.Zero;
        var plane = settings.ShadowPlaneHeight;
        for (var i = 0; i < _visible.Count + _transparent.Count; i++)
        {
            var v = i < _visible.Count ? _visible[i] : _transparent[i - _visible.Count];
            WithShadow(v.Min, v.Max, lean, plane, out var min, out var max);
            area.AddBox(min, max, Matrix4x4.Identity, viewProjection, 0f);
        }
        _backdropCopy.ClearDepth(area, x, y, w, h, targetHeight, scissored);
    }

    /// <summary>World bounds grown by the shadow they cast: down to the shadow plane and out by the sun's <paramref name="lean"/> over their height, and the soft rim.</summary>
    private static void WithShadow(Vector3 min, Vector3 max, Vector2 lean, float plane, out Vector3 shadowMin, out Vector3 shadowMax)
    {
        var reach = lean * MathF.Max(0f, max.Y - plane) + new Vector2(SoftRim * 2f);
        shadowMin = new Vector3(min.X - reach.X, MathF.Min(min.Y, plane), min.Z - reach.Y);
        shadowMax = new Vector3(max.X + reach.X, max.Y, max.Z + reach.Y);
    }

    /// <summary>
    /// A gradient from the sky's top colour down to the horizon at the far plane: the depth test
    /// leaves out every pixel the scene has already drawn. Below the horizon the view was cleared
    /// to the haze colour.
    /// </summary>
    private void DrawSky(RenderSettings settings, EngineCamera camera, int y, int w, int h)
    {
        var t = camera.transform;
        var flat = new Vector3(t.Forward.X, 0, t.Forward.Z);
        var horizonY = y + h * 0.5f;
        if (flat.LengthSquared() > 1e-6f)
        {
            var p = camera.WorldToScreenPoint(t.Position + Vector3.Normalize(flat) * camera.FarClip * 0.5f, w, h);
            horizonY = p.Z > 0 ? y + p.Y : (t.Forward.Y > 0 ? y + h : y);
        }
        // Clip space runs up from -1 at the view's bottom to 1 at its top.
        var horizon = 1f - 2f * Math.Clamp((horizonY - y) / h, 0f, 1f);
        if (horizon < 1f) SkyQuad(settings, horizon);
    }

    /// <summary>The sky's gradient from <paramref name="horizon"/> (clip space) to the top of the view.</summary>
    private void SkyQuad(RenderSettings settings, float horizon)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _clipQuads.Begin();
        ClipQuads.Quad(-1f, horizon, 1f, 1f, 1f, Colors.ToRaylib(settings.SkyHorizonColor), Colors.ToRaylib(settings.SkyTopColor));
        _clipQuads.End();
        Rlgl.EnableDepthMask();
    }

    private void CollectVisible(RenderWorld world, EngineCamera camera, int layers, in Frustum frustum, Vector3 eye, float pixelsPerRadian)
    {
        _visible.Clear();
        _transparent.Clear();
        var renderers = world.MeshRenderers;
        var farReach = camera.FarClip;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is not { VertexCount: > 0 } mesh) continue;
            var layer = r.gameObject.Layer;
            if (!camera.DrawsLayer(layer) || (layers & (1 << layer)) == 0) continue;
            var matrix = WorldMatrix(r, out var moving);
            Frustum.TransformBounds(mesh.BoundsMin, mesh.BoundsMax, matrix, out var min, out var max);
            var centreDistance = Vector3.DistanceSquared((min + max) * 0.5f, eye);
            if (!camera.InDrawDistance(eye, layer, min, max, r.CullDistance) || !frustum.Intersects(min, max)
                || TooSmallToSee(min, max, centreDistance, pixelsPerRadian))
            {
                CulledRenderers++;
                continue;
            }
            // What stops short of the far plane dissolves towards its distance instead of
            // popping; only draws that reach into that band pay for it.
            float fadeStart = 0f, fadeEnd = 0f;
            var reach = camera.CullDistanceFor(layer, r.CullDistance);
            if (reach < farReach)
            {
                var farthest = Vector3.Max(Vector3.Abs(eye - min), Vector3.Abs(eye - max));
                if (farthest.LengthSquared() > reach * reach * (1f - FadeShare) * (1f - FadeShare))
                {
                    fadeStart = reach * (1f - FadeShare);
                    fadeEnd = reach;
                }
            }
            var item = new Visible(r, matrix, min, max, moving, centreDistance, fadeStart, fadeEnd);
            if (r.Material.Color.A < 0.999f) _transparent.Add(item);
            else _visible.Add(item);
        }
    }

    /// <summary>
    /// True when bounds this far (squared, to their centre) would cover fewer than
    /// <see cref="SmallestDrawnPixels"/> across: a car's wheel or a bollard from the air, all its
    /// vertices for a pixel or two that the mesh it belongs to already covers.
    /// </summary>
    private static bool TooSmallToSee(Vector3 min, Vector3 max, float distanceSquared, float pixelsPerRadian)
    {
        var across = Vector3.Distance(min, max) * pixelsPerRadian;
        return across * across < SmallestDrawnPixels * SmallestDrawnPixels * distanceSquared;
    }

    /// <summary>The renderer's world matrix, moved to its body's interpolated pose when it rides one.</summary>
    private static Matrix4x4 WorldMatrix(MeshRenderer r, out bool moving)
    {
        var t = r.transform;
        if (r.HostData is not BodyLink link)
        {
            link = new BodyLink();
            r.HostData = link;
        }
        if (!link.Resolved || !ReferenceEquals(link.Parent, t.Parent) || (link.Body is EngineObject o && !o.IsAlive()))
        {
            link.Body = FindBody(t);
            link.Parent = t.Parent;
            link.Resolved = true;
        }
        moving = link.Body is not null;
        var m = t.LocalToWorld;
        return moving ? m * link.Body!.RenderCorrection : m;
    }

    private static IInterpolatedBody? FindBody(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var components = p.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IInterpolatedBody body) return body;
        }
        return null;
    }

    /// <summary>
    /// True when the haze worked out at the corners of triangles up to <paramref name="longestEdge"/>
    /// metres long, lying <paramref name="nearest"/> to <paramref name="farthest"/> metres away,
    /// reads the same as per pixel: they lie wholly short of where the haze starts (none at any
    /// corner), or they are short against their distance, so the distance across each one is
    /// nearly linear (the worst error, across a triangle seen square on, is about a seventieth of its distance).
    /// </summary>
    private static bool HazePerVertex(float longestEdge, float nearest, float farthest, float fogStart) =>
        farthest < fogStart || longestEdge <= MathF.Max(ShortEdge, nearest * EdgeShareOfDistance);

    /// <summary>Metres: triangles no longer than this keep the haze's error under a tenth of a metre wherever there is haze.</summary>
    private const float ShortEdge = 6f;

    private const float EdgeShareOfDistance = 1f / 3f;

    /// <summary>
    /// An opaque renderer, cut by distance where that makes its pixels cheaper: the part short of
    /// the haze draws with no haze at all, and only the part in a fade band pays for the dissolve
    /// (a discard, so the depth test comes after shading) and for the haze per pixel. A merged
    /// area of the city reaches far beyond its nearest corner, so without the cuts nearly every
    /// pixel of the city would pay for both. Each part runs its areas' vertices again.
    /// A wide mesh comes in pieces by area: each is left out when the view does not see it, and
    /// gets only the parts its own distances need.
    /// </summary>
    /// <param name="cuts">False where the clip distances could not be switched on: every renderer is drawn whole.</param>
    private void DrawSolid(in Visible v, in Frustum frustum, Vector3 eye, float fogStart, bool cuts)
    {
        var mesh = v.Renderer.Mesh!;
        var fading = v.FadeEnd > 0f;
        var gpu = _meshes.For(mesh);
        var scale = LargestScale(v.World);
        if (!cuts)
        {
            var (nearest, farthest) = Reach(v.Min, v.Max, eye);
            DrawMesh(mesh, v.Renderer.Material, v.World, fading ? LitPass.Fading : LitPass.Opaque, v.FadeStart, v.FadeEnd,
                HazePerVertex(gpu.LongestEdge * scale, nearest, farthest, fogStart));
            return;
        }
        var fadeAt = fading ? v.FadeStart : float.MaxValue;
        for (var p = 0; p < gpu.Pieces.Length; p++)
        {
            var areas = gpu.Areas[p];
            if (_areaPlans.Length < areas.Length) _areaPlans = new int[areas.Length * 2];
            // A mesh all of one area has the renderer's own bounds, already culled.
            if (gpu.Pieces.Length == 1 && areas.Length == 1) _areaPlans[0] = PlanOf(v.Min, v.Max, areas[0].LongestEdge * scale, v, eye, fogStart, fadeAt);
            else
                for (var a = 0; a < areas.Length; a++)
                {
                    Frustum.TransformBounds(areas[a].Min, areas[a].Max, v.World, out var min, out var max);
                    _areaPlans[a] = frustum.Intersects(min, max) ? PlanOf(min, max, areas[a].LongestEdge * scale, v, eye, fogStart, fadeAt) : SkipArea;
                }
            for (var pass = 0; pass < 3; pass++) DrawPass(v, p, areas, pass, fogStart, fadeAt);
        }
    }

    /// <summary>Metres from the eye to the nearest point of world bounds and to their farthest corner.</summary>
    private static (float Nearest, float Farthest) Reach(Vector3 min, Vector3 max, Vector3 eye) =>
        (Vector3.Distance(eye, Vector3.Clamp(eye, min, max)), Vector3.Max(Vector3.Abs(eye - min), Vector3.Abs(eye - max)).Length());

    // What an area of a mesh needs drawn: a part with no haze, a middle part with the haze per
    // vertex or per pixel, a fading part; or nothing, when the view does not see it.
    // An area of long triangles is cut by depth along the view: the distance worked out at their
    // corners would read too far inside them for a cut by distance to keep much.
    private const int SkipArea = -1, HazelessPart = 1, MiddlePerVertex = 2, MiddlePerPixel = 4, FadingPart = 8, CutByDepth = 16;
    private int[] _areaPlans = new int[64];
    private float _depthShare = 1f;

    /// <summary>The plan of an area in view, from its world bounds and its longest edge in metres.</summary>
    private static int PlanOf(Vector3 min, Vector3 max, float longestEdge, in Visible v, Vector3 eye, float fogStart, float fadeAt)
    {
        var (nearest, farthest) = Reach(min, max, eye);
        if (v.FadeEnd > 0f && nearest > v.FadeEnd) return SkipArea;
        var vertexFog = HazePerVertex(longestEdge, nearest, farthest, fogStart);
        var plan = vertexFog ? 0 : CutByDepth;
        var hazeless = !vertexFog && nearest < fogStart;
        if (hazeless) plan |= HazelessPart;
        var from = hazeless ? MathF.Min(fogStart, fadeAt) : -float.MaxValue;
        if (nearest < fadeAt && from < fadeAt) plan |= vertexFog ? MiddlePerVertex : MiddlePerPixel;
        if (v.FadeEnd > 0f && farthest > v.FadeStart) plan |= FadingPart;
        return plan;
    }

    /// <summary>
    /// One of the three parts (0: no haze, 1: middle, 2: fading) over the areas of a piece whose
    /// plans in <see cref="_areaPlans"/> call for it, a draw for each run of neighbouring areas
    /// that draw it alike.
    /// </summary>
    private void DrawPass(in Visible v, int piece, MeshArea[] areas, int pass, float fogStart, float fadeAt)
    {
        var hazeTo = MathF.Min(fogStart, fadeAt);
        var runKey = SkipArea;
        var runFirst = 0;
        var runEnd = 0;
        for (var a = 0; a <= areas.Length; a++)
        {
            var key = SkipArea;
            if (a < areas.Length && _areaPlans[a] != SkipArea)
            {
                var plan = _areaPlans[a];
                key = pass switch
                {
                    0 => (plan & HazelessPart) != 0 ? plan & (HazelessPart | CutByDepth) : SkipArea,
                    1 => (plan & (MiddlePerVertex | MiddlePerPixel)) != 0 ? plan : SkipArea,
                    _ => (plan & FadingPart) != 0 ? plan & (FadingPart | CutByDepth) : SkipArea,
                };
            }
            if (key == runKey && key != SkipArea)
            {
                runEnd = areas[a].FirstIndex + areas[a].IndexCount;
                continue;
            }
            if (runKey != SkipArea)
            {
                var mesh = v.Renderer.Mesh!;
                var material = v.Renderer.Material;
                var count = runEnd - runFirst;
                var depth = (runKey & CutByDepth) != 0;
                var share = depth ? _depthShare : 1f;
                if (pass == 0)
                    DrawMesh(mesh, material, v.World, LitPass.Opaque, 0f, 0f, vertexFog: true, keepTo: hazeTo * share, byDepth: depth, hazeless: true, piece: piece, firstIndex: runFirst, indexCount: count);
                else if (pass == 1)
                    // The middle ends where the fading part begins; an area with none keeps the rest.
                    DrawMesh(mesh, material, v.World, LitPass.Opaque, 0f, 0f, (runKey & MiddlePerVertex) != 0, keepFrom: (runKey & HazelessPart) != 0 ? hazeTo * share : -float.MaxValue,
                        keepTo: (runKey & FadingPart) != 0 ? fadeAt * share : float.MaxValue, byDepth: depth, piece: piece, firstIndex: runFirst, indexCount: count);
                else DrawMesh(mesh, material, v.World, LitPass.Fading, v.FadeStart, v.FadeEnd, keepFrom: fadeAt * share, byDepth: depth, piece: piece, firstIndex: runFirst, indexCount: count);
            }
            runKey = key;
            if (key != SkipArea)
            {
                runFirst = areas[a].FirstIndex;
                runEnd = runFirst + areas[a].IndexCount;
            }
        }
    }

    private static float LargestScale(in Matrix4x4 world) =>
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));

    /// <param name="keepFrom">With <paramref name="keepTo"/>, the band of distance from the eye (of depth along the view, <paramref name="byDepth"/>) kept while the clip distances are on.</param>
    /// <param name="hazeless">Drawn without the haze: for a part of a draw short of where it starts.</param>
    /// <param name="piece">The one piece of the mesh to draw, or -1 for all.</param>
    /// <param name="firstIndex">With <paramref name="indexCount"/> (-1: to the end), the run of the piece's indices drawn.</param>
    private unsafe void DrawMesh(CityDrive.Engine.Rendering.Mesh mesh, CityDrive.Engine.Rendering.Material material, in Matrix4x4 world, LitPass pass, float fadeStart, float fadeEnd,
        bool vertexFog = false, float keepFrom = -float.MaxValue, float keepTo = float.MaxValue, bool byDepth = false, bool hazeless = false, int piece = -1, int firstIndex = 0, int indexCount = -1)
    {
        var gpu = _meshes.For(mesh);
        var textured = material.RenderTexture is not null || material.Texture is not null;
        // The lit shader works an overlay out as a band across v; a texture that is something
        // else multiplies the colour as a plain texture does.
        var band = Vector2.Zero;
        var overlay = textured && pass != LitPass.Blended && material.OverlayColor is not null && ProceduralTextures.BandAcrossV(material.Texture, out band);
        var program = _programByKind[Kind(pass, textured, vertexFog && pass == LitPass.Opaque, overlay)];
        var shader = _lit[program];
        var rl = _litMaterials[program];
        // A render texture is stored bottom-up, which is how meshes' v (up the surface) reads it.
        var texture = material.RenderTexture is { } rt ? _targets.For(rt).Texture : _textures.Get(material.Texture);
        rl.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        rl.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(material.Color);
        shader.SetMaterial(material.TextureOffset, material.TextureScale, material.Emission, material.Unlit, overlay ? material.OverlayColor!.Value : default, band);
        if (pass != LitPass.Opaque) shader.SetFade(fadeStart, fadeEnd);
        shader.KeepBand(keepFrom, keepTo, byDepth);
        shader.ShowHaze(!hazeless);
        var transform = Matrix4x4.Transpose(world);
        var pieces = gpu.Pieces;
        if (piece >= 0) DrawRun(pieces[piece], rl, transform, firstIndex, indexCount < 0 ? pieces[piece].TriangleCount * 3 - firstIndex : indexCount);
        else
            for (var i = 0; i < pieces.Length; i++) DrawRun(pieces[i], rl, transform, 0, pieces[i].TriangleCount * 3);
    }

    /// <summary>A run of a piece's indices, the whole piece as raylib draws it; counted for the benchmark.</summary>
    private void DrawRun(RlMesh piece, RlMaterial material, in Matrix4x4 transform, int firstIndex, int count)
    {
        var all = piece.TriangleCount * 3;
        if (firstIndex == 0 && count == all)
        {
            Raylib.DrawMesh(piece, material, transform);
            DrawnVertices += piece.VertexCount;
        }
        else
        {
            IndexRuns.Draw(piece, material, transform, firstIndex, count);
            // The run's share of the piece's vertices, as its share of the indices.
            DrawnVertices += (int)((long)piece.VertexCount * count / Math.Max(1, all));
        }
        DrawCalls++;
    }

    private const int ProgramKinds = 3 * 8;

    private static int Kind(LitPass pass, bool textured, bool vertexFog, bool overlay) =>
        (int)pass * 8 + (textured ? 4 : 0) + (vertexFog ? 2 : 0) + (overlay ? 1 : 0);

    /// <summary>
    /// Casters flattened onto the ground along the sun, each pixel darkened once however many
    /// shadows meet on it: the stencil lets only the first shadow to reach a pixel tint it, and the
    /// darkest are drawn first. Casters within <see cref="SoftShadowDistance"/> get a rim of two
    /// fainter, wider copies, so their edge fades in steps instead of ending in a stair-stepped
    /// line; inside the shadow itself the stencil turns the copies away before they are shaded.
    /// </summary>
    private void DrawShadows(RenderSettings settings, QualityProfile quality, Vector3 eye, in Frustum frustum)
    {
        var l = settings.SunDirection;
        if (l.Y > -0.05f) return; // sun at the horizon: shadows would stretch forever
        var h = settings.ShadowPlaneHeight + 0.03f;
        // Flat onto the plane: the shaders use no normals, so the matrix need not be invertible.
        var flatten = new Matrix4x4(
            1, 0, 0, 0,
            -l.X / l.Y, 0, -l.Z / l.Y, 0,
            0, 0, 1, 0,
            h * l.X / l.Y, h, h * l.Z / l.Y, 1);
        var tint = settings.ShadowColor;
        _fadingShadowShader.SetEye(eye);
        BeginShadowTint();
        var reach = quality.ShadowDistance * quality.ShadowDistance;
        var soft = SoftShadowDistance * SoftShadowDistance;
        var lean = new Vector2(MathF.Abs(l.X / l.Y), MathF.Abs(l.Z / l.Y));
        for (var step = 0; step <= SoftSteps; step++)
        {
            var strength = tint.A * (SoftSteps + 1 - step) / (SoftSteps + 1);
            var color = new Raylib_cs.Color((byte)MathF.Round(tint.R * 255f), (byte)MathF.Round(tint.G * 255f), (byte)MathF.Round(tint.B * 255f), (byte)MathF.Round(Math.Clamp(strength, 0f, 1f) * 255f));
            for (var i = 0; i < _visible.Count; i++)
            {
                var v = _visible[i];
                if (!v.Renderer.CastShadows || v.Distance > reach || (quality.Shadows == ShadowMode.MovingOnly && !v.Moving)) continue;
                if (v.Renderer.Material.Unlit || (step > 0 && v.Distance > soft)) continue;
                var cast = v.World * flatten;
                if (step > 0)
                {
                    var (min, max) = (v.Min, v.Max);
                    var centre = Vector3.Transform((min + max) * 0.5f, flatten);
                    // The shadow's extent on the ground: the footprint and the lean of its height.
                    var across = new Vector2(max.X - min.X, max.Z - min.Z) + lean * (max.Y - min.Y);
                    var grow = SoftRim * step / SoftSteps * 2f;
                    cast *= Matrix4x4.CreateScale(new Vector3(1f + grow / MathF.Max(across.X, 0.05f), 1f, 1f + grow / MathF.Max(across.Y, 0.05f)), centre);
                }
                DrawShadow(v.Renderer.Mesh!, v, cast, color, frustum, lean, settings.ShadowPlaneHeight);
            }
        }
        EndShadowTint();
    }

    private static void BeginShadowTint()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        // colour = tint × its strength + picture × the rest; the picture's alpha stays as it is.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        GlStencil.BeginFirstCoverWins();
    }

    private static void EndShadowTint()
    {
        GlStencil.End();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Near casters' shadows fade out over a rim this wide (metres) in this many steps.</summary>
    public const float SoftShadowDistance = 30f;
    private const float SoftRim = 0.14f;
    private const int SoftSteps = 2;

    /// <summary>A caster's shadow; of a mesh in areas, only the runs of areas whose shadow reaches into <paramref name="frustum"/>.</summary>
    private unsafe void DrawShadow(CityDrive.Engine.Rendering.Mesh mesh, in Visible v, in Matrix4x4 cast, Raylib_cs.Color color, in Frustum frustum, Vector2 lean, float plane)
    {
        var fading = v.FadeEnd > 0f;
        if (fading) _fadingShadowShader.SetFade(v.FadeStart, v.FadeEnd);
        var material = fading ? _fadingShadowMaterial : _shadowMaterial;
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        var transform = Matrix4x4.Transpose(cast);
        var gpu = _meshes.For(mesh);
        var pieces = gpu.Pieces;
        for (var p = 0; p < pieces.Length; p++)
        {
            var areas = gpu.Areas[p];
            if (areas.Length == 1)
            {
                DrawRun(pieces[p], material, transform, 0, pieces[p].TriangleCount * 3);
                continue;
            }
            var runFirst = -1;
            var runEnd = 0;
            for (var a = 0; a <= areas.Length; a++)
            {
                var seen = false;
                if (a < areas.Length)
                {
                    Frustum.TransformBounds(areas[a].Min, areas[a].Max, v.World, out var min, out var max);
                    WithShadow(min, max, lean, plane, out min, out max);
                    seen = frustum.Intersects(min, max);
                }
                if (seen)
                {
                    if (runFirst < 0) runFirst = areas[a].FirstIndex;
                    runEnd = areas[a].FirstIndex + areas[a].IndexCount;
                    continue;
                }
                if (runFirst >= 0) DrawRun(pieces[p], material, transform, runFirst, runEnd - runFirst);
                runFirst = -1;
            }
        }
    }

    private void DrawParticles(RenderList<ParticleEffect> effects, EngineCamera camera, Camera3D rlCamera, QualityProfile quality)
    {
        if (effects.Count == 0) return;
        var texture = _textures.Particle;
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        var up = camera.transform.Up;
        Rlgl.DisableDepthMask();
        for (var e = 0; e < effects.Count; e++)
        {
            var fx = effects[e];
            if (!camera.DrawsLayer(fx.gameObject.Layer)) continue;
            var particles = fx.Particles;
            var step = quality.ParticleShare >= 1f ? 1 : (int)MathF.Round(1f / MathF.Max(0.05f, quality.ParticleShare));
            for (var i = 0; i < particles.Length; i += step)
            {
                ref readonly var p = ref particles[i];
                var size = fx.SizeOf(p);
                Raylib.DrawBillboardPro(rlCamera, texture, source, p.Position, up, new Vector2(size, size),
                    new Vector2(size * 0.5f, size * 0.5f), 0f, Colors.ToRaylib(fx.ColorOf(p)));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A renderer that passed culling; Distance is squared, from the eye to its bounds' centre.
    /// A fade band (metres, end above 0) marks a draw that dissolves towards its layer's distance.</summary>
    private readonly record struct Visible(MeshRenderer Renderer, Matrix4x4 World, Vector3 Min, Vector3 Max, bool Moving, float Distance, float FadeStart, float FadeEnd);

    /// <summary>Which body a renderer rides, looked up again only when its parent changes.</summary>
    private sealed class BodyLink
    {
        public bool Resolved;
        public Transform? Parent;
        public IInterpolatedBody? Body;
    }
}
