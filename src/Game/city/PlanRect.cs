/*
 * Gives the planner its basic rectangle arithmetic for roads, junction boxes, car parks and
 * pavements. Points are Vector2 values whose Y holds the world Z. Nothing orders the bounds, so
 * callers must pass each minimum no greater than its maximum.
 */
namespace CityDrive.Game.city;

/// <summary>An axis-aligned rectangle on the ground (X and Z, in metres).</summary>
public readonly record struct PlanRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    public float Area => Width * Depth;

    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinZ + MaxZ) * 0.5f);

    public static PlanRect Around(Vector2 center, float halfWidth, float halfDepth) =>
        new(center.X - halfWidth, center.Y - halfDepth, center.X + halfWidth, center.Y + halfDepth);

    /// <summary>
    /// Edges count as inside, so a point on a border shared by two rectangles is in both, although
    /// Overlaps is false for them. A negative tolerance shrinks the area tested.
    /// </summary>
    public bool Contains(Vector2 p, float tolerance = 0f) =>
        p.X >= MinX - tolerance && p.X <= MaxX + tolerance && p.Y >= MinZ - tolerance && p.Y <= MaxZ + tolerance;

    public bool Contains(PlanRect other, float tolerance = 0f) =>
        other.MinX >= MinX - tolerance && other.MaxX <= MaxX + tolerance && other.MinZ >= MinZ - tolerance && other.MaxZ <= MaxZ + tolerance;

    /// <summary>True when the interiors overlap; rectangles that only touch do not.</summary>
    public bool Overlaps(PlanRect other) =>
        MinX < other.MaxX && other.MinX < MaxX && MinZ < other.MaxZ && other.MinZ < MaxZ;

    /// <summary>Shrunk on every side (negative grows).</summary>
    public PlanRect Inset(float d) => new(MinX + d, MinZ + d, MaxX - d, MaxZ - d);

    /// <summary>
    /// Walks round the rectangle, so neighbouring results share a side.
    /// </summary>
    public IEnumerable<Vector2> Corners()
    {
        yield return new Vector2(MinX, MinZ);
        yield return new Vector2(MaxX, MinZ);
        yield return new Vector2(MaxX, MaxZ);
        yield return new Vector2(MinX, MaxZ);
    }
}
