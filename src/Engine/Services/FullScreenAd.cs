namespace CityDrive.Engine.Services;

/// <summary>The full-screen ad on screen: how long it has run and whether its reward was earned.</summary>
public sealed class FullScreenAd
{
    internal FullScreenAd(FullScreenAdSlot slot, AdInfo info)
    {
        Slot = slot;
        Info = info;
    }

    internal FullScreenAdSlot Slot { get; }

    public AdInfo Info { get; }

    public string Format => Info.AdFormat;

    public bool IsRewarded => Format == AdFormats.Rewarded;

    /// <summary>Real seconds on screen.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>A rewarded video was watched to its end.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>Seconds from the start until the close button appears.</summary>
    public float CloseAfterSeconds { get; internal init; }

    /// <summary>Length of the video (rewarded only).</summary>
    public float DurationSeconds { get; internal init; }

    public bool CanClose => Elapsed >= CloseAfterSeconds || RewardEarned;

    /// <summary>Share of the video played, 0 to 1 (1 for formats without a video).</summary>
    public float Progress => DurationSeconds > 0f ? Math.Clamp(Elapsed / DurationSeconds, 0f, 1f) : 1f;

    /// <summary>Whole seconds left until the reward (rewarded) or the close button (the others); 0 when reached.</summary>
    public int SecondsLeft
    {
        get
        {
            var target = IsRewarded ? DurationSeconds : CloseAfterSeconds;
            return Math.Max(0, (int)MathF.Ceiling(target - Elapsed - 1e-4f));
        }
    }
}
