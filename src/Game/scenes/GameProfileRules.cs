using CityDrive.Game.controls;
using CityDrive.Game.garage;
using CityDrive.Game.profile;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.scenes;

/// <summary>The whole game's profile rules: the profile's own keys and those each subsystem declares.</summary>
public static class GameProfileRules
{
    public static PrefsRules Create() => ProfileRules.Create(CarStateRules.Declare, GarageRules.Declare, BindingRules.Declare);
}
