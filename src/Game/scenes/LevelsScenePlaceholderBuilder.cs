using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.menu;
using CityDrive.Game.profile;
using static CityDrive.Game.scenes.MenuUi;

namespace CityDrive.Game.scenes;

/// <summary>
/// Stands in for the gameplay scene until the city is built: a lit ground under a camera and a
/// Home button that goes back to the menu through the transit scene, as the pause menu's home will.
/// </summary>
public static class LevelsScenePlaceholderBuilder
{
    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Of(scene);
        settings.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.transform.Position = new Vector3(0f, 12f, -24f);
        camera.transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 25f * MathF.PI / 180f);

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>().Mesh = Primitives.Plane(Color.FromHex("#5FA35A"));
        ground.transform.LocalScale = new Vector3(200f, 1f, 200f);
        var road = new GameObject("Road");
        road.AddComponent<MeshRenderer>().Mesh = Primitives.Cube(Color.FromHex("#3A3F4B"));
        road.transform.LocalScale = new Vector3(10f, 0.05f, 200f);

        var canvas = UiFactory.Canvas("Canvas");
        var home = BigButton(canvas.transform, "Home", TopLeft, V(24f, 24f), V(220f, 84f), Orange, Sprites.Back, "HOME", 30f);
        home.OnClick.AddListener(GoHome);
        var note = Label(canvas.transform, "Note", Top, V(0f, 36f), V(700f, 50f), "FREE ROAM", 40f, Color.White);
        note.Outline = true;
        note.OutlineColor = Ink;
    }

    /// <summary>What the gameplay home command does with the profile: an interstitial is owed, the menu is the destination.</summary>
    private static void GoHome()
    {
        Prefs.SetInt(PrefKeys.NoAdd, 1);
        Prefs.SetString(PrefKeys.FakeLoading, GameScenes.MainMenu);
        SceneManager.LoadScene(GameScenes.FakeLoading);
    }
}
