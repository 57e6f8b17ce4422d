namespace CityDrive.Game.level;

/// <summary>
/// The panels that stop or silence play, most urgent first. Panels opened at the same moment
/// show one at a time in this order; the others wait, hidden, until those above have closed.
/// </summary>
public enum PanelRank
{
    Fail,
    Repair,
    Fuel,
    Outcome,
    Speed,
    Unlock,
    Parking,
    Call,
    Pause,
}
