using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>The mode selection panel: Classic and Challenge open the level selection; Free mode goes straight to play.</summary>
public sealed class ModeSelection : Behaviour
{
    public ModeTypes modeType;
    public GameObject? levelSelection;

    public void ClickBtn(string mode)
    {
        if (SoundManager.instance.IsAlive()) SoundManager.instance.PlayButtonClick();
        if (mode == nameof(ModeTypes.ClassicMode))
        {
            modeType = ModeTypes.ClassicMode;
            Constants.challengeTypeModeImage = false;
            OpenLevelSelection();
            Analytics.LogEvent("ClassicMode_Open");
        }
        else if (mode == nameof(ModeTypes.ChallengeMode))
        {
            modeType = ModeTypes.ChallengeMode;
            Constants.challengeTypeModeImage = true;
            OpenLevelSelection();
            Analytics.LogEvent("ChallengeMode_Open");
        }
        else if (mode == nameof(ModeTypes.FreeMode))
        {
            modeType = ModeTypes.FreeMode;
            Constants.challengeTypeModeImage = false;
            Analytics.LogEvent("FreeModeMode_Open");
        }
        Constants.gameMode = modeType;
        gameObject.SetActive(false);
    }

    /// <summary>The level selection reads the mode as it opens, so the mode is set first.</summary>
    private void OpenLevelSelection()
    {
        Constants.gameMode = modeType;
        if (levelSelection.IsAlive()) levelSelection.SetActive(true);
    }
}
