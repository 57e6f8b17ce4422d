using System.Globalization;

namespace CityDrive.Game.menu;

/// <summary>
/// A loading bar's fill as the whole percentage its counter shows. The texts for 0 to 100 are
/// made once, so a running bar formats nothing per frame.
/// </summary>
public static class BarPercent
{
    private static readonly string[] Plain = Build("");
    private static readonly string[] Signed = Build("%");

    /// <summary>Fill × 100 to the nearest whole number, halves to the even neighbour (0.125 gives 12).</summary>
    public static int Rounded(float fill) => (int)Math.Round(fill * 100.0, MidpointRounding.ToEven);

    /// <summary>The counter text, with a "%" sign when asked.</summary>
    public static string Text(float fill, bool percentSign)
    {
        var n = Rounded(fill);
        var table = percentSign ? Signed : Plain;
        if ((uint)n < (uint)table.Length) return table[n];
        return n.ToString(CultureInfo.InvariantCulture) + (percentSign ? "%" : "");
    }

    private static string[] Build(string suffix)
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + suffix;
        return texts;
    }
}
