namespace CityDrive.Game.city;

/// <summary>The edge of the land as a closed polygon (X, Z), counter-clockwise seen from above.</summary>
public sealed class IslandOutline
{
    public IslandOutline(IReadOnlyList<Vector2> points, Vector2 center)
    {
        if (points.Count < 3) throw new ArgumentException("An outline needs at least three points.", nameof(points));
        Points = points;
        Center = center;
    }

    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>A point every ray from which crosses the outline once; the land is drawn as a fan from here.</summary>
    public Vector2 Center { get; }

    public bool Contains(Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = Points.Count - 1; i < Points.Count; j = i++)
        {
            var a = Points[i];
            var b = Points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>The outward normal of the segment from point i to point i + 1.</summary>
    public Vector2 OutwardNormal(int i)
    {
        var a = Points[i];
        var b = Points[(i + 1) % Points.Count];
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(d.Y, -d.X);
        return Vector2.Dot(n, (a + b) * 0.5f - Center) >= 0 ? n : -n;
    }
}
