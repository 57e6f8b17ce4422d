using CityDrive.Game.scenes.checks;

namespace CityDrive.Game.scenes;

/// <summary>The game's build list: the scenes by name and build number.</summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string MainMenu = "mainmenu";
    public const string LevelsScene = "LevelsScene";
    public const string FakeLoading = "FakeLoading";

    public const int LoadingBuildIndex = 0;
    public const int MainMenuBuildIndex = 1;
    public const int LevelsSceneBuildIndex = 2;
    public const int FakeLoadingBuildIndex = 3;

    /// <summary>A small lit corner of town for checking the renderer; not one the game loads itself.</summary>
    public const string Showcase = "showcase";

    /// <summary>The city and the thirteen cars under a flying camera; for looking at them.</summary>
    public const string CityPreview = "citypreview";

    /// <summary>Walks through the ad screens for a look at them; not one the game loads itself.</summary>
    public const string AdsCheck = "adscheck";

    /// <summary>Opens the menu's screens one after another for a look at them; not one the game loads itself.</summary>
    public const string MenuCheck = "menucheck";

    public static BuildList Create()
    {
        var list = new BuildList();
        list.Add(Loading, LoadingSceneBuilder.Build);
        list.Add(MainMenu, MainMenuSceneBuilder.Build);
        list.Add(LevelsScene, LevelsSceneBuilder.Build, LevelsSceneBuilder.Prepare);
        list.Add(FakeLoading, FakeLoadingSceneBuilder.Build);
        list.AddExtra(Showcase, ShowcaseSceneBuilder.Build);
        list.AddExtra(TestTrackSceneBuilder.Name, TestTrackSceneBuilder.Build);
        list.AddExtra(CityPreview, CityPreviewSceneBuilder.Build);
        list.AddExtra(AdsCheck, AdsCheckSceneBuilder.Build);
        list.AddExtra(MenuCheck, MenuCheckSceneBuilder.Build);
        list.AddExtra(GarageCheckSceneBuilder.Name, GarageCheckSceneBuilder.Build);
        list.AddExtra(GarageCheckSceneBuilder.ShowroomName, GarageCheckSceneBuilder.BuildShowroom);
        list.AddExtra(LevelsCheckSceneBuilder.Drive, LevelsCheckSceneBuilder.BuildDrive);
        list.AddExtra(LevelsCheckSceneBuilder.Unlock, LevelsCheckSceneBuilder.BuildUnlock);
        list.AddExtra(LevelsCheckSceneBuilder.Pause, LevelsCheckSceneBuilder.BuildPause);
        list.AddExtra(MissionsCheckSceneBuilder.Name, MissionsCheckSceneBuilder.Build);
        list.AddExtra(ObjectsCheckSceneBuilder.Name, ObjectsCheckSceneBuilder.Build);
        list.AddExtra(InPlayCheckSceneBuilder.Name, InPlayCheckSceneBuilder.Build);
        list.AddExtra(CrashCountCheckSceneBuilder.Name, CrashCountCheckSceneBuilder.Build);
        return list;
    }
}
