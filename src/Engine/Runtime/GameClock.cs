namespace CityDrive.Engine.Runtime;

/// <summary>
/// One game's clock: real frame time capped at 0.1 s, scaled by TimeScale. The scene's own time
/// (scaled and unscaled) stands still while the application is paused; the real time of the
/// host, which the outside services and the input follow, always runs.
/// </summary>
public sealed class GameClock
{
    public const float MaximumDeltaTime = 0.1f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of this frame; during a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame for the scene: 0 while the application is paused.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds of this frame, paused or not.</summary>
    public float RealDeltaTime { get; private set; }

    /// <summary>Real seconds since the game started, paused or not.</summary>
    public double RealTimeAsDouble { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds since the game started.</summary>
    public double TimeAsDouble { get; private set; }

    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds the scene has run since the game started, pauses left out.</summary>
    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Scaled time at the start of the current fixed step.</summary>
    public double FixedTime { get; internal set; }

    public int FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator;

    /// <summary>Starts a frame of the host: real time moves on, the scene's time waits for <see cref="BeginSceneFrame"/>.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        RealDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        RealTimeAsDouble += RealDeltaTime;
        UnscaledDeltaTime = 0f;
        FrameDeltaTime = 0f;
        FrameCount++;
    }

    /// <summary>The scene's share of the frame: none while the application is paused.</summary>
    internal void BeginSceneFrame(bool paused)
    {
        UnscaledDeltaTime = paused ? 0f : RealDeltaTime;
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        TimeAsDouble += FrameDeltaTime;
        UnscaledTimeAsDouble += UnscaledDeltaTime;
        FixedAccumulator += FrameDeltaTime;
    }
}
