namespace CityDrive.Game.profile;

/// <summary>A level's stored state.</summary>
public enum LevelStateToShow
{
    Locked = 0,
    Unlocked = 1,
    Cleared = 2,
}
