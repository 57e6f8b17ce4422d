using CityDrive.Engine.Ui;

namespace CityDrive.Game.garage;

/// <summary>
/// Writes "prefix" and a time left as hours, minutes and seconds into a text through a reused
/// buffer, only when the shown second changes: countdowns shown every frame make no garbage.
/// </summary>
public sealed class CountdownText
{
    private readonly char[] _buffer = new char[64];
    private long _shownSeconds = long.MinValue;
    private string? _shownPrefix;

    /// <param name="hoursDigits">At least this many digits of hours (minutes and seconds always two).</param>
    public void Show(Text? text, string prefix, TimeSpan left, int hoursDigits)
    {
        if (!text.IsAlive()) return;
        var seconds = (long)Math.Max(0, Math.Floor(left.TotalSeconds));
        if (seconds == _shownSeconds && ReferenceEquals(prefix, _shownPrefix)) return;
        _shownSeconds = seconds;
        _shownPrefix = prefix;
        var span = _buffer.AsSpan();
        prefix.AsSpan().CopyTo(span);
        var n = prefix.Length;
        var hours = seconds / 3600;
        hours.TryFormat(span[n..], out var written, hoursDigits == 2 ? "D2" : "D1", System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        span[n++] = ':';
        n += TwoDigits(span[n..], (int)(seconds / 60 % 60));
        span[n++] = ':';
        n += TwoDigits(span[n..], (int)(seconds % 60));
        text.SetChars(span[..n]);
    }

    /// <summary>The next <see cref="Show"/> writes even if the second has not changed (another text was shown meanwhile).</summary>
    public void Invalidate() => _shownSeconds = long.MinValue;

    private static int TwoDigits(Span<char> span, int value)
    {
        span[0] = (char)('0' + value / 10);
        span[1] = (char)('0' + value % 10);
        return 2;
    }
}
