/*
 * Checks that a button's click can replace the scene it lives in, and that the pointer then
 * reaches the new scene's canvases. Two small scenes each build one canvas with a button that
 * loads the other, and the test goes there and back through Press and Step.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Ui;

public class SceneChangeTests
{
    private static void Menu(Scene scene)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var play = UiFactory.Button(UiFactory.Rect(canvas.transform, "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 100)), Color.Green, "PLAY");
        play.OnClick.AddListener(() => SceneManager.LoadScene("game"));
    }

    private static void Game(Scene scene)
    {
        var canvas = UiFactory.Canvas("Hud", 1);
        var home = UiFactory.Button(UiFactory.Rect(canvas.transform, "Home", new Vector2(0.5f), Vector2.Zero, new Vector2(300, 100)), Color.Red, "HOME");
        home.OnClick.AddListener(() => SceneManager.LoadScene("menu"));
    }

    [Fact]
    public void A_button_that_loads_a_scene_hands_the_pointer_to_the_new_scenes_canvases()
    {
        using var game = new TestGame(new BuildList().Add("menu", Menu).Add("game", Game), "menu");

        game.Press("Canvas/Play");
        game.Step();
        Assert.Equal("game", game.ActiveScene.Name);
        // A canvas left over from the menu would make this two and could still catch the pointer.
        Assert.Single(game.Ui.Canvases);
        Assert.Equal("Hud", game.Ui.Canvases[0].Name);

        game.Press("Hud/Home");
        game.Step();
        Assert.Equal("menu", game.ActiveScene.Name);
        // The raycast must find the rebuilt button itself, not its label.
        Assert.Equal("Play", game.Ui.Raycast(game.ScreenCenterOf("Canvas/Play"))?.Name);
    }
}
