using System.Diagnostics;

namespace CityDrive.Bench;

/// <summary>The most resident memory the process has held since it started (the kernel's high-water mark).</summary>
public static class PeakMemory
{
    public static long Megabytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024 * 1024);
    }
}
