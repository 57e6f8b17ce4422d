namespace CityDrive.Game.city;

/// <summary>A grass park with paths and trees.</summary>
public sealed record ParkPlan(int Block, PlanRect Area, IReadOnlyList<PlanRect> Paths, IReadOnlyList<TreePlan> Trees);

/// <summary>A low-poly tree: trunk height and crown radius in metres; Kind picks the crown shape.</summary>
public sealed record TreePlan(Vector3 Position, float Height, float CrownRadius, int Kind);
