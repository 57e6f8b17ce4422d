/*
 * Builds one simulated advert out of UI elements and reuses them for different units, sizes and
 * positions. The constructor creates the whole tree and leaves it inactive; Show lays it out,
 * labels it and activates it, and Hide only deactivates it. Show compares against the current
 * state first, so a repeated call with the same arguments changes nothing.
 */
using System.Numerics;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Services;

/// <summary>One banner or medium rectangle on screen: a framed advert with its "AD" label.</summary>
internal sealed class BannerSlot
{
    private readonly RectTransform _rect;
    private readonly Text _headline;
    private readonly Text _unit;
    private readonly RectTransform _body;
    /// <summary>
    /// Size used by the last layout. It starts at zero, so the first Show with a non-zero size runs
    /// the layout and settles the body's visibility, which the constructor leaves on.
    /// </summary>
    private Vector2 _size;

    public BannerSlot(RectTransform layer, int index)
    {
        _rect = UiFactory.Rect(layer, "Banner" + index, Vector2.Zero, Vector2.Zero, AdSizes.Banner);
        UiFactory.Image(_rect, AdScreens.AdAmber);
        var inner = UiFactory.Panel(_rect, "Content");
        inner.Stretch(3f);
        UiFactory.Image(inner, Color.FromHex("#22324A"));
        AdScreens.Badge(inner, new Vector2(0f, 0f), new Vector2(4, 4));
        _headline = UiFactory.Text(UiFactory.Rect(inner, "Headline", new Vector2(0.5f, 0f), new Vector2(20, 4), new Vector2(230, 26)), "Simulated Motors", 20f, Color.White);
        _headline.Bold = true;
        _unit = UiFactory.Text(UiFactory.Rect(inner, "Unit", new Vector2(0.5f, 1f), new Vector2(20, -2), new Vector2(240, 14)), "", 11f, Color.FromHex("#9FB3CF"));
        _unit.Wrap = false;
        _body = UiFactory.Rect(inner, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(260, 150));
        UiFactory.RoundedImage(_body, Color.FromHex("#3B5B85"), 10f);
        UiFactory.Text(UiFactory.Rect(_body, "Offer", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(240, 60)), "Test drive the new city racer", 20f, Color.White);
        var install = UiFactory.Rect(_body, "Install", new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(140, 36));
        UiFactory.RoundedImage(install, Color.FromHex("#2FBF71"), 8f);
        UiFactory.Text(UiFactory.Panel(install, "Text"), "INSTALL", 18f, Color.White).Bold = true;
        _rect.gameObject.SetActive(false);
    }

    public void Show(AdScreenPosition position, Vector2 size, string unit)
    {
        var anchor = AdScreens.AnchorOf(position);
        if (size != _size || _rect.AnchorMin != anchor)
        {
            _size = size;
            _rect.Place(anchor, Vector2.Zero, size);
            // Only a slot higher than a standard banner has room for the body with its offer and
            // button. The constructor's headline size of 20 lasts until this step picks 22 or 18.
            var tall = size.Y > AdSizes.Banner.Y;
            _body.gameObject.SetActive(tall);
            _headline.FontSize = tall ? 22f : 18f;
        }
        // Compares the characters first, so an unchanged unit does not reassign the text.
        if (!_unit.Chars.SequenceEqual(unit)) _unit.Value = unit;
        if (!_rect.gameObject.ActiveSelf) _rect.gameObject.SetActive(true);
    }

    public void Hide()
    {
        if (_rect.gameObject.ActiveSelf) _rect.gameObject.SetActive(false);
    }
}
