using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui.Layout;

/// <summary>Sizes a child of a layout group that controls its children's size; negative values mean "not set".</summary>
public sealed class LayoutElement : Behaviour
{
    /// <summary>Leaves this child where it is; the group places the others as if it were not there.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;
    public float MinHeight { get; set; } = -1f;
    public float PreferredWidth { get; set; } = -1f;
    public float PreferredHeight { get; set; } = -1f;

    /// <summary>Share of the leftover space this child takes, relative to its siblings.</summary>
    public float FlexibleWidth { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
