using CityDrive.Engine.Rendering;

namespace CityDrive.Game.city;

public enum BlockKind
{
    Houses = 0,
    Downtown = 1,
    Park = 2,
    ParkingLot = 3,
    StuntPark = 4,
}

public enum RoofStyle
{
    Flat = 0,
    Gable = 1,
    Tiered = 2,
}

/// <summary>One building: a box on a footprint with rows of windows and a roof.</summary>
public sealed record BuildingPlan(PlanRect Footprint, float Height, int Floors, Color Body, Color Trim, Color RoofColor, RoofStyle Roof)
{
    /// <summary>Tall enough to be culled with the skyline rather than with the houses.</summary>
    public bool IsSkyscraper => Height >= CityPlan.SkyscraperHeight;
}

/// <summary>The land between four roads, inside its pavement ring.</summary>
public sealed record CityBlock(int Id, int Column, int Row, PlanRect Area, PlanRect Pavement, BlockKind Kind,
    IReadOnlyList<BuildingPlan> Buildings);
