using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Engine.Ui;

/// <summary>Shorthands for scene builders: UI objects with a RectTransform, parented without keeping world poses.</summary>
public static class UiFactory
{
    /// <summary>A root object with a canvas (reference 1280×720, scaled to the window).</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name, new RectTransform());
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty UI object filling its parent.</summary>
    public static RectTransform Panel(Transform parent, string name)
    {
        var rt = new RectTransform();
        _ = new GameObject(name, rt);
        rt.SetParent(parent, false);
        rt.Stretch();
        return rt;
    }

    /// <summary>A UI object pinned to <paramref name="anchor"/> of its parent (pivot at the same point).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Panel(parent, name);
        rt.Place(anchor, position, size);
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, Sprite? sprite = null)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A rounded panel of the given corner radius.</summary>
    public static Image RoundedImage(RectTransform rt, Color color, float cornerRadius)
    {
        var image = Image(rt, color);
        image.Type = ImageType.Sliced;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Text(RectTransform rt, string value, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = rt.gameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with a rounded background and, when <paramref name="label"/> is given, a centred label child named "Text".</summary>
    public static Button Button(RectTransform rt, Color background, string? label = null, float fontSize = 28f, Color? labelColor = null)
    {
        RoundedImage(rt, background, 14f);
        var button = rt.gameObject.AddComponent<Button>();
        if (label is not null)
        {
            var text = Text(Panel(rt, "Text"), label, fontSize, labelColor ?? Color.White);
            text.Bold = true;
        }
        return button;
    }
}
