using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

/// <summary>Ground-level shapes the city draws in bulk: paint on roads, lawns, triangles of the coast.</summary>
internal static class FlatShapes
{
    /// <summary>A rectangle lying flat at height <paramref name="y"/>, facing up.</summary>
    public static void Rect(MeshBuilder mb, PlanRect r, float y, Color color) =>
        mb.AddQuad(new Vector3(r.Center.X, y, r.Center.Y), Vector3.UnitX * (r.Width * 0.5f), -Vector3.UnitZ * (r.Depth * 0.5f), color);

    /// <summary>A flat strip centred on <paramref name="center"/>, long along <paramref name="along"/>, facing up.</summary>
    public static void Strip(MeshBuilder mb, Vector3 center, Vector3 along, float length, float width, Color color)
    {
        var right = Vector3.Cross(along, Vector3.UnitY);
        // right × along points up, which is the side the quad shows.
        mb.AddQuad(center, right * (width * 0.5f), along * (length * 0.5f), color);
    }

    /// <summary>
    /// A box standing on a ground rectangle from <paramref name="bottom"/> to <paramref name="top"/>;
    /// one that stands on the ground or the pavement has no bottom face, as nothing sees it.
    /// </summary>
    public static void Slab(MeshBuilder mb, PlanRect r, float bottom, float top, Color color) =>
        mb.AddBox(new Vector3(r.Center.X, (bottom + top) * 0.5f, r.Center.Y), new Vector3(r.Width, top - bottom, r.Depth), color,
            bottom: bottom > CityPlan.KerbHeight + 0.01f);

    /// <summary>
    /// A triangle with a colour per corner, turned to face up whichever way its corners run. With
    /// <paramref name="uvPerMetre"/> above 0 its texture is laid in world metres, so neighbouring
    /// triangles continue one repeating pattern.
    /// </summary>
    public static void Triangle(MeshBuilder mb, Vector3 a, Color ca, Vector3 b, Color cb, Vector3 c, Color cc, float uvPerMetre = 0f)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.Y < 0f)
        {
            (b, c) = (c, b);
            (cb, cc) = (cc, cb);
            n = -n;
        }
        n = Vector3.Normalize(n);
        var world = uvPerMetre > 0f;
        var i = mb.AddVertex(a, n, ca, world ? new Vector2(a.X, a.Z) * uvPerMetre : Vector2.Zero);
        mb.AddVertex(b, n, cb, world ? new Vector2(b.X, b.Z) * uvPerMetre : Vector2.UnitX);
        mb.AddVertex(c, n, cc, world ? new Vector2(c.X, c.Z) * uvPerMetre : Vector2.One);
        mb.AddTriangleIndices(i, i + 1, i + 2);
    }

    /// <summary>Two up-facing triangles over a four-cornered patch a-b-c-d, each corner with its colour.</summary>
    public static void Patch(MeshBuilder mb, Vector3 a, Color ca, Vector3 b, Color cb, Vector3 c, Color cc, Vector3 d, Color cd, float uvPerMetre = 0f)
    {
        Triangle(mb, a, ca, b, cb, c, cc, uvPerMetre);
        Triangle(mb, a, ca, c, cc, d, cd, uvPerMetre);
    }

    /// <summary>A quad a-b-c-d shown on the side <paramref name="outward"/> points to, whichever way its corners run.</summary>
    public static void QuadFacing(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, d) = (d, b);
        mb.AddQuad(a, b, c, d, color);
    }

    public static void TriangleFacing(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        mb.AddTriangle(a, b, c, color);
    }
}
