namespace CityDrive.Game.profile;

/// <summary>A banner slot's state.</summary>
public enum LoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    NoInventory = 3,
}
