using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui;

/// <summary>
/// Keeps the keyboard focus out of a subtree that no open panel contains: on-screen controls the
/// game's keys already drive (pedals, the pause button of a HUD), so arrows and Space stay the game's.
/// A panel with a <see cref="FocusScope"/> below it still navigates while it is open.
/// </summary>
public sealed class FocusSkip : Behaviour
{
}
