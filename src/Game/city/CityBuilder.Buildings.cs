/*
 * Builds what stands on the city's blocks: pavement, ground, stunt park markings, buildings,
 * awnings and roof details. AddBlocks walks the plan and calls AddBuilding, which draws walls by
 * Facade or BandedWalls and then the roof. Shapes are appended to mesh builders looked up by kind,
 * layer and place, while SolidBox adds the collision separately. Awning colours, lit windows and
 * roof box counts draw from the shared _detail, so an added or removed draw changes the details
 * that follow. Plan points are two-dimensional: their Y is the world's Z.
 */
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

public sealed partial class CityBuilder
{
    /// <summary>
    /// Ground level inside a block; buildings, bollards and paint are all measured from it.
    /// </summary>
    private const float Top = CityPlan.KerbHeight;

    /// <summary>Each block: its pavement ring, its ground (lawn, plaza, asphalt) and its buildings.</summary>
    private void AddBlocks()
    {
        foreach (var b in _plan.Blocks)
        {
            var p = b.Pavement;
            var a = b.Area;
            // Four strips make the ring. The first two run the full width and include the corners;
            // the other two fill only the span between them, so no corner is drawn twice.
            Pavement(new PlanRect(p.MinX, p.MinZ, p.MaxX, a.MinZ));
            Pavement(new PlanRect(p.MinX, a.MaxZ, p.MaxX, p.MaxZ));
            Pavement(new PlanRect(p.MinX, a.MinZ, a.MinX, a.MaxZ));
            Pavement(new PlanRect(a.MaxX, a.MinZ, p.MaxX, a.MaxZ));
            var ground = b.Kind switch
            {
                BlockKind.Houses => CityPalette.Lawn,
                BlockKind.Downtown => CityPalette.Plaza,
                BlockKind.Park => CityPalette.ParkGrass,
                BlockKind.ParkingLot => CityPalette.LotAsphalt,
                _ => CityPalette.StuntAsphalt,
            };
            var where = At(a.Center);
            // Parking lots and stunt parks go on the roads' layer and into its mesh, the other
            // grounds on the default layer. Name and layer are chosen together so that one mesh
            // doesn't mix layers.
            var layer = b.Kind is BlockKind.ParkingLot or BlockKind.StuntPark ? CityLayers.Roads : CityLayers.Default;
            FlatShapes.Slab(Lit(layer == CityLayers.Roads ? "Roads" : "Blocks", layer, where), a, 0f, Top, ground);
            // The collider reaches down to -1, though the drawn slab is only a kerb high, which
            // gives wheels a thick body to rest on.
            SolidBox(a, -1f, Top);
            if (b.Kind == BlockKind.StuntPark) AddStuntPaint(a);
            foreach (var building in b.Buildings)
            {
                AddBuilding(building);
                if (b.Kind == BlockKind.Downtown && !building.IsSkyscraper) Awnings(building);
            }
        }
    }

