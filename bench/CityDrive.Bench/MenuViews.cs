using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;
using CityDrive.Game.garage;
using CityDrive.Game.menu;
using CityDrive.Game.scenes;

namespace CityDrive.Bench;

/// <summary>
/// The main menu's views: the home screen at rest (<c>--scene mainmenu</c>: every visit opens a
/// pop-up over it, the daily calendar on the first, so its own close button is pressed first),
/// the daily calendar as the first visit opens it, and the fortune wheel as a later visit opens it.
/// </summary>
public static class MenuViews
{
    public const string Daily = "daily";
    public const string Wheel = "wheel";

    public static readonly string[] Names = [Daily, Wheel];

    /// <summary>The scene a menu view is measured in; null for a view that is not the menu's.</summary>
    public static string? SceneOf(string? view) => view is Daily or Wheel ? GameScenes.MainMenu : null;

    /// <summary>Puts the booted menu into <paramref name="view"/>, or for the plain menu scene closes the first visit's pop-up.</summary>
    public static void Enter(GameRuntime runtime, string scene, string? view)
    {
        if (scene != GameScenes.MainMenu) return;
        runtime.MakeCurrent();
        Frames(runtime, 2);
        if (view == Daily) return;
        CloseCalendar(runtime);
        if (view != Wheel) return;
        // The next visit opens the wheel, and the calendar over it while a day is waiting.
        runtime.Scenes.LoadNow(GameScenes.MainMenu);
        Frames(runtime, 2);
        if (uiControl.instance?.spinWheel is not { ActiveSelf: true })
            throw new InvalidOperationException("The second visit did not open the fortune wheel.");
        CloseCalendar(runtime);
    }

    private static void CloseCalendar(GameRuntime runtime)
    {
        var window = EngineObject.FindObjectOfType<DailyRewardsInterface>()
            ?? throw new InvalidOperationException("The menu has no daily rewards window.");
        if (window.buttonCloseWindow is not { } close || !close.gameObject.ActiveInHierarchy)
            throw new InvalidOperationException("The daily rewards window is not up.");
        close.OnClick.Invoke();
        Frames(runtime, 1);
    }

    private static void Frames(GameRuntime runtime, int count)
    {
        for (var i = 0; i < count; i++) runtime.Frame(1f / 60f);
    }
}
