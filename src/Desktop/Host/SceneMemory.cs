using System.Runtime.InteropServices;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Hands the memory of a scene just left back to the system: the managed heap is collected and
/// compacted with its free space given back, and on Linux the C heap (where the graphics driver
/// kept the scene's meshes) is trimmed. Without it the process keeps what its biggest scene took,
/// in a different place on each visit. A scene change is a loading screen, so the pause is not seen.
/// </summary>
internal static partial class SceneMemory
{
    public static void GiveBack()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        TrimNativeHeap();
    }

    /// <summary>Only the C heap's free pages back to the system: the driver frees a scene's buffers there.</summary>
    public static void TrimNativeHeap()
    {
        if (OperatingSystem.IsLinux()) TrimGlibcHeap();
    }

    private static void TrimGlibcHeap()
    {
        try
        {
            MallocTrim(0);
        }
        catch (DllNotFoundException)
        {
            // Not glibc: its allocator returns memory its own way.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
