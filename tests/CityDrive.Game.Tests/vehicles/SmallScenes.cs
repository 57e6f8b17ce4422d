/*
 * Builds two minimal scenes in code and registers them by name in a BuildList, so that a test can
 * start a TestGame on either one through its constant.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.level;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.vehicles;

/// <summary>Small scenes holding one component under test beside a bare gameplay controller.</summary>
internal static class SmallScenes
{
    public const string Markers = "markers";
    public const string Slider = "slider";
    public static readonly Vector3 MarkerAt = new(0f, 0f, 0f);

    public static BuildList Create() => new BuildList().Add(Markers, BuildMarkers).Add(Slider, BuildSlider);

    private static void BuildMarkers(Scene scene)
    {
        var level = new GameObject("LevelController").AddComponent<LevelController>();
        level.allCars = [new GameObject("Parked")]; // the start places garage car 0
        new GameObject("Look").AddComponent<playerLook>();
        new GameObject("Park").AddComponent<ParkLookPlayer>();
        // This object differs from Park only in IsCheckPoint, so one scene covers both settings of
        // the component.
        new GameObject("CheckPoint").AddComponent<ParkLookPlayer>().IsCheckPoint = true;
        new GameObject("Car");
    }

    private static void BuildSlider(Scene scene)
    {
        var canvas = UiFactory.Canvas("Canvas");
        // The width of 300 is relied on by the pedal test, which works out its pointer offset from
        // the centre with it.
        var rt = UiFactory.Rect(canvas.transform, "Throttle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 60f));
        UiFactory.Image(rt, CityDrive.Engine.Rendering.Color.White);
        // Slider and PedalButton share one object, so the test finds both at Canvas/Throttle.
        rt.gameObject.AddComponent<Slider>();
        rt.gameObject.AddComponent<PedalButton>();
    }
}
