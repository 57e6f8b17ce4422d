using System.Net.NetworkInformation;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Platform;

/// <summary>The device facts the game asks for, read from the system unless overridden on the command line.</summary>
public sealed class DeviceInfo
{
    private readonly int? _memoryOverride;
    private readonly bool _offline;
    private int _memoryMb = -1;

    public DeviceInfo(int? memoryMbOverride, bool offline)
    {
        if (memoryMbOverride is < 0) throw new ArgumentOutOfRangeException(nameof(memoryMbOverride));
        _memoryOverride = memoryMbOverride;
        _offline = offline;
    }

    /// <summary>Installed memory in MB.</summary>
    public int MemoryMb => _memoryOverride ?? (_memoryMb >= 0 ? _memoryMb : _memoryMb = ReadSystemMemoryMb());

    /// <summary>True when a network connection is up (and --offline was not given).</summary>
    public bool NetworkReachable => !_offline && (ReachabilityOverride ?? SafeNetworkAvailable());

    /// <summary>Replaces the system's answer (tests that need a connection whatever the machine has); --offline still wins.</summary>
    public bool? ReachabilityOverride { get; set; }

    private static bool SafeNetworkAvailable()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    private static int ReadSystemMemoryMb()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
                foreach (var line in File.ReadLines("/proc/meminfo"))
                    if (line.StartsWith("MemTotal:", StringComparison.Ordinal))
                    {
                        var digits = line.AsSpan(9).Trim();
                        var end = digits.IndexOf(' ');
                        if (long.TryParse(end < 0 ? digits : digits[..end], out var kb)) return (int)(kb / 1024);
                    }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}

public static class Device
{
    public static int MemoryMb => GameRuntime.Current.Device.MemoryMb;

    public static bool NetworkReachable => GameRuntime.Current.Device.NetworkReachable;
}
