using CityDrive.Engine.Ui;

namespace CityDrive.Desktop.Ui;

/// <summary>Measures with the fonts the renderer draws with; until they are loaded, the approximate widths.</summary>
public sealed class RaylibTextMeasurer(FontSet fonts) : ITextMeasurer
{
    public const float LineSpacing = ApproximateTextMeasurer.LineSpacing;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        fonts.Loaded ? fonts.MeasureWidth(text, fontSize, bold) : ApproximateTextMeasurer.Instance.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
