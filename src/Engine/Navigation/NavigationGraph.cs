using System.Numerics;
using System.Runtime.InteropServices;

namespace CityDrive.Engine.Navigation;

/// <summary>
/// Nodes joined by directed edges (roads, lanes, walkways) with A* routes between them and a grid
/// index for nearest-node lookups. The search buffers grow with the graph and are kept, so queries
/// after the first allocate nothing. Adding nodes or edges after a query rebuilds the index once.
/// </summary>
public sealed class NavigationGraph
{
    private readonly List<Vector3> _positions = new();
    private readonly List<NavigationArea> _nodeAreas = new();
    private readonly List<List<int>> _outgoing = new();
    private readonly List<NavigationEdge> _edges = new();
    private readonly NodeGrid _grid;
    private readonly PriorityQueue<int, float> _open = new(); // nodes by estimated route cost; keeps its array between searches
    private readonly List<int> _route = new();

    // The last route found: a line that follows a moving player asks for the same nodes again
    // most steps, and the search is then skipped. Any new node or edge forgets it.
    private int _routeStart = -1, _routeGoal = -1;
    private NavigationArea _routeAreas;
    private float[] _cost = [];
    private int[] _cameFrom = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _search;
    private bool _indexDirty = true;

    /// <param name="cellSize">Side of a grid cell of the nearest-node index, in metres; about the spacing of the nodes.</param>
    public NavigationGraph(float cellSize = 25f)
    {
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A grid cell needs a positive size.");
        _grid = new NodeGrid(cellSize);
    }

    /// <summary>
    /// A graph of the given segments: ends closer than <paramref name="weldDistance"/> metres
    /// become one node, so segments that meet are joined.
    /// </summary>
    public static NavigationGraph Build(IReadOnlyList<NavigationSegment> segments, float weldDistance = 0.5f, float cellSize = 25f)
    {
        var graph = new NavigationGraph(cellSize);
        var welder = new NodeWelder(graph, weldDistance);
        for (var i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            var a = welder.NodeAt(s.From);
            var b = welder.NodeAt(s.To);
            if (a == b) continue;
            graph.AddEdge(a, b, s.Area, twoWay: !s.OneWay);
        }
        return graph;
    }

    public int NodeCount => _positions.Count;

    public int EdgeCount => _edges.Count;

    public Vector3 GetPosition(int node) => _positions[node];

    public NavigationEdge GetEdge(int edge) => _edges[edge];

    /// <summary>The edges leaving <paramref name="node"/>, by index.</summary>
    public ReadOnlySpan<int> OutgoingEdges(int node) => CollectionsMarshal.AsSpan(_outgoing[node]);

    public int AddNode(Vector3 position)
    {
        _positions.Add(position);
        _nodeAreas.Add(NavigationArea.None);
        _outgoing.Add(new List<int>());
        _indexDirty = true;
        _routeStart = -1;
        return _positions.Count - 1;
    }

    /// <summary>Joins two nodes; returns the index of the edge from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public int AddEdge(int from, int to, NavigationArea area = NavigationArea.Road, bool twoWay = true)
    {
        if ((uint)from >= (uint)_positions.Count) throw new ArgumentOutOfRangeException(nameof(from), from, $"The graph has {_positions.Count} nodes.");
        if ((uint)to >= (uint)_positions.Count) throw new ArgumentOutOfRangeException(nameof(to), to, $"The graph has {_positions.Count} nodes.");
        var index = Link(from, to, area);
        if (twoWay) Link(to, from, area);
        return index;
    }

    private int Link(int from, int to, NavigationArea area)
    {
        _edges.Add(new NavigationEdge(from, to, Vector3.Distance(_positions[from], _positions[to]), area));
        _outgoing[from].Add(_edges.Count - 1);
        _nodeAreas[from] |= area;
        _nodeAreas[to] |= area;
        _indexDirty = true;
        _routeStart = -1;
        return _edges.Count - 1;
    }

