using System.Numerics;
using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Puts a still picture of a view in the target being drawn and clears the depth only where the
/// rest of the view will draw. The picture is copied framebuffer to framebuffer (no shader of ours
/// runs, and no filtering); only a multisampled window, which takes no such copy, gets it drawn as a quad.
/// </summary>
public sealed unsafe class BackdropCopy
{
    private const uint GlDepthBufferBit = 0x0100, GlStencilBufferBit = 0x0400;

    private delegate* unmanaged<uint, void> _clear;

    /// <summary>The viewport's part of the picture (x, y from the top, in pixels of a target <paramref name="targetHeight"/> high), opaque.</summary>
    public void Show(RenderTexture2D picture, int x, int y, int w, int h, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var target = Rlgl.GetActiveFramebuffer();
        if (FramebufferCopy.Takes(target))
        {
            // Framebuffers count rows from the bottom; the picture has the target's size.
            var bottom = targetHeight - y - h;
            FramebufferCopy.Copy(picture.Id, target, x, bottom, x + w, bottom + h, x, bottom, x + w, bottom + h);
            return;
        }
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(x, picture.Texture.Height - y - h, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Clears depth and stencil (together: the software rasteriser then writes them without
    /// reading them) inside <paramref name="area"/>, clip space of the viewport at
    /// (<paramref name="x"/>, <paramref name="y"/> from the top); the whole viewport when
    /// <paramref name="wholeViewport"/> (its scissor already set).
    /// </summary>
    public void ClearDepth(in ScreenBounds area, int x, int y, int w, int h, int targetHeight, bool wholeViewport)
    {
        Rlgl.DrawRenderBatchActive();
        if (_clear == null) _clear = (delegate* unmanaged<uint, void>)GlFunctions.Find("glClear");
        if (_clear == null) return;
        if (wholeViewport)
        {
            _clear(GlDepthBufferBit | GlStencilBufferBit);
            return;
        }
        if (area.IsEmpty) return;
        var left = x + (int)MathF.Floor((area.Min.X * 0.5f + 0.5f) * w) - 1;
        var right = x + (int)MathF.Ceiling((area.Max.X * 0.5f + 0.5f) * w) + 1;
        var bottom = targetHeight - y - h + (int)MathF.Floor((area.Min.Y * 0.5f + 0.5f) * h) - 1;
        var top = targetHeight - y - h + (int)MathF.Ceiling((area.Max.Y * 0.5f + 0.5f) * h) + 1;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(left, bottom, Math.Max(1, right - left), Math.Max(1, top - bottom));
        _clear(GlDepthBufferBit | GlStencilBufferBit);
        Rlgl.DisableScissorTest();
    }
}
