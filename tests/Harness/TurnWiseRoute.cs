using CityDrive.Game.city;

namespace CityDrive.Testing;

/// <summary>
/// Straightens a route between junctions the way a driver picks one: each turn costs as much as
/// <see cref="TurnMetres"/> of straight road (the slowing down for it and the getting going
/// again), so of two ways about as long the one with fewer turns is taken. The shortest way a
/// route finder gives zigzags from junction to junction across the grid.
/// </summary>
public static class TurnWiseRoute
{
    /// <summary>Metres of road a turn is worth.</summary>
    public const float TurnMetres = 90f;

    /// <summary>Metres from a junction's middle that a route's corner counts as passing through it.</summary>
    private const float AtJunction = 4f;

    /// <summary>
    /// <paramref name="corners"/> with the part between its first and last junction replaced by
    /// the way over the road graph with the least metres and turns, when that costs less.
    /// </summary>
    public static List<Vector3> Straighten(RoadGraph roads, List<Vector3> corners)
    {
        int first = -1, last = -1;
        for (var i = 1; i < corners.Count - 1; i++)
        {
            if (JunctionAt(roads, corners[i]) < 0) continue;
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0 || last - first < 2) return corners;
        var from = JunctionAt(roads, corners[first]);
        var to = JunctionAt(roads, corners[last]);
        if (from == to) return corners;
        var arriving = Flat(corners[first] - corners[first - 1]);
        var leaving = Flat(corners[last + 1] - corners[last]);
        var way = Cheapest(roads, from, to, arriving, leaving, out var cost);
        if (way is null || cost >= Cost(corners, first, last, arriving, leaving) - 1f) return corners;
        var result = new List<Vector3>(corners.Count);
        for (var i = 0; i < first; i++) result.Add(corners[i]);
        foreach (var node in way) result.Add(roads.Nodes[node].Position3);
        for (var i = last + 1; i < corners.Count; i++) result.Add(corners[i]);
        return result;
    }

    /// <summary>The junction a point lies at the middle of; −1 when none.</summary>
    private static int JunctionAt(RoadGraph roads, Vector3 p)
    {
        var node = roads.NearestNode(p);
        return Vector2.Distance(node.Position, new Vector2(p.X, p.Z)) < AtJunction ? node.Id : -1;
    }

    /// <summary>Metres and turns of the route's corners from <paramref name="first"/> to <paramref name="last"/>, the turns onto it and off it counted.</summary>
    private static float Cost(List<Vector3> corners, int first, int last, Vector3 arriving, Vector3 leaving)
    {
        var cost = 0f;
        var heading = arriving;
        for (var i = first + 1; i <= last; i++)
        {
            var step = Flat(corners[i] - corners[i - 1]);
            if (step.LengthSquared() < 0.01f) continue;
            cost += step.Length() + TurnCost(heading, step);
            heading = step;
        }
        return cost + TurnCost(heading, leaving);
    }

    /// <summary>Dijkstra over (junction, the edge arrived by): the junctions from <paramref name="from"/> to <paramref name="to"/>, both included.</summary>
    private static List<int>? Cheapest(RoadGraph roads, int from, int to, Vector3 arriving, Vector3 leaving, out float cost)
    {
        cost = float.MaxValue;
        var edges = roads.Edges.Count;
        // State: edge·2 + (1 when driven from its To end to its From end); each is "arrived at the edge's far end".
        var best = new float[edges * 2];
        var came = new int[edges * 2];
        Array.Fill(best, float.MaxValue);
        Array.Fill(came, -1);
        var queue = new PriorityQueue<int, float>();
        foreach (var e in roads.EdgesAt(from))
        {
            var state = StateLeaving(roads, e, from);
            var c = Length(roads, state) + TurnCost(arriving, Direction(roads, state));
            if (c >= best[state]) continue;
            best[state] = c;
            queue.Enqueue(state, c);
        }
        var end = -1;
        while (queue.TryDequeue(out var state, out var c))
        {
            if (c > best[state]) continue;
            var at = FarEnd(roads, state);
            if (at == to)
            {
                var total = c + TurnCost(Direction(roads, state), leaving);
                if (total < cost) (cost, end) = (total, state);
                continue;
            }
            if (c >= cost) continue;
            foreach (var e in roads.EdgesAt(at))
            {
                if (e == state / 2) continue;
                var next = StateLeaving(roads, e, at);
                var n = c + Length(roads, next) + TurnCost(Direction(roads, state), Direction(roads, next));
                if (n >= best[next]) continue;
                best[next] = n;
                came[next] = state;
                queue.Enqueue(next, n);
            }
        }
        if (end < 0) return null;
        var way = new List<int>();
        for (var s = end; s >= 0; s = came[s]) way.Add(FarEnd(roads, s));
        way.Add(from);
        way.Reverse();
        return way;
    }

    private static int StateLeaving(RoadGraph roads, int edge, int node) => edge * 2 + (roads.Edges[edge].From == node ? 0 : 1);

    private static int FarEnd(RoadGraph roads, int state) => state % 2 == 0 ? roads.Edges[state / 2].To : roads.Edges[state / 2].From;

    private static int NearEnd(RoadGraph roads, int state) => state % 2 == 0 ? roads.Edges[state / 2].From : roads.Edges[state / 2].To;

    private static Vector3 Direction(RoadGraph roads, int state) =>
        roads.Nodes[FarEnd(roads, state)].Position3 - roads.Nodes[NearEnd(roads, state)].Position3;

    private static float Length(RoadGraph roads, int state) => Direction(roads, state).Length();

    /// <summary>A turn's worth of metres when the heading changes by more than a bend in the road; a turn back costs two.</summary>
    private static float TurnCost(Vector3 a, Vector3 b)
    {
        if (a.LengthSquared() < 1e-4f || b.LengthSquared() < 1e-4f) return 0f;
        var cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return cos > 0.85f ? 0f : cos < -0.5f ? 2f * TurnMetres : TurnMetres;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
