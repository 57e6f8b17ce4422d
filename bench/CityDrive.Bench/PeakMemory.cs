using System.Diagnostics;

namespace CityDrive.Bench;

/// <summary>
/// The most resident memory the process has held (the kernel's high-water mark), over the whole
/// run and, on Linux, since the last <see cref="StartSpan"/>: the mark is set back to the present
/// then, and the run's own peak is kept here.
/// </summary>
public static class PeakMemory
{
    private static long _runPeak;

    public static long Megabytes() => Math.Max(_runPeak, Current()) / (1024 * 1024);

    /// <summary>The peak since the last span began (or since the start where the mark cannot be set back).</summary>
    public static long SpanMegabytes() => Current() / (1024 * 1024);

    /// <summary>Begins a new span: writing 5 to clear_refs sets the process's peak back to what it holds now.</summary>
    public static void StartSpan()
    {
        _runPeak = Math.Max(_runPeak, Current());
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            File.WriteAllText("/proc/self/clear_refs", "5");
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static long Current()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64;
    }
}
