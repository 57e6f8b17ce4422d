using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;

namespace CityDrive.Engine.Ui;

/// <summary>A line or block of text drawn in its rect.</summary>
public class Text : Behaviour
{
    private string _value = "";

    /// <summary>What is shown. Setting the same string again costs nothing.</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    public float FontSize { get; set; } = 24f;

    public Color Color { get; set; } = Color.White;
}
