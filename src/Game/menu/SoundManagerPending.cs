/*
 * Numbers the background tracks and effects that callers ask for, and declares a SoundManager
 * whose instance is null and whose play methods do nothing, so callers that check the instance
 * first stay silent.
 */
namespace CityDrive.Game.menu;

// Stand-in until the sound manager lands; removed at that merge.
public enum BGMusic { MainMenu = 0, FreeMode = 1, GamePlay = 2 }

public enum EffectTypeMusic { Achievement = 0, CoinsCollected = 1, MissionFail = 2, MissionPass = 3, BuyButton = 4, Three = 5, Two = 6, One = 7, Go = 8 }

public sealed class SoundManager : Behaviour
{
    public static SoundManager? instance => null;

    public void PlayBGMusic(BGMusic bGMusic) { }

    public void PlayButtonClick() { }

    public void PlayBackButtonClick() { }

    public void PlayGameEffect(EffectTypeMusic effectTypeMusic) { }
}
