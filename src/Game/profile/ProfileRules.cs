using CityDrive.Game.cars;
using CityDrive.Game.controls;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.profile;

/// <summary>
/// What each profile key may hold, checked when the profile is read: a value that breaks its rule
/// is dropped alone and the game treats the key as never set (cash starts again at the starting
/// amount, the volumes at full, a car's tank full). Keys the game reads with a fallback of its own
/// for odd values (the quality level, the control type, the watch-video step) are held to their
/// type only.
/// </summary>
public static class ProfileRules
{
    public static PrefsRules Create()
    {
        var rules = new PrefsRules()
            .Int(PrefKeys.CashValue, min: 0)
            .Int(PrefKeys.CollectedCoin, min: 0)
            .Float(PrefKeys.Volume, 0f, 1f)
            .Float(PrefKeys.Music, 0f, 1f)
            .Int(PrefKeys.QualitySettings)
            .Int(PrefKeys.FrameCap, min: 0)
            .Float(PrefKeys.RenderScale, 0f, 1f)
            .Int(PrefKeys.LastSelectedType)
            .Int(PrefKeys.Policy)
            .Int(PrefKeys.NoAdd)
            .String(PrefKeys.FakeLoading)
            .Int(PrefKeys.LoadInterstitialAd)
            .Int(PrefKeys.CoinsCount)
            .Int(PrefKeys.MyRewardKey, min: 0)
            .Int(PrefKeys.SpinWheel)
            .Int(PrefKeys.TotalFreeSpins)
            .String(PrefKeys.TimerKey)
            .Int(PrefKeys.Pref)
            .String(PrefKeys.LastRewardTime)
            .Int(PrefKeys.LastReward, min: 0)
            .Int(PrefKeys.DebugTime);
        foreach (var car in CarProgressKeys.CarNames)
        {
            rules.Float(PrefKeys.FuelSet(car), 0f, FuelTank.FullTank);
            rules.Float(PrefKeys.DamageSet(car), min: 0f);
        }
        foreach (var car in CarCatalogue.Cars)
        {
            var model = PrefKeys.GarageModel(car.TemplateName);
            rules.Int(PrefKeys.CarOwned(model), 0, 1);
            rules.Int(PrefKeys.CarAds(model), min: 0);
        }
        foreach (var action in ControlActions.All) rules.String(PrefKeys.KeyBinding(action.Name));
        return rules;
    }
}
