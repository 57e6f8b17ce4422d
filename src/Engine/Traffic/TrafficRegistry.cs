using CityDrive.Engine.Navigation;

namespace CityDrive.Engine.Traffic;

/// <summary>One game's enabled traffic cars, so each can look for the car ahead of it, what they give way to, and its lights by junction.</summary>
internal sealed class TrafficRegistry
{
    public readonly List<TrafficCar> Cars = new();
    public readonly List<TrafficObstacle> Obstacles = new();
    public readonly Dictionary<(NavigationGraph Lanes, int Node), TrafficLight> Lights = new();
}
