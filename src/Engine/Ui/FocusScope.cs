using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui;

/// <summary>
/// Marks a panel for keyboard and gamepad focus: while it is open its controls take the focus,
/// starting on <see cref="Main"/>, and Esc or the gamepad's B press <see cref="Back"/>.
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>Focused when the panel opens; on a confirmation that ends or loses something, the safe answer.</summary>
    public Selectable? Main { get; set; }

    /// <summary>The back or cancel control, pressed by Esc and the gamepad's B; none leaves those keys to the game.</summary>
    public Selectable? Back { get; set; }
}
