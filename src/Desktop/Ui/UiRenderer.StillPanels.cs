using System.Numerics;
using CityDrive.Desktop.Host;
using CityDrive.Engine.Core;
using CityDrive.Engine.Ui;
using Raylib_cs;
using Image = CityDrive.Engine.Ui.Image;
using RlColor = Raylib_cs.Color;
using Transform = CityDrive.Engine.Core.Transform;
using UiRect = CityDrive.Engine.Ui.Rect;

namespace CityDrive.Desktop.Ui;

/// <summary>The menu canvases' still parts, drawn from pictures (see <see cref="StillPanelCache"/>).</summary>
public sealed partial class UiRenderer
{
    /// <summary>
    /// A canvas whose still parts are drawn from pictures: walking it in painter's order, every
    /// part that has stayed the same joins the open run, and a part that changes is drawn as it is
    /// (or, when it has children, walked in turn) over the run's picture. A still part that lies
    /// under nothing drawn as it is since the run began can join the run out of order; one that
    /// overlaps such a part closes the run (its picture, then the parts drawn as they are).
    /// </summary>
    private void DrawWithStillPanels(Canvas canvas, Vector2 screen, ITextMeasurer measurer)
    {
        var root = canvas.transform;
        var go = root.gameObject;
        if (!go.ActiveInHierarchy || root is not RectTransform) return;
        var alpha = OwnAlpha(go, out var masked);
        if (masked || alpha < 0.999f)
        {
            DrawTree(root, screen, 1f, measurer);
            return;
        }
        var cache = StillPanelsOf(canvas);
        cache.LastDrawn = _frame;
        cache.BeginFrame();
        _pictureSlot = 0;
        _run.Clear();
        _live.Clear();
        WalkChanging(cache, root, 1f, 0, screen, measurer);
        CloseRun(cache, screen, measurer);
    }

    /// <summary>Deepest level a changing part is walked into; below it, it is drawn as it is.</summary>
    private const int MaxWalkDepth = 8;

    private readonly List<RunPart> _run = new();
    private readonly List<(RunPart Part, PanelSignature.Bounds Area)> _live = new();
    private HashCode _runKey;
    private PanelSignature.Bounds _runBounds;
    private int _pictureSlot;
    private readonly PictureShader _pictureShader = new();

    /// <summary>A still part of the open run: an object's own images and texts, or a whole subtree.</summary>
    private readonly record struct RunPart(Transform Node, bool OwnOnly, float Alpha);

    /// <summary><paramref name="alpha"/> already holds the node's own group alpha.</summary>
    private void WalkChanging(StillPanelCache cache, Transform node, float alpha, int depth, Vector2 screen, ITextMeasurer measurer)
    {
        var go = node.gameObject;
        if (PanelSignature.HasOwnGraphics(go) && node is RectTransform rt)
        {
            var own = PanelSignature.Bounds.Empty;
            if (cache.IsOwnStill(node, screen, measurer, out var signature, ref own, out var known)) Join(cache, new RunPart(node, true, alpha), signature, own, screen, measurer);
            else DrawLive(new RunPart(node, true, alpha), known ? own : PanelSignature.Bounds.Screen(screen), screen, measurer);
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var childGo = child.gameObject;
            if (!childGo.ActiveInHierarchy || child is not RectTransform) continue;
            var childAlpha = alpha * OwnAlpha(childGo, out var masked);
            if (childAlpha <= 0.001f) continue;
            var area = PanelSignature.Bounds.Empty;
            if (cache.IsStill(child, screen, measurer, out var signature, ref area, out var known))
            {
                Join(cache, new RunPart(child, false, alpha), signature, area, screen, measurer);
                continue;
            }
            if (masked || child.ChildCount == 0 || depth >= MaxWalkDepth)
            {
                DrawLive(new RunPart(child, false, alpha), known ? area : PanelSignature.Bounds.Screen(screen), screen, measurer);
                continue;
            }
            WalkChanging(cache, child, childAlpha, depth + 1, screen, measurer);
        }
    }

    /// <summary>A changing part: drawn now when no run is open, else kept to be drawn over the run's picture.</summary>
    private void DrawLive(RunPart part, PanelSignature.Bounds area, Vector2 screen, ITextMeasurer measurer)
    {
        if (_run.Count == 0) DrawPart(part, screen, measurer);
        else _live.Add((part, area));
    }

