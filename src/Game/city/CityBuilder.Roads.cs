/*
 * Lays the road surface, its paint and the outer pavement, both as merged meshes and as collision
 * boxes. AddRoads goes through the edges, the intersections and the crossings, then the pavement
 * ring; AddEdge picks the markings by road class and leaves broken lines to Dashes. Asphalt lies
 * at height 0, and the other heights are measured from it. Everything is filed by the centre of
 * its piece and must be added before Run emits the meshes and colliders.
 */
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

public sealed partial class CityBuilder
{
    /// <summary>
    /// Lifts paint 3 cm above the asphalt so the two surfaces do not flicker against each other.
    /// </summary>
    private const float PaintY = 0.03f;
    private const float DashLength = 3f;
    private const float DashGap = 4f;

    private void AddRoads()
    {
        var roads = _plan.Roads;
        foreach (var e in roads.Edges) AddEdge(e);
        foreach (var i in roads.Intersections)
        {
            var where = At(i.Area.Center);
            FlatShapes.Rect(Lit("Roads", CityLayers.Roads, where), i.Area, 0f, CityPalette.Asphalt);
            // The box reaches a metre down, giving the thin surface a thick collider whose top is
            // flush with the asphalt.
            SolidBox(i.Area, -1f, 0f);
        }
        foreach (var c in roads.Crossings) AddCrossing(c);
        AddOuterPavement();
    }

    private void AddEdge(RoadEdge e)
    {
        var where = At(e.Footprint.Center);
        var mb = Lit("Roads", CityLayers.Roads, where);
        FlatShapes.Rect(mb, e.Footprint, 0f, CityPalette.Asphalt);
        SolidBox(e.Footprint, -1f, 0f);

        // Edges are taken to run along X or Z, whichever side is longer; a square footprint counts
        // as running along Z.
        var horizontal = e.Footprint.Width > e.Footprint.Depth;
        var along = horizontal ? Vector3.UnitX : Vector3.UnitZ;
        // This gives +Z for a road along X and -X for one along Z. The sign does not matter here,
        // as each use is mirrored to both sides.
        var across = Vector3.Cross(along, Vector3.UnitY);
        var length = horizontal ? e.Footprint.Width : e.Footprint.Depth;
        var centre = At(e.Footprint.Center, PaintY);
        var half = e.Width * 0.5f;

        // Edge lines, then what divides the two directions, then the dashes between lanes.
        FlatShapes.Strip(mb, centre + across * (half - 0.35f), along, length, 0.15f, CityPalette.Paint);
        FlatShapes.Strip(mb, centre - across * (half - 0.35f), along, length, 0.15f, CityPalette.Paint);
        switch (e.Class)
        {
            case RoadClass.Boulevard:
                var m = e.MedianWidth * 0.5f;
                // The median stops 3 m short of each end of the edge, leaving room at the
                // junctions.
                var medianTop = horizontal
                    ? new PlanRect(e.Footprint.MinX + 3f, e.Footprint.Center.Y - m, e.Footprint.MaxX - 3f, e.Footprint.Center.Y + m)
                    : new PlanRect(e.Footprint.Center.X - m, e.Footprint.MinZ + 3f, e.Footprint.Center.X + m, e.Footprint.MaxZ - 3f);
                FlatShapes.Slab(mb, medianTop, 0f, 0.25f, CityPalette.Median);
                SolidBox(medianTop, 0f, 0.25f);
                break;
            case RoadClass.Avenue:
                FlatShapes.Strip(mb, centre + across * 0.15f, along, length, 0.12f, CityPalette.YellowPaint);
                FlatShapes.Strip(mb, centre - across * 0.15f, along, length, 0.12f, CityPalette.YellowPaint);
                break;
            default:
                Dashes(Lit(MarkingsKind, CityLayers.Roads, where), centre, along, length, CityPalette.YellowPaint);
                break;
        }
        var dashes = Lit(MarkingsKind, CityLayers.Roads, where);
        for (var k = 1; k < e.LanesEachWay; k++)
        {
            // Lines fall between lanes, counted out from the median: three lanes each way give k
            // of 1 and 2, and a single lane gives no line.
            var offset = e.MedianWidth * 0.5f + RoadEdge.LaneWidth * k;
            Dashes(dashes, centre + across * offset, along, length, CityPalette.Paint);
            Dashes(dashes, centre - across * offset, along, length, CityPalette.Paint);
        }
    }

