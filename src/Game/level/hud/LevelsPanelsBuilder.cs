using CityDrive.Engine.Ui;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>
/// Gathers the panels that stop or silence play onto their own canvas above the HUD and the
/// countdown's fades, each with its rank, so that they show one at a time, most urgent first,
/// and stay on screen while the countdown has the HUD hidden.
/// </summary>
public static class LevelsPanelsBuilder
{
    public const string CanvasName = "Panels";
    public const int SortOrder = 5; // above the HUD (0) and the countdown's fade (4), below the reward question (900)

    public static ModalPanels Build(LevelController level, gameController commands, PhoneMission mission)
    {
        var canvas = UiFactory.Canvas(CanvasName, SortOrder);
        var queue = canvas.gameObject.AddComponent<ModalPanels>();
        var panels = new List<ModalPanel>();
        void Add(GameObject? panel, PanelRank rank)
        {
            if (!panel.IsAlive()) return;
            panel.transform.SetParent(canvas.transform, worldPositionStays: false);
            var modal = panel.AddComponent<ModalPanel>();
            modal.Rank = rank;
            modal.Queue = queue;
            panels.Add(modal);
        }

        Add(level.Fail_Panel, PanelRank.Fail);
        Add(level.losePanel, PanelRank.Fail);
        Add(level.CarRepair_Panel, PanelRank.Repair);
        Add(level.fuelFillingScreen, PanelRank.Fuel);
        Add(mission.MissionStatusPanel, PanelRank.Outcome);
        Add(level.SpeedChecker_Panel, PanelRank.Speed);
        Add(level.CarUnlockPanel, PanelRank.Unlock);
        Add(level.MissionPanel, PanelRank.Parking);
        Add(mission.PhonePanel, PanelRank.Call);
        Add(commands.pauseScrn, PanelRank.Pause);
        queue.Panels = panels.ToArray();
        return queue;
    }
}
