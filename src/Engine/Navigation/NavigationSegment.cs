using System.Numerics;

namespace CityDrive.Engine.Navigation;

/// <summary>
/// One piece of road, lane or walkway a city hands to <see cref="NavigationGraph.Build"/>. A
/// one-way segment is travelled from <see cref="From"/> to <see cref="To"/> only (a traffic lane).
/// </summary>
public readonly record struct NavigationSegment(Vector3 From, Vector3 To, NavigationArea Area = NavigationArea.Road, bool OneWay = false);
