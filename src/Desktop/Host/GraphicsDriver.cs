namespace CityDrive.Desktop.Host;

/// <summary>A guess, made before the window opens, at whether OpenGL will run on the CPU.</summary>
public static class GraphicsDriver
{
    /// <summary>
    /// True when Mesa is told to rasterise in software, or on Linux when there is no GPU device
    /// at all (a container or a virtual display). Multisampling there halves the frame rate, and
    /// raylib cannot drop it once the window is open.
    /// </summary>
    public static bool LikelySoftware()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr") return true;
        return OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri");
    }
}
