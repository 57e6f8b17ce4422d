using CityDrive.Game.profile;
namespace CityDrive.Game.menu;

/// <summary>The graphics quality the menu starts on: the stored choice, else one picked by the device's memory.</summary>
public static class MenuQuality
{
    public const int LowQualityBelowMb = 3500;
    public const int MediumQualityBelowMb = 5120;

    /// <summary>The quality level a device of this much memory starts on.</summary>
    public static int ForMemory(int memoryMb) =>
        memoryMb < LowQualityBelowMb ? 0 : memoryMb < MediumQualityBelowMb ? 1 : 2;

    public static void Apply()
    {
        if (Prefs.HasKey(PrefKeys.QualitySettings))
        {
            var stored = Prefs.GetInt(PrefKeys.QualitySettings);
            switch (stored)
            {
                case 0: Quality.SetLevel(0); Analytics.LogEvent("SetQualityLevel_Low"); break;
                case 1: Quality.SetLevel(1); Analytics.LogEvent("SetQualityLevel_Medium"); break;
                case 2: Quality.SetLevel(2); Analytics.LogEvent("SetQualityLevel_High"); break;
                // Out of range: medium, and the stored value is left as it is.
                default: Quality.SetLevel(1); break;
            }
            return;
        }
        var level = ForMemory(Device.MemoryMb);
        Prefs.SetInt(PrefKeys.QualitySettings, level);
        Quality.SetLevel(level);
    }
}
