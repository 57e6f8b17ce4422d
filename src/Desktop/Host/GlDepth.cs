using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Clears raylib has no call for: the depth alone (an overlay camera keeps the picture under it),
/// and every buffer at once. Depth and stencil share one buffer, so they are always cleared
/// together: clearing one of them alone is a masked pass over every pixel on a software rasteriser.
/// </summary>
public static class GlDepth
{
    private const uint ColorBufferBit = 0x00004000, DepthBufferBit = 0x00000100, StencilBufferBit = 0x00000400;
    private static nint _glClear, _glClearColor;

    /// <summary>The depth and the stencil, leaving the picture.</summary>
    public static void Clear() => ClearBits(DepthBufferBit | StencilBufferBit);

    /// <summary>The picture to a colour, the depth and the stencil.</summary>
    public static unsafe void ClearAll(Raylib_cs.Color color)
    {
        Rlgl.DrawRenderBatchActive();
        if (_glClearColor == 0) _glClearColor = GlFunctions.Find("glClearColor");
        if (_glClearColor == 0)
        {
            Raylib.ClearBackground(color);
            return;
        }
        ((delegate* unmanaged<float, float, float, float, void>)_glClearColor)(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        ClearBits(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    private static unsafe void ClearBits(uint bits)
    {
        Rlgl.DrawRenderBatchActive();
        if (_glClear == 0) _glClear = GlFunctions.Find("glClear");
        if (_glClear == 0) return;
        ((delegate* unmanaged<uint, void>)_glClear)(bits);
    }
}
