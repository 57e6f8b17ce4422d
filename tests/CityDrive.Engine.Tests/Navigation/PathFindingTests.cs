/*
 * Tests route finding on small hand-made street networks whose shortest routes can be worked out
 * by hand. Grid and P build a regular street grid, NavigationGraph.Build turns the segments into
 * nodes and edges, and FindPath writes its answer into a NavigationPath that the caller owns and
 * reuses. The tests cover route length, snapping of loose ends, gaps, one-way lanes, area filters
 * and the nearest-node search. A separate class measures that repeated queries allocate no memory.
 */
using CityDrive.Engine.Navigation;

namespace CityDrive.Engine.Tests.Navigation;

using Navigation = CityDrive.Engine.Navigation.Navigation;

public class PathFindingTests
{
    private const float Spacing = 10f;

    /// <summary>
    /// A 5×5 street grid 10 m apart. With <paramref name="wall"/> the links between rows 2 and 3
    /// are missing except in the last column; <paramref name="gapRow"/> cuts every link between
    /// that row and the next.
    /// </summary>
    private static List<NavigationSegment> Grid(bool wall = false, int gapRow = -1, float originX = 0f)
    {
        var segments = new List<NavigationSegment>();
        for (var x = 0; x < 5; x++)
        for (var z = 0; z < 5; z++)
        {
            // Each crossing adds only its links toward +x and +z, so no street is listed twice.
            // The full grid has 2 × 5 × 4 = 40 segments.
            var p = P(x, z, originX);
            if (x < 4) segments.Add(new NavigationSegment(p, P(x + 1, z, originX)));
            if (z < 4 && z != gapRow && !(wall && z == 2 && x < 4)) segments.Add(new NavigationSegment(p, P(x, z + 1, originX)));
        }
        return segments;
    }

    private static Vector3 P(int x, int z, float originX = 0f) => new(originX + x * Spacing, 0f, z * Spacing);

    /// <summary>
    /// Expected lengths are counts of 10 m links. From (0, 0) to (0, 4) with the wall it is 2 up, 4
    /// across, 2 up and 4 back: 12 links, 120 m.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4, 4, false, 80f)]
    [InlineData(0, 0, 0, 4, false, 40f)]
    [InlineData(0, 0, 0, 4, true, 120f)] // up to row 2, across to the opening, through, and back
    [InlineData(3, 1, 1, 3, true, 60f)] // out to the opening, through, and across
    public void The_route_is_the_shortest_over_the_streets(int x0, int z0, int x1, int z1, bool wall, float expected)
    {
        var graph = NavigationGraph.Build(Grid(wall));
        var path = new NavigationPath();

        Assert.True(graph.FindPath(P(x0, z0), P(x1, z1), path));
        Assert.Equal(expected, path.Length, 3);
        Assert.Equal(P(x0, z0), path.Corners[0]);
        Assert.Equal(P(x1, z1), path.Corners[^1]);
        // Corners must be one link apart, so the path keeps the crossings on straight stretches,
        // and an end that lies exactly on a node is not listed twice.
        for (var i = 1; i < path.CornerCount; i++)
            Assert.Equal(Spacing, Vector3.Distance(path.Corners[i - 1], path.Corners[i]), 3);
    }

    [Fact]
    public void A_route_asked_again_follows_moved_ends_and_a_street_added_since()
    {
        var graph = NavigationGraph.Build(Grid(wall: true));
        var path = new NavigationPath();
        Assert.True(graph.FindPath(P(0, 0), P(0, 4), path));
        Assert.Equal(120f, path.Length, 3);

        // Same nodes, ends moved a little: the same streets, with the new ends.
        var from = P(0, 0) + new Vector3(1f, 0f, -1f);
        Assert.True(graph.FindPath(from, P(0, 4), path));
        Assert.Equal(from, path.Corners[0]);
        // The shifted start still has crossing (0, 0) as its nearest node, so the route only gains
        // the √2 ≈ 1.41 m between them.
        Assert.Equal(120f + Vector3.Distance(from, P(0, 0)), path.Length, 3);

        // A street through the wall makes the same question's answer shorter.
        graph.AddEdge(graph.NearestNode(P(0, 2)), graph.NearestNode(P(0, 3)));
        // These ends were asked before, so an answer remembered from then would still be 120 m.
        // The new link leaves four links straight up the column.
        Assert.True(graph.FindPath(P(0, 0), P(0, 4), path));
        Assert.Equal(40f, path.Length, 3);
    }

    [Fact]
    public void Points_off_the_streets_begin_and_end_the_route_at_their_nearest_nodes()
    {
        var graph = NavigationGraph.Build(Grid());
        var path = new NavigationPath();
        // Across the ground, (1, -2) is nearest to crossing (0, 0) and (41, 22) to crossing (4, 2)
        // at (40, 20). The loose points stay in the route as its first and last corners.
        var from = new Vector3(1f, 0.5f, -2f);
        var to = new Vector3(41f, 0.5f, 22f);

        Assert.True(graph.FindPath(from, to, path));

        Assert.Equal(from, path.Corners[0]);
        Assert.Equal(P(0, 0), path.Corners[1]);
        Assert.Equal(P(4, 2), path.Corners[^2]);
        Assert.Equal(to, path.Corners[^1]);
    }

    [Fact]
    public void No_route_crosses_a_gap_and_the_previous_route_stays()
    {
        var graph = NavigationGraph.Build(Grid(gapRow: 2));
        var path = new NavigationPath();
        Assert.True(graph.FindPath(P(0, 0), P(4, 2), path));
        // A copy is needed because the next query gets the same path object; comparing
        // path.Corners with itself would prove nothing.
        var before = path.Corners.ToArray();

        Assert.False(graph.FindPath(P(0, 0), P(0, 3), path));
        Assert.Equal(before, path.Corners);
    }

