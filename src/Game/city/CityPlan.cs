namespace CityDrive.Game.city;

/// <summary>
/// The whole city as data, made from a seed: the same seed always gives the same city. The
/// builder turns it into scene objects; traffic, routes and missions read it directly.
/// Ground level is y = 0; the sea lies below it around a sandy shore.
/// </summary>
public sealed class CityPlan
{
    public const int DefaultSeed = 20240601;

    /// <summary>Pavements stand this far above the road, in metres.</summary>
    public const float KerbHeight = 0.12f;

    public const float PavementWidth = 4f;

    /// <summary>Buildings this tall or taller are culled with the skyline rather than with the houses.</summary>
    public const float SkyscraperHeight = 45f;

    /// <summary>The sea's surface; the beach slopes from the land's edge down through it.</summary>
    public const float WaterLevel = -0.6f;

    public const float BeachWidth = 28f;

    /// <summary>Depth of the beach's outer rim below ground level.</summary>
    public const float BeachDrop = 1.6f;

    public required int Seed { get; init; }
    public required IslandOutline Outline { get; init; }
    public required RoadGraph Roads { get; init; }

    /// <summary>The long straight avenue: its edges from west to east.</summary>
    public required IReadOnlyList<RoadEdge> Boulevard { get; init; }

    public required IReadOnlyList<CityBlock> Blocks { get; init; }
    public required IReadOnlyList<ParkingLot> Lots { get; init; }
    public required IReadOnlyList<ParkPlan> Parks { get; init; }
    public required IReadOnlyList<RampPlan> Ramps { get; init; }
    public required IReadOnlyList<StreetLightPlan> StreetLights { get; init; }

    /// <summary>Trees outside the parks: the boulevard's median and pavements, the green belt by the shore.</summary>
    public required IReadOnlyList<TreePlan> StreetTrees { get; init; }

    /// <summary>The pavement ring outside the outer roads.</summary>
    public required PlanRect OuterPavement { get; init; }

    public required CityPose PlayerCarStart { get; init; }
    public required CityPose PlayerCharacterStart { get; init; }
    public required ReservedPlaces Places { get; init; }

    /// <summary>Straight-line length of the boulevard from its first junction to its last, in metres.</summary>
    public float BoulevardLength =>
        Vector2.Distance(Roads.Nodes[Boulevard[0].From].Position, Roads.Nodes[Boulevard[^1].To].Position);

    public IEnumerable<ParkingSpot> AllSpots()
    {
        foreach (var lot in Lots)
            foreach (var s in lot.Spots) yield return s;
    }

    public static CityPlan Create(int seed = DefaultSeed) => CityPlanner.Plan(seed);
}
