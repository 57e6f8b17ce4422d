namespace CityDrive.Game.level;

/// <summary>
/// The gameplay scene's panels that stop or silence play, on a canvas of their own above the HUD
/// (so a cutscene that hides the HUD never hides a panel holding play): of those open, only the
/// most urgent ones show.
/// </summary>
public sealed class ModalPanels : Behaviour
{
    public ModalPanel[] Panels = [];

    /// <summary>The most urgent open rank, or null with none open.</summary>
    public PanelRank? Top
    {
        get
        {
            PanelRank? top = null;
            foreach (var p in Panels)
                if (p.IsAlive() && p.gameObject.ActiveInHierarchy && (top is null || p.Rank < top)) top = p.Rank;
            return top;
        }
    }

    /// <summary>Runs whenever a panel opens or closes.</summary>
    public void Refresh()
    {
        var top = Top;
        foreach (var p in Panels)
            if (p.IsAlive()) p.SetWaiting(p.gameObject.ActiveInHierarchy && p.Rank != top);
    }

    /// <summary>The open panels on screen now; more than one only when they share a rank.</summary>
    public int ShownCount
    {
        get
        {
            var n = 0;
            foreach (var p in Panels)
                if (p.IsAlive() && p.IsShown) n++;
            return n;
        }
    }
}
