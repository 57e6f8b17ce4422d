namespace CityDrive.Game.profile;

/// <summary>
/// What each profile key may hold, checked when the profile is read: a value that breaks its rule
/// is dropped alone and the game treats the key as never set (cash starts again at the starting
/// amount, the volumes at full, a car's tank full). Keys the game reads with a fallback of its own
/// for odd values (the quality level, the control type, the watch-video step) are held to their
/// type only. The keys of one subsystem (a car's fuel and damage, the garage's cars, the key
/// bindings) are declared by that subsystem, since only it knows their ranges and names.
/// </summary>
public static class ProfileRules
{
    public static PrefsRules Create(params Action<PrefsRules>[] subsystems)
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
            .Int(PrefKeys.DebugTime)
            .Int(PrefKeys.WindowWidth, 320, 16384)
            .Int(PrefKeys.WindowHeight, 240, 16384)
            .Int(PrefKeys.WindowX)
            .Int(PrefKeys.WindowY)
            .Int(PrefKeys.WindowFullscreen, 0, 1);
        foreach (var declare in subsystems) declare(rules);
        return rules;
    }
}
