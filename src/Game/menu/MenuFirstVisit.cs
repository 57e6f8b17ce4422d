using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>
/// What the menu opens on: the daily-reward calendar on the first visit ever, the fortune wheel
/// over the home screen on every visit after it.
/// </summary>
public sealed class MenuFirstVisit : Behaviour
{
    public void Choose(MenuPanelSwitch panels)
    {
        if (Prefs.GetInt(PrefKeys.Policy) != 0)
        {
            MenuPanelSwitch.Show(panels.spinWheel);
            MenuPanelSwitch.Hide(panels.CompleteMenu);
        }
        else
        {
            MenuPanelSwitch.Show(panels.dailyreward);
            Prefs.SetInt(PrefKeys.Policy, 2);
        }
    }
}