    [Fact]
    public void One_way_lanes_are_only_travelled_forward_and_areas_outside_the_query_are_not_used()
    {
        // A ring: a one-way lane a→b, and back b→c→a. A walkway shortcut a–c.
        var a = new Vector3(0f, 0f, 0f);
        var b = new Vector3(100f, 0f, 0f);
        var c = new Vector3(50f, 0f, 50f);
        var graph = NavigationGraph.Build(new List<NavigationSegment>
        {
            new(a, b, NavigationArea.Road, OneWay: true),
            new(b, c, NavigationArea.Road, OneWay: true),
            new(c, a, NavigationArea.Road, OneWay: true),
            new(a, c, NavigationArea.Walkway),
        });
        var path = new NavigationPath();

        // The lane a→b cannot be driven backward, so the route goes round through c although b and
        // a are joined directly.
        Assert.True(graph.FindPath(b, a, path, NavigationArea.Road));
        Assert.Equal(new[] { b, c, a }, path.Corners);
        Assert.True(graph.FindPath(a, c, path, NavigationArea.Road));
        Assert.Equal(new[] { a, b, c }, path.Corners);
        // With the walkway allowed, a–c is about 70.7 m against 170.7 m round by b.
        Assert.True(graph.FindPath(a, c, path, NavigationArea.All));
        Assert.Equal(new[] { a, c }, path.Corners);
        // b is on no walkway: the walk ends at the walkway node nearest it, then goes straight to b.
        Assert.True(graph.FindPath(a, b, path, NavigationArea.Walkway));
        // The walkway's nodes are a and c; b is 100 m from a but about 70.7 m from c, so the walk
        // ends at c.
        Assert.Equal(new[] { a, c, b }, path.Corners);
    }

    [Fact]
    public void Nearest_node_agrees_with_a_search_of_every_node()
    {
        // The fixed seed repeats the same points on each run.
        var random = new Random(7);
        var graph = new NavigationGraph(cellSize: 20f);
        for (var i = 0; i < 300; i++) graph.AddNode(new Vector3(random.NextSingle() * 500f - 250f, random.NextSingle() * 5f, random.NextSingle() * 500f - 250f));
        // Joins nodes 0–1, 2–3 and so on, so that with an even count no node is left without an
        // edge.
        for (var i = 0; i + 1 < graph.NodeCount; i += 2) graph.AddEdge(i, i + 1);

        for (var q = 0; q < 200; q++)
        {
            // Query points reach 400 m out while nodes stop at 250 m, so the search must also work
            // from cells far from any node.
            var point = new Vector3(random.NextSingle() * 800f - 400f, 0f, random.NextSingle() * 800f - 400f);
            var expected = 0;
            for (var n = 1; n < graph.NodeCount; n++)
                if (Flat(graph.GetPosition(n), point) < Flat(graph.GetPosition(expected), point)) expected = n;
            // Compares distances and not node numbers, so either of two equally near nodes passes.
            Assert.Equal(Flat(graph.GetPosition(expected), point), Flat(graph.GetPosition(graph.NearestNode(point)), point), 3);
        }
    }

    /// <summary>
    /// Distance on the ground plane; height is left out, so nodes up to 5 m high are judged by X
    /// and Z alone.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void Segments_whose_ends_meet_share_a_node_and_the_scene_service_routes_over_the_active_graph()
    {
        using var game = TestGame.Empty();
        var graph = NavigationGraph.Build(Grid(), weldDistance: 0.5f);
        Assert.Equal(25, graph.NodeCount);
        // The 80 segment ends weld into 25 crossings, and each two-way segment counts as two
        // edges, one per direction.
        Assert.Equal(2 * 40, graph.EdgeCount);

        var path = new NavigationPath();
        game.Do(() => Assert.False(Navigation.CalculatePath(P(0, 0), P(4, 4), NavigationArea.All, path), "no graph yet"));
        game.Do(() => Navigation.Graph = graph);
        game.Do(() => Assert.True(Navigation.CalculatePath(P(0, 0), P(4, 4), NavigationArea.All, path)));
        Assert.Equal(80f, path.Length, 3);
    }
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which keeps the
/// measuring tests apart.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class PathFindingAllocationTests
{
    [Fact]
    public void Queries_after_the_first_allocate_nothing()
    {
        var segments = new List<NavigationSegment>();
        for (var x = 0; x < 30; x++)
        for (var z = 0; z < 30; z++)
        {
            var p = new Vector3(x * 20f, 0f, z * 20f);
            if (x < 29) segments.Add(new NavigationSegment(p, p + new Vector3(20f, 0f, 0f)));
            if (z < 29) segments.Add(new NavigationSegment(p, p + new Vector3(0f, 0f, 20f)));
        }
        var graph = NavigationGraph.Build(segments);
        var path = new NavigationPath();
        var far = new Vector3(580f, 0f, 580f);
        // The first query runs corner to corner, 580 m + 580 m, before the measurement starts, so
        // one-time setup is not counted.
        Assert.True(graph.FindPath(Vector3.Zero, far, path));
        Assert.Equal(1160f, path.Length, 1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            // Both ends move on each pass, so the measured queries are not one question repeated.
            // The results are ignored because only memory matters here.
            graph.FindPath(new Vector3(i * 7f, 0f, 3f), far - new Vector3(0f, 0f, i * 9f), path);
            graph.NearestNode(new Vector3(i * 11f, 0f, i * 5f));
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 50 path queries");
    }
}
