/*
 * Gives each one-shot sound a fixed number, so reordering the names changes no value.
 */
namespace CityDrive.Game.menu;

/// <summary>The sound manager's one-shot effects.</summary>
public enum EffectTypeMusic
{
    Achievement = 0,
    CoinsCollected = 1,
    MissionFail = 2,
    MissionPass = 3,
    BuyButton = 4,
    Three = 5,
    Two = 6,
    One = 7,
    Go = 8,
}