    /// <summary>
    /// A still part no bigger than this share of the screen that lies over a changing one is drawn
    /// as it is too, rather than closing the run: a marker on a moving map costs less drawn every
    /// frame than a second window-sized picture.
    /// </summary>
    private const float SmallPartShare = 1f / 200f;

    private void Join(StillPanelCache cache, RunPart part, int signature, PanelSignature.Bounds area, Vector2 screen, ITextMeasurer measurer)
    {
        foreach (var (_, liveArea) in _live)
        {
            if (!liveArea.Overlaps(area)) continue;
            if (area.Area <= SmallPartShare * screen.X * screen.Y)
            {
                _live.Add((part, area));
                return;
            }
            CloseRun(cache, screen, measurer);
            break;
        }
        if (_run.Count == 0)
        {
            _runKey = new HashCode();
            _runBounds = PanelSignature.Bounds.Empty;
        }
        _run.Add(part);
        _runKey.Add(signature);
        _runKey.Add(part.OwnOnly);
        _runKey.Add(part.Alpha);
        _runBounds.Add(area);
    }

    /// <summary>Shows the open run from its picture (drawing the picture first when the run changed), or as it is when pictures ran out.</summary>
    private void CloseRun(StillPanelCache cache, Vector2 screen, ITextMeasurer measurer)
    {
        if (_run.Count == 0) return;
        if (_pictureSlot >= StillPanelCache.MaxPictures) DrawRun(screen, measurer);
        else if (!_runBounds.IsEmpty)
        {
            var slot = _pictureSlot++;
            var picture = cache.PictureFor(slot, _runKey.ToHashCode(), (int)screen.X, (int)screen.Y, out var current);
            var opaque = StartsOpaque(_run[0], screen);
            var coverage = cache.CoverageOf(slot);
            if (!current)
            {
                DrawIntoPicture(picture, screen, measurer);
                if (opaque) coverage.Clear();
                else PictureCoverage.Measure(picture, _runBounds.OnScreen(screen), coverage);
            }
            ShowPicture(picture, screen, coverage, opaque);
        }
        _run.Clear();
        foreach (var (part, _) in _live) DrawPart(part, screen, measurer);
        _live.Clear();
    }

    private void DrawRun(Vector2 screen, ITextMeasurer measurer)
    {
        foreach (var part in _run) DrawPart(part, screen, measurer);
    }

    private void DrawPart(RunPart part, Vector2 screen, ITextMeasurer measurer)
    {
        if (!part.OwnOnly) DrawTree(part.Node, screen, part.Alpha, measurer);
        else if (part.Node is RectTransform rt) DrawOwnGraphics(part.Node.gameObject, rt, screen, part.Alpha, measurer);
    }

    private bool StartsOpaque(RunPart first, Vector2 screen) => first.Alpha >= 0.999f && CoversScreen(first.Node, screen, first.OwnOnly);

    private StillPanelCache StillPanelsOf(Canvas canvas)
    {
        for (var i = 0; i < _stillPanels.Count; i++)
            if (ReferenceEquals(_stillPanels[i].Canvas, canvas)) return _stillPanels[i];
        var cache = new StillPanelCache(canvas);
        _stillPanels.Add(cache);
        return cache;
    }

    /// <summary>A canvas not drawn this frame (its scene is gone, or it is off) gives its pictures back.</summary>
    private void DropUnusedStillPanels()
    {
        for (var i = _stillPanels.Count - 1; i >= 0; i--)
        {
            if (_stillPanels[i].LastDrawn == _frame) continue;
            _stillPanels[i].Dispose();
            _stillPanels.RemoveAt(i);
        }
    }

