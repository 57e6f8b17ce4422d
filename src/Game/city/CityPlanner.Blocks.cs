/*
 * Fills the cells of the road grid with blocks and what stands on them. PlanBlocks gives each cell
 * a kind, corrects the mix, then cuts the built kinds into parcels through PlanBuildings, AddRow
 * and House or Tower. PlanParks and PlanLots work from the finished block list. A block's id is
 * its place in the grid, row by row, and kinds and pavements are lists indexed by it. Random draws
 * follow one another, so adding, removing or reordering one changes later results for the same
 * seed.
 */
using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

internal sealed partial class CityPlanner
{
    /// <summary>
    /// Both the cut-off for downtown blocks and the scale for tower height: closeness is 1 at the
    /// centre, 0.5 at 170 m and falls to 0 at this distance.
    /// </summary>
    private const float DowntownRadius = 340f;

    // Toy-city paint: every house a different cheerful colour.
    private static readonly Color[] HousePaint =
    [
        Color.FromHex("#FF6B6B"), Color.FromHex("#FFA94D"), Color.FromHex("#FFD43B"), Color.FromHex("#69DB7C"),
        Color.FromHex("#38D9A9"), Color.FromHex("#4DABF7"), Color.FromHex("#9775FA"), Color.FromHex("#F783AC"),
        Color.FromHex("#FFE8CC"), Color.FromHex("#C0EB75"), Color.FromHex("#66D9E8"), Color.FromHex("#FF8787"),
    ];

    private static readonly Color[] TowerPaint =
    [
        Color.FromHex("#74C0FC"), Color.FromHex("#3BC9DB"), Color.FromHex("#E9ECEF"), Color.FromHex("#B197FC"),
        Color.FromHex("#FFC078"), Color.FromHex("#63E6BE"), Color.FromHex("#A5D8FF"), Color.FromHex("#FFA8A8"),
        Color.FromHex("#FFD6A5"), Color.FromHex("#FDFFB6"), Color.FromHex("#CAFFBF"), Color.FromHex("#FFADAD"),
        Color.FromHex("#BDB2FF"), Color.FromHex("#FF8FAB"),
    ];

    private static readonly Color[] RoofPaint =
    [
        Color.FromHex("#C92A2A"), Color.FromHex("#5C7CFA"), Color.FromHex("#495057"), Color.FromHex("#2B8A3E"),
        Color.FromHex("#E8590C"), Color.FromHex("#862E9C"),
    ];

    private List<CityBlock> PlanBlocks()
    {
        var center = new Vector2(Range(-150f, 150f), _zs[_boulevardRow]);
        var kinds = new List<BlockKind>();
        var pavements = new List<PlanRect>();
        // Rows outside, columns inside: this order makes id = j * (Columns - 1) + i, which
        // IsOuterRing and the block list below undo with % and /.
        for (var j = 0; j + 1 < Rows; j++)
            for (var i = 0; i + 1 < Columns; i++)
            {
                var pavement = new PlanRect(_xs[i] + HalfColumn(i), _zs[j] + HalfRow(j), _xs[i + 1] - HalfColumn(i + 1), _zs[j + 1] - HalfRow(j + 1));
                pavements.Add(pavement);
                var d = Vector2.Distance(pavement.Center, center);
                var r = _rng.NextDouble();
                // One draw splits three ways: 14% parks, the next 8% parking lots, the rest
                // houses, so r = 0.18 gives a lot. Downtown ignores r, though the draw is still
                // made.
                kinds.Add(d < DowntownRadius ? BlockKind.Downtown : r < 0.14 ? BlockKind.Park : r < 0.22 ? BlockKind.ParkingLot : BlockKind.Houses);
            }
        // The stunt park goes first because it may take over a park or a lot, which the minimums
        // below can then make up. The downtown pair comes last and so adds to those minimums.
        ChooseStuntPark(kinds, pavements);
        EnsureAtLeast(kinds, BlockKind.Park, 4);
        EnsureAtLeast(kinds, BlockKind.ParkingLot, 5);
        ConvertOneDowntown(kinds, pavements, center);

        var blocks = new List<CityBlock>();
        for (var id = 0; id < kinds.Count; id++)
        {
            var area = pavements[id].Inset(CityPlan.PavementWidth);
            var buildings = kinds[id] switch
            {
                BlockKind.Houses => PlanBuildings(area, downtown: false, 0f),
                BlockKind.Downtown => PlanBuildings(area, downtown: true, 1f - Vector2.Distance(area.Center, center) / DowntownRadius),
                _ => (IReadOnlyList<BuildingPlan>)Array.Empty<BuildingPlan>(),
            };
            blocks.Add(new CityBlock(id, id % (Columns - 1), id / (Columns - 1), area, pavements[id], kinds[id], buildings));
        }
        return blocks;
    }

