namespace CityDrive.Desktop.Host;

/// <summary>
/// The automatic render scale: over each half second it compares the frames' working time (the
/// frame less the cap's wait) with the cap's budget, steps the scale down an eighth when the frames
/// ran over it and back up when they ran well under, never below half the window.
/// </summary>
public sealed class RenderScaleGovernor
{
    public const float Step = 0.125f;
    public const float Lowest = 0.5f;

    /// <summary>Budget when there is no cap: a display's usual refresh.</summary>
    public const int UncappedFps = 60;

    /// <summary>Over this share of the budget the frames are too slow.</summary>
    public const double Over = 1.0;

    /// <summary>Under this share the scale goes up again: a step up costs up to a third more pixels.</summary>
    public const double Under = 0.6;

    private const double WindowSeconds = 0.5;
    private double _worked;
    private double _elapsed;
    private int _frames;

    public float Scale { get; private set; } = 1f;

    /// <summary>Counts one frame that worked <paramref name="workSeconds"/> of its <paramref name="frameSeconds"/>.</summary>
    public void Observe(double workSeconds, double frameSeconds, int capFps)
    {
        _worked += workSeconds;
        _elapsed += frameSeconds;
        _frames++;
        if (_elapsed < WindowSeconds) return;
        var budget = 1.0 / (capFps > 0 ? capFps : UncappedFps);
        var mean = _worked / _frames;
        if (mean > budget * Over) Scale = MathF.Max(Lowest, Scale - Step);
        else if (mean < budget * Under) Scale = MathF.Min(1f, Scale + Step);
        _worked = 0;
        _elapsed = 0;
        _frames = 0;
    }
}
