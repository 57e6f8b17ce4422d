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

    /// <summary>
    /// The launch scene gives a new player cash, a check scene starts without it; and a streak of
    /// three days claimed, the last a day ago, so the calendar shows a day waiting after them.
    /// </summary>
    private static void StartingCash()
    {
        if (!Prefs.HasKey(profile.PrefKeys.CashValue)) Prefs.SetInt(profile.PrefKeys.CashValue, profile.PrefKeys.StartingCash);
        Prefs.SetInt(profile.PrefKeys.LastReward, 3);
        Prefs.SetString(profile.PrefKeys.LastRewardTime, Application.Now.AddHours(-25).ToString("O", System.Globalization.CultureInfo.InvariantCulture));
    }
}

/// <summary>
/// The schedule of the garage check scene, by frame: the garage with the owned first car at 40, a
/// locked car at 100; the wheel spinning at 150, its prize pop-up at 500 and the stopped wheel at
/// 590; the watch-video ladder at 660, the daily-reward calendar at 720 and the store at 780. The
/// spin is a short one, so it has stopped by frame 500 at any frame rate the window reaches.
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
        switch (frame)
        {
            case 70:
                FindObjectOfType<CarSelection>()?.Next();
                break;
            case 130:
                menu.backBtn();
                menu.spinWheel!.SetActive(true);
                menu.CompleteMenu!.SetActive(false);
                break;
            case 140 when FortuneWheel.Instance is { } wheel:
                // Three seconds to the 1,000 cash sector.
                FortuneWheelConfig.Instance!.duration = 3;
                wheel.nextTarget = 2;
                wheel.SpinBtnPressed();
                break;
            case 560:
                FortuneWheel.Instance?.ClosePanel();
                break;
            case 630:
                menu.spinWheel!.SetActive(false);
                menu.CompleteMenu!.SetActive(true);
                Prefs.SetInt(profile.PrefKeys.Pref, 2);
                menu.watchVideobtn();
                break;
            case 690:
                menu.watchVideo!.SetActive(false);
                menu.dailyRewardBtn();
                break;
            case 750:
                menu.backBtn();
                menu.storebtn();
                break;
        }
    }
}