    /// <summary>Bright stripes on the stunt park's asphalt so the ramps' run-ups read from afar.</summary>
    private void AddStuntPaint(PlanRect a)
    {
        var mb = Lit("Roads", CityLayers.Roads, At(a.Center));
        Color[] colours = [CityPalette.RampStripe, Color.FromHex("#FF5E7E"), Color.FromHex("#4DD2FF")];
        for (var lane = 0; lane < 3; lane++)
        {
            // The lanes lie at 25, 50 and 75 percent of the depth: z offsets of 15, 30 and 45 on a
            // park 60 deep. Each stops 3 short of both ends, and the 0.02 lift keeps paint and
            // asphalt from flickering.
            var z = a.MinZ + a.Depth * (0.25f + 0.25f * lane);
            FlatShapes.Strip(mb, new Vector3(a.Center.X, Top + 0.02f, z), Vector3.UnitX, a.Width - 6f, 1.2f, colours[lane]);
        }
        FlatShapes.Strip(mb, new Vector3(a.MinX + 3f, Top + 0.02f, a.Center.Y), Vector3.UnitZ, a.Depth - 6f, 0.8f, CityPalette.Paint);
        FlatShapes.Strip(mb, new Vector3(a.MaxX - 3f, Top + 0.02f, a.Center.Y), Vector3.UnitZ, a.Depth - 6f, 0.8f, CityPalette.Paint);
        // Striped bollards along the north, east and south edges; the west side stays open.
        mb = Lit(MarkingsKind, CityLayers.Roads, At(a.Center));
        // Counts on through both loops, so colours alternate from post to post. The two posts
        // placed at the same x share a number and so a colour.
        var k = 0;
        for (var x = a.MinX + 8f; x < a.MaxX; x += 6f, k++)
        {
            Bollard(mb, new Vector2(x, a.MinZ + 0.6f), k);
            Bollard(mb, new Vector2(x, a.MaxZ - 0.6f), k);
        }
        for (var z = a.MinZ + 6f; z < a.MaxZ - 3f; z += 6f, k++) Bollard(mb, new Vector2(a.MaxX - 0.6f, z), k);
    }

    /// <summary>Striped shop awnings over the ground floor on every side of a low downtown building.</summary>
    private void Awnings(BuildingPlan b)
    {
        var mb = Lit(AwningsKind, CityLayers.SmallBuildings, At(b.Footprint.Center));
        var colours = CityPalette.Awnings;
        // Drawn once per building, so all four sides match.
        var stripe = colours[_detail.Next(colours.Length)];
        foreach (var (normal, width) in Faces(b.Footprint))
        {
            var right = Vector3.Cross(Vector3.UnitY, normal);
            // The awning's centre, 0.6 out from the wall and 3.4 above the ground. Half its slope
            // reaches about 0.61 sideways, so the upper edge just meets the wall and the lower
            // edge hangs about 1.2 out.
            var face = FaceCentre(b.Footprint, normal, 0.6f) + Vector3.UnitY * (Top + 3.4f);
            // A whole number of stripes that fill the wall exactly. A wall 10 wide gives 6 stripes
            // of about 1.67; a wall under 1.6 still gets one.
            var count = Math.Max(1, (int)(width / 1.6f));
            var piece = width / count;
            // Each stripe a sloping sheet seen from above and below: a box's ends and edges are
            // too thin to see and would triple its vertices.
            var down = Vector3.Normalize(normal * MathF.Cos(0.35f) - Vector3.UnitY * MathF.Sin(0.35f));
            for (var k = 0; k < count; k++)
            {
                var at = face + right * (-width * 0.5f + piece * (k + 0.5f));
                var colour = (k & 1) == 0 ? stripe : CityPalette.Paint;
                var half = right * (piece * 0.5f);
                var slope = down * 0.65f;
                // The same sheet is drawn twice, facing opposite ways. The cross product points up
                // and outwards, so this first quad is the underside and the second the top.
                FlatShapes.QuadFacing(mb, at - half - slope, at + half - slope, at + half + slope, at - half + slope, Vector3.Cross(down, right) * -1f + Vector3.UnitY * 0.01f, colour);
                FlatShapes.QuadFacing(mb, at - half - slope, at + half - slope, at + half + slope, at - half + slope, Vector3.Cross(down, right) - Vector3.UnitY * 0.01f, colour);
            }
        }
    }

    private MeshBuilder TowerDetails(Vector3 where) => Lit(TowerDetailsKind, CityLayers.Skyscrapers, where);

    /// <summary>
    /// Tower walls use a textured material, so they need a builder apart from the plain coloured
    /// tower parts.
    /// </summary>
    private MeshBuilder TowerWalls(Vector3 where) => _meshes.At(TowerWallsKind, CityLayers.Skyscrapers, _palette.TowerWalls, where);

