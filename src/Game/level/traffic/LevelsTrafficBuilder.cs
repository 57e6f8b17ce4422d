using CityDrive.Engine.Navigation;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Traffic;
using CityDrive.Game.level;
using CityDrive.Game.cars;
using CityDrive.Game.city;

namespace CityDrive.Game.level;

/// <summary>
/// The gameplay scene's road traffic: a spawner over the plan's lanes, joined across every
/// junction, with everyday cars of the catalogue that follow the player wherever they are.
/// </summary>
public static class LevelsTrafficBuilder
{
    public const string TrafficName = "Traffic";
    public const float CruiseSpeed = 11f; // m/s, about 40 km/h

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
        return car;
    }
}
