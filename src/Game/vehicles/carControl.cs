namespace CityDrive.Game.vehicles;

/// <summary>Marks a drivable car; it does nothing itself.</summary>
public sealed class carControl : Behaviour
{
}
