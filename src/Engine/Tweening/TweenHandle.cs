namespace CityDrive.Engine.Tweening;

/// <summary>
/// Names one running tween. Records are reused once a tween ends, so the handle carries the
/// record's generation: a stale handle never cancels the tween that took its record over.
/// </summary>
public readonly struct TweenHandle
{
    internal readonly TweenRecord? Record;
    internal readonly int Generation;

    internal TweenHandle(TweenRecord record)
    {
        Record = record;
        Generation = record.Generation;
    }

    /// <summary>Still waiting for its delay or still running.</summary>
    public bool IsActive => Record is not null && Record.Generation == Generation && Record.Live;
}
