using CityDrive.Engine.Ui;
using CityDrive.Game.menu;

namespace CityDrive.Game.level;

/// <summary>
/// The menu's small touches: what a visit opens on (the home screen the first time in a run of
/// the game, the fortune wheel over a hidden home screen after that), and the how-to-play note
/// typed in as the panel first opens. Built after the menu controller so the visit has the last word.
/// </summary>
public static class MenuTouchesBuilder
{
    public const string VisitName = "activeObj";
    public const string NoteName = "Note";

    public static void Build(uiControl menu)
    {
        var visit = new GameObject(VisitName).AddComponent<activeObj>();
        visit.SpinWheel = menu.spinWheel;
        visit.MainMenu = menu.CompleteMenu;

        if (menu.objectives.IsAlive() && FindText(menu.objectives.transform, NoteName) is { } note)
            note.gameObject.AddComponent<TypewriterEffect>().textComponent = note;
    }

    private static Text? FindText(Transform root, string name)
    {
        var texts = new List<Text>();
        root.gameObject.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var t in texts)
            if (t.gameObject.Name == name) return t;
        return null;
    }
}
