namespace CityDrive.Engine.Navigation;

/// <summary>Kinds of ground a route may use, as bits so a query can allow several.</summary>
[Flags]
public enum NavigationArea
{
    None = 0,
    Road = 1,
    Walkway = 2,
    All = ~0,
}
