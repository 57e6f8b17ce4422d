using System.Numerics;
using System.Text;
using Raylib_cs;

namespace CityDrive.Desktop.Ui;

/// <summary>
/// The UI's fonts: a regular and a bold TrueType face, each baked at a few sizes so text stays
/// sharp from small labels to big titles; raylib's own font when no TrueType face is found.
/// Text goes to raylib as UTF-8 through one reused buffer.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] BakedSizes = [20, 36, 64, 112];
    private readonly List<Font> _regular = new();
    private readonly List<Font> _bold = new();
    private byte[] _utf8 = new byte[256];

    public bool Loaded { get; private set; }

    /// <summary>True when a TrueType face is in use; false with raylib's fallback font.</summary>
    public bool HasTrueType => _regular.Count > 0;

    /// <summary>Needs the window (a GL context); safe to call again.</summary>
    public void Load()
    {
        if (Loaded) return;
        Loaded = true;
        var codepoints = Codepoints();
        var regular = FontLocator.Find("sans-serif");
        var bold = FontLocator.Find("sans-serif:bold") ?? regular;
        if (regular is null) return;
        LoadFaces(regular, codepoints, _regular);
        if (_regular.Count == 0) return;
        LoadFaces(bold!, codepoints, _bold);
    }

    private static void LoadFaces(string path, int[] codepoints, List<Font> into)
    {
        foreach (var size in BakedSizes)
        {
            var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                foreach (var f in into) Raylib.UnloadFont(f);
                into.Clear();
                return;
            }
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            into.Add(font);
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x20B9, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x00D7]);
        return list.ToArray();
    }

    /// <summary>The face baked nearest above the pixel size; <paramref name="fakeBold"/> when bold is wanted but only one face exists.</summary>
    public Font Pick(float pixelSize, bool bold, out bool fakeBold)
    {
        fakeBold = false;
        var faces = bold && _bold.Count > 0 ? _bold : _regular;
        if (faces.Count == 0)
        {
            fakeBold = bold;
            return Raylib.GetFontDefault();
        }
        if (bold && ReferenceEquals(faces, _regular)) fakeBold = true;
        for (var i = 0; i < faces.Count; i++)
            if (BakedSizes[i] >= pixelSize) return faces[i];
        return faces[^1];
    }

    /// <summary>Extra space between letters: none for TrueType, a tenth of the size for raylib's font.</summary>
    public float Spacing(float size) => HasTrueType ? 0f : size / 10f;

    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold)
    {
        var font = Pick(BakedSizes[^1], bold, out var fakeBold);
        fixed (byte* p = Encode(text))
        {
            var width = Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size)).X;
            return fakeBold ? width + 1f : width;
        }
    }

    /// <summary>Draws one line with its top-left at <paramref name="position"/>, turned clockwise by <paramref name="rotationDegrees"/> about that point.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, bool bold, float rotationDegrees, Color color)
    {
        var font = Pick(size, bold, out var fakeBold);
        fixed (byte* p = Encode(text))
        {
            Raylib.DrawTextPro(font, (sbyte*)p, position, Vector2.Zero, rotationDegrees, size, Spacing(size), color);
            if (fakeBold)
            {
                var r = rotationDegrees * (MathF.PI / 180f);
                var nudge = new Vector2(MathF.Cos(r), MathF.Sin(r)) * MathF.Max(1f, size / 24f);
                Raylib.DrawTextPro(font, (sbyte*)p, position + nudge, Vector2.Zero, rotationDegrees, size, Spacing(size), color);
            }
        }
    }

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var written = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[written] = 0;
        return _utf8;
    }

    public void Dispose()
    {
        foreach (var f in _regular) Raylib.UnloadFont(f);
        foreach (var f in _bold) Raylib.UnloadFont(f);
        _regular.Clear();
        _bold.Clear();
    }
}
