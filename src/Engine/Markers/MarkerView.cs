using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Engine.Markers;

/// <summary>The UI of one marker: its icon, the edge arrow and the distance label.</summary>
internal sealed class MarkerView
{
    public readonly RectTransform Root;
    public readonly Image Icon;
    public readonly RectTransform Arrow;
    public readonly Image ArrowHead;
    public readonly Text Distance;
    public int Frame = -1;
    public int ShownMetres = -1;
    public const float LabelWidths = 3f;
    public const float LabelHeight = 24f;

    /// <summary>This frame's marker, and whether it was clamped to the left or right edge (else the top or bottom).</summary>
    public Marker? Marker;
    public bool OnSideEdge;

    public MarkerView(RectTransform parent, Marker marker, Vector2 iconSize)
    {
        Root = UiFactory.Rect(parent, marker.Name + " Marker", Vector2.Zero, Vector2.Zero, iconSize);
        Root.Pivot = new Vector2(0.5f);
        Icon = UiFactory.Image(UiFactory.Panel(Root, "Icon"), marker.Color, marker.Icon);
        Icon.RaycastTarget = false;
        Icon.PreserveRatio = true;
        Arrow = UiFactory.Rect(Root, "Arrow", new Vector2(0.5f), Vector2.Zero, iconSize * 1.8f);
        var arrowImage = ArrowHead = UiFactory.Image(UiFactory.Panel(Arrow, "Head"), marker.Color, Sprites.ArrowRight);
        arrowImage.RaycastTarget = false;
        // The head sits beyond the icon, on the side the arrow points to.
        arrowImage.RectTransform.Stretch();
        arrowImage.RectTransform.AnchorMin = new Vector2(0.72f, 0.3f);
        arrowImage.RectTransform.AnchorMax = new Vector2(1f, 0.7f);
        arrowImage.RectTransform.SizeDelta = Vector2.Zero;
        var label = UiFactory.Rect(Root, "Distance", new Vector2(0.5f, 1f), new Vector2(0f, iconSize.Y * 0.5f), new Vector2(iconSize.X * LabelWidths, LabelHeight));
        Distance = UiFactory.Text(label, "", 20f, CityDrive.Engine.Rendering.Color.White);
        Distance.Outline = true;
    }
}
