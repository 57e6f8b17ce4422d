using CityDrive.Engine.Ui;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>
/// The graphics panel: entry i of <see cref="allButtons"/> selects quality level i; two more
/// buttons step through the frame caps and the render scales, each showing the one in force.
/// </summary>
public sealed class GraphicsController : Behaviour
{
    public List<Button> allButtons = new();
    public Text? frameCapText;
    public Text? renderScaleText;

    /// <summary>Marks the button of the level in force each time the panel is shown.</summary>
    public override void OnEnable()
    {
        var level = Quality.Level;
        ButtonHighlight.Select(allButtons, level >= 0 && level < allButtons.Count ? allButtons[level] : null);
        ShowDisplaySettings();
    }

    public void UnselectAll(Button selected) => ButtonHighlight.Select(allButtons, selected);

    public void ChangeLevel(int value)
    {
        Prefs.SetInt(PrefKeys.QualitySettings, value);
        Quality.SetLevel(value);
    }

    public void NextFrameCap()
    {
        GraphicsPrefs.SetFrameCap(GraphicsPrefs.Next(DisplaySettings.FrameCaps, GraphicsPrefs.FrameCap));
        ShowDisplaySettings();
    }

    public void NextRenderScale()
    {
        GraphicsPrefs.SetRenderScale(GraphicsPrefs.Next(DisplaySettings.RenderScales, GraphicsPrefs.RenderScale));
        ShowDisplaySettings();
    }

    private void ShowDisplaySettings()
    {
        if (frameCapText.IsAlive()) frameCapText.Value = GraphicsPrefs.CapLabel(GraphicsPrefs.FrameCap);
        if (renderScaleText.IsAlive()) renderScaleText.Value = GraphicsPrefs.ScaleLabel(GraphicsPrefs.RenderScale);
    }
}
