/*
 * Checks line breaking, alignment, numeric values and preferred size of UI text. A fixed-width
 * measurer stands in for real font metrics, so expected widths and heights can be counted from the
 * characters. It is passed straight to the layout calls, or installed on the game's UI when the
 * text component looks it up itself.
 */
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Ui;

public class TextTests
{
    /// <summary>Every character 10 units wide, lines 20 apart.</summary>
    private sealed class FixedMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * 10f;
        public float LineHeight(float fontSize) => 20f;
    }

    /// <summary>
    /// Break reports lines as start and length within the source text. Cutting them out again shows
    /// which characters were dropped at the breaks.
    /// </summary>
    private static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, width, wrap, 20, false, new FixedMeasurer(), lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// A width of 100 holds 10 characters: "COLLECT 6" is 9 and fits, but adding " CASH" makes 14.
    /// Spaces at a break belong to neither line, even when there are two, and empty text still
    /// yields one empty line.
    /// </summary>
    [Theory]
    [InlineData("COLLECT 6 CASH IN 120 SECONDS", 100f, new[] { "COLLECT 6", "CASH IN", "120", "SECONDS" })]
    [InlineData("COLLECT 6 CASH IN 120 SECONDS", 1000f, new[] { "COLLECT 6 CASH IN 120 SECONDS" })]
    [InlineData("TWO\nLINES", 1000f, new[] { "TWO", "LINES" })]
    [InlineData("ABCDEFGHIJKL", 50f, new[] { "ABCDE", "FGHIJ", "KL" })] // a word longer than the line is cut
    [InlineData("A  B", 10f, new[] { "A", "B" })]
    [InlineData("", 100f, new[] { "" })]
    public void Wrapping_breaks_between_words_to_fit_the_width(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrapping_only_newlines_break()
    {
        // The first line measures 140 against a width of 30, so it would be cut if the width were
        // still applied.
        Assert.Equal(["COLLECT 6 CASH", "NOW"], Lines("COLLECT 6 CASH\nNOW", 30f, wrap: false));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 70f, 30f)]
    [InlineData(TextAnchor.LowerRight, 140f, 60f)]
    public void Alignment_places_the_block_of_lines_in_the_rect(TextAnchor anchor, float x, float y)
    {
        using var game = TestGame.Empty();
        var text = new GameObject("T", new RectTransform()).AddComponent<Text>();
        text.Alignment = anchor;
        // Two lines of 20 make a block 40 high, and the line is 60 wide. Centred, that gives (200
        // - 60) / 2 = 70 and (100 - 40) / 2 = 30.
        var origin = text.GetLineOrigin(new Rect(0, 0, 200, 100), 0, 2, 60f, new FixedMeasurer());
        Assert.Equal(new Vector2(x, y), origin);
    }

    [Fact]
    public void Numbers_set_through_the_buffer_read_back_as_strings_and_unchanged_values_are_free()
    {
        using var game = TestGame.Empty();
        var text = new GameObject("Cash", new RectTransform()).AddComponent<Text>();
        text.SetValue(1250);
        Assert.Equal("1250", text.Value);
        // The version must hold still when the same content arrives again, whether as a number or
        // as a string.
        var version = text.Version;
        text.SetValue(1250);
        text.Value = "1250";
        Assert.Equal(version, text.Version);
        text.SetValue(3.5f, "0.0");
        Assert.Equal("3.5", text.Value);

        text.SetValue(99);
        // The copy is made before the source changes to 7. If both shared one character buffer,
        // the copy would change with it.
        var copy = EngineObject.Instantiate(text.gameObject).GetComponent<Text>()!;
        text.SetValue(7);
        Assert.Equal("99", copy.Value);
        Assert.Equal("7", text.Value);
    }

    [Fact]
    public void Preferred_size_follows_the_installed_measurer()
    {
        using var game = TestGame.Empty();
        game.Ui.TextMeasurer = new FixedMeasurer();
        var text = new GameObject("T", new RectTransform()).AddComponent<Text>();
        text.Value = "ONE TWO THREE";
        // Unlimited, 13 characters give 130 by one line of 20. At a width of 60 "ONE TWO" needs
        // 70, so there are three lines, the widest being "THREE" at 50.
        Assert.Equal(new Vector2(130, 20), text.GetPreferredSize());
        Assert.Equal(new Vector2(50, 60), text.GetPreferredSize(60f));
    }
}
