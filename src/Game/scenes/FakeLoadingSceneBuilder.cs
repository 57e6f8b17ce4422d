using CityDrive.Game.menu;

namespace CityDrive.Game.scenes;

/// <summary>The transit scene between the menu and play; it loads the destination stored in the profile.</summary>
public static class FakeLoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        var (bar, counter) = LoadingScreenUi.Build(GameIcons.Sunset, "GETTING READY...");
        var loading = new GameObject("FakeLoading").AddComponent<FakeLoading01>();
        loading.fillBar = bar;
        loading.Counter = counter;
    }
}
