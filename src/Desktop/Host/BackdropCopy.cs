using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Puts a still picture of a view in the target being drawn and clears the depth only where the
/// rest of the view will draw. The picture is copied framebuffer to framebuffer (no shader of ours
/// runs, and no filtering); only a multisampled window, which takes no such copy, gets it drawn as a quad.
/// </summary>
public sealed unsafe class BackdropCopy
{
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40, GlSampleBuffers = 0x80A8;
    private const int GlColorBufferBit = 0x4000;
    private const uint GlDepthBufferBit = 0x0100, GlStencilBufferBit = 0x0400;

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    private delegate* unmanaged<int, int*, void> _getIntegerv;
    private delegate* unmanaged<uint, void> _clear;

    // Unknown until the first copy into the window.
    private bool? _windowTakesCopies;

    /// <summary>The viewport's part of the picture (x, y from the top, in pixels of a target <paramref name="targetHeight"/> high), opaque.</summary>
    public void Show(RenderTexture2D picture, int x, int y, int w, int h, int targetHeight)
    {
        Rlgl.DrawRenderBatchActive();
        var target = Rlgl.GetActiveFramebuffer();
        if (target != 0 || WindowTakesCopies())
        {
            // Framebuffers count rows from the bottom; the picture has the target's size.
            var bottom = targetHeight - y - h;
            Rlgl.BindFramebuffer(GlReadFramebuffer, picture.Id);
            Rlgl.BindFramebuffer(GlDrawFramebuffer, target);
            BlitFramebuffer(x, bottom, x + w, bottom + h, x, bottom, x + w, bottom + h, GlColorBufferBit);
            Rlgl.BindFramebuffer(GlFramebuffer, target);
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

    /// <summary>A multisampled window takes no copy from a single-sampled picture.</summary>
    private bool WindowTakesCopies()
    {
        if (_windowTakesCopies is { } known) return known;
        if (_getIntegerv == null) _getIntegerv = (delegate* unmanaged<int, int*, void>)GlFunctions.Find("glGetIntegerv");
        if (_getIntegerv == null) return (_windowTakesCopies = false).Value;
        var samples = 0;
        _getIntegerv(GlSampleBuffers, &samples);
        return (_windowTakesCopies = samples == 0).Value;
    }
}
