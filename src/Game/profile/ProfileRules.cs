namespace CityDrive.Game.profile;

/// <summary>
/// What each profile key may hold, checked when the profile is read: a value that breaks its rule
/// is dropped alone and the game treats the key as never set (cash starts again at the starting
/// amount, the volumes at full). Keys the game reads with a fallback of its own for odd values
/// (the quality level, the control type) are held to their type only.
/// </summary>
public static class ProfileRules
{
    public static PrefsRules Create() => new PrefsRules()
        .Int(PrefKeys.CashValue, min: 0)
        .Int(PrefKeys.CollectedCoin, min: 0)
        .Float(PrefKeys.Volume, 0f, 1f)
        .Float(PrefKeys.Music, 0f, 1f)
        .Int(PrefKeys.QualitySettings)
        .Int(PrefKeys.LastSelectedType)
        .Int(PrefKeys.Policy)
        .Int(PrefKeys.NoAdd)
        .String(PrefKeys.FakeLoading);
}
