using Raylib_cs;
using UiRect = CityDrive.Engine.Ui.Rect;

namespace CityDrive.Desktop.Ui;

/// <summary>
/// Which tiles of a picture hold anything, read back once after the picture is drawn, so showing
/// it blends only those (strips of neighbouring tiles along each row) and not the empty space
/// between, say, a wheel and the buttons beside it.
/// </summary>
public static unsafe class PictureCoverage
{
    public const int Tile = 16;

    /// <summary>Fills <paramref name="strips"/> with the covered parts of <paramref name="area"/>, in screen pixels.</summary>
    public static void Measure(RenderTexture2D picture, UiRect area, List<UiRect> strips)
    {
        strips.Clear();
        var image = Raylib.LoadImageFromTexture(picture.Texture);
        try
        {
            if (image.Data == null || image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                strips.Add(area);
                return;
            }
            var pixels = (byte*)image.Data;
            int width = image.Width, height = image.Height;
            var x0 = Math.Max(0, (int)area.X);
            var y0 = Math.Max(0, (int)area.Y);
            var x1 = Math.Min(width, (int)MathF.Ceiling(area.XMax));
            var y1 = Math.Min(height, (int)MathF.Ceiling(area.YMax));
            for (var ty = y0; ty < y1; ty += Tile)
            {
                var stripStart = -1;
                for (var tx = x0; tx < x1; tx += Tile)
                {
                    var covered = Covered(pixels, width, height, tx, ty, Math.Min(tx + Tile, x1), Math.Min(ty + Tile, y1));
                    if (covered && stripStart < 0) stripStart = tx;
                    if (!covered && stripStart >= 0)
                    {
                        strips.Add(new UiRect(stripStart, ty, tx - stripStart, Math.Min(Tile, y1 - ty)));
                        stripStart = -1;
                    }
                }
                if (stripStart >= 0) strips.Add(new UiRect(stripStart, ty, x1 - stripStart, Math.Min(Tile, y1 - ty)));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Any pixel of the screen-space box not fully transparent; the picture's rows are stored bottom-up.</summary>
    private static bool Covered(byte* pixels, int width, int height, int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y < y1; y++)
        {
            var row = pixels + (long)(height - 1 - y) * width * 4;
            for (var x = x0; x < x1; x++)
                if (row[x * 4 + 3] != 0) return true;
        }
        return false;
    }
}