    /// <summary>The widest block away from downtown: the ramp with rings needs a long run-up and run-out.</summary>
    private void ChooseStuntPark(List<BlockKind> kinds, List<PlanRect> pavements)
    {
        // Needs at least one inner block outside downtown; otherwise this stays -1 and the write
        // at the end throws.
        var best = -1;
        for (var id = 0; id < kinds.Count; id++)
        {
            if (kinds[id] == BlockKind.Downtown || IsOuterRing(id)) continue;
            // The margin is redrawn at each comparison, so blocks of similar width compete by
            // chance: against a best of 100 m, a draw of -4 lets a 97 m block win.
            if (best < 0 || pavements[id].Width > pavements[best].Width + Range(-6f, 6f)) best = id;
        }
        kinds[best] = BlockKind.StuntPark;
    }

    private static bool IsOuterRing(int block)
    {
        var i = block % (Columns - 1);
        var j = block / (Columns - 1);
        return i == 0 || j == 0 || i == Columns - 2 || j == Rows - 2;
    }

    /// <summary>
    /// Converts random house blocks until count is reached. Only houses are taken, so the stunt
    /// park, downtown and a kind raised by an earlier call are left alone. If houses run out, the
    /// total stays short without an error.
    /// </summary>
    private void EnsureAtLeast(List<BlockKind> kinds, BlockKind kind, int count)
    {
        var have = 0;
        var houses = new List<int>();
        for (var id = 0; id < kinds.Count; id++)
        {
            if (kinds[id] == kind) have++;
            else if (kinds[id] == BlockKind.Houses) houses.Add(id);
        }
        Shuffle(houses);
        for (var k = 0; have < count && k < houses.Count; k++, have++) kinds[houses[k]] = kind;
    }

    /// <summary>A green square and a mall car park among the towers.</summary>
    private void ConvertOneDowntown(List<BlockKind> kinds, List<PlanRect> pavements, Vector2 center)
    {
        var downtown = new List<int>();
        // Blocks within 90 m of the centre stay built up: closeness there is above about 0.73,
        // which gives the tallest towers.
        for (var id = 0; id < kinds.Count; id++)
            if (kinds[id] == BlockKind.Downtown && Vector2.Distance(pavements[id].Center, center) > 90f) downtown.Add(id);
        Shuffle(downtown);
        if (downtown.Count > 0) kinds[downtown[0]] = BlockKind.Park;
        if (downtown.Count > 1) kinds[downtown[1]] = BlockKind.ParkingLot;
    }

    /// <summary>Parcels in one or two rows facing the north and south roads; each gets a building set back from its edges.</summary>
    private List<BuildingPlan> PlanBuildings(PlanRect area, bool downtown, float closeness)
    {
        var list = new List<BuildingPlan>();
        // A 50 m deep house block becomes two rows of 25 m, while a 40 m one stays a single row
        // facing south.
        var twoRows = area.Depth > (downtown ? 60f : 44f);
        var midZ = area.Center.Y;
        AddRow(list, new PlanRect(area.MinX, area.MinZ, area.MaxX, twoRows ? midZ : area.MaxZ), frontIsSouth: true, downtown, closeness);
        if (twoRows) AddRow(list, new PlanRect(area.MinX, midZ, area.MaxX, area.MaxZ), frontIsSouth: false, downtown, closeness);
        return list;
    }

