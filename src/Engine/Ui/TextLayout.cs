namespace CityDrive.Engine.Ui;

/// <summary>One line of laid-out text: a range of the text and its measured width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>Breaks text into lines: at newlines, and with wrapping between words (inside a word too long for a line).</summary>
public static class TextLayout
{
    public static void Break(ReadOnlySpan<char> text, float maxWidth, bool wrap, float fontSize, bool bold, ITextMeasurer measurer, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        while (true)
        {
            var newline = text[start..].IndexOf('\n');
            var end = newline < 0 ? text.Length : start + newline;
            var paragraph = text[start..end];
            if (paragraph.Length > 0 && paragraph[^1] == '\r') paragraph = paragraph[..^1];
            if (wrap && maxWidth > 0f) Wrap(paragraph, start, maxWidth, fontSize, bold, measurer, lines);
            else lines.Add(new TextLine(start, paragraph.Length, measurer.MeasureWidth(paragraph, fontSize, bold)));
            if (newline < 0) break;
            start = end + 1;
        }
    }

    private static void Wrap(ReadOnlySpan<char> p, int offset, float maxWidth, float fontSize, bool bold, ITextMeasurer m, List<TextLine> lines)
    {
        var lineStart = 0;
        while (true)
        {
            var rest = p[lineStart..];
            var full = m.MeasureWidth(rest, fontSize, bold);
            if (full <= maxWidth)
            {
                lines.Add(new TextLine(offset + lineStart, rest.Length, full));
                return;
            }
            // The longest run of whole words that fits; a single overlong word is cut where it overflows.
            var fit = 0;
            var fitWidth = 0f;
            for (var i = 1; i <= rest.Length; i++)
            {
                if (i < rest.Length && rest[i] != ' ') continue;
                var w = m.MeasureWidth(rest[..i], fontSize, bold);
                if (w > maxWidth) break;
                fit = i;
                fitWidth = w;
            }
            if (fit == 0)
            {
                fit = 1;
                while (fit < rest.Length && m.MeasureWidth(rest[..(fit + 1)], fontSize, bold) <= maxWidth) fit++;
                fitWidth = m.MeasureWidth(rest[..fit], fontSize, bold);
            }
            lines.Add(new TextLine(offset + lineStart, fit, fitWidth));
            lineStart += fit;
            while (lineStart < p.Length && p[lineStart] == ' ') lineStart++;
            if (lineStart >= p.Length) return;
        }
    }
}
