namespace CityDrive.Engine.Runtime;

/// <summary>The current game's clock, as game code reads it.</summary>
public static class Time
{
    private static GameClock Clock => GameRuntime.Current.Clock;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static float TimeSinceStart => Clock.Time;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static int FrameCount => Clock.FrameCount;

    /// <summary>
    /// 1 is normal play, 0 freezes scaled time, fixed steps and scaled waits. Panels do not write
    /// it: they hold a freeze or ask for a slow motion through <see cref="PlayFreezes"/>.
    /// </summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
