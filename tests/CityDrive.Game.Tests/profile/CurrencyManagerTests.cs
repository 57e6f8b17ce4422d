/*
 * Checks that the first cash component stays the only instance: it lives in the persistent scene,
 * and the copy brought by loading the launch scene again is gone a step later.
 */
using CityDrive.Game.profile;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.profile;

public class CurrencyManagerTests
{
    [Fact]
    public void One_cash_component_survives_scene_loads_and_later_copies_are_removed()
    {
        using var game = new TestGame(GameScenes.Loading);
        var first = game.Find<CurrencyManager>();
        Assert.Same(first, game.Do(() => CurrencyManager.instance));

        game.Do(() => SceneManager.LoadScene(GameScenes.Loading)); // the launch scene brings another one
        game.Step();
        Assert.Same(first, game.Do(() => CurrencyManager.instance));
        // An unchanged instance alone would not show that the copy was removed.
        Assert.Single(game.Do(() => EngineObject.FindObjectsOfType<CurrencyManager>()));
        Assert.Equal(SceneRegistry.PersistentSceneName, first.gameObject.Scene!.Name);
    }
}
