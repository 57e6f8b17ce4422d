using CityDrive.Engine.Ui;

namespace CityDrive.Game.menu;

/// <summary>
/// A transit bar for the menu's ad-loading overlay: it runs only while the menu's overlay is up
/// and, when full, closes the overlay instead of changing scene.
/// </summary>
public sealed class FakeLoading : Behaviour
{
    public Image? fillBar;
    public Text? Counter;

    private bool oneTime;
    private bool single;
    private float fill;

    public override void Start()
    {
        PlayFreezes.NormalSpeed();
        oneTime = false;
    }

    public override void Update()
    {
        var menu = uiControl.instance;
        if (!menu.IsAlive() || !menu.add) return;
        if (TransitAdStep.Advance(ref fill, ref oneTime, fillBar, Counter) && !single)
        {
            single = true;
            if (menu.AdLoadingPanel.IsAlive()) menu.AdLoadingPanel.SetActive(false);
            menu.add = false;
        }
    }
}
