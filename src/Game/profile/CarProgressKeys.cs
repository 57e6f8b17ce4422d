namespace CityDrive.Game.profile;

/// <summary>
/// The per-car fuel and damage keys that live only from one main menu visit (or replay) to the
/// next: each of the gameplay cars starts full and undamaged again.
/// </summary>
public static class CarProgressKeys
{
    /// <summary>The object names of the spawned gameplay cars, in the order their keys are deleted.</summary>
    public static readonly IReadOnlyList<string> CarNames =
    [
        "car 01(Clone)", "car 02(Clone)", "car 03(Clone)", "car 05(Clone)", "Car_08(Clone)",
        "Chiron 10(Clone)", "Chiron 11(Clone)", "Escalade 06(Clone)", "La-Ferrari 09(Clone)",
        "La-Ferrari 10(Clone)", "Mercedes_GLE_coupe_004(Clone)", "Range Rover Velar 07(Clone)",
        "RollsRoyce Phantom 11(Clone)",
    ];

    /// <summary>"FuelSet" for each car in order, then "DamageSet" for each: 26 keys.</summary>
    public static IEnumerable<string> DeleteList()
    {
        foreach (var name in CarNames) yield return PrefKeys.FuelSet(name);
        foreach (var name in CarNames) yield return PrefKeys.DamageSet(name);
    }

    public static void DeleteFuelAndDamage()
    {
        foreach (var key in DeleteList()) Prefs.DeleteKey(key);
    }
}
