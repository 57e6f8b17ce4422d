using CityDrive.Game.garage;
using CityDrive.Game.menu;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// A check scene for the garage and the menu's rewards (--scene garagecheck): the real menu and a
/// director that opens them one after another, so a screenshot at a chosen frame shows each.
/// </summary>
public static class GarageCheckSceneBuilder
{
    public const string Name = "garagecheck";

    /// <summary>The garage alone, open from the first frame and left open: for timing the showroom's drawing.</summary>
    public const string ShowroomName = "showroom";

    public static void Build(Scene scene)
    {
        StartingCash();
        MainMenuSceneBuilder.Build(scene);
        new GameObject("GarageCheckDirector").AddComponent<GarageCheckDirector>();
    }

    public static void BuildShowroom(Scene scene)
    {
        StartingCash();
        MainMenuSceneBuilder.Build(scene);
        new GameObject("GarageCheckDirector").AddComponent<GarageCheckDirector>().ShowroomOnly = true;
    }

    /// <summary>The launch scene gives a new player cash; a check scene starts without it.</summary>
    private static void StartingCash()
    {
        if (!Prefs.HasKey(profile.PrefKeys.CashValue)) Prefs.SetInt(profile.PrefKeys.CashValue, profile.PrefKeys.StartingCash);
    }
}

/// <summary>
/// The schedule of the garage check scene, by frame: the garage with the owned first car at 40, a
/// locked car at 100.
/// </summary>
public sealed class GarageCheckDirector : Behaviour
{
    public bool ShowroomOnly;

    private int _frames;

    public override void Update()
    {
        var frame = ++_frames;
        if (uiControl.instance is not { } menu) return;
        if (frame == 10)
        {
            menu.backBtn();
            menu.carSelectionBTn();
        }
        if (ShowroomOnly) return;
        if (frame == 70) FindObjectOfType<CarSelection>()?.Next();
    }
}
