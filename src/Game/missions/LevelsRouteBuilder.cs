using CityDrive.Engine.Navigation;
using CityDrive.Engine.Rendering;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.missions;

namespace CityDrive.Game.missions;

/// <summary>
/// The route network the path finder uses in the gameplay scene, and the route line drawn over
/// it. The network is the roads' centre lines, junction to junction in short pieces (so the
/// nearest node to anyone on a street is a few metres off), and in every car park the drive lane,
/// the aisles and each bay, joined to the road at the entrance.
/// </summary>
public static class LevelsRouteBuilder
{
    public const string MaplineName = "Mapline";
    public const float PieceLength = 20f; // m between route nodes along a road
    public const float LineHeight = 0.3f; // m over the ground
    public const float DriveLaneOffset = 3.5f; // m in from a car park's open side
    public const float AisleHalfWidth = 3.5f;

    public static MapLine Build(CityPlan plan, LevelController level, PhoneMission phoneMission)
    {
        Navigation.Graph = RouteGraph(plan);

        var go = new GameObject(MaplineName) { Layer = CityLayers.Default };
        go.transform.Position = new Vector3(0f, LineHeight, 0f);
        var line = go.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Flat;
        line.UseWorldSpace = false; // the object's height lifts the route off the road
        line.Width = 2.2f;
        line.TextureRepeatMetres = 2.6f;
        line.Color = Color.FromHex("#2FC6FF");
        line.Material = new Material { Name = "RouteLine", Unlit = true, Texture = "route" };
        var mapLine = go.AddComponent<MapLine>();
        mapLine.lineRenderer = line;
        mapLine.position = go.transform.Position;
        mapLine.startPoint = level.Player_Character;
        level.mapLine = mapLine;
        phoneMission.Mapline = go;
        go.SetActive(false);
        return mapLine;
    }

    public static NavigationGraph RouteGraph(CityPlan plan)
    {
        var roads = plan.Roads;
        var segments = new List<NavigationSegment>(roads.Edges.Count * 8);
        foreach (var e in roads.Edges)
        {
            var a = roads.Nodes[e.From].Position3;
            var b = roads.Nodes[e.To].Position3;
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(a, b) / PieceLength));
            for (var k = 0; k < pieces; k++)
                segments.Add(new NavigationSegment(Vector3.Lerp(a, b, k / (float)pieces), Vector3.Lerp(a, b, (k + 1) / (float)pieces)));
        }
        var graph = NavigationGraph.Build(segments);
        foreach (var lot in plan.Lots) AddCarPark(graph, lot);
        return graph;
    }

    /// <summary>Entrance to the nearest road node, then the drive lane along the open side, an aisle in front of each row, a stub into each bay.</summary>
    private static void AddCarPark(NavigationGraph graph, ParkingLot lot)
    {
        var entrance = Flat(lot.Entrance.Position);
        var road = graph.NearestNode(entrance, NavigationArea.Road);
        var gate = graph.AddNode(entrance);
        if (road >= 0) graph.AddEdge(road, gate);
        var laneX = lot.Area.MinX + DriveLaneOffset;
        var laneStops = new SortedDictionary<float, int> { [entrance.Z] = graph.AddNode(new Vector3(laneX, 0f, entrance.Z)) };
        graph.AddEdge(gate, laneStops[entrance.Z]);

        var aisles = new SortedDictionary<float, List<ParkingSpot>>();
        foreach (var spot in lot.Spots)
        {
            // A bay facing -Z was driven into from the +Z side, so its aisle lies on that side.
            var side = MathF.Cos(spot.Pose.Heading * (MathF.PI / 180f)) < 0f ? 1f : -1f;
            var z = spot.Pose.Position.Z + side * (spot.Length * 0.5f + AisleHalfWidth);
            z = MathF.Round(z * 10f) / 10f;
            if (!aisles.TryGetValue(z, out var row)) aisles[z] = row = new List<ParkingSpot>();
            row.Add(spot);
        }
        foreach (var (z, row) in aisles)
        {
            if (!laneStops.ContainsKey(z)) laneStops[z] = graph.AddNode(new Vector3(laneX, 0f, z));
            row.Sort((a, b) => a.Pose.Position.X.CompareTo(b.Pose.Position.X));
            var previous = laneStops[z];
            foreach (var spot in row)
            {
                var stop = graph.AddNode(new Vector3(spot.Pose.Position.X, 0f, z));
                graph.AddEdge(previous, stop);
                graph.AddEdge(stop, graph.AddNode(Flat(spot.Pose.Position)));
                previous = stop;
            }
        }
        var last = -1;
        foreach (var node in laneStops.Values)
        {
            if (last >= 0) graph.AddEdge(last, node);
            last = node;
        }
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);
}
