/*
 * Turns the plan's car parks into scenery: a named marker at each entrance, painted bay lines and
 * solid hedges. AddLots paints a lot's bays into a mesh builder picked by the lot's centre, then
 * passes the lot to Hedges, which both draws and registers collision boxes. Those boxes only
 * become colliders in EmitColliders, so AddLots has to run before it.
 */
namespace CityDrive.Game.city;

public sealed partial class CityBuilder
{
    private void AddLotMarkers(Transform root)
    {
        var parent = Child(root, LotsName);
        foreach (var lot in _plan.Lots) Marker(parent, $"Lot {lot.Id:00}", lot.Entrance);
    }

    private void AddLots()
    {
        foreach (var lot in _plan.Lots)
        {
            var mb = Lit(MarkingsKind, CityLayers.Roads, At(lot.Area.Center));
            const float paintY = 0.03f;
            foreach (var spot in lot.Spots)
            {
                // Two side lines and the back line of each bay.
                var p = spot.Pose;
                var fwd = p.Forward;
                var right = p.Right;
                // Forward points at the closed end of the bay, half a length from its middle; the
                // opposite end stays unpainted.
                var back = p.Position + fwd * (spot.Length * 0.5f);
                FlatShapes.Strip(mb, p.Position + right * (spot.Width * 0.5f) + Vector3.UnitY * paintY, fwd, spot.Length, 0.16f, CityPalette.Paint);
                FlatShapes.Strip(mb, p.Position - right * (spot.Width * 0.5f) + Vector3.UnitY * paintY, fwd, spot.Length, 0.16f, CityPalette.Paint);
                FlatShapes.Strip(mb, back + Vector3.UnitY * paintY, right, spot.Width, 0.16f, CityPalette.Paint);
            }
            Hedges(lot);
        }
    }

    /// <summary>Low hedges round a car park, open on the west side where cars come in.</summary>
    private void Hedges(ParkingLot lot)
    {
        var a = lot.Area;
        var mb = Lit("Roads", CityLayers.Roads, At(a.Center));
        const float h = 0.9f;
        const float w = 0.8f;
        // The third hedge stops w short at both ends because the first two already fill those
        // corners.
        PlanRect[] hedges =
        [
            new(a.MinX, a.MinZ, a.MaxX, a.MinZ + w),
            new(a.MinX, a.MaxZ - w, a.MaxX, a.MaxZ),
            new(a.MaxX - w, a.MinZ + w, a.MaxX, a.MaxZ - w),
        ];
        foreach (var hedge in hedges)
        {
            FlatShapes.Slab(mb, hedge, Top, Top + h, CityPalette.Hedge);
            SolidBox(hedge, Top, Top + h);
        }
    }
}
