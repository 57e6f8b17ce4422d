using System.Numerics;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui.Layout;

public enum FitMode
{
    Unconstrained,

    /// <summary>The size its layout group (or its text) asks for.</summary>
    PreferredSize,
}

/// <summary>
/// Sizes its own rect to its content: the layout group on the same object, or else its text. A
/// scroll view's content gets one so the list is as long as its items. Applied in the layout pass
/// just before the object's own group lays out its children.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void Apply(Vector2 screenSize)
    {
        if (transform is not RectTransform rt || (HorizontalFit == FitMode.Unconstrained && VerticalFit == FitMode.Unconstrained)) return;
        Vector2 preferred;
        if (gameObject.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group) preferred = group.GetPreferredSize(screenSize);
        else if (gameObject.GetComponent<Text>() is { } text)
            preferred = text.GetPreferredSize(HorizontalFit == FitMode.Unconstrained ? rt.GetLocalRect(screenSize).Width : 0f);
        else return;

        // The size delta is what the rect adds to its anchor box, so a stretched axis subtracts the box.
        var box = Vector2.Zero;
        if (rt.Parent is RectTransform parent) box = parent.GetLocalRect(screenSize).Size * (rt.AnchorMax - rt.AnchorMin);
        var size = rt.SizeDelta;
        if (HorizontalFit == FitMode.PreferredSize) size.X = preferred.X - box.X;
        if (VerticalFit == FitMode.PreferredSize) size.Y = preferred.Y - box.Y;
        rt.SizeDelta = size;
    }
}
