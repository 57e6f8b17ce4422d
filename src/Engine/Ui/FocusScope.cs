using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Ui;

/// <summary>
/// Marks a panel for keyboard and gamepad focus: while it is open its controls take the focus,
/// starting on <see cref="Main"/>, and Esc or the gamepad's B press <see cref="Back"/>. The open
/// panel is the topmost scope that is active (by canvas sort order, then drawing order); when it
/// closes, the focus goes back to where it was when it opened.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Focused when the panel opens; on a confirmation that ends or loses something, the safe answer.</summary>
    public Selectable? Main { get; set; }

    /// <summary>The back or cancel control, pressed by Esc and the gamepad's B; none leaves those keys to the game.</summary>
    public Selectable? Back { get; set; }

    /// <summary>Counts openings across the game, so the navigator tells a newly opened panel from one uncovered again.</summary>
    [NotCloned] internal long OpenSerial;

    /// <summary>What had the focus when this panel opened.</summary>
    [NotCloned] internal Selectable? ReturnFocus;

    /// <summary>Adds a scope to a panel, naming its main and back controls.</summary>
    public static FocusScope On(GameObject panel, Selectable? main, Selectable? back)
    {
        var scope = panel.AddComponent<FocusScope>();
        scope.Main = main;
        scope.Back = back;
        return scope;
    }

    public override void OnEnable() => GameRuntime.Current.System<UiSystem>().Focus.Opened(this);

    public override void OnDisable() => GameRuntime.Current.System<UiSystem>().Focus.Closed(this);
}
