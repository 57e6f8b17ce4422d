using CityDrive.Game.menu;
using CityDrive.Game.profile;
using CityDrive.Game.ads;

namespace CityDrive.Game.scenes;

/// <summary>The launch scene: it holds the components that live for the whole process and the launch loading screen.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cash = new GameObject("CurrencyManager");
        cash.AddComponent<CurrencyManager>();
        SoundManagerBuilder.Build();
        AdsSceneObjects.Build(scene);

        var (bar, counter) = LoadingScreenUi.Build(GameIcons.Sky, "LOADING THE CITY...");
        var loading = new GameObject("LoadingScene").AddComponent<LoadingScene>();
        loading.loadingslider = bar;
        loading.loadingtext = counter;
        counter.Value = "0%";
    }
}
