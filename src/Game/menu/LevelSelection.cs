/*
 * Rebuilds the level buttons from saved progress each time the panel is enabled. OnEnable has each
 * LevelSelect load its state for the current mode, then SetLevels gives every button the matching
 * picture, caption and clickability. The play button stays hidden until UnselectAll marks a
 * choice, so reopening the panel drops the earlier pick.
 */
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>The level selection panel of the chosen mode: locked, unlocked and cleared faces, and the play button once a level is picked.</summary>
public sealed class LevelSelection : Behaviour
{
    public const float SelectedScale = 1.05f;

    public LevelSelect[] lvlSelect = [];
    public Sprite? levellockedImg;
    public Sprite? levelUnlockedImg;
    public Sprite? levelCompletedImg;
    public GameObject? playButton;
    public bool atLevelSelection;

    public override void OnEnable()
    {
        atLevelSelection = true;
        LevelSelect.SetShown(playButton, false);
        var mode = Constants.gameMode;
        for (var i = 0; i < lvlSelect.Length; i++)
        {
            var entry = lvlSelect[i];
            // The array index is the level number, so the order of lvlSelect decides which saved
            // level a button shows. This call also hides all three captions, which SetLevels
            // relies on, as it only ever shows one.
            entry.SetLevel(mode, i);
            entry.modeType = mode;
            if (entry.lvlButtons.IsAlive()) entry.lvlButtons.transform.LocalScale = Vector3.One;
            if (entry.levelTypeImage.IsAlive()) entry.levelTypeImage.gameObject.SetActive(Constants.challengeTypeModeImage);
        }
        SetLevels();
    }

    public override void OnDisable() => atLevelSelection = false;

    public void SetLevels()
    {
        foreach (var entry in lvlSelect)
        {
            switch (entry.levelStatus)
            {
                case LevelStateToShow.Locked: Face(entry, levellockedImg, entry.lockedTxt, false); break;
                case LevelStateToShow.Unlocked: Face(entry, levelUnlockedImg, entry.unlockedTxt, true); break;
                case LevelStateToShow.Cleared: Face(entry, levelCompletedImg, entry.clearedTxt, true); break;
            }
        }
    }

    private static void Face(LevelSelect entry, Sprite? face, GameObject? caption, bool interactable)
    {
        // A missing button skips the picture and the clickability, but the caption is still shown.
        if (entry.lvlButtons.IsAlive())
        {
            if (entry.lvlButtons.GetComponent<Image>() is { } image) image.Sprite = face;
            entry.lvlButtons.Interactable = interactable;
        }
        LevelSelect.SetShown(caption, true);
    }

    public void UnselectAll(Button selected)
    {
        foreach (var entry in lvlSelect)
            if (entry.lvlButtons.IsAlive()) entry.lvlButtons.transform.LocalScale = Vector3.One;
        // Must follow the loop, which sets every button to scale 1, normally the selected one too.
        selected.transform.LocalScale = new Vector3(SelectedScale, SelectedScale, SelectedScale);
        LevelSelect.SetShown(playButton, true);
    }

    public void LevelNo(int levelNumber)
    {
        if (SoundManager.instance.IsAlive()) SoundManager.instance.PlayButtonClick();
    }
}
