using System.Globalization;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.menu;

/// <summary>A slider's label in the slider's own units: "value / MaxValue".</summary>
public sealed class SliderAutoValueSet : Behaviour
{
    public float MaxValue;
    public Text? labelShow;

    private Slider? _slider;

    /// <summary>Bound to the slider's value change. Float noise (60.000004) is rounded off at hundredths.</summary>
    public void ValueChange()
    {
        _slider ??= GetComponent<Slider>();
        if (labelShow is null || _slider is null) return;
        var inv = CultureInfo.InvariantCulture;
        labelShow.Value = MathF.Round(MaxValue * _slider.Value, 2).ToString(inv) + " / " + MaxValue.ToString(inv);
    }
}
