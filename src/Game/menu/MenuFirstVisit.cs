using CityDrive.Game.profile;
namespace CityDrive.Game.menu;

/// <summary>
/// What the menu opens on: the daily-reward calendar on the first visit ever, the fortune wheel
/// over the home screen on every visit after it.
/// </summary>
public sealed class MenuFirstVisit : Behaviour
{
    public MenuPanelSwitch? Panels;

    public void Choose()
    {
        if (!Panels.IsAlive()) return;
        if (Prefs.GetInt(PrefKeys.Policy) != 0)
        {
            MenuPanelSwitch.Show(Panels.spinWheel);
            MenuPanelSwitch.Hide(Panels.CompleteMenu);
        }
        else
        {
            MenuPanelSwitch.Show(Panels.dailyreward);
            Prefs.SetInt(PrefKeys.Policy, 2);
        }
    }
}
