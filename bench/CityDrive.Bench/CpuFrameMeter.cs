using System.Diagnostics;

namespace CityDrive.Bench;

/// <summary>
/// Process CPU time over a run of frames: every thread counts, so the software rasteriser's
/// threads are in it as well as the main thread. Steadier than the frame rate on a shared
/// machine, where waiting for a core stretches a frame but costs it no CPU.
/// </summary>
public sealed class CpuFrameMeter
{
    private readonly Process _process = Process.GetCurrentProcess();
    private TimeSpan _cpuAtStart;
    private long _frames;

    public bool Running { get; private set; }

    /// <summary>Milliseconds of CPU a frame over the frames counted so far.</summary>
    public double MillisecondsPerFrame => _frames == 0 ? 0 : Elapsed.TotalMilliseconds / _frames;

    public TimeSpan Elapsed { get; private set; }

    public long Frames => _frames;

    public void Start()
    {
        _process.Refresh();
        _cpuAtStart = _process.TotalProcessorTime;
        _frames = 0;
        Elapsed = TimeSpan.Zero;
        Running = true;
    }

    public void Frame()
    {
        if (Running) _frames++;
    }

    public void Stop()
    {
        if (!Running) return;
        _process.Refresh();
        Elapsed = _process.TotalProcessorTime - _cpuAtStart;
        Running = false;
    }
}