    private void Bollard(MeshBuilder mb, Vector2 at, int k)
    {
        var post = PlanRect.Around(at, 0.18f, 0.18f);
        // The halves swap colours with the parity of k, so neighbouring posts show opposite
        // patterns. One collider covers both halves.
        FlatShapes.Slab(mb, post, Top, Top + 0.5f, (k & 1) == 0 ? CityPalette.Bollard : CityPalette.Paint);
        FlatShapes.Slab(mb, post, Top + 0.5f, Top + 1f, (k & 1) == 0 ? CityPalette.Paint : CityPalette.Bollard);
        SolidBox(post, Top, Top + 1f);
    }

    private void AddBuilding(BuildingPlan b)
    {
        var f = b.Footprint;
        var where = At(f.Center);
        var layer = b.IsSkyscraper ? CityLayers.Skyscrapers : CityLayers.SmallBuildings;
        var mb = Lit(b.IsSkyscraper ? "Towers" : "Houses", layer, where);
        // A tiered building gives 80 percent of its height and floors to the lower part. With
        // height 60 and 20 floors that is 48 and 16, leaving 12 and 4 for the upper part, so both
        // have floors 3 high. The minimum of one floor avoids a division by zero in Facade.
        var bodyHeight = b.Roof == RoofStyle.Tiered ? b.Height * 0.8f : b.Height;
        var bodyFloors = b.Roof == RoofStyle.Tiered ? Math.Max(1, (int)(b.Floors * 0.8f)) : b.Floors;
        if (b.IsSkyscraper)
        {
            BandedWalls(TowerWalls(where), f, Top, bodyHeight, bodyFloors, b.Body);
            // BandedWalls draws only the sides, so the top is closed here. On a tiered tower this
            // is also the ledge around the upper part.
            FlatShapes.Rect(mb, f, Top + bodyHeight, b.Body);
        }
        else
        {
            Facade(_meshes.At("Facades", layer, _palette.Facade, where), Lit(WindowsKind, layer, where), f, Top, bodyHeight, bodyFloors, b.Body);
        }
        // One box over the whole footprint up to Height, whatever the roof. Roof parts above that
        // are only drawn.
        SolidBox(f, Top, Top + b.Height);
        // A plinth in the trim colour grounds the building.
        FlatShapes.Slab(mb, f.Inset(-0.25f), Top, Top + 0.8f, b.Trim);
        var roofY = Top + bodyHeight;
        switch (b.Roof)
        {
            case RoofStyle.Gable:
                Gable(mb, f, roofY, b.RoofColor, b.Body);
                break;
            case RoofStyle.Tiered:
                // The setback is 18 percent of the shorter side, taken off every edge: a 30 by 40
                // footprint loses 5.4 a side and becomes 19.2 by 29.2. A negative inset, as used
                // for the ledges, grows the rectangle instead.
                var upper = f.Inset(MathF.Min(f.Width, f.Depth) * 0.18f);
                var upperHeight = b.Height - bodyHeight;
                FlatShapes.Slab(TowerDetails(where), f.Inset(-0.3f), roofY, roofY + 0.6f, b.Trim);
                BandedWalls(TowerWalls(where), upper, roofY, upperHeight, Math.Max(1, b.Floors - bodyFloors), b.Body);
                FlatShapes.Slab(mb, upper.Inset(-0.3f), roofY + upperHeight, roofY + upperHeight + 0.6f, b.RoofColor);
                var c = upper.Center;
                // The mast is 14 tall and centred 7 above the upper roof, so it starts at the roof
                // and ends at the red ball placed at 14.
                mb.AddPrimitive(PrimitiveType.Cylinder,
                    Matrix4x4.CreateScale(0.5f, 14f, 0.5f) * Matrix4x4.CreateTranslation(c.X, roofY + upperHeight + 7f, c.Y), CityPalette.Paint, 6);
                mb.AddPrimitive(PrimitiveType.Sphere,
                    Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateTranslation(c.X, roofY + upperHeight + 14f, c.Y), Color.FromHex("#FF3B3B"), 6);
                break;
            default:
                FlatShapes.Slab(mb, f.Inset(-0.3f), roofY, roofY + 0.6f, b.RoofColor);
                // The boxes start 0.6 higher because they stand on the roof slab drawn just
                // before.
                RoofBoxes(Lit(RoofBoxesKind, layer, where), f, roofY + 0.6f, b.Trim);
                break;
        }
    }

