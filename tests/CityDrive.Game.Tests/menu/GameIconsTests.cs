/*
 * Rasterizes the menu's vector icons and judges them by the alpha of their pixels, with no game
 * booted. Coverage averages alpha over the whole picture, which shows blank icons and measures
 * wheel slices, while AlphaAt probes single points to see that shapes and holes are in place. Both
 * expect four bytes per pixel with alpha last.
 */
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.menu;

public class GameIconsTests
{
    private static float AlphaAt(byte[] px, int size, float u, float v)
    {
        // Scales a unit coordinate to a pixel: 0.13 at size 64 gives 8.32, so column 8. The clamp
        // keeps 1.0 inside the picture, at column 63 instead of 64.
        var x = Math.Clamp((int)(u * size), 0, size - 1);
        var y = Math.Clamp((int)(v * size), 0, size - 1);
        return px[(y * size + x) * 4 + 3] / 255f;
    }

    private static float Coverage(byte[] px)
    {
        var sum = 0f;
        // Starts at the first alpha byte and steps a whole pixel at a time, so a half-transparent
        // edge pixel counts as half.
        for (var i = 3; i < px.Length; i += 4) sum += px[i] / 255f;
        return sum / (px.Length / 4);
    }

    [Fact]
    public void Every_icon_has_a_unique_name_and_paints_a_real_picture_at_small_and_large_sizes()
    {
        Assert.Equal(GameIcons.All.Count, GameIcons.All.Select(s => s.Name).Distinct().Count());
        foreach (var sprite in GameIcons.All)
        foreach (var size in new[] { 32, 128 })
        {
            var coverage = Coverage(SpriteRasterizer.Rasterize(sprite, size));
            Assert.True(coverage is > 0.04f and <= 1f, $"{sprite.Name} at {size} px covers {coverage:P0} of its box");
        }
    }

    [Theory]
    // sprite, a point that must be solid, a point that must be clear (unit-box coordinates)
    [InlineData("ring", 0.5f, 0.13f, 0.5f, 0.5f)] // the band is solid, the hole clear
    [InlineData("coin", 0.5f, 0.08f, 0.02f, 0.02f)]
    [InlineData("close", 0.5f, 0.5f, 0.5f, 0.15f)]
    [InlineData("pause", 0.33f, 0.5f, 0.5f, 0.5f)]
    [InlineData("lock", 0.3f, 0.8f, 0.5f, 0.66f)] // the keyhole is cut out of the body
    [InlineData("steering wheel", 0.5f, 0.1f, 0.3f, 0.3f)]
    [InlineData("star outline", 0.5f, 0.13f, 0.5f, 0.55f)]
    [InlineData("star", 0.5f, 0.55f, 0.05f, 0.95f)]
    public void Shapes_and_cut_outs_land_where_the_icon_needs_them(string name, float su, float sv, float cu, float cv)
    {
        var sprite = GameIcons.All.Single(s => s.Name == name);
        var px = SpriteRasterizer.Rasterize(sprite, 64);
        Assert.True(AlphaAt(px, 64, su, sv) > 0.9f, $"{name} should be solid at ({su}, {sv}), alpha {AlphaAt(px, 64, su, sv)}");
        Assert.True(AlphaAt(px, 64, cu, cv) < 0.1f, $"{name} should be clear at ({cu}, {cv}), alpha {AlphaAt(px, 64, cu, cv)}");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    [InlineData(12)]
    public void Wheel_segment_covers_its_share_of_the_wheel(int count)
    {
        var px = SpriteRasterizer.Rasterize(GameIcons.WheelSegment(count), 128);
        // A disc filling the unit box covers π/4 of it, about 0.785. Dividing by that turns box
        // coverage into wheel share: a quarter slice covers about 0.196 of the box, which gives
        // 0.25.
        var share = Coverage(px) / (MathF.PI * 0.25f);
        Assert.True(MathF.Abs(share - 1f / count) < 0.01f, $"a slice of {count} covers {share:P1} of the wheel");
        // Asking twice for the same count must return the same sprite object, not an equal copy.
        Assert.Same(GameIcons.WheelSegment(count), GameIcons.WheelSegment(count));
    }
}
