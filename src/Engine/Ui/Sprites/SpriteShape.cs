using System.Numerics;
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Ui.Sprites;

/// <summary>
/// One shape of a sprite, described by its signed distance (negative inside, in unit-box units),
/// which gives smooth edges at any texture size.
/// </summary>
public abstract class SpriteShape
{
    /// <summary>The shape's colour; with <see cref="BottomColor"/> it is the colour at the top of the box.</summary>
    public Color Color { get; init; } = Color.White;

    /// <summary>When set, the colour runs from <see cref="Color"/> at the top of the box to this at the bottom.</summary>
    public Color? BottomColor { get; init; }

    /// <summary>Erases what lies beneath instead of painting (holes, gaps).</summary>
    public bool Cut { get; init; }

    public abstract float Distance(Vector2 p);

    public Color ColorAt(float y) => BottomColor is { } bottom ? Color.Lerp(Color, bottom, y) : Color;
}

public sealed class CircleShape(Vector2 center, float radius) : SpriteShape
{
    public override float Distance(Vector2 p) => Vector2.Distance(p, center) - radius;
}

/// <summary>A circle's outline of the given thickness.</summary>
public sealed class RingShape(Vector2 center, float radius, float thickness) : SpriteShape
{
    public override float Distance(Vector2 p) => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f;
}

public sealed class RoundedRectShape(Vector2 min, Vector2 max, float cornerRadius) : SpriteShape
{
    public override float Distance(Vector2 p)
    {
        var center = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var r = MathF.Min(cornerRadius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - center) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }
}

/// <summary>The outline of another shape, <paramref name="thickness"/> wide, centred on its edge.</summary>
public sealed class OutlineShape(SpriteShape shape, float thickness) : SpriteShape
{
    public override float Distance(Vector2 p) => MathF.Abs(shape.Distance(p)) - thickness * 0.5f;
}

/// <summary>A line with round ends (a capsule).</summary>
public sealed class LineShape(Vector2 a, Vector2 b, float width) : SpriteShape
{
    public override float Distance(Vector2 p) => SegmentDistance(p, a, b) - width * 0.5f;

    internal static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}

/// <summary>A polyline of round-jointed strokes (arrows, check marks).</summary>
public sealed class StrokeShape(float width, params Vector2[] points) : SpriteShape
{
    public override float Distance(Vector2 p)
    {
        var d = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, LineShape.SegmentDistance(p, points[i], points[i + 1]));
        return d - width * 0.5f;
    }
}

/// <summary>A filled polygon (any winding, may be concave), its corners rounded by <paramref name="rounding"/>.</summary>
public sealed class PolygonShape(float rounding, params Vector2[] points) : SpriteShape
{
    public PolygonShape(params Vector2[] points) : this(0f, points)
    {
    }

    public override float Distance(Vector2 p)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            d = MathF.Min(d, LineShape.SegmentDistance(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
        }
        return (inside ? -d : d) - rounding;
    }
}

/// <summary>
/// Part of a ring from <paramref name="startDegrees"/> to <paramref name="endDegrees"/>, angles
/// measured clockwise from straight up, with round or square ends.
/// </summary>
public sealed class ArcShape(Vector2 center, float radius, float thickness, float startDegrees, float endDegrees, bool roundEnds = true) : SpriteShape
{
    public override float Distance(Vector2 p)
    {
        var v = p - center;
        var angle = MathF.Atan2(v.X, -v.Y) * (180f / MathF.PI);
        if (WithinSweep(angle, startDegrees, endDegrees))
            return MathF.Abs(v.Length() - radius) - thickness * 0.5f;
        var a = EndPoint(startDegrees);
        var b = EndPoint(endDegrees);
        if (roundEnds) return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - thickness * 0.5f;
        return MathF.Min(SquareEnd(p, startDegrees), SquareEnd(p, endDegrees));
    }

    private Vector2 EndPoint(float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        return center + new Vector2(MathF.Sin(r), -MathF.Cos(r)) * radius;
    }

    private float SquareEnd(Vector2 p, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Sin(r), -MathF.Cos(r));
        var inner = center + dir * (radius - thickness * 0.5f);
        var outer = center + dir * (radius + thickness * 0.5f);
        return LineShape.SegmentDistance(p, inner, outer);
    }

    internal static bool WithinSweep(float angle, float start, float end)
    {
        var sweep = Mod360(end - start);
        if (sweep == 0f && end != start) sweep = 360f;
        return Mod360(angle - start) <= sweep;
    }

    private static float Mod360(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }
}

/// <summary>A pie slice from the centre, angles clockwise from straight up (a fortune-wheel segment).</summary>
public sealed class SectorShape(Vector2 center, float radius, float startDegrees, float endDegrees) : SpriteShape
{
    public override float Distance(Vector2 p)
    {
        var v = p - center;
        var circle = v.Length() - radius;
        var angle = MathF.Atan2(v.X, -v.Y) * (180f / MathF.PI);
        if (ArcShape.WithinSweep(angle, startDegrees, endDegrees)) return circle;
        var edge = MathF.Min(EdgeDistance(p, startDegrees), EdgeDistance(p, endDegrees));
        return MathF.Max(circle, edge);
    }

    private float EdgeDistance(Vector2 p, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        return LineShape.SegmentDistance(p, center, center + new Vector2(MathF.Sin(r), -MathF.Cos(r)) * radius);
    }
}
