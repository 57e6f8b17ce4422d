using System.Numerics;
using CityDrive.Desktop.Host;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using Raylib_cs;
using Color = CityDrive.Engine.Rendering.Color;
using Image = CityDrive.Engine.Ui.Image;
using RlColor = Raylib_cs.Color;
using Transform = CityDrive.Engine.Core.Transform;
using UiRect = CityDrive.Engine.Ui.Rect;

namespace CityDrive.Desktop.Ui;

/// <summary>
/// Draws the game's canvases over the 3D frame, lowest sort order first, each object before its
/// children and later siblings over earlier ones: images (plain, sprite, rounded panels and every
/// fill), texts (aligned, wrapped, outlined) and clipping for masked views. Creating it installs
/// the font-aware text measurer; fonts and sprite textures load on first use, once the window exists.
/// A canvas that asks for it (<see cref="Canvas.CacheStillPanels"/>) has its still parts drawn from
/// pictures kept between frames.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly FontSet _fonts = new();
    private readonly SpriteTextures _sprites = new();
    private readonly RaylibTextMeasurer _measurer;
    private readonly List<UiRect> _clipStack = new();
    private readonly Vector2[] _fan = new Vector2[FillGeometry.MaxRadialPoints];
    private readonly List<StillPanelCache> _stillPanels = new();
    private long _frame;
    private Vector2 _lastScreen;
    private readonly UiDrawStats _stats = new();
    private bool _disposed;

    public UiRenderer(GameRuntime runtime)
    {
        _runtime = runtime;
        _measurer = new RaylibTextMeasurer(_fonts);
        runtime.System<UiSystem>().TextMeasurer = _measurer;
        // Fonts need a GL context. Without a window yet, the first Draw loads them, and until then
        // the measurer answers with approximate widths.
        if (Raylib.IsWindowReady()) _fonts.Load();
    }

    /// <summary>
    /// Tells the UI the window's size; the host calls it before each frame runs, so layout and the
    /// pointer use the size the frame is drawn at. A new size is laid out at once.
    /// </summary>
    public void SetScreenSize(int screenWidth, int screenHeight)
    {
        // An empty size is ignored, so the last good layout stays in place.
        if (_disposed || screenWidth <= 0 || screenHeight <= 0) return;
        _runtime.MakeCurrent();
        var ui = _runtime.System<UiSystem>();
        var screen = new Vector2(screenWidth, screenHeight);
        ui.ScreenSize = screen;
        // The size is handed over on every call, but the forced layout runs only when it differs
        // from the last one.
        if (screen == _lastScreen) return;
        _lastScreen = screen;
        ui.UpdateLayout();
    }

    /// <summary>The last frame's draws and the pixels they filled.</summary>
    public UiDrawStats Stats => _stats;

    /// <summary>
    /// Draws every enabled canvas; call after the 3D pass (after EndMode3D), inside BeginDrawing.
    /// The layout is the one <see cref="SetScreenSize"/> made before the frame ran.
    /// </summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        if (_disposed || screenWidth <= 0 || screenHeight <= 0) return;
        _runtime.MakeCurrent();
        if (!_fonts.Loaded) _fonts.Load();
        var ui = _runtime.System<UiSystem>();
        var screen = new Vector2(screenWidth, screenHeight);

        _stats.BeginFrame();
        Rlgl.DrawRenderBatchActive();
        // Fans and turned quads come in either winding.
        Rlgl.DisableBackfaceCulling();
        _clipStack.Clear();
        _frame++;
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsNested) continue;
            if (canvas.CacheStillPanels) DrawWithStillPanels(canvas, screen, ui.TextMeasurer);
            else DrawTree(canvas.transform, screen, 1f, ui.TextMeasurer);
        }
        DropUnusedStillPanels();
        Rlgl.DrawRenderBatchActive();
        if (_clipStack.Count > 0) Raylib.EndScissorMode();
        _clipStack.Clear();
        DrawFocus(ui, screen);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _stats.EndFrame();
    }

    private static float OwnAlpha(GameObject go, out bool masked)
    {
        var alpha = 1f;
        masked = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    masked = true;
                    break;
            }
        }
        return alpha;
    }

    private void DrawTree(Transform t, Vector2 screen, float alpha, ITextMeasurer measurer)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy || t is not RectTransform rt) return;
        alpha *= OwnAlpha(go, out var masked);
        if (alpha <= 0.001f) return;

        DrawOwnGraphics(go, rt, screen, alpha, measurer);

        if (masked) PushClip(rt.GetScreenRect(screen));
        for (var i = 0; i < t.ChildCount; i++) DrawTree(t.GetChild(i), screen, alpha, measurer);
        if (masked) PopClip();
    }

    private void DrawOwnGraphics(GameObject go, RectTransform rt, Vector2 screen, float alpha, ITextMeasurer measurer)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { IsActiveAndEnabled: true } image:
                    DrawImage(image, rt, screen, alpha);
                    break;
                case Text { IsActiveAndEnabled: true } text:
                    DrawText(text, rt, screen, alpha, measurer);
                    break;
                case RawImage { IsActiveAndEnabled: true } raw:
                    DrawRawImage(raw, rt, screen, alpha);
                    break;
            }
        }
    }

    /// <summary>The keyboard focus: a bright ring round the focused control, over everything else.</summary>
    private static void DrawFocus(UiSystem ui, Vector2 screen)
    {
        var focus = ui.Focus;
        if (!focus.HighlightVisible || focus.Focused is not { } focused || !focused.IsAlive() || !focused.gameObject.ActiveInHierarchy) return;
        if (focused.transform is not RectTransform rt) return;
        var r = rt.GetScreenRect(screen);
        // Sizes are given for a 1280 by 720 screen and follow the tighter axis: 1920 by 1080 gives
        // 1.5 and a pad of 10.5 pixels. The floor of 0.5 keeps the ring visible in small windows.
        var scale = MathF.Max(0.5f, MathF.Min(screen.X / 1280f, screen.Y / 720f));
        var pad = 7f * scale;
        var rect = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);
        // raylib takes roundness as a fraction of half the shorter side, so this holds the corner
        // radius at 18 * scale. With scale 1 and a shorter side of 72 it is 0.5. The cap of 1
        // covers smaller controls.
        var roundness = MathF.Min(1f, 36f * scale / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));
        // A slow pulse, so the eye finds it on a busy screen.
        var pulse = 0.5f + 0.5f * MathF.Sin((float)Raylib.GetTime() * 5f);
        var glow = new Rectangle(rect.X - 3f * scale, rect.Y - 3f * scale, rect.Width + 6f * scale, rect.Height + 6f * scale);
        // The pulse runs from 0 to 1, so the glow's alpha swings between 110 and 200 about every
        // 1.26 seconds; the other two rings hold steady.
        Raylib.DrawRectangleRoundedLinesEx(glow, roundness, 12, 3f * scale, new RlColor((byte)255, (byte)255, (byte)255, (byte)(110 + 90 * pulse)));
        Raylib.DrawRectangleRoundedLinesEx(rect, roundness, 12, 5f * scale, new RlColor(255, 204, 0, 255));
        var inner = new Rectangle(rect.X + 5f * scale, rect.Y + 5f * scale, rect.Width - 10f * scale, rect.Height - 10f * scale);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 12, 2f * scale, new RlColor(27, 33, 64, 220));
    }

    private void PushClip(UiRect rect)
    {
        // raylib keeps a single scissor, so nesting is done here: an inner mask can narrow the
        // outer one but never reach past it.
        if (_clipStack.Count > 0) rect = rect.Intersect(_clipStack[^1]);
        _clipStack.Add(rect);
        ApplyClip();
    }

    private void PopClip()
    {
        _clipStack.RemoveAt(_clipStack.Count - 1);
        // Ending the scissor would drop the outer masks too, so the enclosing rect is applied
        // again while one remains.
        if (_clipStack.Count == 0) Raylib.EndScissorMode();
        else ApplyClip();
    }

    private void ApplyClip()
    {
        // Rounds outward so partly covered edge pixels survive: 10.4 to 20.2 becomes x 10 and
        // width 11. Masks that do not overlap can give a negative size, which is clamped to 0 and
        // hides everything.
        var r = _clipStack[^1];
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), Math.Max(0, (int)MathF.Ceiling(r.YMax) - y));
    }

    private void DrawImage(Image image, RectTransform rt, Vector2 screen, float alpha)
    {
        var color = image.Color * image.Tint;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0.001f) return;
        var rect = rt.GetLocalRect(screen);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var m = rt.GetLocalToScreen(screen);
        var tint = ToRaylib(color);
        _stats.Count(rect.Width, rect.Height, m);

        if (image.Type == ImageType.Sliced)
        {
            var sprite = image.Sprite is { Border: > 0f } bordered ? bordered : Sprites.RoundedPanel;
            DrawSliced(_sprites.Get(sprite), sprite.Border, rect, image.CornerRadius, m, tint);
            return;
        }

        var texture = image.Sprite is { } s ? _sprites.Get(s) : Raylib.GetShapesTexture();
        var uv = image.Sprite is null ? ShapesUv() : new UiRect(0, 0, 1, 1);
        if (image.PreserveRatio && image.Sprite is not null)
        {
            var side = MathF.Min(rect.Width, rect.Height);
            rect = new UiRect(rect.X + (rect.Width - side) * 0.5f, rect.Y + (rect.Height - side) * 0.5f, side, side);
        }

        if (image.Type != ImageType.Filled)
        {
            Quad(texture, rect, rect, uv, m, tint);
            return;
        }
        if (image.FillMethod == FillMethod.Radial360)
        {
            var n = FillGeometry.Radial(rect, image.FillOrigin, image.FillClockwise, image.FillAmount, _fan);
            Fan(texture, _fan.AsSpan(0, n), rect, uv, m, tint);
            return;
        }
        var part = FillGeometry.Linear(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
        if (part.Width > 0f && part.Height > 0f) Quad(texture, part, rect, uv, m, tint);
    }

    private void DrawRawImage(RawImage raw, RectTransform rt, Vector2 screen, float alpha)
    {
        // The host's render target; absent until its camera has drawn once.
        if (raw.Texture?.GpuHandle is not RenderTargetHandle target) return;
        var color = raw.Color * raw.Tint;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0.001f) return;
        var rect = rt.GetLocalRect(screen);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        // Render targets are stored bottom-up: the top of the picture is at v = 1.
        var uv = raw.UvRect;
        var flipped = new UiRect(uv.X, 1f - uv.Y, uv.Width, -uv.Height);
        var m = rt.GetLocalToScreen(screen);
        _stats.Count(rect.Width, rect.Height, m);
        if (!raw.Round)
        {
            Quad(target.Texture, rect, rect, flipped, m, ToRaylib(color));
            return;
        }
        Disc(target.Texture, rect, flipped, m, ToRaylib(color));
    }

    private const int DiscSegments = 48;

    /// <summary>
    /// The disc inside the rectangle, a polygon of <see cref="DiscSegments"/> sides, as a stack of
    /// flat bands from top to bottom: each rim corner on the right has its mirror on the left at
    /// the same height. A fan of thin slices from the centre fills the same pixels, but a software
    /// rasteriser shades each slice's partly covered blocks over again.
    /// </summary>
    private static void Disc(Texture2D texture, UiRect rect, UiRect uv, Matrix3x2 m, RlColor tint)
    {
        const int bands = DiscSegments / 2;
        Rlgl.CheckRenderBatchLimit(bands * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var radius = new Vector2(rect.Width * 0.5f, rect.Height * 0.5f);
        var upperRight = RimCorner(0, centre, radius);
        for (var i = 1; i <= bands; i++)
        {
            var lowerRight = RimCorner(i, centre, radius);
            var upperLeft = new Vector2(2f * centre.X - upperRight.X, upperRight.Y);
            var lowerLeft = new Vector2(2f * centre.X - lowerRight.X, lowerRight.Y);
            Vertex(Vector2.Transform(upperLeft, m), Uv(upperLeft, rect, uv));
            Vertex(Vector2.Transform(lowerLeft, m), Uv(lowerLeft, rect, uv));
            Vertex(Vector2.Transform(lowerRight, m), Uv(lowerRight, rect, uv));
            Vertex(Vector2.Transform(upperRight, m), Uv(upperRight, rect, uv));
            upperRight = lowerRight;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Corner <paramref name="i"/> of the rim's right half, from the top (0) down to the bottom.</summary>
    private static Vector2 RimCorner(int i, Vector2 centre, Vector2 radius)
    {
        var a = -MathF.PI * 0.5f + i * MathF.Tau / DiscSegments;
        return centre + new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y);
    }

    /// <summary>
    /// Converts the pixel rectangle raylib uses for plain shapes into 0 to 1 coordinates. A texture
    /// without a size falls back to the whole range, which avoids dividing by zero.
    /// </summary>
    private static UiRect ShapesUv()
    {
        var tex = Raylib.GetShapesTexture();
        var r = Raylib.GetShapesTextureRectangle();
        return tex.Width > 0 && tex.Height > 0
            ? new UiRect(r.X / tex.Width, r.Y / tex.Height, r.Width / tex.Width, r.Height / tex.Height)
            : new UiRect(0, 0, 1, 1);
    }

    /// <summary>Nine quads: corners kept at <paramref name="radius"/> canvas units, edges and centre stretched.</summary>
    private static void DrawSliced(Texture2D texture, float border, UiRect rect, float radius, Matrix3x2 m, RlColor tint)
    {
        // Capped at half the shorter side so opposite corners cannot overlap: radius 30 on a 100
        // by 40 rect becomes 20. The middle row then has no height and is skipped in the loop.
        var r = MathF.Max(0f, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f));
        Span<float> xs = [rect.X, rect.X + r, rect.XMax - r, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + r, rect.YMax - r, rect.YMax];
        // The border is a fraction of the texture while r is in canvas units, so the corner art is
        // scaled to the requested radius whatever the rect's size.
        Span<float> us = [0f, border, 1f - border, 1f];
        // Quads throughout, like raylib's own shapes: mixing draw modes in one batch misaligns its vertices.
        Rlgl.CheckRenderBatchLimit(9 * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row]) continue;
            var p0 = Vector2.Transform(new Vector2(xs[col], ys[row]), m);
            var p1 = Vector2.Transform(new Vector2(xs[col + 1], ys[row]), m);
            var p2 = Vector2.Transform(new Vector2(xs[col + 1], ys[row + 1]), m);
            var p3 = Vector2.Transform(new Vector2(xs[col], ys[row + 1]), m);
            var uv0 = new Vector2(us[col], us[row]);
            var uv2 = new Vector2(us[col + 1], us[row + 1]);
            Vertex(p0, uv0);
            Vertex(p3, new Vector2(uv0.X, uv2.Y));
            Vertex(p2, uv2);
            Vertex(p1, new Vector2(uv2.X, uv0.Y));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws <paramref name="part"/> of an image whose full rect is <paramref name="full"/>, so the texture is cropped, not squeezed.</summary>
    private static void Quad(Texture2D texture, UiRect part, UiRect full, UiRect uv, Matrix3x2 m, RlColor tint)
    {
        // Flushes first if four more vertices would not fit, because a batch must not fill up
        // between Begin and End.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var a = new Vector2(part.X, part.Y);
        var b = new Vector2(part.XMax, part.Y);
        var c = new Vector2(part.XMax, part.YMax);
        var d = new Vector2(part.X, part.YMax);
        Vertex(Vector2.Transform(a, m), Uv(a, full, uv));
        Vertex(Vector2.Transform(d, m), Uv(d, full, uv));
        Vertex(Vector2.Transform(c, m), Uv(c, full, uv));
        Vertex(Vector2.Transform(b, m), Uv(b, full, uv));
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Point 0 is the centre and the rest run along the edge, so n points make n - 2 triangles: 6
    /// points give 4 triangles and 16 vertices. Fewer than 3 points enclose no area.
    /// </summary>
    private static void Fan(Texture2D texture, ReadOnlySpan<Vector2> fan, UiRect full, UiRect uv, Matrix3x2 m, RlColor tint)
    {
        if (fan.Length < 3) return;
        Rlgl.CheckRenderBatchLimit((fan.Length - 2) * 4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        var centre = Vector2.Transform(fan[0], m);
        var centreUv = Uv(fan[0], full, uv);
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            // Each triangle as a quad with its last corner repeated.
            var next = Vector2.Transform(fan[i + 1], m);
            var nextUv = Uv(fan[i + 1], full, uv);
            Vertex(centre, centreUv);
            Vertex(Vector2.Transform(fan[i], m), Uv(fan[i], full, uv));
            Vertex(next, nextUv);
            Vertex(next, nextUv);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Maps a point by its position within the full rect: x 50 in a rect 200 wide starting at 0 is
    /// a quarter of the way across uv. The full rect must not be empty; the callers return before
    /// that can divide by zero.
    /// </summary>
    private static Vector2 Uv(Vector2 p, UiRect full, UiRect uv) =>
        new(uv.X + (p.X - full.X) / full.Width * uv.Width, uv.Y + (p.Y - full.Y) / full.Height * uv.Height);

    private static void Vertex(Vector2 p, Vector2 uv)
    {
        // rlgl stores the current texture coordinate with each vertex, so it has to be set first.
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(Text text, RectTransform rt, Vector2 screen, float alpha, ITextMeasurer measurer)
    {
        var color = text.Color * text.Tint;
        color = color.WithAlpha(color.A * alpha);
        if (color.A <= 0.001f || text.Chars.IsEmpty) return;
        var rect = rt.GetLocalRect(screen);
        var m = rt.GetLocalToScreen(screen);
        var scale = new Vector2(m.M11, m.M12).Length();
        var rotation = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var pixelSize = text.FontSize * scale;
        if (pixelSize < 1f) return;
        var lines = text.GetLines(rect.Width, measurer);
        var lineHeight = text.GetLineHeight(measurer);
        // Glyphs sit in the top fontSize of each line; centre them in the line's height.
        var glyphOffset = (lineHeight - text.FontSize) * 0.5f;
        var chars = text.Chars;
        var main = ToRaylib(color);
        var outline = ToRaylib(text.OutlineColor.WithAlpha(text.OutlineColor.A * alpha));
        var outlinePx = MathF.Max(1f, text.OutlineWidth * scale);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var origin = text.GetLineOrigin(rect, i, lines.Count, line.Width, measurer) + new Vector2(0f, glyphOffset);
            // Transformed as a point, so turned and scaled text starts where its line does.
            var position = Vector2.Transform(origin, m);
            var span = chars.Slice(line.Start, line.Length);
            _stats.Count(line.Width, lineHeight, m, text.Outline ? 9 : 1);
            if (text.Outline)
            {
                for (var k = 0; k < 8; k++)
                {
                    var angle = k * MathF.PI / 4f;
                    _fonts.Draw(span, position + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlinePx, pixelSize, text.Bold, rotation, outline);
                }
            }
            _fonts.Draw(span, position, pixelSize, text.Bold, rotation, main);
        }
    }

    /// <summary>
    /// Clamped before the cast, since a channel above 1 would not fit in a byte; 0.5 becomes 128.
    /// </summary>
    private static RlColor ToRaylib(Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var cache in _stillPanels) cache.Dispose();
        _stillPanels.Clear();
        _pictureShader.Dispose();
        _sprites.Dispose();
        _fonts.Dispose();
        var ui = _runtime.FindSystem<UiSystem>();
        if (ui is not null && ReferenceEquals(ui.TextMeasurer, _measurer)) ui.TextMeasurer = ApproximateTextMeasurer.Instance;
    }
}
