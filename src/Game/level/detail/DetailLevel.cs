namespace CityDrive.Game.level;

/// <summary>
/// What a device of a given memory size draws: how much traffic, how far each city layer is
/// seen, how far the two gameplay cameras see, and which groups of scenery are shown.
/// </summary>
public readonly record struct DetailLevel(
    int MaxActiveVehicles,
    float SpawnRadius,
    float Roads,
    float SmallBuildings,
    float Skyscrapers,
    float Trees,
    float StreetLights,
    float VehicleFarClip,
    float CharacterFarClip,
    bool ShowTrees,
    bool ShowFlowerPotsAndProps,
    bool ShowOffroadCoins,
    bool ShowRocks)
{
    /// <summary>Metres the player sees, on foot or driving: traffic appears only beyond it or out of view.</summary>
    public float SightDistance => MathF.Max(VehicleFarClip, CharacterFarClip);

    /// <summary>The row for <paramref name="memoryMb"/> megabytes of system memory.</summary>
    public static DetailLevel For(int memoryMb) => memoryMb switch
    {
        <= 3000 => new(4, 250f, 50f, 80f, 50f, 50f, 50f, 150f, 100f, false, false, false, false),
        <= 4000 => new(7, 250f, 50f, 80f, 50f, 50f, 50f, 150f, 150f, false, false, false, false),
        <= 5000 => new(10, 250f, 50f, 80f, 50f, 50f, 50f, 150f, 150f, true, false, true, false),
        _ => new(13, 300f, 150f, 150f, 120f, 80f, 80f, 200f, 200f, true, true, true, true),
    };
}
