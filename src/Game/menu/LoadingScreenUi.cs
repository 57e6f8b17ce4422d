/*
 * Builds the widgets of a loading screen from code and hands back the two parts that change while
 * loading, the bar and its counter. Everything hangs off one canvas root, and the caller supplies
 * the sky and the caption. Build only lays things out: the caller moves the bar and the counter,
 * while the tip text is left to the LoadingScreen component on the tip card.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.menu;
using static CityDrive.Game.menu.MenuUi;

namespace CityDrive.Game.menu;

/// <summary>The look both loading screens share: backdrop, logo, a tip card and the bar with its counter.</summary>
public static class LoadingScreenUi
{
    public static (Image Bar, Text Counter) Build(Sprite sky, string caption)
    {
        var canvas = UiFactory.Canvas("Canvas");
        canvas.CacheStillPanels = true;
        var root = canvas.transform;
        Backdrop(root, sky);
        Logo(root, Top, V(0f, BannerStrip), 1.2f);

        var tipCard = UiFactory.Rect(root, "Tip", Center, V(0f, -10f), V(820f, 120f));
        UiFactory.RoundedImage(tipCard, Ink.WithAlpha(0.6f), 30f);
        var tipTitle = Label(tipCard, "Heading", TopLeft, V(30f, 12f), V(200f, 30f), "TIP", 24f, Gold);
        tipTitle.Alignment = TextAnchor.MiddleLeft;
        var tipText = Label(tipCard, "Text", Top, V(0f, 40f), V(760f, 70f), "", 26f, Color.White, bold: false);
        tipText.Wrap = true;
        // The tip text starts empty, so this component needs both the text and the list below to
        // have anything to show.
        var tips = tipCard.gameObject.AddComponent<LoadingScreen>();
        tips.InstructiosText = tipText;
        tips.LoadingInstrucitons = LoadingTips.All;

        // The bar keeps clear of the medium banner in the bottom-left corner.
        var bar = Bar(root, "Bar", BottomRight, V(-40f, -64f), V(880f, 44f), Gold);
        // Offset plus width matches the bar's, 520 + 400 = 40 + 880 = 920, which lines up their
        // left edges; change them together.
        var captionText = Label(root, "Caption", BottomRight, V(-520f, -116f), V(400f, 40f), caption, 28f, Color.White);
        captionText.Alignment = TextAnchor.MiddleLeft;
        captionText.Outline = true;
        captionText.OutlineColor = Ink;
        var counter = Label(root, "Counter", BottomRight, V(-40f, -116f), V(140f, 40f), "0", 30f, Gold);
        counter.Alignment = TextAnchor.MiddleRight;
        counter.Outline = true;
        counter.OutlineColor = Ink;
        return (bar, counter);
    }
}
