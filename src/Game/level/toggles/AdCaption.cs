using CityDrive.Engine.Ui;
using static CityDrive.Game.menu.MenuUi;

namespace CityDrive.Game.level;

/// <summary>The small "AD" caption in a button's corner, shown only where the button plays a video.</summary>
public static class AdCaption
{
    public const string Name = "AdCaption";

    public static AdTextToggle On(Button button, bool adsOn = true)
    {
        var caption = Label(button.transform, Name, TopRight, V(8f, -14f), V(52f, 30f), "AD", 22f, Gold);
        caption.Outline = true;
        caption.OutlineColor = Ink;
        caption.OutlineWidth = 3f;
        var toggle = button.gameObject.AddComponent<AdTextToggle>();
        toggle.AdText = caption;
        toggle.AdsOn = adsOn;
        return toggle;
    }
}