    private void AddRow(List<BuildingPlan> list, PlanRect row, bool frontIsSouth, bool downtown, float closeness)
    {
        var minW = downtown ? 26f : 14f;
        var maxW = downtown ? 46f : 26f;
        var x = row.MinX;
        while (row.MaxX - x >= minW * 0.6f)
        {
            var w = Range(minW, maxW);
            // A leftover under 0.6 * minW is too thin for a parcel, so this one runs to the row's
            // end; the same test trims a parcel that would overshoot. With 30 m of house row left
            // and w = 24, the 6 m rest is under 8.4, so w becomes 30.
            if (row.MaxX - (x + w) < minW * 0.6f) w = row.MaxX - x;
            var side = Range(1.2f, 2.6f);
            var front = Range(2f, 4.5f);
            var back = Range(1.5f, 3f);
            var footprint = frontIsSouth
                ? new PlanRect(x + side, row.MinZ + front, x + w - side, row.MaxZ - back)
                : new PlanRect(x + side, row.MinZ + back, x + w - side, row.MaxZ - front);
            // Setbacks can eat up a narrow parcel: 9 m less 2 m on each side leaves 5. It then
            // stays empty but still takes up its width.
            if (footprint.Width > 6f && footprint.Depth > 6f) list.Add(downtown ? Tower(footprint, closeness) : House(footprint));
            x += w;
        }
    }

    private BuildingPlan House(PlanRect footprint)
    {
        var flats = Chance(0.2f);
        var height = flats ? Range(16f, 32f) : Range(6f, 15f);
        // The drawn height only picks the floor count; the building gets whole floors, so 10 m
        // becomes 3 floors and 9.6 m.
        var floors = Math.Max(1, (int)MathF.Round(height / 3.2f));
        var roof = !flats && Chance(0.55f) ? RoofStyle.Gable : RoofStyle.Flat;
        var body = Pick(HousePaint);
        return new BuildingPlan(footprint, floors * 3.2f, floors, body, Color.Lerp(body, Color.White, 0.55f), Pick(RoofPaint), roof);
    }

    private BuildingPlan Tower(PlanRect footprint, float closeness)
    {
        var shop = Chance(0.22f);
        // Towers shrink away from the centre: 117 to 216 m at closeness 1, 32.5 to 60 m at 0.
        // Shops ignore closeness.
        var height = shop ? Range(12f, 26f) : (50f + 130f * closeness) * Range(0.65f, 1.2f);
        var floors = Math.Max(2, (int)MathF.Round(height / 3.6f));
        var roof = !shop && height > 80f && Chance(0.6f) ? RoofStyle.Tiered : RoofStyle.Flat;
        var body = shop ? Pick(HousePaint) : Pick(TowerPaint);
        return new BuildingPlan(footprint, floors * 3.6f, floors, body, Color.Lerp(body, Color.White, 0.6f), Color.Lerp(body, Color.Black, 0.35f), roof);
    }

    private static CityBlock FindBlock(List<CityBlock> blocks, BlockKind kind)
    {
        foreach (var b in blocks)
            if (b.Kind == kind) return b;
        throw new InvalidOperationException($"The plan has no {kind} block.");
    }

    private List<ParkPlan> PlanParks(List<CityBlock> blocks)
    {
        var parks = new List<ParkPlan>();
        foreach (var b in blocks)
        {
            if (b.Kind != BlockKind.Park) continue;
            var c = b.Area.Center;
            var paths = new List<PlanRect>
            {
                new(b.Area.MinX, c.Y - 1.5f, b.Area.MaxX, c.Y + 1.5f),
                new(c.X - 1.5f, b.Area.MinZ, c.X + 1.5f, b.Area.MaxZ),
            };
            var trees = ScatterTrees(b.Area.Inset(3f), paths, (int)MathF.Min(70f, b.Area.Area / 200f), 7f);
            parks.Add(new ParkPlan(b.Id, b.Area, paths, trees));
        }
        return parks;
    }

