using System.Runtime.InteropServices;
using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>Clears only the depth buffer, which raylib has no call for (an overlay camera keeps the picture under it).</summary>
public static class GlDepth
{
    private const uint DepthBufferBit = 0x00000100;
    private static nint _glClear;

    public static unsafe void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        if (_glClear == 0) _glClear = Find("glClear");
        if (_glClear == 0) return;
        ((delegate* unmanaged<uint, void>)_glClear)(DepthBufferBit);
    }

    /// <summary>A GL function the GL library exports (GL 1.1's, everywhere), or 0.</summary>
    public static nint Find(string function)
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var export)) return export;
        return 0;
    }
}
