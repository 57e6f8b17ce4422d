using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;
using CityDrive.Game.menu;

namespace CityDrive.Game.menu;

/// <summary>
/// The menu screens' look, shared by the launch, menu and transit scenes: the sky backdrop, glossy
/// rounded buttons with an icon, framed panels with a title ribbon, the cash pill and loading bars.
/// </summary>
public static class MenuUi
{
    public static readonly Color Green = Color.FromHex("#36C95A");
    public static readonly Color Orange = Color.FromHex("#FF9B21");
    public static readonly Color Blue = Color.FromHex("#2F8CFF");
    public static readonly Color Purple = Color.FromHex("#8B4DFF");
    public static readonly Color Pink = Color.FromHex("#FF4F8B");
    public static readonly Color Red = Color.FromHex("#F0433A");
    public static readonly Color Teal = Color.FromHex("#18B8B0");
    public static readonly Color Gold = Color.FromHex("#FFC83A");
    public static readonly Color Ink = Color.FromHex("#1B2140");
    public static readonly Color Card = Color.FromHex("#F4F7FF");
    public static readonly Color CardText = Color.FromHex("#283056");

    public static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The strip along the top that the small banners take: full screens keep their controls below it.</summary>
    public const float BannerStrip = 60f;

    public static readonly Vector2 TopLeft = V(0f, 0f);
    public static readonly Vector2 Top = V(0.5f, 0f);
    public static readonly Vector2 TopRight = V(1f, 0f);
    public static readonly Vector2 Center = V(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = V(0f, 1f);
    public static readonly Vector2 Bottom = V(0.5f, 1f);
    public static readonly Vector2 BottomRight = V(1f, 1f);

    /// <summary>The sky gradient, a far and a near row of towers, and a road stripe along the bottom.</summary>
    public static void Backdrop(Transform canvas, Sprite sky)
    {
        var back = UiFactory.Panel(canvas, "Backdrop");
        UiFactory.Image(UiFactory.Panel(back, "Sky"), Color.White, sky).RaycastTarget = false;
        // The skylines run past both sides of any window, as the road does.
        var far = UiFactory.Rect(back, "FarSkyline", Bottom, V(0f, -70f), V(120f, 300f));
        far.AnchorMin = V(0f, 1f);
        far.AnchorMax = V(1f, 1f);
        UiFactory.Image(far, Color.White.WithAlpha(0.16f), GameIcons.Skyline).RaycastTarget = false;
        var near = UiFactory.Rect(back, "NearSkyline", Bottom, V(-120f, -40f), V(280f, 230f));
        near.AnchorMin = V(0f, 1f);
        near.AnchorMax = V(1f, 1f);
        UiFactory.Image(near, Ink.WithAlpha(0.55f), GameIcons.Skyline).RaycastTarget = false;
        var road = UiFactory.Rect(back, "Road", Bottom, Vector2.Zero, V(1280f, 48f));
        road.AnchorMin = V(0f, 1f);
        road.AnchorMax = V(1f, 1f);
        road.SizeDelta = V(0f, 48f);
        UiFactory.Image(road, Ink).RaycastTarget = false;
        // Enough dashes for the widest window (32:9); those past its edge are simply off screen.
        for (var i = 0; i < 16; i++)
        {
            var dash = UiFactory.Rect(road, "Lane" + i, V(0f, 0.5f), V(20f + i * 150f, 0f), V(80f, 6f));
            UiFactory.RoundedImage(dash, Gold.WithAlpha(0.8f), 3f).RaycastTarget = false;
        }
    }

    /// <summary>
    /// A big glossy button: a darker edge under it, a lighter band over its top half, an icon on
    /// the left (or centred without a label) and a bold label.
    /// </summary>
    public static Button BigButton(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Sprite? icon, string? label, float fontSize = 34f)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, size);
        // Children draw over their parent, so the edge, the body and the gloss are siblings in that order.
        var edge = UiFactory.Rect(rt, "Edge", Top, V(0f, 6f), size);
        UiFactory.RoundedImage(edge, color * 0.62f, Radius(size)).RaycastTarget = false;
        var body = UiFactory.RoundedImage(UiFactory.Panel(rt, "Body"), color, Radius(size));
        var button = rt.gameObject.AddComponent<Button>();
        button.TargetGraphic = body;
        var gloss = UiFactory.Rect(rt, "Gloss", Top, V(0f, 4f), V(size.X - 12f, size.Y * 0.46f));
        UiFactory.RoundedImage(gloss, Color.White.WithAlpha(0.2f), Radius(size) * 0.8f).RaycastTarget = false;
        if (icon is not null)
        {
            var iconSize = MathF.Min(size.Y * 0.58f, 64f);
            var iconRt = label is null
                ? UiFactory.Rect(rt, "Icon", Center, Vector2.Zero, V(iconSize, iconSize))
                : UiFactory.Rect(rt, "Icon", V(0f, 0.5f), V(size.Y * 0.3f, 0f), V(iconSize, iconSize));
            var image = UiFactory.Image(iconRt, Color.White, icon);
            image.PreserveRatio = true;
            image.RaycastTarget = false;
        }
        if (label is not null)
        {
            var textRt = UiFactory.Panel(rt, "Text");
            if (icon is not null) textRt.OffsetMin = V(size.Y * 0.3f + MathF.Min(size.Y * 0.58f, 64f) + 4f, 0f);
            var text = UiFactory.Text(textRt, label, fontSize, Color.White);
            text.Bold = true;
            text.Outline = true;
            text.OutlineColor = color * 0.5f;
        }
        return button;
    }

    /// <summary>A round icon button with a small caption beneath.</summary>
    public static Button IconButton(Transform parent, string name, Vector2 anchor, Vector2 position, Color color, Sprite icon, string caption)
    {
        var button = BigButton(parent, name, anchor, position, V(92f, 92f), color, icon, null);
        var captionRt = UiFactory.Rect(button.transform, "Caption", Bottom, V(0f, 34f), V(140f, 28f));
        var text = UiFactory.Text(captionRt, caption, 18f, Color.White);
        text.Bold = true;
        text.Outline = true;
        text.OutlineColor = Ink;
        return button;
    }

    /// <summary>A back arrow in the top-left corner of a frame, or of a full screen below the banner strip.</summary>
    public static Button BackButton(Transform parent, Action onClick, bool fullScreen = false)
    {
        var back = BigButton(parent, "Back", TopLeft, V(24f, fullScreen ? BannerStrip + 8f : 24f), V(84f, 84f), Red, GameIcons.Back, null);
        back.OnClick.AddListener(onClick);
        return back;
    }

    /// <summary>
    /// A full-screen panel that dims what lies beneath, holding a light card with a coloured title
    /// ribbon. Returns the card, which buttons and text go on. A window opened with the menu's cash
    /// pill up (<paramref name="underCashPill"/>) starts below the pill, so the pill never straddles its edge.
    /// </summary>
    public static RectTransform Frame(Transform parent, string name, string title, Vector2 size, Color ribbon, out GameObject panel, bool underCashPill = false)
    {
        var root = UiFactory.Panel(parent, name);
        panel = root.gameObject;
        UiFactory.Image(root, Ink.WithAlpha(0.55f));
        var drop = underCashPill ? DropUnderCashPill(size.Y) : 0f;
        var shadow = UiFactory.Rect(root, "Shadow", Center, V(0f, 10f + drop), size);
        UiFactory.RoundedImage(shadow, Color.Black.WithAlpha(0.3f), 36f).RaycastTarget = false;
        var card = UiFactory.Rect(root, "Card", Center, V(0f, drop), size);
        UiFactory.RoundedImage(card, Card, 36f);
        var ribbonRt = UiFactory.Rect(card, "Title", Top, V(0f, -34f), V(MathF.Min(size.X - 80f, 520f), 76f));
        UiFactory.RoundedImage(ribbonRt, ribbon, 38f);
        var titleText = UiFactory.Text(UiFactory.Panel(ribbonRt, "Text"), title, 38f, Color.White);
        titleText.Bold = true;
        titleText.Outline = true;
        titleText.OutlineColor = ribbon * 0.5f;
        return card;
    }

    /// <summary>A frame with only a title and a back button, for a panel whose contents come later.</summary>
    public static GameObject TitledFrame(Transform parent, string name, string title, Color ribbon, Sprite icon, Action onBack, string note)
    {
        var card = Frame(parent, name, title, V(900f, 520f), ribbon, out var panel);
        var back = BackButton(card, onBack);
        FocusScope.On(panel, back, back);
        var badge = UiFactory.Rect(card, "Badge", Center, V(0f, -70f), V(150f, 150f));
        UiFactory.Image(badge, ribbon, Sprites.Circle).RaycastTarget = false;
        var iconImage = UiFactory.Image(UiFactory.Rect(badge, "Icon", Center, Vector2.Zero, V(96f, 96f)), Color.White, icon);
        iconImage.PreserveRatio = true;
        iconImage.RaycastTarget = false;
        var noteText = Label(card, "Note", Center, V(0f, 70f), V(760f, 100f), note, 28f, CardText);
        noteText.Wrap = true;
        return panel;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string value,
        float fontSize, Color color, bool bold = true)
    {
        var text = UiFactory.Text(UiFactory.Rect(parent, name, anchor, position, size), value, fontSize, color);
        text.Bold = bold;
        return text;
    }

    /// <summary>The cash pill: a dark rounded strip with a coin at its left end; returns the amount text.</summary>
    /// <summary>The bottom of the menu's cash pill in the top-right corner, its coin included.</summary>
    public const float CashPillBottom = BannerStrip + 8f + 64f + 6f;

    /// <summary>How far down a centred window of this height moves to start just under the cash pill (none at 4:3, where it already does).</summary>
    public static float DropUnderCashPill(float height) => MathF.Max(0f, CashPillBottom + 8f - (360f - height * 0.5f));

    public static Text CashPill(Transform parent, string name, Vector2 anchor, Vector2 position, out GameObject pill)
    {
        var rt = UiFactory.Rect(parent, name, anchor, position, V(260f, 64f));
        pill = rt.gameObject;
        UiFactory.RoundedImage(rt, Ink.WithAlpha(0.75f), 32f);
        var coin = UiFactory.Rect(rt, "Coin", V(0f, 0.5f), V(-10f, 0f), V(76f, 76f));
        UiFactory.Image(coin, Gold, GameIcons.Coin).PreserveRatio = true;
        var amountRt = UiFactory.Panel(rt, "Amount");
        amountRt.OffsetMin = V(72f, 0f);
        amountRt.OffsetMax = V(-20f, 0f);
        var amount = UiFactory.Text(amountRt, "0", 32f, Gold, TextAnchor.MiddleRight);
        amount.Bold = true;
        return amount;
    }

    /// <summary>A rounded loading bar: a dark track and a filled gradient-like bar; returns the fill image.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var track = UiFactory.Rect(parent, name, anchor, position, size);
        UiFactory.RoundedImage(track, Ink.WithAlpha(0.7f), size.Y * 0.5f);
        var fillRt = UiFactory.Panel(track, "Fill");
        fillRt.Stretch(5f);
        var fill = UiFactory.Image(fillRt, color);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        var shine = UiFactory.Panel(fillRt, "Shine");
        shine.AnchorMax = V(1f, 0.45f);
        UiFactory.Image(shine, Color.White.WithAlpha(0.18f)).RaycastTarget = false;
        return fill;
    }

    /// <summary>The game's name in big outlined letters.</summary>
    public static void Logo(Transform parent, Vector2 anchor, Vector2 position, float scale = 1f)
    {
        var rt = UiFactory.Rect(parent, "Logo", anchor, position, V(520f * scale, 150f * scale));
        var city = Label(rt, "City", Top, Vector2.Zero, V(520f * scale, 90f * scale), "CITY", 84f * scale, Gold);
        city.Outline = true;
        city.OutlineColor = Ink;
        city.OutlineWidth = 4f;
        var drive = Label(rt, "Drive", Bottom, Vector2.Zero, V(520f * scale, 70f * scale), "DRIVE", 60f * scale, Color.White);
        drive.Outline = true;
        drive.OutlineColor = Ink;
        drive.OutlineWidth = 4f;
    }

    private static float Radius(Vector2 size) => MathF.Min(size.X, size.Y) * 0.3f;
}
