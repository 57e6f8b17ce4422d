/*
 * Writes a slider's scaled value and its maximum into a text label.
 */
using System.Globalization;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>A slider's label in the slider's own units: "value / MaxValue".</summary>
public sealed class SliderAutoValueSet : Behaviour
{
    public float MaxValue;
    public Text? labelShow;

    private Slider? _slider;

    public override void Awake() => _slider = GetComponent<Slider>();

    /// <summary>
    /// With MaxValue 120 and the slider at 0.5 the label reads "60 / 120"; before Awake, or without
    /// a label or slider, nothing is written.
    /// </summary>
    public void ValueChange()
    {
        if (labelShow is null || _slider is null) return;
        var inv = CultureInfo.InvariantCulture;
        labelShow.Value = (MaxValue * _slider.Value).ToString(inv) + " / " + MaxValue.ToString(inv);
    }
}
