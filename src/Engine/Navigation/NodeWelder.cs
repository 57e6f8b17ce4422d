/*
 * Hashes nodes into cubes as wide as the weld distance, so a node within reach of a point lies in
 * the point's own cell or one of the 26 around it.
 */
using System.Numerics;

namespace CityDrive.Engine.Navigation;

/// <summary>While a graph is built from segments, finds the node already at a point or adds one.</summary>
internal sealed class NodeWelder
{
    private readonly NavigationGraph _graph;
    private readonly float _distance;
    private readonly Dictionary<(int, int, int), List<int>> _cells = new();

    public NodeWelder(NavigationGraph graph, float distance)
    {
        _graph = graph;
        // The floor keeps Cell from dividing by zero when the distance is zero.
        _distance = MathF.Max(distance, 1e-4f);
    }

    public int NodeAt(Vector3 p)
    {
        var c = Cell(p);
        var limit = _distance * _distance;
        for (var x = -1; x <= 1; x++)
        for (var y = -1; y <= 1; y++)
        for (var z = -1; z <= 1; z++)
        {
            if (!_cells.TryGetValue((c.Item1 + x, c.Item2 + y, c.Item3 + z), out var list)) continue;
            // The first node in reach wins and keeps its position: at distance 0.5, points at 0,
            // 0.4 and 0.8 along one axis give nodes at 0 and 0.8.
            foreach (var n in list)
                if (Vector3.DistanceSquared(_graph.GetPosition(n), p) <= limit) return n;
        }
        var node = _graph.AddNode(p);
        if (!_cells.TryGetValue(c, out var own)) _cells[c] = own = new List<int>();
        own.Add(node);
        return node;
    }

    private (int, int, int) Cell(Vector3 p) =>
        ((int)MathF.Floor(p.X / _distance), (int)MathF.Floor(p.Y / _distance), (int)MathF.Floor(p.Z / _distance));
}
