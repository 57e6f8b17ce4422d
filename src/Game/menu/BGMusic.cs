namespace CityDrive.Game.menu;

/// <summary>The sound manager's background tracks.</summary>
public enum BGMusic
{
    MainMenu = 0,
    FreeMode = 1,
    GamePlay = 2,
}
