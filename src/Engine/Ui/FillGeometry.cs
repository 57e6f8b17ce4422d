using System.Numerics;

namespace CityDrive.Engine.Ui;

/// <summary>
/// The visible part of a filled image, in the image's own frame: a sub-rectangle for the linear
/// fills, a fan around the centre for the radial one. The renderer maps these points to texture
/// coordinates by their place in the full rect.
/// </summary>
public static class FillGeometry
{
    /// <summary>Enough room for any radial fan: centre, start, four corners, end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>The filled part of <paramref name="rect"/> for a horizontal or vertical fill.</summary>
    public static Rect Linear(Rect rect, FillMethod method, FillOrigin origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            return origin == FillOrigin.Right ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
        }
        var h = rect.Height * amount;
        return origin == FillOrigin.Top ? rect with { Height = h } : new Rect(rect.X, rect.YMax - h, rect.Width, h);
    }

    /// <summary>
    /// Writes a triangle fan for a radial fill: the centre first, then the rim from the origin side
    /// through each corner the sweep passes to where it ends. Returns the number of points (0 when
    /// nothing is filled).
    /// </summary>
    public static int Radial(Rect rect, FillOrigin origin, bool clockwise, float amount, Span<Vector2> fan)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f) return 0;
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        // Angles run clockwise on screen from straight up.
        var start = origin switch
        {
            FillOrigin.Top => 0f,
            FillOrigin.Right => MathF.PI * 0.5f,
            FillOrigin.Bottom => MathF.PI,
            _ => MathF.PI * 1.5f,
        };
        var sweep = amount * MathF.Tau;
        var corner = MathF.Atan2(half.X, half.Y);
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        Span<float> offsets = stackalloc float[4];
        for (var i = 0; i < 4; i++)
        {
            var off = clockwise ? corners[i] - start : start - corners[i];
            off %= MathF.Tau;
            if (off < 0f) off += MathF.Tau;
            offsets[i] = off;
        }
        offsets.Sort();

        var n = 0;
        fan[n++] = center;
        fan[n++] = Rim(center, half, start);
        for (var i = 0; i < 4; i++)
            if (offsets[i] > 1e-6f && offsets[i] < sweep - 1e-6f) fan[n++] = Rim(center, half, clockwise ? start + offsets[i] : start - offsets[i]);
        fan[n++] = Rim(center, half, clockwise ? start + sweep : start - sweep);
        return n;
    }

    private static Vector2 Rim(Vector2 center, Vector2 half, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var tx = MathF.Abs(dir.X) > 1e-7f ? half.X / MathF.Abs(dir.X) : float.PositiveInfinity;
        var ty = MathF.Abs(dir.Y) > 1e-7f ? half.Y / MathF.Abs(dir.Y) : float.PositiveInfinity;
        return center + dir * MathF.Min(tx, ty);
    }
}
