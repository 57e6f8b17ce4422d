using CityDrive.Engine.Ui;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>The graphics panel: entry i of <see cref="allButtons"/> selects quality level i.</summary>
public sealed class GraphicsController : Behaviour
{
    public List<Button> allButtons = new();

    /// <summary>Marks the button of the level in force each time the panel is shown.</summary>
    public override void OnEnable()
    {
        var level = Quality.Level;
        ButtonHighlight.Select(allButtons, level >= 0 && level < allButtons.Count ? allButtons[level] : null);
    }

    public void UnselectAll(Button selected) => ButtonHighlight.Select(allButtons, selected);

    public void ChangeLevel(int value)
    {
        Prefs.SetInt(PrefKeys.QualitySettings, value);
        Quality.SetLevel(value);
    }
}