    private static void Dashes(MeshBuilder mb, Vector3 centre, Vector3 along, float length, Color color)
    {
        // Whole dashes only, centred on the road: a length of 100 gives 98 / 7 = 14 dashes with
        // centres from -45.5 to 45.5. Below 9 m there are none.
        var count = (int)((length - 2f) / (DashLength + DashGap));
        var start = -(count - 1) * (DashLength + DashGap) * 0.5f;
        for (var k = 0; k < count; k++)
            FlatShapes.Strip(mb, centre + along * (start + k * (DashLength + DashGap)), along, DashLength, 0.15f, color);
    }

    /// <summary>Zebra stripes run with the traffic, side by side across the road, with a stop line before them.</summary>
    private void AddCrossing(Crossing c)
    {
        var mb = Lit(MarkingsKind, CityLayers.Roads, c.Pose.Position);
        var along = c.Pose.Forward;
        var across = c.Pose.Right;
        var centre = c.Pose.Position + Vector3.UnitY * PaintY;
        const float stripe = 0.6f;
        // Stripes and gaps are equally wide, with at least a metre left over in total: a length of
        // 14 gives 10 stripes, centred from -5.4 to 5.4.
        var count = (int)((c.Length - 1f) / (stripe * 2f));
        var start = -(count - 1) * stripe;
        for (var k = 0; k < count; k++)
            FlatShapes.Strip(mb, centre + across * (start + k * stripe * 2f), along, c.Depth, stripe, CityPalette.Paint);
        // The stop line only crosses the lanes coming towards the junction.
        FlatShapes.Strip(mb, centre + along * (c.Depth * 0.5f + 1.2f) - across * (c.Length * 0.25f), across, c.Length * 0.5f - 0.6f, 0.4f, CityPalette.Paint);
    }

    /// <summary>The pavement that runs round the outside of the outer roads.</summary>
    private void AddOuterPavement()
    {
        var o = _plan.OuterPavement;
        var i = o.Inset(CityPlan.PavementWidth);
        // The first two strips run the full width and own the corners; the other two fit between
        // them, so nothing overlaps.
        PlanRect[] strips =
        [
            new(o.MinX, o.MinZ, o.MaxX, i.MinZ),
            new(o.MinX, i.MaxZ, o.MaxX, o.MaxZ),
            new(o.MinX, i.MinZ, i.MinX, i.MaxZ),
            new(i.MaxX, i.MinZ, o.MaxX, i.MaxZ),
        ];
        foreach (var s in strips) Pavement(s);
    }

    private void Pavement(PlanRect r)
    {
        // Long strips are cut so each piece stays in its own area.
        var pieces = (int)MathF.Ceiling(MathF.Max(r.Width, r.Depth) / 200f);
        for (var k = 0; k < pieces; k++)
        {
            var piece = r.Width > r.Depth
                ? new PlanRect(r.MinX + r.Width * k / pieces, r.MinZ, r.MinX + r.Width * (k + 1) / pieces, r.MaxZ)
                : new PlanRect(r.MinX, r.MinZ + r.Depth * k / pieces, r.MaxX, r.MinZ + r.Depth * (k + 1) / pieces);
            var where = At(piece.Center);
            FlatShapes.Slab(Lit("Roads", CityLayers.Roads, where), piece, 0f, CityPlan.KerbHeight, CityPalette.Pavement);
            SolidBox(piece, -1f, CityPlan.KerbHeight);
        }
    }
}
