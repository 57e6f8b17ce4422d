using System.Runtime.InteropServices;

namespace CityDrive.Desktop.Host;

/// <summary>OpenGL entry points raylib does not wrap, looked up in the system's GL library.</summary>
public static class GlFunctions
{
    /// <summary>The function's address, or 0 where no GL library exports it.</summary>
    public static nint Find(string function)
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, function, out var export)) return export;
        return 0;
    }
}
