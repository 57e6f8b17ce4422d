namespace CityDrive.Engine.Traffic;

/// <summary>One game's traffic cars that are enabled, so each can look for the car ahead of it.</summary>
internal sealed class TrafficRegistry
{
    public readonly List<TrafficCar> Cars = new();
}
