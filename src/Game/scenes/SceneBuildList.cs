/*
 * Pairs scene names with the methods that build them, in a new BuildList on each call. The
 * builders are handed over as method groups, so nothing here calls them directly. Names the game
 * loads come from GameScenes, while an extra scene's name is a constant on its own builder.
 */
using CityDrive.Game.menu;
using CityDrive.Game.scenes.checks;

namespace CityDrive.Game.scenes;

/// <summary>The game's build list: a builder for each scene the game loads, then the check scenes.</summary>
public static class SceneBuildList
{
    public static BuildList Create()
    {
        var list = new BuildList();
        list.Add(GameScenes.Loading, LoadingSceneBuilder.Build);
        list.Add(GameScenes.MainMenu, MainMenuSceneBuilder.Build);
        // Passed as a stepwise build with a Prepare method, while CrashCountCheckSceneBuilder
        // calls LevelsSceneBuilder.Build directly, so changes to this scene must hold on both
        // paths.
        list.AddInSteps(GameScenes.LevelsScene, LevelsSceneBuilder.BuildInSteps, LevelsSceneBuilder.Prepare);
        list.Add(GameScenes.FakeLoading, FakeLoadingSceneBuilder.Build);
        list.AddExtra(ShowcaseSceneBuilder.Name, ShowcaseSceneBuilder.Build);
        list.AddExtra(TestTrackSceneBuilder.Name, TestTrackSceneBuilder.Build);
        list.AddExtra(CityPreviewSceneBuilder.Name, CityPreviewSceneBuilder.Build);
        list.AddExtra(AdsCheckSceneBuilder.Name, AdsCheckSceneBuilder.Build);
        list.AddExtra(MenuCheckSceneBuilder.Name, MenuCheckSceneBuilder.Build);
        list.AddExtra(GarageCheckSceneBuilder.Name, GarageCheckSceneBuilder.Build);
        list.AddExtra(GarageCheckSceneBuilder.ShowroomName, GarageCheckSceneBuilder.BuildShowroom);
        // One class supplies several scenes here, so names and methods are matched by hand: a
        // swapped pair would still compile and build the wrong scene.
        list.AddExtra(LevelsCheckSceneBuilder.Drive, LevelsCheckSceneBuilder.BuildDrive);
        list.AddExtra(LevelsCheckSceneBuilder.Unlock, LevelsCheckSceneBuilder.BuildUnlock);
        list.AddExtra(LevelsCheckSceneBuilder.Pause, LevelsCheckSceneBuilder.BuildPause);
        list.AddExtra(MissionsCheckSceneBuilder.Name, MissionsCheckSceneBuilder.Build);
        list.AddExtra(ObjectsCheckSceneBuilder.Name, ObjectsCheckSceneBuilder.Build);
        list.AddExtra(InPlayCheckSceneBuilder.Name, InPlayCheckSceneBuilder.Build);
        list.AddExtra(CrashCountCheckSceneBuilder.Name, CrashCountCheckSceneBuilder.Build);
        list.AddExtra(ShadowCheckSceneBuilder.Name, ShadowCheckSceneBuilder.Build);
        list.AddExtra(DistanceCutsCheckSceneBuilder.Name, DistanceCutsCheckSceneBuilder.Build);
        return list;
    }
}
