using CityDrive.Engine.Ui;

namespace CityDrive.Game.menu;

/// <summary>A settings button's selection mark: its child object named "Highlight".</summary>
public static class ButtonHighlight
{
    public const string ChildName = "Highlight";

    public static void Show(Button? button, bool shown)
    {
        if (!button.IsAlive()) return;
        if (button.transform.Find(ChildName) is { } highlight) highlight.gameObject.SetActive(shown);
    }

    public static bool IsShown(Button? button) =>
        button.IsAlive() && button.transform.Find(ChildName) is { } highlight && highlight.gameObject.ActiveSelf;

    /// <summary>Hides every mark, then shows the one of <paramref name="selected"/> (none when null).</summary>
    public static void Select(IReadOnlyList<Button> buttons, Button? selected)
    {
        foreach (var b in buttons) Show(b, false);
        Show(selected, true);
    }
}
