namespace CityDrive.Engine.Runtime;

/// <summary>
/// A value that game code reads as a static (a scene's controller instance, process-wide
/// settings) but that belongs to the current game, so two games in one process never share it.
/// </summary>
public static class Ambient<T> where T : class
{
    internal static readonly int Slot = AmbientSlots.Next();

    /// <summary>The current game's value; null when none is set or no game runs on this thread.</summary>
    public static T? Value
    {
        get => GameRuntime.CurrentOrNull?.GetSlot(Slot) as T;
        set => GameRuntime.Current.SetSlot(Slot, value);
    }

    /// <summary>The current game's value, created on first use.</summary>
    public static T GetOrCreate(Func<T> create)
    {
        var runtime = GameRuntime.Current;
        if (runtime.GetSlot(Slot) is T existing) return existing;
        var created = create();
        runtime.SetSlot(Slot, created);
        return created;
    }
}

internal static class AmbientSlots
{
    private static int _next = -1;

    public static int Next() => Interlocked.Increment(ref _next);
}
