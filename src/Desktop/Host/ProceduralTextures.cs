using Raylib_cs;

namespace CityDrive.Desktop.Host;

/// <summary>
/// The textures materials name, drawn in code at start. Most are light patterns that the
/// material and vertex colours tint; "road" carries its own painted markings.
/// </summary>
public sealed class ProceduralTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> _byName = new(StringComparer.Ordinal);

    public ProceduralTextures()
    {
        White = Add("white", 4, static (_, _) => (1f, 1f, 1f, 1f), mipmaps: false);
        Add("checker", 64, Checker);
        Add("road", 128, Road);
        Add("grass", 128, Grass);
        Add("water", 128, Water);
        Add("window", 64, Window);
        Add("glassbands", 64, GlassBand);
        Add("arrow", 64, Arrow);
        Add("route", 64, Route);
        // The arrow turned to point along u, for strips whose texture slides along their length.
        Add("chevron", 64, static (u, v) => Arrow(v, u));
        Add("sidewalk", 64, Sidewalk);
        Particle = Add("particle", 32, SoftDisc, mipmaps: false);
    }

    public Texture2D White { get; }

    public Texture2D Particle { get; }

    /// <summary>The named texture, or plain white for null or an unknown name.</summary>
    public Texture2D Get(string? name) => name is not null && _byName.TryGetValue(name, out var t) ? t : White;

    public void Dispose()
    {
        foreach (var t in _byName.Values) Raylib.UnloadTexture(t);
        _byName.Clear();
    }

    private unsafe Texture2D Add(string name, int size, Func<float, float, (float R, float G, float B, float A)> shade, bool mipmaps = true)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var (r, g, b, a) = shade((x + 0.5f) / size, (y + 0.5f) / size);
            var i = (y * size + x) * 4;
            pixels[i] = ToByte(r);
            pixels[i + 1] = ToByte(g);
            pixels[i + 2] = ToByte(b);
            pixels[i + 3] = ToByte(a);
        }
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
            // Blending two mip levels per pixel is costly on software GL and barely shows on these patterns.
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        _byName[name] = texture;
        return texture;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Repeatable value noise, 0 to 1, wrapping every <paramref name="cells"/> cells.</summary>
    private static float Noise(float u, float v, int cells, int seed)
    {
        var x = u * cells;
        var y = v * cells;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float H(int i, int j)
        {
            var h = (uint)(((i % cells + cells) % cells) * 73856093 ^ ((j % cells + cells) % cells) * 19349663 ^ seed * 83492791);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (h & 0xFFFF) / 65535f;
        }
        var a = H(x0, y0) + (H(x0 + 1, y0) - H(x0, y0)) * fx;
        var b = H(x0, y0 + 1) + (H(x0 + 1, y0 + 1) - H(x0, y0 + 1)) * fx;
        return a + (b - a) * fy;
    }

    private static (float, float, float, float) Gray(float v) => (v, v, v, 1f);

    private static (float, float, float, float) Checker(float u, float v) =>
        Gray(((int)(u * 8) + (int)(v * 8)) % 2 == 0 ? 1f : 0.78f);

    /// <summary>Across the road in u, along it in v: edge lines, a dashed centre line, grainy asphalt.</summary>
    private static (float, float, float, float) Road(float u, float v)
    {
        var grain = 0.3f + 0.06f * Noise(u, v, 32, 1) + 0.03f * Noise(u, v, 64, 2);
        var edge = u is > 0.05f and < 0.08f || u is > 0.92f and < 0.95f;
        var centre = u is > 0.485f and < 0.515f && v % 1f < 0.5f;
        if (edge) return (0.92f, 0.92f, 0.9f, 1f);
        if (centre) return (0.98f, 0.84f, 0.25f, 1f);
        return (grain, grain, grain * 1.04f, 1f);
    }

    private static (float, float, float, float) Grass(float u, float v)
    {
        var n = 0.82f + 0.12f * Noise(u, v, 8, 3) + 0.06f * Noise(u, v, 32, 4);
        return (n * 0.95f, n, n * 0.9f, 1f);
    }

    private static (float, float, float, float) Water(float u, float v)
    {
        var w = Noise(u, v, 8, 5) * 0.6f + Noise(u, v, 16, 6) * 0.4f;
        var highlight = w > 0.72f ? (w - 0.72f) * 2.5f : 0f;
        var b = 0.8f + 0.12f * w + highlight;
        return (b, b, b, 1f);
    }

    /// <summary>One window with its sill on a plain wall; a facade repeats it per storey and bay.</summary>
    /// <summary>One floor in v: a band of glass from a quarter up to 0.85, clear above and below.</summary>
    private static (float, float, float, float) GlassBand(float u, float v) =>
        v > GlassFrom && v < GlassTo ? (1f, 1f, 1f, 1f) : (1f, 1f, 1f, 0f);

    private const float GlassFrom = 0.25f, GlassTo = 0.85f;

    /// <summary>
    /// For a texture that is only a band across v (opaque from <c>band.X</c> to <c>band.Y</c> of
    /// each repeat, clear elsewhere): that band, so a shader can work the band out instead of
    /// sampling it. False for every other texture.
    /// </summary>
    public static bool BandAcrossV(string? name, out System.Numerics.Vector2 band)
    {
        band = name == "glassbands" ? new System.Numerics.Vector2(GlassFrom, GlassTo) : default;
        return name == "glassbands";
    }

    private static (float, float, float, float) Window(float u, float v)
    {
        var inWindow = u is > 0.2f and < 0.8f && v is > 0.3f and < 0.85f;
        if (inWindow)
        {
            var frame = MathF.Abs(u - 0.5f) < 0.025f || MathF.Abs(v - 0.62f) < 0.025f;
            if (frame) return Gray(0.95f);
            var sheen = 0.15f * MathF.Max(0f, 1f - MathF.Abs((u - v) * 3f - 0.3f));
            return (0.32f + sheen, 0.42f + sheen, 0.55f + sheen, 1f);
        }
        if (u is > 0.16f and < 0.84f && v is > 0.25f and < 0.3f) return Gray(0.82f);
        return Gray(0.97f - 0.04f * Noise(u, v, 16, 7));
    }

    private static (float, float, float, float) Sidewalk(float u, float v)
    {
        var seam = u % 0.5f < 0.03f || v % 0.5f < 0.03f;
        return Gray(seam ? 0.72f : 0.9f + 0.06f * Noise(u, v, 16, 8));
    }

    /// <summary>A chevron pointing along +v, white on clear.</summary>
    private static (float, float, float, float) Arrow(float u, float v)
    {
        var d = MathF.Abs(u - 0.5f);
        var shape = v - (0.75f - d);
        var inside = shape is > -0.25f and < 0f && d < 0.42f;
        return inside ? (1f, 1f, 1f, 1f) : (1f, 1f, 1f, 0f);
    }

    /// <summary>A route painted on the road: a tinted band with darker edges and a bright chevron pointing along +V.</summary>
    private static (float, float, float, float) Route(float u, float v)
    {
        var (_, _, _, chevron) = Arrow(u, v);
        if (chevron > 0f) return (1f, 1f, 1f, 1f);
        var edge = u < 0.1f || u > 0.9f;
        return edge ? (0.35f, 0.35f, 0.35f, 0.95f) : (0.6f, 0.6f, 0.6f, 0.8f);
    }

    private static (float, float, float, float) SoftDisc(float u, float v)
    {
        var d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        var a = Math.Clamp(1f - d, 0f, 1f);
        return (1f, 1f, 1f, a * a * (3 - 2 * a));
    }
}
