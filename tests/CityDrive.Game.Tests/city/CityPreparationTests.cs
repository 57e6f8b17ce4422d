using System.Text;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Rendering;
using CityDrive.Game.city;
using CityDrive.Game.profile;
using CityDrive.Game.scenes;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.city;

public class CityPreparationTests
{
    [Fact]
    public void The_transit_screen_makes_the_city_while_its_bar_fills_and_play_opens_on_the_city_a_direct_load_builds()
    {
        string expected;
        using (var direct = new TestGame(GameScenes.LevelsScene))
            expected = direct.Do(() => Outline(direct.Object(CityBuilder.RootName).transform));

        using var game = new TestGame(GameScenes.FakeLoading);
        game.Prefs.SetString(PrefKeys.FakeLoading, GameScenes.LevelsScene);
        game.Step();
        Assert.True(game.Do(() => game.Runtime.System<CityPreparation>().IsPreparing), "the transit screen did not start making the city");
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.LevelsScene, 5f), $"still on {game.ActiveScene.Name}");
        Assert.False(game.Do(() => game.Runtime.System<CityPreparation>().IsPreparing), "the city made ahead was not the one placed");

        var placed = game.Do(() => Outline(game.Object(CityBuilder.RootName).transform));
        Assert.True(expected == placed, $"the city placed from the one made ahead differs from a direct build ({placed.Length} against {expected.Length} characters of outline)");
    }

    [Fact]
    public void The_transit_screen_builds_the_city_over_its_frames_and_switches_it_in_when_the_bar_is_full()
    {
        int statics;
        using (var direct = new TestGame(GameScenes.LevelsScene))
            statics = direct.Do(() => PhysicsWorld.For(direct.ActiveScene).StaticColliderCount);

        using var game = new TestGame(GameScenes.FakeLoading);
        game.Prefs.SetString(PrefKeys.FakeLoading, GameScenes.LevelsScene);
        game.Step();
        // The worker's city in hand, the build's steps take one frame each, far fewer than the bar's.
        game.Do(() => game.Runtime.System<CityPreparation>().Work)?.Wait();
        var bar = game.Do(() => EngineObject.FindObjectOfType<FakeLoading01>()!.fillBar!);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (game.Runtime.Scenes.Upcoming is null && clock.Elapsed.TotalSeconds < 60 && game.ActiveScene.Name == GameScenes.FakeLoading)
        {
            game.Step();
            // The scene's physics world is made on a worker, in real time: a frame's worth of it
            // between steps keeps the bar's game time from outrunning a busy machine's worker.
            Thread.Sleep(20);
        }
        Assert.Equal(GameScenes.LevelsScene, game.Runtime.Scenes.Upcoming?.Name);
        Assert.Equal(GameScenes.FakeLoading, game.ActiveScene.Name);
        Assert.True(bar.FillAmount < 0.9f, $"the city was built only as the bar reached {bar.FillAmount:P0}");

        while (game.ActiveScene.Name == GameScenes.FakeLoading && bar.FillAmount < 1f) game.Step();
        Assert.Equal(GameScenes.FakeLoading, game.ActiveScene.Name); // not before the bar is full
        game.Step(2);
        Assert.Equal(GameScenes.LevelsScene, game.ActiveScene.Name);
        // The static bodies made ahead were all taken up, as a direct build's are.
        Assert.Equal(statics, game.Do(() => PhysicsWorld.For(game.ActiveScene).StaticColliderCount));
    }

    /// <summary>Every object under the root with its place, colliders and drawn mesh sizes, one a line.</summary>
    private static string Outline(Transform root)
    {
        var text = new StringBuilder();
        Add(root, 0, text);
        return text.ToString();
    }

    private static void Add(Transform t, int depth, StringBuilder text)
    {
        text.Append(' ', depth).Append(t.gameObject.Name).Append(' ').Append(t.Position.ToString("F2", null));
        foreach (var c in t.gameObject.Components)
        {
            text.Append(' ').Append(c.GetType().Name);
            if (c is MeshRenderer { Mesh: { } mesh }) text.Append(':').Append(mesh.VertexCount).Append('/').Append(mesh.TriangleCount);
        }
        text.Append('\n');
        for (var i = 0; i < t.ChildCount; i++) Add(t.GetChild(i), depth + 1, text);
    }
}