    /// <summary>
    /// Walls facing along X are as wide as the footprint is deep, and the other way round.
    /// </summary>
    private static (Vector3 Normal, float Width)[] Faces(PlanRect f) =>
    [
        (Vector3.UnitX, f.Depth),
        (-Vector3.UnitX, f.Depth),
        (Vector3.UnitZ, f.Width),
        (-Vector3.UnitZ, f.Width),
    ];

    /// <summary>
    /// The middle of a wall at height zero, moved out by lift; callers add their own height.
    /// </summary>
    private static Vector3 FaceCentre(PlanRect f, Vector3 normal, float lift) =>
        new Vector3(f.Center.X, 0f, f.Center.Y) + normal * ((MathF.Abs(normal.X) > 0.5f ? f.Width : f.Depth) * 0.5f + lift);

    /// <summary>
    /// Four walls textured with a whole number of window tiles across and one row per floor; now
    /// and then a window is lit, a warm square drawn over its tile.
    /// </summary>
    private void Facade(MeshBuilder walls, MeshBuilder details, PlanRect f, float baseY, float height, int floors, Color colour)
    {
        var floorHeight = height / floors;
        foreach (var (normal, width) in Faces(f))
        {
            var right = Vector3.Cross(Vector3.UnitY, normal);
            var foot = FaceCentre(f, normal, 0f) + Vector3.UnitY * baseY;
            var across = right * (width * 0.5f);
            var up = Vector3.UnitY * height;
            // Rounds to whole tiles of about 3.2 so that no window is cut at a corner. A wall 20
            // wide gets 6 tiles, each stretched to 3.33.
            var tiles = Math.Max(1, (int)MathF.Round(width / 3.2f));
            walls.AddQuad(foot - across, foot + across, foot + across + up, foot - across + up, colour, Vector2.Zero, new Vector2(tiles, floors));
            var tile = width / tiles;
            // Lit panes sit 0.03 in front of the wall so that they aren't hidden by it or flicker
            // against it.
            var glassFace = FaceCentre(f, normal, 0.03f) + Vector3.UnitY * baseY;
            for (var k = 0; k < floors; k++)
                for (var i = 0; i < tiles; i++)
                {
                    // About 7 windows in 100 are lit. The draw is made for every tile, lit or not.
                    if (_detail.NextDouble() >= 0.07) continue;
                    var at = glassFace + right * (-width * 0.5f + tile * (i + 0.5f)) + Vector3.UnitY * (floorHeight * (k + 0.575f));
                    details.AddQuad(at, right * (tile * 0.28f), Vector3.UnitY * (floorHeight * 0.26f), CityPalette.LampLight);
                }
        }
    }

    /// <summary>
    /// A tower's four walls with a band of glass at every floor: the bands come from the texture
    /// (one floor a tile), so a tall tower costs three quads a face and not a quad a floor. The
    /// glass stops short of the corners, where narrow strips keep to a clear row of the texture.
    /// </summary>
    private static void BandedWalls(MeshBuilder mb, PlanRect f, float baseY, float height, int floors, Color colour)
    {
        const float corner = 0.8f;
        // The corner strips use this one texture point at all four vertices, so they come out in a
        // single even tone with no bands.
        var clearRow = new Vector2(0.5f, 0.1f);
        foreach (var (normal, width) in Faces(f))
        {
            var right = Vector3.Cross(Vector3.UnitY, normal);
            var foot = FaceCentre(f, normal, 0f) + Vector3.UnitY * baseY;
            var up = Vector3.UnitY * height;
            var outer = right * (width * 0.5f);
            // On a wall narrower than twice the corner the middle part shrinks to nothing, and the
            // two strips meet instead of crossing.
            var inner = right * MathF.Max(width * 0.5f - corner, 0f);
            mb.AddQuad(foot - outer, foot - inner, foot - inner + up, foot - outer + up, colour, clearRow, clearRow);
            // The texture runs once across and repeats once per floor upwards, which puts a band
            // at each floor however tall the tower is.
            mb.AddQuad(foot - inner, foot + inner, foot + inner + up, foot - inner + up, colour, Vector2.Zero, new Vector2(1f, floors));
            mb.AddQuad(foot + inner, foot + outer, foot + outer + up, foot + inner + up, colour, clearRow, clearRow);
        }
    }

