/*
 * Turns a seed into a finished CityPlan in one pass: Plan creates a planner, and Run calls the
 * planning steps in a fixed order. LayGrid fills the line coordinates and road classes, BuildRoads
 * turns them into nodes, edges, lanes and crossings, and later steps work from that shared state
 * and from the results handed to them. The steps draw from one random generator, so their order is
 * part of what a seed means. An instance serves a single Run, since the road lists are only ever
 * added to.
 */
namespace CityDrive.Game.city;

/// <summary>Lays the city out from a seed: road grid first, then the blocks, then what stands on them.</summary>
internal sealed partial class CityPlanner
{
    private const int Columns = 12;
    private const int Rows = 9;

    /// <summary>
    /// An extra or moved draw shifts the values every later draw gets, so it changes the layout for
    /// an existing seed.
    /// </summary>
    private readonly Random _rng;
    private readonly float[] _xs = new float[Columns];
    private readonly float[] _zs = new float[Rows];
    private readonly RoadClass[] _columnClass = new RoadClass[Columns];
    private readonly RoadClass[] _rowClass = new RoadClass[Rows];
    private readonly int _boulevardRow = Rows / 2;
    private readonly List<RoadNode> _nodes = new();
    private readonly List<RoadEdge> _edges = new();
    private readonly List<RoadLane> _lanes = new();
    private readonly List<Crossing> _crossings = new();
    private readonly List<Intersection> _intersections = new();
    /// <summary>
    /// Null until BuildRoads has run, so no step that queries the road graph may come before it.
    /// </summary>
    private RoadGraph _roads = null!;

    private CityPlanner(int seed) => _rng = new Random(seed);

    public static CityPlan Plan(int seed) => new CityPlanner(seed).Run(seed);

    private CityPlan Run(int seed)
    {
        LayGrid();
        BuildRoads();
        var blocks = PlanBlocks();
        var parks = PlanParks(blocks);
        var lots = PlanLots(blocks);
        var stunt = FindBlock(blocks, BlockKind.StuntPark);
        var ramps = PlanRamps(stunt, out var rampRings, out var rampStart);
        var outerPavement = new PlanRect(_xs[0] - HalfColumn(0), _zs[0] - HalfRow(0),
            _xs[^1] + HalfColumn(Columns - 1), _zs[^1] + HalfRow(Rows - 1)).Inset(-CityPlan.PavementWidth);
        var outline = PlanOutline(outerPavement);
        var lights = PlanStreetLights();
        var streetTrees = PlanStreetTrees(outline, outerPavement);
        var places = new ReservedPlaces();
        // Start points come before the places because PlanPlaces hands out bays by distance from
        // the car's start and keeps that bay free.
        var (carStart, characterStart) = PlanStartPoints(blocks, lots);
        PlanPlaces(places, blocks, lots, stunt, rampRings, rampStart, carStart);
        var boulevard = new List<RoadEdge>();
        foreach (var e in _edges)
            if (e.Class == RoadClass.Boulevard) boulevard.Add(e);
        return new CityPlan
        {
            Seed = seed,
            Outline = outline,
            Roads = _roads,
            Boulevard = boulevard,
            Blocks = blocks,
            Lots = lots,
            Parks = parks,
            Ramps = ramps,
            StreetLights = lights,
            StreetTrees = streetTrees,
            OuterPavement = outerPavement,
            PlayerCarStart = carStart,
            PlayerCharacterStart = characterStart,
            Places = places,
        };
    }

    /// <summary>
    /// The cast to float can round up to 1, so max itself is a possible result.
    /// </summary>
    private float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    private bool Chance(float p) => _rng.NextDouble() < p;

    /// <summary>
    /// The list must not be empty: Next(0) gives 0, and indexing then throws.
    /// </summary>
    private T Pick<T>(IReadOnlyList<T> list) => list[_rng.Next(list.Count)];