    // GL's blend factors, for drawing into a picture with its alpha kept premultiplied.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// Draws the run of still parts into a cleared picture. The
    /// colours are blended as usual and the alpha adds up as coverage, so the picture holds
    /// premultiplied colour and lays over whatever is beneath exactly as the panels themselves would.
    /// </summary>
    private void DrawIntoPicture(RenderTexture2D picture, Vector2 screen, ITextMeasurer measurer)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        DrawRun(screen, measurer);
        Rlgl.DrawRenderBatchActive();
        if (_clipStack.Count > 0) Raylib.EndScissorMode();
        _clipStack.Clear();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.DisableBackfaceCulling();
    }

    private void ShowPicture(RenderTexture2D picture, Vector2 screen, List<UiRect> coverage, bool opaque)
    {
        Rlgl.DrawRenderBatchActive();
        if (opaque && FramebufferCopy.Takes(0))
        {
            // A straight copy of the picture's pixels, framebuffer to framebuffer: no shader runs over them.
            FramebufferCopy.Copy(picture.Id, 0, 0, 0, picture.Texture.Width, picture.Texture.Height, 0, 0, (int)screen.X, (int)screen.Y);
            _stats.Count(screen.X, screen.Y, Matrix3x2.Identity);
            return;
        }
        if (opaque)
        {
            // A multisampled window: the whole picture as one quad, replacing what is under it.
            Rlgl.DisableColorBlend();
            _pictureShader.Begin();
            Quad(picture.Texture, new UiRect(0, 0, screen.X, screen.Y), new UiRect(0, 0, screen.X, screen.Y), new UiRect(0, 1, 1, -1), Matrix3x2.Identity, new RlColor(255, 255, 255, 255));
            Rlgl.DrawRenderBatchActive();
            PictureShader.End();
            Rlgl.EnableColorBlend();
            _stats.Count(screen.X, screen.Y, Matrix3x2.Identity);
            return;
        }
        if (coverage.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _pictureShader.Begin();
        // Only the strips that hold anything; render targets are stored bottom-up.
        foreach (var area in coverage)
        {
            var uv = new UiRect(area.X / screen.X, 1f - area.Y / screen.Y, area.Width / screen.X, -area.Height / screen.Y);
            Quad(picture.Texture, area, area, uv, Matrix3x2.Identity, new RlColor(255, 255, 255, 255));
            _stats.Count(area.Width, area.Height, Matrix3x2.Identity);
        }
        Rlgl.DrawRenderBatchActive();
        PictureShader.End();
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// True when the first thing the UI will draw this frame is an opaque, unturned image over the
    /// whole screen, so whatever lies under it need not be drawn, nor the window cleared.
    /// </summary>
    public bool StartsWithOpaqueCover(int screenWidth, int screenHeight)
    {
        if (_disposed || screenWidth <= 0 || screenHeight <= 0) return false;
        var canvases = _runtime.System<UiSystem>().Canvases;
        var screen = new Vector2(screenWidth, screenHeight);
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsNested || !canvas.gameObject.ActiveInHierarchy || canvas.transform is not RectTransform) continue;
            return CoversScreen(canvas.transform, screen, false);
        }
        return false;
    }

    /// <summary>True when the first thing a part draws is an opaque, unturned image over the whole screen.</summary>
    private bool CoversScreen(Transform panel, Vector2 screen, bool ownOnly)
    {
        for (var t = panel; t is not null;)
        {
            var go = t.gameObject;
            if (!go.ActiveInHierarchy || t is not RectTransform rt) return false;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case CanvasGroup { IsActiveAndEnabled: true, Alpha: < 1f }:
                    case RectMask { IsActiveAndEnabled: true }:
                    case Text { IsActiveAndEnabled: true }:
                    case RawImage { IsActiveAndEnabled: true }:
                        return false;
                    case Image { IsActiveAndEnabled: true } image:
                        return IsOpaqueCover(image, rt, screen);
                }
            }
            if (ownOnly) return false;
            Transform? next = null;
            for (var i = 0; i < t.ChildCount && next is null; i++)
                if (t.GetChild(i).gameObject.ActiveInHierarchy) next = t.GetChild(i);
            t = next;
        }
        return false;
    }

    private bool IsOpaqueCover(Image image, RectTransform rt, Vector2 screen)
    {
        if (image.Type != ImageType.Simple || image.PreserveRatio || (image.Color * image.Tint).A < 1f) return false;
        if (image.Sprite is { } sprite && !_sprites.IsOpaque(sprite)) return false;
        var m = rt.GetLocalToScreen(screen);
        if (m.M12 != 0f || m.M21 != 0f) return false;
        var r = rt.GetScreenRect(screen);
        return r.X <= 0f && r.Y <= 0f && r.XMax >= screen.X && r.YMax >= screen.Y;
    }
}
