using CityDrive.Engine.Ui.Sprites;
using Raylib_cs;
using CityDrive.Game.menu;

namespace CityDrive.Desktop.Host;

/// <summary>The window's icon, drawn at start: the game's white car on a rounded orange-red tile.</summary>
public static unsafe class WindowIcon
{
    public const int Size = 64;
    private const int Corner = 14; // px radius of the tile's corners
    private const int CarSize = 50;

    /// <summary>The icon's RGBA pixels, row by row from the top.</summary>
    public static byte[] Pixels()
    {
        var pixels = new byte[Size * Size * 4];
        var car = SpriteRasterizer.Rasterize(GameIcons.Car, CarSize);
        var offset = (Size - CarSize) / 2;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var i = (y * Size + x) * 4;
                var cover = TileCover(x, y);
                if (cover <= 0f) continue;
                // A warm top-to-bottom shade, like the menu's buttons.
                var t = y / (float)(Size - 1);
                float r = 255f, g = 120f - 40f * t, b = 70f - 30f * t;
                var cx = x - offset;
                var cy = y - offset;
                if (cx >= 0 && cy >= 0 && cx < CarSize && cy < CarSize)
                {
                    var j = (cy * CarSize + cx) * 4;
                    var a = car[j + 3] / 255f;
                    r += (car[j] - r) * a;
                    g += (car[j + 1] - g) * a;
                    b += (car[j + 2] - b) * a;
                }
                pixels[i] = (byte)r;
                pixels[i + 1] = (byte)g;
                pixels[i + 2] = (byte)b;
                pixels[i + 3] = (byte)(255f * cover);
            }
        return pixels;
    }

    /// <summary>Sets the icon of the open window.</summary>
    public static void Apply()
    {
        var pixels = Pixels();
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Writes the icon as a PNG, or as an .ico holding that PNG (for the Windows executable); null when done, else why not.</summary>
    public static string? Write(string path)
    {
        var png = Path.Combine(Path.GetTempPath(), $"citydrive-icon-{Guid.NewGuid():N}.png");
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var pixels = Pixels();
            bool ok;
            fixed (byte* p = pixels)
                ok = Raylib.ExportImage(new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, png);
            if (!ok) return $"could not make the icon's picture in {png}";
            var bytes = File.ReadAllBytes(png);
            File.WriteAllBytes(path, path.EndsWith(".ico", StringComparison.OrdinalIgnoreCase) ? Ico(bytes) : bytes);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"could not write the icon to {path}: {ex.Message}";
        }
        finally
        {
            File.Delete(png);
        }
    }

    /// <summary>An icon file of one image stored as PNG, which Windows reads since Vista.</summary>
    private static byte[] Ico(byte[] png)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((short)0); w.Write((short)1); w.Write((short)1); // reserved, type icon, one image
        w.Write((byte)Size); w.Write((byte)Size); w.Write((byte)0); w.Write((byte)0); // size, no palette
        w.Write((short)1); w.Write((short)32); // planes, bits a pixel
        w.Write(png.Length); w.Write(6 + 16); // the image's length and where it starts
        w.Write(png);
        w.Flush();
        return stream.ToArray();
    }

    // How much of pixel (x, y) the rounded tile covers, 0 to 1, with a one-pixel soft edge.
    private static float TileCover(int x, int y)
    {
        var px = x + 0.5f;
        var py = y + 0.5f;
        var qx = MathF.Max(MathF.Max(Corner - px, px - (Size - Corner)), 0f);
        var qy = MathF.Max(MathF.Max(Corner - py, py - (Size - Corner)), 0f);
        var outside = MathF.Sqrt(qx * qx + qy * qy) - Corner;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }
}
