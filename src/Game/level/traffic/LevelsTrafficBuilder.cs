using CityDrive.Engine.Navigation;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Traffic;
using CityDrive.Game.cars;
using CityDrive.Game.city;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.level;

/// <summary>
/// The gameplay scene's road traffic: a spawner over the plan's lanes, joined across every
/// junction, with everyday cars of the catalogue that follow the player wherever they are,
/// appear out of the player's sight, and give way to the player's car, the walker, the dog,
/// parked cars and fallen bollards.
/// </summary>
public static class LevelsTrafficBuilder
{
    public const string TrafficName = "Traffic";
    public const float CruiseSpeed = 11f; // m/s, about 40 km/h

    /// <summary>Metres: no car appears nearer the player than this, ahead on their road or anywhere else.</summary>
    public const float MinSpawnDistance = 150f;

    public static readonly Vector3 WalkerHalfExtents = new(0.35f, 0.9f, 0.35f);
    public static readonly Vector3 DogHalfExtents = new(0.2f, 0.3f, 0.45f);

    /// <summary>Catalogue cars that drive in traffic: none a mission asks the player to find.</summary>
    public static readonly string[] TrafficCarNames = ["car 01", "car 03", "Mercedes_GLE_coupe_004", "Range Rover Velar 07"];

    public static TrafficSpawner Build(CityPlan plan, LevelController level)
    {
        var go = new GameObject(TrafficName);
        // The player is worked out first, so the spawner sees this frame's.
        var follow = go.AddComponent<TrafficFollowsPlayer>();
        follow.Level = level;
        var spawner = go.AddComponent<TrafficSpawner>();
        follow.Spawner = spawner;
        spawner.Lanes = LaneGraph(plan.Roads);
        spawner.MinSpawnDistance = MinSpawnDistance;
        foreach (var name in TrafficCarNames)
            if (CarCatalogue.Find(name) is { } entry) spawner.Templates.Add(TrafficTemplate(entry));
        return spawner;
    }

    /// <summary>
    /// Every lane as a one-way edge, and at each junction a short edge from a lane's end to the
    /// start of each lane a car may turn into, keeping to its lane where the next road has one.
    /// </summary>
    public static NavigationGraph LaneGraph(RoadGraph roads)
    {
        var segments = new List<NavigationSegment>(roads.Lanes.Count * 4);
        var next = new List<RoadLane>(8);
        foreach (var lane in roads.Lanes)
        {
            segments.Add(new NavigationSegment(lane.Start, lane.End, OneWay: true));
            next.Clear();
            roads.NextLanes(lane, next);
            foreach (var n in next)
                if (n.Index == Math.Min(lane.Index, roads.Edges[n.Edge].LanesEachWay - 1))
                    segments.Add(new NavigationSegment(lane.End, n.Start, OneWay: true));
        }
        return NavigationGraph.Build(segments);
    }

    /// <summary>The car's look, one box for the player to hit, and a kinematic body the lanes move.</summary>
    private static TrafficCar TrafficTemplate(CarEntry entry)
    {
        var template = CarModelBuilder.BuildShell(entry, "Traffic " + entry.TemplateName);
        var d = entry.Dimensions;
        var box = template.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, (d.Clearance + d.Height) * 0.5f, 0f);
        box.Size = new Vector3(d.Width, d.Height - d.Clearance, d.Length);
        template.AddComponent<Rigidbody>().IsKinematic = true;
        var car = template.AddComponent<TrafficCar>();
        car.CruiseSpeed = CruiseSpeed;
        car.StopDistance = d.Length + 2.5f;
        car.HalfLength = d.Length * 0.5f;
        car.HalfWidth = d.Width * 0.5f;
        car.PassLaneSpacing = RoadEdge.LaneWidth;
        return car;
    }

    /// <summary>What traffic gives way to: every drivable car (so the one the player drives), the parked models, the walker and the dog.</summary>
    public static void MarkObstacles(LevelController level)
    {
        foreach (var template in level.Mission_Cars)
            if (CarCatalogue.Find(template.Name) is { } entry) Obstacle(template, entry.Dimensions);
        foreach (var parked in level.DummY_Cars)
            if (parked.GetComponent<DummyCarHandler>() is { DummyCar: { } model } && CarCatalogue.Find(parked.Name) is { } entry)
                Obstacle(model, entry.Dimensions);
        if (level.Player_Character.IsAlive()) Obstacle(level.Player_Character, WalkerHalfExtents);
        if (level.Dog.IsAlive()) Obstacle(level.Dog, DogHalfExtents);
    }

    private static void Obstacle(GameObject go, CarDimensions d) =>
        Obstacle(go, new Vector3(d.Width, d.Height, d.Length) * 0.5f, new Vector3(0f, d.Height * 0.5f, 0f));

    public static TrafficObstacle Obstacle(GameObject go, Vector3 halfExtents, Vector3 center = default)
    {
        var obstacle = go.AddComponent<TrafficObstacle>();
        obstacle.HalfExtents = halfExtents;
        obstacle.Center = center;
        return obstacle;
    }
}
