using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

public sealed partial class CityBuilder
{
    private const float ShallowsWidth = 90f;
    private const float SeaRadius = 7000f;

    /// <summary>The belt and beach are few triangles over a long coast: big areas keep them to a few draws.</summary>
    private const float CoastCell = 1200f;

    /// <summary>Ripple texture repeats per metre of sea.</summary>
    private const float WaterTiling = 1f / 30f;

    private const float GrassTiling = 1f / 14f;

    /// <summary>Distance from the land's edge out to where the beach meets the water.</summary>
    public static float WaterlineOffset => CityPlan.BeachWidth * (-CityPlan.WaterLevel / CityPlan.BeachDrop);

    /// <summary>
    /// The green belt between the outer pavement and the coast, the sloping beach and the sea.
    /// The grid itself is covered by roads and blocks, so nothing lies under anything else.
    /// </summary>
    private void AddGround()
    {
        var pts = _plan.Outline.Points;
        var n = pts.Count;
        var rect = _plan.OuterPavement;
        var c = rect.Center;
        for (var i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var pa = ProjectToRect(rect, a);
            var pb = ProjectToRect(rect, b);
            var belt = _meshes.At("Ground", CityLayers.Default, _palette.GrassBelt, At(a), CoastCell);
            var solid = GroundSolid(At(a));
            foreach (var mb in (ReadOnlySpan<MeshBuilder>)[belt, solid])
            {
                if (CornerBetween(rect, pa, pb) is { } corner)
                {
                    FlatShapes.Triangle(mb, At(corner), CityPalette.Grass, At(pa), CityPalette.Grass, At(a), CityPalette.Grass, GrassTiling);
                    FlatShapes.Triangle(mb, At(corner), CityPalette.Grass, At(a), CityPalette.Grass, At(b), CityPalette.Grass, GrassTiling);
                    FlatShapes.Triangle(mb, At(corner), CityPalette.Grass, At(b), CityPalette.Grass, At(pb), CityPalette.Grass, GrassTiling);
                }
                else
                {
                    FlatShapes.Patch(mb, At(pa), CityPalette.Grass, At(a), CityPalette.Grass, At(b), CityPalette.Grass, At(pb), CityPalette.Grass, GrassTiling);
                }
            }

            // Beach down into the water, then shallows fading into the open sea.
            var na = VertexNormal(i);
            var nb = VertexNormal(i + 1);
            var sa = At(a + na * CityPlan.BeachWidth, -CityPlan.BeachDrop);
            var sb = At(b + nb * CityPlan.BeachWidth, -CityPlan.BeachDrop);
            FlatShapes.Patch(_meshes.At("Beach", CityLayers.Default, _palette.Lit, At(a), CoastCell), At(a), CityPalette.Sand, sa, CityPalette.WetSand, sb, CityPalette.WetSand, At(b), CityPalette.Sand);
            FlatShapes.Patch(solid, At(a), CityPalette.Sand, sa, CityPalette.Sand, sb, CityPalette.Sand, At(b), CityPalette.Sand);

            const float w = CityPlan.WaterLevel;
            var wa = At(a + na * WaterlineOffset, w);
            var wb = At(b + nb * WaterlineOffset, w);
            var ha = At(a + na * ShallowsWidth, w);
            var hb = At(b + nb * ShallowsWidth, w);
            var fa = At(c + Vector2.Normalize(a - c) * SeaRadius, w);
            var fb = At(c + Vector2.Normalize(b - c) * SeaRadius, w);
            var sea = _meshes.At("Sea", CityLayers.Default, _palette.Water, At(c));
            FlatShapes.Patch(sea, wa, CityPalette.Shallows, ha, CityPalette.Sea, hb, CityPalette.Sea, wb, CityPalette.Shallows, WaterTiling);
            FlatShapes.Patch(sea, ha, CityPalette.Sea, fa, CityPalette.DeepSea, fb, CityPalette.DeepSea, hb, CityPalette.Sea, WaterTiling);
        }
    }

    private Vector2 VertexNormal(int i)
    {
        var n = _plan.Outline.Points.Count;
        return Vector2.Normalize(_plan.Outline.OutwardNormal((i - 1 + n) % n) + _plan.Outline.OutwardNormal(i % n));
    }

    /// <summary>Where the ray from the rectangle's centre through <paramref name="p"/> leaves the rectangle.</summary>
    private static Vector2 ProjectToRect(PlanRect r, Vector2 p)
    {
        var c = r.Center;
        var d = p - c;
        var tx = MathF.Abs(d.X) > 1e-4f ? r.Width * 0.5f / MathF.Abs(d.X) : float.MaxValue;
        var tz = MathF.Abs(d.Y) > 1e-4f ? r.Depth * 0.5f / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, tz);
    }

    /// <summary>The rectangle's corner between two boundary points on neighbouring sides, if they are on different sides.</summary>
    private static Vector2? CornerBetween(PlanRect r, Vector2 a, Vector2 b)
    {
        const float eps = 0.01f;
        var aOnX = MathF.Abs(a.X - r.MinX) < eps || MathF.Abs(a.X - r.MaxX) < eps;
        var bOnX = MathF.Abs(b.X - r.MinX) < eps || MathF.Abs(b.X - r.MaxX) < eps;
        var aOnZ = MathF.Abs(a.Y - r.MinZ) < eps || MathF.Abs(a.Y - r.MaxZ) < eps;
        var bOnZ = MathF.Abs(b.Y - r.MinZ) < eps || MathF.Abs(b.Y - r.MaxZ) < eps;
        if ((aOnX && bOnX) || (aOnZ && bOnZ)) return null;
        var x = aOnX ? a.X : b.X;
        var z = aOnZ ? a.Y : b.Y;
        return new Vector2(x, z);
    }

    /// <summary>A trigger box per stretch of coast, standing in the water just past where the beach goes under.</summary>
    private void AddShoreTriggers(Transform parent)
    {
        var pts = _plan.Outline.Points;
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var normal = _plan.Outline.OutwardNormal(i);
            const float depth = 12f;
            var centre = (a + b) * 0.5f + normal * (WaterlineOffset + depth * 0.5f);
            var go = new GameObject($"WaterFail {i:000}") { Tag = CityLayers.WaterTag };
            go.transform.SetParent(parent, worldPositionStays: false);
            go.transform.SetPositionAndRotation(At(centre, CityPlan.WaterLevel), new CityPose(Vector3.Zero, CityPose.HeadingOf(At(normal))).Rotation);
            AddTriggerBox(go, new Vector3(Vector2.Distance(a, b) + 8f, 8f, depth));
        }
    }
}
