/*
 * Builds a fuel bar under the given canvas and hands its slider to a FuelSystem added to the car,
 * which drives it from then on.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.vehicles;
using CityDrive.Game.menu;

namespace CityDrive.Game.scenes.checks;

/// <summary>The test track car's own fuel slider in the top-left corner, drained by the car's <see cref="FuelSystem"/>.</summary>
public static class TestTrackFuelGauge
{
    /// <summary>
    /// Each call makes another panel and another FuelSystem, so call it once per car.
    /// </summary>
    public static void Build(Transform canvas, GameObject car)
    {
        // Corner radius 26 is half the 52 height, giving round ends; the track uses 10 of 20, and
        // the fill 7 of 14 after its 3 inset.
        var panel = UiFactory.Rect(canvas, "FuelGauge", Vector2.Zero, new Vector2(24f, 24f), new Vector2(300f, 52f));
        UiFactory.RoundedImage(panel, Color.FromHex("#141A33").WithAlpha(0.62f), 26f);
        UiFactory.Image(UiFactory.Rect(panel, "Icon", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(36f, 36f)), Color.FromHex("#FF9B21"), GameIcons.Fuel).PreserveRatio = true;

        var track = UiFactory.Rect(panel, "Slider", new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(230f, 20f));
        UiFactory.RoundedImage(track, Color.FromHex("#1B2140"), 10f);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.Interactable = false; // a gauge, not a control
        var area = UiFactory.Panel(track, "Fill Area");
        area.Stretch(3f);
        var fill = UiFactory.Panel(area, "Fill");
        UiFactory.RoundedImage(fill, Color.FromHex("#FF9B21"), 7f).RaycastTarget = false;
        slider.FillRect = fill;
        slider.Value = 1f;

        // The slider is assigned only once AddComponent returns, so code run during the add cannot
        // count on it.
        car.AddComponent<FuelSystem>().fuelSlider = slider;
    }
}
