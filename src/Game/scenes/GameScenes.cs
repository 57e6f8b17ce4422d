namespace CityDrive.Game.scenes;

/// <summary>The game's build list: the scenes by name and build number.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string MainMenu = "mainmenu";
    public const string LevelsScene = "LevelsScene";
    public const string FakeLoading = "FakeLoading";

    public static BuildList Create()
    {
        var list = new BuildList();
        list.Add(Loading, LoadingSceneBuilder.Build);
        list.AddExtra(TestTrackSceneBuilder.Name, TestTrackSceneBuilder.Build);
        return list;
    }
}
