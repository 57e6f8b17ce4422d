using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Platform;

/// <summary>The graphics quality levels the renderer honours: 0 low, 1 medium, 2 high.</summary>
public sealed class QualityState
{
    public static readonly string[] Names = ["Low", "Medium", "High"];

    public int Level { get; private set; } = 2;

    public event Action<int>? Changed;

    /// <summary>Applies a level; a value outside the known levels is refused with a warning.</summary>
    public bool SetLevel(int level, LogSink? log = null)
    {
        if ((uint)level >= (uint)Names.Length)
        {
            log?.Warning($"Quality level {level} does not exist; keeping {Names[Level]}.");
            return false;
        }
        if (Level == level) return true;
        Level = level;
        Changed?.Invoke(level);
        return true;
    }
}

public static class Quality
{
    private static GameRuntime Runtime => GameRuntime.Current;

    public static int Level => Runtime.Quality.Level;

    public static IReadOnlyList<string> Names => QualityState.Names;

    public static bool SetLevel(int level) => Runtime.Quality.SetLevel(level, Runtime.Log);
}
