using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Ui;

/// <summary>
/// A line or block of text drawn in its rect, aligned (centred unless set), wrapped at word breaks
/// and optionally outlined. Numbers that change every frame go through <see cref="SetValue{T}"/>,
/// which formats into a buffer of the text's own instead of making a new string. Labels let the
/// pointer through to what lies beneath unless RaycastTarget is set.
/// </summary>
public class Text : Graphic
{
    private string? _value = "";
    private char[] _buffer = [];
    private int _length;
    [NotCloned] private int _version;
    [NotCloned] private List<TextLine>? _lines;
    [NotCloned] private int _linesVersion = -1;
    [NotCloned] private float _linesWidth;
    [NotCloned] private float _linesFontSize;
    [NotCloned] private bool _linesBold;
    [NotCloned] private bool _linesWrap;
    [NotCloned] private ITextMeasurer? _linesMeasurer;

    public Text() => RaycastTarget = false;

    /// <summary>What is shown. Setting the same string again costs nothing.</summary>
    public string Value
    {
        get => _value ??= new string(_buffer, 0, _length);
        set
        {
            value ??= "";
            if (_value is not null ? string.Equals(_value, value, StringComparison.Ordinal) : Chars.SequenceEqual(value)) return;
            _value = value;
            _version++;
        }
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _value is not null ? _value.AsSpan() : _buffer.AsSpan(0, _length);

    /// <summary>Shows a number (or any formattable value) without allocating once the buffer is big enough.</summary>
    public void SetValue<T>(T value, ReadOnlySpan<char> format = default) where T : ISpanFormattable
    {
        Span<char> tmp = stackalloc char[64];
        if (!value.TryFormat(tmp, out var written, format, System.Globalization.CultureInfo.InvariantCulture))
        {
            Value = value.ToString(format.IsEmpty ? null : format.ToString(), System.Globalization.CultureInfo.InvariantCulture);
            return;
        }
        SetChars(tmp[..written]);
    }

    /// <summary>Shows these characters; unchanged characters cost nothing.</summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        if (_buffer.Length < chars.Length) _buffer = new char[Math.Max(chars.Length, 16)];
        chars.CopyTo(_buffer);
        _length = chars.Length;
        _value = null;
        _version++;
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // The copy gets its own characters; the buffer stays with the original.
        _value ??= new string(_buffer, 0, _length);
        _buffer = [];
        _length = 0;
    }

    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines between words to fit the rect's width.</summary>
    public bool Wrap { get; set; } = true;

    public bool Bold { get; set; }

    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Counts changes of the shown characters.</summary>
    public int Version => _version;

    /// <summary>The lines of the text as laid out for <paramref name="width"/> canvas units; cached until something changes.</summary>
    public IReadOnlyList<TextLine> GetLines(float width, ITextMeasurer measurer)
    {
        _lines ??= new List<TextLine>();
        if (_linesVersion != _version || _linesWidth != width || _linesFontSize != FontSize || _linesBold != Bold ||
            _linesWrap != Wrap || !ReferenceEquals(_linesMeasurer, measurer))
        {
            TextLayout.Break(Chars, width, Wrap, FontSize, Bold, measurer, _lines);
            _linesVersion = _version;
            _linesWidth = width;
            _linesFontSize = FontSize;
            _linesBold = Bold;
            _linesWrap = Wrap;
            _linesMeasurer = measurer;
        }
        return _lines;
    }

    public float GetLineHeight(ITextMeasurer measurer) => measurer.LineHeight(FontSize) * LineSpacing;

    /// <summary>The size the text needs, in canvas units, wrapped to <paramref name="maxWidth"/> (0 or less: no limit).</summary>
    public Vector2 GetPreferredSize(float maxWidth = 0f)
    {
        var measurer = GameRuntime.Current.System<UiSystem>().TextMeasurer;
        var lines = GetLines(maxWidth > 0f ? maxWidth : float.PositiveInfinity, measurer);
        var width = 0f;
        for (var i = 0; i < lines.Count; i++) width = MathF.Max(width, lines[i].Width);
        return new Vector2(width, lines.Count * GetLineHeight(measurer));
    }

    /// <summary>Where each line starts, in this rect's own frame.</summary>
    public Vector2 GetLineOrigin(Rect rect, int lineIndex, int lineCount, float lineWidth, ITextMeasurer measurer)
    {
        var lineHeight = GetLineHeight(measurer);
        var x = rect.X + (rect.Width - lineWidth) * Alignment.Horizontal();
        var y = rect.Y + (rect.Height - lineCount * lineHeight) * Alignment.Vertical() + lineIndex * lineHeight;
        return new Vector2(x, y);
    }
}
