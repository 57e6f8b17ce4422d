using CityDrive.Engine.Ui.Sprites;
using Raylib_cs;

namespace CityDrive.Desktop.Ui;

/// <summary>Each sprite rasterised once, on first use, into a mipmapped texture.</summary>
public sealed unsafe class SpriteTextures : IDisposable
{
    public const int Size = 256;
    private readonly Dictionary<Sprite, Texture2D> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Sprite> _opaque = new(ReferenceEqualityComparer.Instance);

    /// <summary>True when every pixel of the sprite is fully opaque (known once it has been drawn).</summary>
    public bool IsOpaque(Sprite sprite) => _opaque.Contains(sprite);

    /// <summary>True once the sprite has its texture.</summary>
    public bool Has(Sprite sprite) => _textures.ContainsKey(sprite);

    public Texture2D Get(Sprite sprite)
    {
        if (_textures.TryGetValue(sprite, out var texture)) return texture;
        var pixels = SpriteRasterizer.Rasterize(sprite, Size);
        if (AllOpaque(pixels)) _opaque.Add(sprite);
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(&texture);
        // The nearest mipmap, filtered: half the texel reads of blending two, which a software
        // rasteriser pays on every pixel of every button.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Shapes that touch the box's edge must not bleed in from the opposite side.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[sprite] = texture;
        return texture;
    }

    private static bool AllOpaque(byte[] rgba)
    {
        for (var i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        _opaque.Clear();
    }
}
