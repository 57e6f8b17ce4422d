using System.Globalization;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>The counters a pickup writes on the mission clock: "CASH: 3 / 8" and the like, with no string made.</summary>
public static class MissionTexts
{
    public static void Counter(Text? text, ReadOnlySpan<char> label, float count, ReadOnlySpan<char> goal)
    {
        if (!text.IsAlive()) return;
        Span<char> buffer = stackalloc char[48];
        label.CopyTo(buffer);
        var n = label.Length;
        count.TryFormat(buffer[n..], out var written, default, CultureInfo.InvariantCulture);
        n += written;
        goal.CopyTo(buffer[n..]);
        text.SetChars(buffer[..(n + goal.Length)]);
    }

    /// <summary>Prefix, the number in <paramref name="format"/>, suffix: "Distance: 1.23 km".</summary>
    public static void Number(Text? text, ReadOnlySpan<char> prefix, float value, ReadOnlySpan<char> format, ReadOnlySpan<char> suffix)
    {
        if (!text.IsAlive()) return;
        Span<char> buffer = stackalloc char[96];
        prefix.CopyTo(buffer);
        var n = prefix.Length;
        value.TryFormat(buffer[n..], out var written, format, CultureInfo.InvariantCulture);
        n += written;
        suffix.CopyTo(buffer[n..]);
        text.SetChars(buffer[..(n + suffix.Length)]);
    }
}
