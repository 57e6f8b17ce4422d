using CityDrive.Game.cars;
using CityDrive.Game.profile;

namespace CityDrive.Game.garage;

/// <summary>The profile's rules for the garage's cars: owned or not, and the videos watched towards each.</summary>
public static class GarageRules
{
    public static void Declare(PrefsRules rules)
    {
        foreach (var car in CarCatalogue.Cars)
        {
            var model = PrefKeys.GarageModel(car.TemplateName);
            rules.Int(PrefKeys.CarOwned(model), 0, 1);
            rules.Int(PrefKeys.CarAds(model), min: 0);
        }
    }
}
