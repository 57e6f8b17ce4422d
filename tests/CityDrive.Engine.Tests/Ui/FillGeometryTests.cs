/*
 * Checks the geometry of partly filled images: the rectangle a straight fill keeps, and the
 * triangle fan a radial fill writes into a buffer the caller supplies. Expected values use y
 * growing downwards, so a bottom fill of 0.3 on a box 100 high starts at y 70. The radial tests
 * hand over a stack buffer of MaxRadialPoints and read just the first n points, n being the
 * returned count. One of them sums the fan's area through FanArea, others compare the points one
 * by one.
 */
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Ui;

public class FillGeometryTests
{
    /// <summary>
    /// Twice as wide as high, so mixing up the axes changes the result. Its centre (100, 50) is the
    /// hub of the radial fans below.
    /// </summary>
    private static readonly Rect Box = new(0, 0, 200, 100);

    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 150f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.3f, 0f, 70f, 200f, 30f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.3f, 0f, 0f, 200f, 30f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.5f, 0f, 0f, 200f, 100f)] // clamped
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, -1f, 0f, 100f, 200f, 0f)]
    public void Linear_fill_keeps_the_share_nearest_its_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var r = FillGeometry.Linear(Box, method, origin, amount);
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }

    /// <summary>
    /// Adds up the triangles (0, i, i + 1) as half the cross product of their two edges from the
    /// hub. The absolute value makes the result the same for clockwise and counterclockwise fans.
    /// Fewer than three points give 0.
    /// </summary>
    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    [Theory]
    // On a square every eighth of a turn covers an eighth of the area, whichever way and wherever it starts.
    [InlineData(FillOrigin.Top, true, 0.125f)]
    [InlineData(FillOrigin.Top, true, 0.25f)]
    [InlineData(FillOrigin.Bottom, false, 0.5f)]
    [InlineData(FillOrigin.Left, true, 0.625f)]
    [InlineData(FillOrigin.Right, false, 0.875f)]
    [InlineData(FillOrigin.Top, true, 1f)]
    public void Radial_fill_of_a_square_covers_the_swept_share(FillOrigin origin, bool clockwise, float amount)
    {
        var square = new Rect(10, 10, 100, 100);
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(square, origin, clockwise, amount, fan);
        var area = FanArea(fan[..n]);
        // The square has an area of 10000, so a sweep of 0.625 must cover 6250, give or take 0.5.
        Assert.True(MathF.Abs(area - amount * 10000f) < 0.5f, $"{origin} {(clockwise ? "cw" : "ccw")} {amount}: area {area}, expected {amount * 10000f}");
    }

    [Fact]
    public void Radial_quarter_from_the_top_clockwise_runs_through_the_top_right_corner()
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(Box, FillOrigin.Top, clockwise: true, 0.25f, fan);
        // Hub, middle of the top edge, corner, middle of the right edge. Without the corner point
        // the fan would be a single triangle that cuts the corner off.
        Vector2[] expected = [new(100, 50), new(100, 0), new(200, 0), new(200, 50)];
        Assert.Equal(expected.Length, n);
        for (var i = 0; i < n; i++) Assert.True(Vector2.Distance(fan[i], expected[i]) < 1e-3f, $"point {i} was {fan[i]}, expected {expected[i]}");
    }

    [Fact]
    public void Radial_counterclockwise_from_the_right_goes_up_first()
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        var n = FillGeometry.Radial(Box, FillOrigin.Right, clockwise: false, 0.25f, fan);
        // Up means towards y 0, so the sweep goes from the middle of the right edge over the top
        // right corner to the middle of the top.
        Vector2[] expected = [new(100, 50), new(200, 50), new(200, 0), new(100, 0)];
        Assert.Equal(expected.Length, n);
        for (var i = 0; i < n; i++) Assert.True(Vector2.Distance(fan[i], expected[i]) < 1e-3f, $"point {i} was {fan[i]}, expected {expected[i]}");
    }

    [Fact]
    public void Radial_fill_of_nothing_has_no_points()
    {
        Span<Vector2> fan = stackalloc Vector2[FillGeometry.MaxRadialPoints];
        // An empty sweep does not even write the hub.
        Assert.Equal(0, FillGeometry.Radial(Box, FillOrigin.Top, true, 0f, fan));
    }
}
