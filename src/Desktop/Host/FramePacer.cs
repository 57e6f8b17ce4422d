using System.Diagnostics;

namespace CityDrive.Desktop.Host;

/// <summary>
/// Holds frames to the game's own cap where the display does not (vsync asked for but not
/// honoured, as under Xvfb): after a frame it sleeps until the frame's slot is over, to the
/// microsecond where the system can; elsewhere it spins for the last millisecond, which a sleep
/// in whole milliseconds would overshoot. A frame that runs late starts the
/// next slot at once instead of rushing to catch up.
/// </summary>
public sealed class FramePacer
{
    private static readonly double TicksPerSecond = Stopwatch.Frequency;
    private const double SpinSeconds = 0.0012;
    private long _slotEnd;

    /// <summary>Seconds spent waiting after the last frame.</summary>
    public double LastWait { get; private set; }

    /// <summary>Waits out the rest of this frame's slot at <paramref name="fps"/> frames a second; 0 waits for nothing.</summary>
    public void Wait(int fps)
    {
        var now = Stopwatch.GetTimestamp();
        if (fps <= 0)
        {
            _slotEnd = now;
            LastWait = 0;
            return;
        }
        var slot = (long)(TicksPerSecond / fps);
        // Behind by a whole slot or more (a load, a stall): start afresh from now.
        if (_slotEnd == 0 || now - _slotEnd > slot) _slotEnd = now;
        else _slotEnd += slot;
        var start = now;
        while (true)
        {
            var left = (_slotEnd - now) / TicksPerSecond;
            if (left <= 0) break;
            if (ShortSleep.Available) ShortSleep.For(left);
            else if (left > SpinSeconds) Thread.Sleep(TimeSpan.FromSeconds(left - SpinSeconds));
            else Thread.SpinWait(64);
            now = Stopwatch.GetTimestamp();
        }
        LastWait = (now - start) / TicksPerSecond;
    }
}
