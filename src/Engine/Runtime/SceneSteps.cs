namespace CityDrive.Engine.Runtime;

/// <summary>
/// Runs a scene built in steps. Each step ends at a yield; a yielded task is work the next step
/// needs (made on a worker), so a frame-by-frame build waits for it without blocking the frame.
/// </summary>
public static class SceneSteps
{
    [ThreadStatic] private static bool _spread;

    /// <summary>
    /// True while a step runs as one of a background load's frames; false when every step runs at
    /// once, where handing work to a worker only to wait for it would gain nothing.
    /// </summary>
    public static bool Spread => _spread;

    /// <summary>Runs every step now, blocking on the tasks they wait for.</summary>
    public static void RunToEnd(IEnumerable<object?> steps)
    {
        foreach (var waitFor in steps)
            if (waitFor is Task task) task.Wait();
    }

    /// <summary>
    /// Runs the next step unless the one before still waits for its task; true once there is
    /// no step left. <paramref name="waitingFor"/> carries the task over frames.
    /// </summary>
    internal static bool RunNext(IEnumerator<object?> steps, ref Task? waitingFor)
    {
        if (waitingFor is { IsCompleted: false }) return false;
        waitingFor = null;
        _spread = true;
        try
        {
            if (!steps.MoveNext()) return true;
        }
        finally
        {
            _spread = false;
        }
        waitingFor = steps.Current as Task;
        return false;
    }
}
