namespace CityDrive.Game.city;

/// <summary>How big a road is; the boulevard is the one long straight avenue through downtown.</summary>
public enum RoadClass
{
    Street = 0,
    Avenue = 1,
    Boulevard = 2,
}

/// <summary>A junction of the road grid.</summary>
public sealed record RoadNode(int Id, Vector2 Position)
{
    public Vector3 Position3 => new(Position.X, 0f, Position.Y);
}

/// <summary>A two-way road between two neighbouring junctions. Traffic keeps to the right.</summary>
public sealed record RoadEdge(int Id, int From, int To, RoadClass Class, PlanRect Footprint)
{
    public const float LaneWidth = 3.5f;

    public int LanesEachWay => Class switch { RoadClass.Boulevard => 3, RoadClass.Avenue => 2, _ => 1 };

    /// <summary>Planted strip between the two directions, in metres.</summary>
    public float MedianWidth => Class == RoadClass.Boulevard ? 5f : 0f;

    public float Width => WidthOf(Class);

    public static float WidthOf(RoadClass c) => c switch
    {
        RoadClass.Boulevard => 2 * 3 * LaneWidth + 5f,
        RoadClass.Avenue => 2 * 2 * LaneWidth,
        _ => 2 * LaneWidth,
    };
}

/// <summary>One lane of one edge in one direction, from the end of one junction box to the start of the next.</summary>
public sealed record RoadLane(int Id, int Edge, int FromNode, int ToNode, int Index, Vector3 Start, Vector3 End)
{
    public Vector3 Direction => Vector3.Normalize(End - Start);

    public float Length => Vector3.Distance(Start, End);
}

/// <summary>A zebra crossing across an edge next to a junction; Heading runs along the road.</summary>
public sealed record Crossing(int Node, int Edge, CityPose Pose, float Length, float Depth);

/// <summary>The paved box where roads meet.</summary>
public sealed record Intersection(int Node, PlanRect Area);

/// <summary>The city's roads as a graph: junctions, edges, lanes and crossings, for drawing, traffic and routes.</summary>
public sealed class RoadGraph
{
    private readonly List<int>[] _edgesAt;
    private readonly List<RoadLane>[] _lanesFrom;

    public RoadGraph(IReadOnlyList<RoadNode> nodes, IReadOnlyList<RoadEdge> edges, IReadOnlyList<RoadLane> lanes,
        IReadOnlyList<Crossing> crossings, IReadOnlyList<Intersection> intersections)
    {
        Nodes = nodes;
        Edges = edges;
        Lanes = lanes;
        Crossings = crossings;
        Intersections = intersections;
        _edgesAt = new List<int>[nodes.Count];
        for (var i = 0; i < nodes.Count; i++) _edgesAt[i] = new List<int>(4);
        foreach (var e in edges)
        {
            _edgesAt[e.From].Add(e.Id);
            _edgesAt[e.To].Add(e.Id);
        }
        _lanesFrom = new List<RoadLane>[nodes.Count];
        for (var i = 0; i < nodes.Count; i++) _lanesFrom[i] = new List<RoadLane>(8);
        foreach (var l in lanes) _lanesFrom[l.FromNode].Add(l);
    }

    public IReadOnlyList<RoadNode> Nodes { get; }
    public IReadOnlyList<RoadEdge> Edges { get; }
    public IReadOnlyList<RoadLane> Lanes { get; }
    public IReadOnlyList<Crossing> Crossings { get; }
    public IReadOnlyList<Intersection> Intersections { get; }

    public IReadOnlyList<int> EdgesAt(int node) => _edgesAt[node];

    /// <summary>The lanes that start at a junction: where a car arriving there can go on.</summary>
    public IReadOnlyList<RoadLane> LanesLeaving(int node) => _lanesFrom[node];

    /// <summary>Lanes a car at the end of <paramref name="lane"/> may take next: any leaving lane except straight back.</summary>
    public void NextLanes(RoadLane lane, List<RoadLane> into)
    {
        foreach (var next in _lanesFrom[lane.ToNode])
            if (next.Edge != lane.Edge) into.Add(next);
    }

    /// <summary>Every paved rectangle: edge footprints and junction boxes.</summary>
    public IEnumerable<PlanRect> Surfaces()
    {
        foreach (var e in Edges) yield return e.Footprint;
        foreach (var i in Intersections) yield return i.Area;
    }

    /// <summary>True when a ground point lies on a road or junction.</summary>
    public bool IsOnRoad(Vector2 p, float tolerance = 0f)
    {
        foreach (var s in Surfaces())
            if (s.Contains(p, tolerance)) return true;
        return false;
    }

    /// <summary>The junction nearest a ground point.</summary>
    public RoadNode NearestNode(Vector3 p)
    {
        var best = Nodes[0];
        var bestD = float.MaxValue;
        foreach (var n in Nodes)
        {
            var d = Vector2.DistanceSquared(n.Position, new Vector2(p.X, p.Z));
            if (d < bestD) { bestD = d; best = n; }
        }
        return best;
    }
}