    private void Shuffle<T>(List<T> list)
    {
        // Walks down from the end, swapping each item with one at or before it; j may equal i,
        // which keeps all orders equally likely.
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = _rng.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private float HalfColumn(int i) => RoadEdge.WidthOf(_columnClass[i]) * 0.5f;

    private float HalfRow(int j) => RoadEdge.WidthOf(_rowClass[j]) * 0.5f;

    /// <summary>
    /// Matches the order in which BuildRoads adds nodes, so an id is also an index into _nodes;
    /// column 3 of row 2 is 2 * 12 + 3 = 27.
    /// </summary>
    private int NodeId(int column, int row) => row * Columns + column;

    /// <summary>Junction spacing varies with the seed; eleven gaps of at least 140 m keep the boulevard over 1.5 km.</summary>
    private void LayGrid()
    {
        Place(_xs, 140f, 175f);
        Place(_zs, 115f, 150f);
        var avenueColumn = 1 + _rng.Next(3);
        // Both edge columns are avenues, plus every fourth from avenueColumn: a draw of 2 gives 0,
        // 2, 6, 10 and 11.
        for (var i = 0; i < Columns; i++)
            _columnClass[i] = i == 0 || i == Columns - 1 || (i - avenueColumn) % 4 == 0 ? RoadClass.Avenue : RoadClass.Street;
        var avenueRow = Chance(0.5f) ? _boulevardRow - 2 : _boulevardRow + 2;
        for (var j = 0; j < Rows; j++)
            _rowClass[j] = j == _boulevardRow ? RoadClass.Boulevard
                : j == 0 || j == Rows - 1 || j == avenueRow ? RoadClass.Avenue : RoadClass.Street;
    }

    private void Place(float[] at, float minGap, float maxGap)
    {
        at[0] = 0f;
        for (var i = 1; i < at.Length; i++) at[i] = at[i - 1] + Range(minGap, maxGap);
        // Shifting by half the total length puts the grid's middle at the origin, which the
        // distance-from-centre tests in PlanPlaces rely on.
        var mid = at[^1] * 0.5f;
        for (var i = 0; i < at.Length; i++) at[i] -= mid;
    }

    private void BuildRoads()
    {
        for (var j = 0; j < Rows; j++)
            for (var i = 0; i < Columns; i++)
            {
                var id = NodeId(i, j);
                _nodes.Add(new RoadNode(id, new Vector2(_xs[i], _zs[j])));
                _intersections.Add(new Intersection(id, PlanRect.Around(new Vector2(_xs[i], _zs[j]), HalfColumn(i), HalfRow(j))));
            }
        // Footprints stop at the junction rectangles, so roads and intersections meet without
        // overlapping. Edges are added by rising column, which leaves the boulevard's edges in
        // order along X; RingCourse takes the first as its start.
        for (var j = 0; j < Rows; j++)
            for (var i = 0; i + 1 < Columns; i++)
                AddEdge(NodeId(i, j), NodeId(i + 1, j), _rowClass[j],
                    new PlanRect(_xs[i] + HalfColumn(i), _zs[j] - HalfRow(j), _xs[i + 1] - HalfColumn(i + 1), _zs[j] + HalfRow(j)));
        for (var i = 0; i < Columns; i++)
            for (var j = 0; j + 1 < Rows; j++)
                AddEdge(NodeId(i, j), NodeId(i, j + 1), _columnClass[i],
                    new PlanRect(_xs[i] - HalfColumn(i), _zs[j] + HalfRow(j), _xs[i] + HalfColumn(i), _zs[j + 1] - HalfRow(j + 1)));
        _roads = new RoadGraph(_nodes, _edges, _lanes, _crossings, _intersections);
    }

    private void AddEdge(int from, int to, RoadClass roadClass, PlanRect footprint)
    {
        var edge = new RoadEdge(_edges.Count, from, to, roadClass, footprint);
        _edges.Add(edge);
        // Exact float comparison works here because nodes of one row share the same _zs value.
        var horizontal = _nodes[from].Position.Y == _nodes[to].Position.Y;
        var startFrom = horizontal ? new Vector3(footprint.MinX, 0, footprint.Center.Y) : new Vector3(footprint.Center.X, 0, footprint.MinZ);
        var startTo = horizontal ? new Vector3(footprint.MaxX, 0, footprint.Center.Y) : new Vector3(footprint.Center.X, 0, footprint.MaxZ);
        AddLanes(edge, from, to, startFrom, startTo);
        // Swapping the ends reverses the direction and so the right-hand side, which puts these
        // lanes across the median from the first set.
        AddLanes(edge, to, from, startTo, startFrom);
        AddCrossing(edge, from, startFrom, startTo);
        AddCrossing(edge, to, startTo, startFrom);
    }

    private void AddLanes(RoadEdge edge, int from, int to, Vector3 start, Vector3 end)
    {
        var right = Vector3.Cross(Vector3.Normalize(end - start), Vector3.UnitY);
        for (var k = 0; k < edge.LanesEachWay; k++)
        {
            // Lane 0 lies next to the median and higher numbers further out; the added half
            // centres the line within its lane.
            var offset = right * (edge.MedianWidth * 0.5f + RoadEdge.LaneWidth * (k + 0.5f));
            _lanes.Add(new RoadLane(_lanes.Count, edge.Id, from, to, k, start + offset, end + offset));
        }
    }

    private void AddCrossing(RoadEdge edge, int node, Vector3 junctionSide, Vector3 otherSide)
    {
        const float depth = 4f;
        var along = Vector3.Normalize(otherSide - junctionSide);
        // The centre lies 4 * 0.5 + 1 = 3 m up the road from the junction's edge, with the pose
        // facing away from the junction.
        var pose = new CityPose(junctionSide + along * (depth * 0.5f + 1f), CityPose.HeadingOf(along));
        _crossings.Add(new Crossing(node, edge.Id, pose, edge.Width, depth));
    }
}
