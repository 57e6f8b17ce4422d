namespace CityDrive.Game.menu;

/// <summary>The web addresses the main menu's buttons open; settings of the menu scene.</summary>
public static class MenuLinks
{
    public const string PrivacyPolicy = "https://citydrive.example.org/privacy";
    public const string MoreGames = "https://citydrive.example.org/games";
}
