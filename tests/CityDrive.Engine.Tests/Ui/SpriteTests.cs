/*
 * Rasterizes the built-in sprites and judges the pictures by their alpha bytes alone: the whole
 * list for unique names and a plausible painted area, and the circle for a soft edge.
 */
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Engine.Tests.Ui;

public class SpriteTests
{
    private static float Coverage(byte[] px)
    {
        var sum = 0f;
        // Pixels are four bytes with alpha last, so the sum starts at 3 and steps by 4.
        for (var i = 3; i < px.Length; i += 4) sum += px[i] / 255f;
        return sum / (px.Length / 4);
    }

    [Fact]
    public void Every_sprite_has_a_unique_name_and_paints_a_real_picture_at_small_and_large_sizes()
    {
        Assert.Equal(Sprites.All.Count, Sprites.All.Select(s => s.Name).Distinct().Count());
        foreach (var sprite in Sprites.All)
        foreach (var size in new[] { 32, 128 })
        {
            var coverage = Coverage(SpriteRasterizer.Rasterize(sprite, size));
            // The lower bound catches a sprite that paints next to nothing.
            Assert.True(coverage is > 0.04f and <= 1f, $"{sprite.Name} at {size} px covers {coverage:P0} of its box");
        }
    }

    [Fact]
    public void Edges_are_smoothed_over_about_one_pixel()
    {
        var px = SpriteRasterizer.Rasterize(Sprites.Circle, 100);
        var row = 20; // crosses the edge away from the box sides
        var partial = 0;
        for (var x = 0; x < 100; x++)
        {
            var a = px[(row * 100 + x) * 4 + 3];
            // The row cuts the circle's edge on the left and right, so four partial pixels allow
            // two a side, and zero would mean a hard edge.
            if (a is > 10 and < 245) partial++;
        }
        Assert.InRange(partial, 1, 4);
    }
}