    /// <summary>A pitched roof with its ridge along the longer side, overhanging the walls a little.</summary>
    private static void Gable(MeshBuilder mb, PlanRect f, float y, Color roof, Color wall)
    {
        var alongX = f.Width >= f.Depth;
        // The rise is 35 percent of the shorter side, so a 10 by 14 house gets a ridge 3.5 high. A
        // square footprint has its ridge along X.
        var rise = (alongX ? f.Depth : f.Width) * 0.35f;
        var o = f.Inset(-0.4f);
        var c = f.Center;
        // Ridge ends, eave corners and gable walls, written for a ridge along X and turned for one along Z.
        Vector3 P(float along, float up, float side) => alongX ? new Vector3(along, y + up, side) : new Vector3(side, y + up, along);
        var (a0, a1) = alongX ? (o.MinX, o.MaxX) : (o.MinZ, o.MaxZ);
        var (s0, s1) = alongX ? (o.MinZ, o.MaxZ) : (o.MinX, o.MaxX);
        // Wall ends, as opposed to the a and s values, which include the 0.4 overhang. The end
        // triangles use these so that they stand flush with the walls, under the roof's edge.
        var (w0, w1) = alongX ? (f.MinX, f.MaxX) : (f.MinZ, f.MaxZ);
        var (f0, f1) = alongX ? (f.MinZ, f.MaxZ) : (f.MinX, f.MaxX);
        var mid = alongX ? c.Y : c.X;
        var sideAxis = alongX ? Vector3.UnitZ : Vector3.UnitX;
        var alongAxis = alongX ? Vector3.UnitX : Vector3.UnitZ;
        // The facing directions differ only in the sign of sideAxis, one slope for each side of
        // the ridge.
        FlatShapes.QuadFacing(mb, P(a0, 0, s0), P(a1, 0, s0), P(a1, rise, mid), P(a0, rise, mid), Vector3.UnitY - sideAxis, roof);
        FlatShapes.QuadFacing(mb, P(a0, 0, s1), P(a1, 0, s1), P(a1, rise, mid), P(a0, rise, mid), Vector3.UnitY + sideAxis, roof);
        FlatShapes.TriangleFacing(mb, P(w0, 0, f0), P(w0, 0, f1), P(w0, rise, mid), -alongAxis, wall);
        FlatShapes.TriangleFacing(mb, P(w1, 0, f0), P(w1, 0, f1), P(w1, rise, mid), alongAxis, wall);
    }

    /// <summary>Air-conditioning boxes and a water tank on a flat roof.</summary>
    private void RoofBoxes(MeshBuilder mb, PlanRect f, float y, Color colour)
    {
        // One to three boxes.
        var count = 1 + _detail.Next(3);
        for (var k = 0; k < count; k++)
        {
            // On a roof at least 5 wide the box takes at most 30 percent of it. Keeping the centre
            // a full box width from each edge then always leaves room to choose from, and at least
            // half a box of clear roof at the rim.
            var w = Range(1.5f, MathF.Min(5f, f.Width * 0.3f));
            var d = Range(1.5f, MathF.Min(5f, f.Depth * 0.3f));
            var x = Range(f.MinX + w, f.MaxX - w);
            var z = Range(f.MinZ + d, f.MaxZ - d);
            mb.AddBox(new Vector3(x, y + 0.8f, z), new Vector3(w, 1.6f, d), colour);
        }
    }
}
