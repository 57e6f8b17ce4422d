using CityDrive.Engine.Input;

namespace CityDrive.Game.controls;

/// <summary>One row of the binding table: the action's name, its label on the controls page, when it applies, and its default binding.</summary>
public sealed record ControlAction(string Name, string Label, ControlContext Context, InputBinding Default)
{
    /// <summary>True when the two can be wanted at the same moment, so they cannot share a key.</summary>
    public bool Overlaps(ControlAction other) =>
        Context == ControlContext.Both || other.Context == ControlContext.Both || Context == other.Context;
}
