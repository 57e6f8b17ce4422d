using CityDrive.Game.profile;

namespace CityDrive.Game.vehicles;

/// <summary>The profile's rules for what a car keeps between drives: its fuel and its damage count.</summary>
public static class CarStateRules
{
    public static void Declare(PrefsRules rules)
    {
        foreach (var car in CarProgressKeys.CarNames)
        {
            rules.Float(PrefKeys.FuelSet(car), 0f, FuelTank.FullTank);
            rules.Float(PrefKeys.DamageSet(car), 0f, CarRepairScript.MaxHits);
        }
    }
}
