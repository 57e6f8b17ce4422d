namespace CityDrive.Game.city;

internal sealed partial class CityPlanner
{
    private const float ShoreSpacing = 55f;

    /// <summary>
    /// A rounded rectangle a green belt away from the outer pavement, pushed out by smooth
    /// waves so the coast does not look drawn with a ruler. It never comes closer than the belt.
    /// </summary>
    private IslandOutline PlanOutline(PlanRect outerPavement)
    {
        const float belt = 30f;
        const float radius = 50f;
        const float waves = 70f;
        var core = outerPavement.Inset(-belt);
        var c = core.Center;
        var hx = core.Width * 0.5f;
        var hz = core.Depth * 0.5f;
        var straightX = 2 * hx;
        var straightZ = 2 * hz;
        var arc = MathF.PI * 0.5f * radius;
        var perimeter = 2 * straightX + 2 * straightZ + 4 * arc;
        var count = (int)MathF.Round(perimeter / ShoreSpacing);
        var phases = new float[5];
        for (var k = 0; k < phases.Length; k++) phases[k] = Range(0f, MathF.Tau);
        var points = new List<Vector2>(count);
        for (var n = 0; n < count; n++)
        {
            var s = perimeter * n / count;
            var (p, normal) = RoundedRectPoint(c, hx, hz, radius, s, straightX, straightZ, arc);
            var u = (float)n / count;
            var wave = 0f;
            for (var k = 0; k < phases.Length; k++) wave += MathF.Sin(MathF.Tau * (k + 2) * u + phases[k]) / (k + 1);
            points.Add(p + normal * (waves * 0.5f * (1f + wave / 2.3f)));
        }
        return new IslandOutline(points, c);
    }

    /// <summary>Walks counter-clockwise from the middle of the south side; returns the point and its outward normal.</summary>
    private static (Vector2 Point, Vector2 Normal) RoundedRectPoint(Vector2 c, float hx, float hz, float r, float s,
        float straightX, float straightZ, float arc)
    {
        // South side runs +X from the centre of the bottom edge; then the corners and sides in turn.
        var half = straightX * 0.5f;
        if (s < half) return (new Vector2(c.X + s, c.Y - hz - r), -Vector2.UnitY);
        s -= half;
        if (s < arc) return Corner(new Vector2(c.X + hx, c.Y - hz), r, -MathF.PI * 0.5f + s / r);
        s -= arc;
        if (s < straightZ) return (new Vector2(c.X + hx + r, c.Y - hz + s), Vector2.UnitX);
        s -= straightZ;
        if (s < arc) return Corner(new Vector2(c.X + hx, c.Y + hz), r, s / r);
        s -= arc;
        if (s < straightX) return (new Vector2(c.X + hx - s, c.Y + hz + r), Vector2.UnitY);
        s -= straightX;
        if (s < arc) return Corner(new Vector2(c.X - hx, c.Y + hz), r, MathF.PI * 0.5f + s / r);
        s -= arc;
        if (s < straightZ) return (new Vector2(c.X - hx - r, c.Y + hz - s), -Vector2.UnitX);
        s -= straightZ;
        if (s < arc) return Corner(new Vector2(c.X - hx, c.Y - hz), r, MathF.PI + s / r);
        s -= arc;
        return (new Vector2(c.X - hx + s, c.Y - hz - r), -Vector2.UnitY);
    }

    private static (Vector2, Vector2) Corner(Vector2 center, float r, float angle)
    {
        var n = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return (center + n * r, n);
    }

    private static float DistanceToOutline(IslandOutline outline, Vector2 p)
    {
        var best = float.MaxValue;
        var pts = outline.Points;
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
