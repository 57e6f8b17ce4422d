using CityDrive.Game.profile;

namespace CityDrive.Game.scenes;

/// <summary>The launch scene: it holds the components that live for the whole process.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cash = new GameObject("CurrencyManager");
        cash.AddComponent<CurrencyManager>();
        AdsSceneObjects.Build(scene);
    }
}
