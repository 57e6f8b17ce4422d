using System.Numerics;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Ui.Layout;

/// <summary>
/// Places the active children of its object; the UI system applies every group once before the
/// pointer is routed and once before drawing, parents before children. Children are pinned to
/// the group's top-left corner and given an anchored position and size.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    [NotCloned] private List<RectTransform>? _children;

    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Lays the children out now for a screen of this size.</summary>
    public abstract void Apply(Vector2 screenSize);

    /// <summary>The size that holds every child with the padding and spacing, in canvas units.</summary>
    public abstract Vector2 GetPreferredSize(Vector2 screenSize);

    /// <summary>The children this group places, in sibling order.</summary>
    protected List<RectTransform> CollectChildren()
    {
        var list = _children ??= new List<RectTransform>();
        list.Clear();
        var t = transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.gameObject.ActiveSelf) continue;
            if (child.gameObject.GetComponent<LayoutElement>() is { IgnoreLayout: true }) continue;
            list.Add(child);
        }
        return list;
    }

    /// <summary>Puts a child's top-left corner at <paramref name="position"/> (from the group's top-left) with the given size.</summary>
    protected static void Place(RectTransform child, Vector2 position, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = position + size * child.Pivot;
    }

    /// <summary>A child's current size when the group does not control it.</summary>
    protected static Vector2 CurrentSize(RectTransform child, Vector2 screenSize) => child.GetLocalRect(screenSize).Size;
}
