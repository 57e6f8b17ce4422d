/*
 * Runs small scene lists through a TestGame to check loading, persistence and object lookup. The
 * tests start a game in a named scene, make loads and lookups inside game.Do, and call game.Step
 * to let a frame carry a load out. A requested scene becomes active during a later frame, so
 * checks before Step expect the old scene and checks after it the new one.
 */
namespace CityDrive.Engine.Tests.Runtime;

public class SceneLoadingTests
{
    private sealed class Marker : Behaviour
    {
        public static readonly List<string> Destroyed = new();
        public override void OnDestroy() => Destroyed.Add(Name);
    }

    /// <summary>
    /// Build indexes follow the order of Add: first is 0, second 1, third 2. Survivor outlives its
    /// scene through DontDestroyOnLoad, while InFirst goes with it.
    /// </summary>
    private static BuildList ThreeScenes() => new BuildList()
        .Add("first", _ =>
        {
            new GameObject("InFirst").AddComponent<Marker>();
            var keep = new GameObject("Survivor");
            keep.AddComponent<Marker>();
            EngineObject.DontDestroyOnLoad(keep);
        })
        .Add("second", _ => new GameObject("InSecond").AddComponent<Marker>())
        .Add("third", _ => new GameObject("InThird"));

    [Fact]
    public void Loads_by_name_and_index_replace_the_scene_at_the_next_frame_and_keep_survivors()
    {
        using var game = new TestGame(ThreeScenes(), "first");
        Assert.Equal("first", game.ActiveScene.Name);
        game.Do(() => SceneManager.LoadScene("second"));
        Assert.Equal("first", game.ActiveScene.Name); // not before the next frame
        game.Step();
        Assert.Equal("second", game.ActiveScene.Name);
        Assert.NotNull(game.Do(() => GameObject.Find("InSecond")));
        Assert.Null(game.Do(() => GameObject.Find("InFirst")));
        Assert.NotNull(game.Do(() => GameObject.Find("Survivor")));

        game.Do(() => SceneManager.LoadScene(2));
        game.Step();
        Assert.Equal(("third", 2), (game.ActiveScene.Name, game.ActiveScene.BuildIndex));
        Assert.NotNull(game.Do(() => GameObject.Find("Survivor")));
        // Third has no Marker and InSecond went with its scene, so the Marker found here must be
        // Survivor's.
        Assert.NotNull(game.Do(() => EngineObject.FindObjectOfType<Marker>())); // found in the persistent scene
    }

    [Fact]
    public void A_background_load_waits_for_activation_and_keeps_the_current_scene_running()
    {
        using var game = new TestGame(ThreeScenes(), "first");
        var op = game.Do(() => SceneManager.LoadSceneAsync("second"));
        // Held back before any frame runs, so the five frames below can finish the build but not
        // switch; Progress then stays at 0.9.
        op.AllowSceneActivation = false;
        game.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("first", game.ActiveScene.Name);
        Assert.Null(game.Do(() => GameObject.Find("InSecond"))); // built but not yet active

        var completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        game.Step();
        Assert.True(op.IsDone && completed);
        Assert.Equal("second", game.ActiveScene.Name);
        Assert.NotNull(game.Do(() => GameObject.Find("InSecond")));
    }

    [Theory]
    [InlineData("nowhere")]
    [InlineData(7)]
    public void Unknown_scenes_are_refused_with_a_clear_error(object scene)
    {
        using var game = new TestGame(ThreeScenes(), "first");
        // No Step follows, so the exception has to come from the LoadScene call itself and pass
        // out through game.Do. ThrowsAny also accepts subclasses of ArgumentException.
        var ex = Assert.ThrowsAny<ArgumentException>(() => game.Do(() =>
        {
            if (scene is string s) SceneManager.LoadScene(s);
            else SceneManager.LoadScene((int)scene);
        }));
        Assert.Contains(scene.ToString()!, ex.Message);
    }

    [Fact]
    public void Lookups_find_active_objects_by_name_path_and_tag_across_loaded_scenes()
    {
        var list = new BuildList().Add("s", _ =>
        {
            var canvas = new GameObject("Canvas");
            var panel = new GameObject("Panel");
            panel.transform.SetParent(canvas.transform);
            var ok = new GameObject("Ok") { Tag = "Player" };
            ok.transform.SetParent(panel.transform);
            // Hidden shares Ok's tag but is inactive, so the tag search returns one object and
            // Find misses it by name as well.
            var hidden = new GameObject("Hidden") { Tag = "Player" };
            hidden.SetActive(false);
        });
        using var game = new TestGame(list, "s");
        game.Do(() =>
        {
            Assert.Equal("Ok", GameObject.Find("Canvas/Panel/Ok")!.Name);
            Assert.Equal("Canvas/Panel/Ok", GameObject.Find("Ok")!.Path);
            Assert.Null(GameObject.Find("Hidden"));
            Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
            Assert.Same(GameObject.Find("Ok"), GameObject.FindWithTag("Player"));
        });
    }

    [Fact]
    public void Extra_scenes_load_by_name_only_and_never_take_a_build_number()
    {
        // The extra scene leaves Count at 3 and Get(3) null, so indexes 0 to 2 stay as they were
        // and the running scene reports -1. Its name must still differ from the numbered ones,
        // which is why adding another "first" throws.
        var list = ThreeScenes().AddExtra("check", _ => new GameObject("InCheck"));
        Assert.Equal(3, list.Count);
        Assert.Null(list.Get(3));
        using var game = new TestGame(list, "check");
        Assert.Equal(("check", -1), (game.ActiveScene.Name, game.ActiveScene.BuildIndex));
        Assert.Throws<ArgumentException>(() => list.AddExtra("first", _ => { }));
    }
}
