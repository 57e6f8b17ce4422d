using CityDrive.Engine.Ui;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>One level button of the level selection and the state it shows.</summary>
public sealed class LevelSelect
{
    public Button? lvlButtons;
    public Image? levelTypeImage;
    public int levelNo;
    public string pPrefName = "";
    public LevelStateToShow levelStatus;
    public ModeTypes modeType;
    public GameObject? lockedTxt;
    public GameObject? unlockedTxt;
    public GameObject? clearedTxt;

    /// <summary>Reads the level's state, writing the first value (level 0 unlocked, others locked) when absent.</summary>
    public void SetLevel(ModeTypes levelMode, int lNo)
    {
        levelNo = lNo;
        pPrefName = PrefKeys.Level(levelMode, lNo);
        modeType = levelMode;
        if (Prefs.HasKey(pPrefName))
        {
            var stored = Prefs.GetInt(pPrefName, -1);
            // Values the game never writes leave the button as it was.
            if (stored is >= 0 and <= 2) levelStatus = (LevelStateToShow)stored;
        }
        else
        {
            levelStatus = lNo == 0 ? LevelStateToShow.Unlocked : LevelStateToShow.Locked;
            Prefs.SetInt(pPrefName, (int)levelStatus);
        }
        SetShown(lockedTxt, false);
        SetShown(unlockedTxt, false);
        SetShown(clearedTxt, false);
    }

    internal static void SetShown(GameObject? go, bool shown)
    {
        if (go.IsAlive()) go.SetActive(shown);
    }
}
