/*
 * Checks that SceneInstance<T>.Current, which Controller sets in its own Awake, is held per game
 * and reads null once the scene that owned the object is replaced.
 */
namespace CityDrive.Engine.Tests.Runtime;

public class SceneInstanceTests
{
    private sealed class Controller : Behaviour
    {
        public override void Awake() => SceneInstance<Controller>.Current = this;
    }

    private static BuildList TwoScenes() => new BuildList()
        .Add("play", _ => new GameObject("Controller").AddComponent<Controller>())
        .Add("menu", _ => new GameObject("Empty"));

    [Fact]
    public void The_instance_is_its_scenes_until_the_scene_goes_and_each_game_has_its_own()
    {
        using var game = new TestGame(TwoScenes(), "play");
        using var other = new TestGame(TwoScenes(), "menu");
        var controller = game.Do(() => SceneInstance<Controller>.Current);
        Assert.NotNull(controller);
        Assert.Null(other.Do(() => SceneInstance<Controller>.Current));

        // The load takes effect in the following Step, so the destruction and the null Current are
        // checked after it. Controller itself has no code that clears Current.
        game.Do(() => SceneManager.LoadScene("menu"));
        game.Step();
        Assert.True(controller!.IsDestroyed);
        Assert.Null(game.Do(() => SceneInstance<Controller>.Current)); // never a destroyed controller
    }
}
