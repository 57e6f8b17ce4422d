using CityDrive.Engine.Navigation;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Traffic;

namespace CityDrive.Engine.Tests.Traffic;

/// <summary>Lane graphs and cars for the traffic tests.</summary>
public static class TrafficFixture
{
    /// <summary>One one-way lane along +Z from the origin, in pieces of <paramref name="piece"/> metres; edge i starts at i × piece.</summary>
    public static NavigationGraph StraightLane(float length, float piece = 50f, float height = 0f)
    {
        var segments = new List<NavigationSegment>();
        for (var z = 0f; z < length - 1e-3f; z += piece)
            segments.Add(new NavigationSegment(new Vector3(0f, height, z), new Vector3(0f, height, z + piece), NavigationArea.Road, OneWay: true));
        return NavigationGraph.Build(segments);
    }

    /// <summary>
    /// A street with a lane along +Z at x = 0 and the lane back along −Z 4 m to its left (x = 4),
    /// in pieces of 50 m: edge i of the first lane starts at z = 50 i; the lane back follows.
    /// </summary>
    public static NavigationGraph TwoWayStreet(float length)
    {
        var segments = new List<NavigationSegment>();
        for (var z = 0f; z < length - 1e-3f; z += 50f)
            segments.Add(new NavigationSegment(new Vector3(0f, 0f, z), new Vector3(0f, 0f, z + 50f), NavigationArea.Road, OneWay: true));
        for (var z = length; z > 1e-3f; z -= 50f)
            segments.Add(new NavigationSegment(new Vector3(4f, 0f, z), new Vector3(4f, 0f, z - 50f), NavigationArea.Road, OneWay: true));
        return NavigationGraph.Build(segments);
    }

    /// <summary>Something traffic gives way to: a car-sized box standing at <paramref name="position"/>.</summary>
    public static TrafficObstacle Obstacle(Vector3 position)
    {
        var go = new GameObject("Obstacle");
        go.transform.Position = position;
        var obstacle = go.AddComponent<TrafficObstacle>();
        obstacle.HalfExtents = new Vector3(1f, 0.7f, 2.2f);
        return obstacle;
    }

    /// <summary>
    /// Three long roads along X (z = -100, 0, 100), each with a lane each way 4 m apart, joined by
    /// two-way cross streets every 200 m; nodes every 50 m.
    /// </summary>
    public static NavigationGraph Streets(float fromX, float toX)
    {
        var segments = new List<NavigationSegment>();
        for (var road = -1; road <= 1; road++)
        {
            var z = road * 100f;
            for (var x = fromX; x < toX - 1e-3f; x += 50f)
            {
                segments.Add(new NavigationSegment(new Vector3(x, 0f, z), new Vector3(x + 50f, 0f, z), NavigationArea.Road, OneWay: true));
                segments.Add(new NavigationSegment(new Vector3(x + 50f, 0f, z + 4f), new Vector3(x, 0f, z + 4f), NavigationArea.Road, OneWay: true));
            }
        }
        for (var x = fromX; x <= toX + 1e-3f; x += 200f)
        for (var road = -1; road < 1; road++)
            segments.Add(new NavigationSegment(new Vector3(x, 0f, road * 100f + 4f), new Vector3(x, 0f, road * 100f + 100f)));
        return NavigationGraph.Build(segments);
    }

    public static TrafficCar Car(string name, bool kinematicBody = false)
    {
        var go = new GameObject(name);
        if (kinematicBody)
        {
            go.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.2f, 4.4f);
            go.AddComponent<Rigidbody>().IsKinematic = true;
        }
        return go.AddComponent<TrafficCar>();
    }

    public static TrafficCar Template(string name)
    {
        var go = GameObject.CreateTemplate(name);
        return go.AddComponent<TrafficCar>();
    }
}
