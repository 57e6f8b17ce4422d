/*
 * Arranges children along one axis, with one implementation serving rows and columns through an
 * axis index. Apply makes two passes: the first totals sizes and flexible weights, the second
 * turns the leftover space into final sizes and positions and hands them to Place.
 * GetPreferredSize reports the extent from the same size helpers but gives out no leftover space.
 * Sizes come from MainSize along the axis and CrossSize or PreferredOrMin across it, depending on
 * whether the group controls that dimension.
 */
using System.Numerics;

namespace CityDrive.Engine.Ui.Layout;

/// <summary>
/// Puts the children in a row or a column with <see cref="Spacing"/> between them. With
/// ChildControl the group sets the children's sizes from their layout elements (preferred size,
/// plus a share of the leftover space by flexible weight, or an equal share with ChildForceExpand);
/// without it a child keeps its size and ChildForceExpand spreads the children over the space.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// 0 runs along X and 1 along Y; the cross axis is computed as 1 minus this, so only these two
    /// values work.
    /// </summary>
    private readonly int _axis;

    protected HorizontalOrVerticalLayoutGroup(int axis) => _axis = axis;

    public float Spacing { get; set; }

    /// <summary>
    /// Width flags govern the main axis in a row but the cross axis in a column; the height flags
    /// are the reverse.
    /// </summary>
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    public override void Apply(Vector2 screenSize)
    {
        if (transform is not RectTransform own) return;
        var children = CollectChildren();
        if (children.Count == 0) return;
        var rect = own.GetLocalRect(screenSize);
        var inner = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        var start = new Vector2(Padding.Left, Padding.Top);
        var main = _axis;
        var cross = 1 - _axis;
        var controlMain = main == 0 ? ChildControlWidth : ChildControlHeight;
        var controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        var expandMain = main == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = new Vector2(ChildAlignment.Horizontal(), ChildAlignment.Vertical());

        // First pass: each child's size along the main axis and its flexible weight.
        var total = Spacing * (children.Count - 1);
        var flexTotal = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            var (size, flex) = MainSize(children[i], screenSize, main, controlMain, expandMain);
            total += size;
            flexTotal += flex;
        }
        var leftover = Get(inner, main) - total;
        // Uncontrolled children keep their size but get wider slots: three 100-wide children with
        // spacing 10 in 380 leave 60, so each slot gains 20.
        var extraPerChild = !controlMain && expandMain && leftover > 0f ? leftover / children.Count : 0f;
        // Alignment moves the whole run only when nothing else uses up the leftover, neither
        // flexible weights nor widened slots.
        var offset = flexTotal > 0f && controlMain || extraPerChild > 0f ? 0f : MathF.Max(0f, leftover) * Get(alignment, main);
        if (leftover < 0f) offset = 0f;

        var pos = Get(start, main) + offset;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Gives the same result as in the first pass, since only earlier siblings have been
            // placed so far; the totals rely on that.
            var (size, flex) = MainSize(child, screenSize, main, controlMain, expandMain);
            // Leftover is split by weight: 90 units over weights 1 and 2 add 30 and 60. A negative
            // leftover shrinks nobody, so the children overflow the end.
            if (controlMain && flexTotal > 0f && leftover > 0f) size += leftover * flex / flexTotal;
            var slot = size + extraPerChild;
            // Aligns the child inside its widened slot; when the slot equals the size this adds
            // nothing.
            var mainPos = pos + (slot - size) * Get(alignment, main);

            var crossSize = CrossSize(child, screenSize, cross, controlCross, expandCross, Get(inner, cross));
            // Not floored at zero, so an uncontrolled child of 120 centred in 100 starts 10 before
            // the padding edge and overhangs both sides.
            var crossPos = Get(start, cross) + (Get(inner, cross) - crossSize) * Get(alignment, cross);

            var position = main == 0 ? new Vector2(mainPos, crossPos) : new Vector2(crossPos, mainPos);
            var childSize = main == 0 ? new Vector2(size, crossSize) : new Vector2(crossSize, size);
            Place(child, position, childSize);
            pos += slot + Spacing;
        }
    }

    /// <summary>
    /// Main sizes and spacing add up, while the cross size is the largest child's. With no children
    /// only the padding remains.
    /// </summary>
    public override Vector2 GetPreferredSize(Vector2 screenSize)
    {
        var children = CollectChildren();
        var main = children.Count > 0 ? Spacing * (children.Count - 1) : 0f;
        var cross = 0f;
        var controlMain = _axis == 0 ? ChildControlWidth : ChildControlHeight;
        var controlCross = _axis == 0 ? ChildControlHeight : ChildControlWidth;
        for (var i = 0; i < children.Count; i++)
        {
            main += MainSize(children[i], screenSize, _axis, controlMain, false).Size;
            cross = MathF.Max(cross, controlCross
                ? PreferredOrMin(children[i], children[i].gameObject.GetComponent<LayoutElement>(), 1 - _axis)
                : Get(CurrentSize(children[i], screenSize), 1 - _axis));
        }
        return _axis == 0
            ? new Vector2(main + Padding.Horizontal, cross + Padding.Vertical)
            : new Vector2(cross + Padding.Horizontal, main + Padding.Vertical);
    }

    /// <summary>
    /// An uncontrolled child reports its current size and zero weight, so its LayoutElement's sizes
    /// and weights have no effect here.
    /// </summary>
    private static (float Size, float Flexible) MainSize(RectTransform child, Vector2 screen, int axis, bool control, bool expand)
    {
        if (!control) return (Get(CurrentSize(child, screen), axis), 0f);
        var element = child.gameObject.GetComponent<LayoutElement>();
        var size = PreferredOrMin(child, element, axis);
        var flex = element is null ? -1f : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        // A negative weight means not set and falls back to the expand flag; an explicit 0 keeps
        // the child out of the expansion.
        if (flex < 0f) flex = expand ? 1f : 0f;
        return (size, flex);
    }

    /// <summary>
    /// A controlled child fills the available space when expanded or given a positive weight;
    /// otherwise it takes its preferred size, capped to that space. Unlike on the main axis, a
    /// weight of 0 does not opt out of expansion.
    /// </summary>
    private static float CrossSize(RectTransform child, Vector2 screen, int axis, bool control, bool expand, float available)
    {
        if (!control) return Get(CurrentSize(child, screen), axis);
        var element = child.gameObject.GetComponent<LayoutElement>();
        var flex = element is null ? -1f : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        // Padding larger than the rect makes the available space negative, hence the floor at
        // zero.
        if (expand || flex > 0f) return MathF.Max(available, 0f);
        var preferred = PreferredOrMin(child, element, axis);
        return MathF.Min(preferred, MathF.Max(available, 0f));
    }

    /// <summary>
    /// Tries the preferred size raised to the minimum, then the minimum alone, then the text's own
    /// size, so a preferred 50 with minimum 80 gives 80. A minimum set alone therefore hides the
    /// text's size.
    /// </summary>
    private static float PreferredOrMin(RectTransform child, LayoutElement? element, int axis)
    {
        if (element is not null)
        {
            var preferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            var min = axis == 0 ? element.MinWidth : element.MinHeight;
            if (preferred >= 0f) return MathF.Max(preferred, min);
            if (min >= 0f) return min;
        }
        if (child.gameObject.GetComponent<Text>() is { } text)
        {
            var size = text.GetPreferredSize();
            return axis == 0 ? size.X : size.Y;
        }
        // With no element size and no text, a controlled child collapses to zero unless it
        // receives flexible space or fills the cross axis.
        return 0f;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}

public sealed class HorizontalLayoutGroup() : HorizontalOrVerticalLayoutGroup(0);

public sealed class VerticalLayoutGroup() : HorizontalOrVerticalLayoutGroup(1);
