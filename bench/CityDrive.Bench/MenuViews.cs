using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;
using CityDrive.Game.garage;
using CityDrive.Game.scenes;

namespace CityDrive.Bench;

/// <summary>
/// The main menu as the player sees it at rest: every visit opens a pop-up over it (the daily
/// calendar on the first), so the benchmark closes it with its own close button first.
/// </summary>
public static class MenuViews
{
    public static void Enter(GameRuntime runtime, string scene)
    {
        if (scene != GameScenes.MainMenu) return;
        runtime.MakeCurrent();
        for (var i = 0; i < 2; i++) runtime.Frame(1f / 60f);
        var window = EngineObject.FindObjectOfType<DailyRewardsInterface>()
            ?? throw new InvalidOperationException("The menu has no daily rewards window.");
        if (window.buttonCloseWindow is not { } close || !close.gameObject.ActiveInHierarchy)
            throw new InvalidOperationException("The first visit's daily rewards window is not up.");
        close.OnClick.Invoke();
        runtime.Frame(1f / 60f);
    }
}
