namespace CityDrive.Game.profile;

/// <summary>The play mode; its value names also form level keys and analytics event names.</summary>
public enum ModeTypes
{
    ClassicMode = 0,
    ChallengeMode = 1,
    FreeMode = 2,
}