    /// <summary>
    /// Tries random points and keeps those that fit, so count is a ceiling: after ten tries per
    /// wanted tree it returns what it has, which keeps a crowded area from looping forever.
    /// </summary>
    private List<TreePlan> ScatterTrees(PlanRect area, List<PlanRect> keepClear, int count, float spacing)
    {
        var trees = new List<TreePlan>();
        for (var attempt = 0; attempt < count * 10 && trees.Count < count; attempt++)
        {
            var p = new Vector2(Range(area.MinX, area.MaxX), Range(area.MinZ, area.MaxZ));
            if (IsNearAny(p, keepClear, 2.5f) || IsNearTree(p, trees, spacing)) continue;
            trees.Add(Tree(new Vector3(p.X, CityPlan.KerbHeight, p.Y)));
        }
        return trees;
    }

    private TreePlan Tree(Vector3 at) => new(at, Range(2.2f, 4f), Range(2f, 3.6f), _rng.Next(3));

    private static bool IsNearAny(Vector2 p, List<PlanRect> rects, float margin)
    {
        foreach (var r in rects)
            if (r.Contains(p, margin)) return true;
        return false;
    }

    private static bool IsNearTree(Vector2 p, List<TreePlan> trees, float spacing)
    {
        foreach (var t in trees)
            if (Vector2.DistanceSquared(p, new Vector2(t.Position.X, t.Position.Z)) < spacing * spacing) return true;
        return false;
    }

    /// <summary>
    /// Rows of bays along X with aisles between them, reached from a drive lane on the west side
    /// where the entrance is.
    /// </summary>
    private List<ParkingLot> PlanLots(List<CityBlock> blocks)
    {
        const float bayWidth = 2.8f;
        const float bayLength = 5.5f;
        const float aisle = 7f;
        const float driveLane = 7f;
        var lots = new List<ParkingLot>();
        foreach (var b in blocks)
        {
            if (b.Kind != BlockKind.ParkingLot) continue;
            var spots = new List<ParkingSpot>();
            var z = b.Area.MinZ + 1f;
            var rowHeadings = new List<(float z, float heading)>();
            // Starts a row only if its aisle fits too, then puts a second row across that aisle,
            // facing the other way. In an area 40 m deep the row centres lie 3.75, 16.25, 21.75
            // and 34.25 m from the south edge.
            while (z + bayLength + aisle <= b.Area.MaxZ - 1f)
            {
                rowHeadings.Add((z + bayLength * 0.5f, 180f));
                z += bayLength + aisle;
                if (z + bayLength > b.Area.MaxZ - 1f) break;
                rowHeadings.Add((z + bayLength * 0.5f, 0f));
                z += bayLength;
            }
            // Rounds down, so an 80 m wide lot gets 25 bays a row. A lot too narrow for one bay is
            // still listed, with no spots.
            var bays = (int)((b.Area.Width - driveLane - 2f) / bayWidth);
            foreach (var (rowZ, heading) in rowHeadings)
                for (var k = 0; k < bays; k++)
                {
                    var x = b.Area.MinX + driveLane + bayWidth * (k + 0.5f);
                    // Spot numbers restart in each lot, and lots.Count is the index this lot will
                    // get, because it is added only after its spots.
                    spots.Add(new ParkingSpot(spots.Count, lots.Count, new CityPose(new Vector3(x, CityPlan.KerbHeight, rowZ), heading), bayWidth, bayLength));
                }
            var entrance = new CityPose(new Vector3(b.Area.MinX, 0f, b.Area.Center.Y), 90f);
            lots.Add(new ParkingLot(lots.Count, b.Id, b.Area, spots, entrance));
        }
        return lots;
    }
}
