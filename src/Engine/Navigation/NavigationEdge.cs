namespace CityDrive.Engine.Navigation;

/// <summary>A directed link between two nodes; a two-way road is two edges.</summary>
public readonly record struct NavigationEdge(int From, int To, float Length, NavigationArea Area);
