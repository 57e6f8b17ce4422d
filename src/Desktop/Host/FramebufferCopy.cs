using System.Runtime.InteropServices;
using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// A picture's colour copied framebuffer to framebuffer, with no shader run over its pixels. A
/// multisampled window takes no copy from a single-sampled picture (GL refuses it), so where
/// <see cref="Takes"/> says no, the picture is drawn as a quad instead.
/// </summary>
public static unsafe class FramebufferCopy
{
    private const int GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlFramebuffer = 0x8D40, GlSampleBuffers = 0x80A8;
    private const int GlColorBufferBit = 0x4000;

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    // Unknown until first asked: the window's samples do not change while it is open.
    private static bool? _windowTakesCopies;

    /// <summary>True when a copy into <paramref name="target"/> (0: the window) can be made.</summary>
    public static bool Takes(uint target)
    {
        if (target != 0) return true;
        if (_windowTakesCopies is { } known) return known;
        var getIntegerv = (delegate* unmanaged<int, int*, void>)GlFunctions.Find("glGetIntegerv");
        if (getIntegerv == null) return (_windowTakesCopies = false).Value;
        var samples = 0;
        getIntegerv(GlSampleBuffers, &samples);
        return (_windowTakesCopies = samples == 0).Value;
    }

    /// <summary>
    /// Copies the rectangle from (<paramref name="x0"/>, <paramref name="y0"/>) to
    /// (<paramref name="x1"/>, <paramref name="y1"/>), rows counted from the bottom, of
    /// <paramref name="picture"/> to (<paramref name="toX0"/>, ...) of <paramref name="target"/>,
    /// and leaves <paramref name="target"/> bound.
    /// </summary>
    public static void Copy(uint picture, uint target, int x0, int y0, int x1, int y1, int toX0, int toY0, int toX1, int toY1)
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, picture);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, target);
        BlitFramebuffer(x0, y0, x1, y1, toX0, toY0, toX1, toY1, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, target);
    }
}
