namespace CityDrive.Testing;

public sealed partial class TestGame
{
    /// <summary>
    /// Managed bytes per frame over the quietest of a few windows of frames, so a one-off (a method
    /// tiering up) is not taken for a per-frame cost. Frames run straight on the runtime, without
    /// the harness's own checks between them.
    /// </summary>
    public double QuietestBytesPerFrame(int framesPerWindow = 60, int windows = 4)
    {
        var runtime = Current();
        var perFrame = double.MaxValue;
        for (var window = 0; window < windows; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < framesPerWindow; i++) runtime.Frame(FrameTime);
            perFrame = Math.Min(perFrame, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)framesPerWindow);
        }
        return perFrame;
    }
}
