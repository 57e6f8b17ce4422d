using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui;

/// <summary>Names a panel's main and back controls for keyboard and gamepad focus.</summary>
public static class PanelFocus
{
    public static FocusScope Add(GameObject panel, Selectable main, Selectable? back)
    {
        var scope = panel.AddComponent<FocusScope>();
        scope.Main = main;
        scope.Back = back;
        return scope;
    }
}
