using System.Numerics;
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Ui.Sprites;

/// <summary>
/// Paints a sprite into straight-alpha RGBA pixels. Each shape's edge is smoothed over one pixel
/// from its distance field, so one picture stays clean from 32 to 256 pixels.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>A square image of <paramref name="size"/> pixels, rows from the top, 4 bytes per pixel.</summary>
    public static byte[] Rasterize(Sprite sprite, int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), size, "A sprite image needs at least one pixel.");
        var pixels = new float[size * size * 4];
        // Clear pixels are white, not black, so filtering at the edges of white icons leaves no dark fringe.
        for (var i = 0; i < pixels.Length; i += 4) pixels[i] = pixels[i + 1] = pixels[i + 2] = 1f;
        var pixel = 1f / size;
        const int block = 8;
        // A block whose centre lies farther from the shape than the block's own half-diagonal is untouched by it.
        var reach = (block * 0.7072f + 1f) * pixel;
        foreach (var shape in sprite.Shapes)
        {
            for (var by = 0; by < size; by += block)
            for (var bx = 0; bx < size; bx += block)
            {
                var bw = Math.Min(block, size - bx);
                var bh = Math.Min(block, size - by);
                var centre = new Vector2((bx + bw * 0.5f) * pixel, (by + bh * 0.5f) * pixel);
                if (shape.Distance(centre) > reach) continue;
                for (var y = by; y < by + bh; y++)
                {
                    var v = (y + 0.5f) * pixel;
                    var color = shape.ColorAt(v);
                    for (var x = bx; x < bx + bw; x++)
                    {
                        var p = new Vector2((x + 0.5f) * pixel, v);
                        var coverage = Math.Clamp(0.5f - shape.Distance(p) / pixel, 0f, 1f);
                        if (coverage <= 0f) continue;
                        var i = (y * size + x) * 4;
                        if (shape.Cut) Erase(pixels, i, coverage);
                        else Paint(pixels, i, color, coverage * color.A);
                    }
                }
            }
        }
        var bytes = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i++) bytes[i] = (byte)MathF.Round(Math.Clamp(pixels[i], 0f, 1f) * 255f);
        return bytes;
    }

    private static void Paint(float[] px, int i, Color c, float a)
    {
        var da = px[i + 3];
        var outA = a + da * (1f - a);
        if (outA <= 0f) return;
        px[i] = (c.R * a + px[i] * da * (1f - a)) / outA;
        px[i + 1] = (c.G * a + px[i + 1] * da * (1f - a)) / outA;
        px[i + 2] = (c.B * a + px[i + 2] * da * (1f - a)) / outA;
        px[i + 3] = outA;
    }

    private static void Erase(float[] px, int i, float coverage) => px[i + 3] *= 1f - coverage;
}
