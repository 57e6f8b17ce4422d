using System.Runtime.InteropServices;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Sleeps for a fraction of a millisecond where the system allows it: <see cref="Thread.Sleep(TimeSpan)"/>
/// counts in whole milliseconds, so a wait for the last millisecond of a frame would have to spin.
/// </summary>
internal static class ShortSleep
{
    /// <summary>True where <see cref="For"/> sleeps to the microsecond (Linux and macOS).</summary>
    public static bool Available { get; } = !OperatingSystem.IsWindows() && Probe();

    /// <summary>Sleeps about <paramref name="seconds"/>; it may wake early on a signal, so callers check the clock.</summary>
    public static void For(double seconds)
    {
        var whole = Math.Floor(seconds);
        var span = new TimeSpec { Seconds = (nint)whole, Nanoseconds = (nint)((seconds - whole) * 1e9) };
        NanoSleep(ref span, IntPtr.Zero);
    }

    private static bool Probe()
    {
        try
        {
            var none = new TimeSpec();
            return NanoSleep(ref none, IntPtr.Zero) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public nint Seconds;
        public nint Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep")]
    private static extern int NanoSleep(ref TimeSpec request, IntPtr remaining);
}
