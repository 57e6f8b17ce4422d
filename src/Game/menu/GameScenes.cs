namespace CityDrive.Game.menu;

/// <summary>
/// The scenes the game loads itself, by name and build number. Only names: the build list that
/// puts a builder behind each is in scenes/, above every folder that loads a scene.
/// </summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string MainMenu = "mainmenu";
    public const string LevelsScene = "LevelsScene";
    public const string FakeLoading = "FakeLoading";

    public const int LoadingBuildIndex = 0;
    public const int LevelsSceneBuildIndex = 2;
    public const int FakeLoadingBuildIndex = 3;
}