    /// <summary>The node nearest to <paramref name="point"/> on the ground plane with an edge of an allowed area, or -1.</summary>
    public int NearestNode(Vector3 point, NavigationArea areas = NavigationArea.All, float maxDistance = float.PositiveInfinity)
    {
        EnsureIndex();
        return _grid.Nearest(point, _positions, maxDistance, new AreaFilter(_nodeAreas, areas));
    }

    /// <summary>Adds to <paramref name="results"/> every node within <paramref name="radius"/> metres of <paramref name="point"/> on the ground plane.</summary>
    public void NodesWithin(Vector3 point, float radius, List<int> results)
    {
        EnsureIndex();
        _grid.Within(point, radius, _positions, results);
    }

    /// <summary>
    /// The shortest route over edges of the allowed areas from the node nearest <paramref name="from"/>
    /// to the node nearest <paramref name="to"/>, written into <paramref name="path"/> as corners
    /// that begin at <paramref name="from"/> and end at <paramref name="to"/>. False when the two
    /// are not connected; the path is then left as it was.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavigationPath path, NavigationArea areas = NavigationArea.All)
    {
        ArgumentNullException.ThrowIfNull(path);
        var start = NearestNode(from, areas);
        var goal = NearestNode(to, areas);
        if (start < 0 || goal < 0) return false;
        if (start != _routeStart || goal != _routeGoal || areas != _routeAreas)
        {
            _routeStart = -1;
            if (!Search(start, goal, areas)) return false;
            (_routeStart, _routeGoal, _routeAreas) = (start, goal, areas);
        }

        var corners = path.CornerList;
        corners.Clear();
        if (Vector3.DistanceSquared(from, _positions[start]) > 1e-6f) corners.Add(from);
        for (var i = _route.Count - 1; i >= 0; i--) corners.Add(_positions[_route[i]]);
        if (Vector3.DistanceSquared(to, _positions[goal]) > 1e-6f) corners.Add(to);
        return true;
    }

    /// <summary>A*; on success <see cref="_route"/> holds the nodes from goal back to start.</summary>
    private bool Search(int start, int goal, NavigationArea areas)
    {
        EnsureBuffers();
        var stamp = ++_search;
        _open.Clear();
        _route.Clear();
        _seen[start] = stamp;
        _cost[start] = 0f;
        _cameFrom[start] = -1;
        var target = _positions[goal];
        _open.Enqueue(start, Vector3.Distance(_positions[start], target));
        while (_open.Count > 0)
        {
            var node = _open.Dequeue();
            if (_closed[node] == stamp) continue;
            _closed[node] = stamp;
            if (node == goal)
            {
                for (var n = goal; n >= 0; n = _cameFrom[n]) _route.Add(n);
                return true;
            }
            var edges = _outgoing[node];
            for (var k = 0; k < edges.Count; k++)
            {
                var e = _edges[edges[k]];
                if ((e.Area & areas) == 0 || _closed[e.To] == stamp) continue;
                var cost = _cost[node] + e.Length;
                if (_seen[e.To] == stamp && cost >= _cost[e.To]) continue;
                _seen[e.To] = stamp;
                _cost[e.To] = cost;
                _cameFrom[e.To] = node;
                _open.Enqueue(e.To, cost + Vector3.Distance(_positions[e.To], target));
            }
        }
        return false;
    }

    private void EnsureBuffers()
    {
        var n = _positions.Count;
        if (_cost.Length >= n) return;
        _cost = new float[n];
        _cameFrom = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _search = 0;
    }

    private void EnsureIndex()
    {
        if (!_indexDirty) return;
        _grid.Rebuild(_positions);
        _indexDirty = false;
    }

    private readonly struct AreaFilter(List<NavigationArea> nodeAreas, NavigationArea allowed) : INodeFilter
    {
        public bool Accept(int node) => (nodeAreas[node] & allowed) != 0;
    }
}
