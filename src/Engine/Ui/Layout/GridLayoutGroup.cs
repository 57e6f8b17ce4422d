/*
 * Lays out children in equal cells, filling each row from left to right before starting the next.
 * GetPreferredSize and Apply derive columns and rows with the same arithmetic: ColumnsFor proposes
 * a column count, the child count caps it, and the rows follow by rounding up. Apply then aligns
 * the whole block inside the padding and writes each child's rect through Place. Both methods read
 * the group's own current rect, so a flexible grid depends on its width being settled first.
 */
using System.Numerics;

namespace CityDrive.Engine.Ui.Layout;

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    /// <summary>
    /// Uses ConstraintCount columns whatever the width, though fewer children than that give one
    /// column each.
    /// </summary>
    FixedColumnCount,
    /// <summary>
    /// Derives columns by rounding up, so the count is a ceiling on rows: 4 children with a count
    /// of 3 give 2 columns and only 2 rows.
    /// </summary>
    FixedRowCount,
}

/// <summary>Puts the children in cells of <see cref="CellSize"/>, row by row from the top-left; the block of cells is aligned by ChildAlignment.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount
    {
        get => _constraintCount;
        // At least 1, because ColumnsFor divides by it.
        set => _constraintCount = Math.Max(1, value);
    }

    /// <summary>Columns used for <paramref name="childCount"/> children in a group of inner width <paramref name="innerWidth"/>.</summary>
    public int ColumnsFor(int childCount, float innerWidth) => Constraint switch
    {
        GridConstraint.FixedColumnCount => _constraintCount,
        GridConstraint.FixedRowCount => Math.Max(1, (childCount + _constraintCount - 1) / _constraintCount),
        _ => Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
    };

    /// <summary>With flexible columns, as many as fit the current width.</summary>
    public override Vector2 GetPreferredSize(Vector2 screenSize)
    {
        var count = CollectChildren().Count;
        if (count == 0) return new Vector2(Padding.Horizontal, Padding.Vertical);
        var width = transform is RectTransform own ? own.GetLocalRect(screenSize).Width - Padding.Horizontal : 0f;
        // Without this cap, empty columns would widen the block and push a centred grid off
        // centre.
        var columns = Math.Min(ColumnsFor(count, width), count);
        // Integer division rounded up: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
        var rows = (count + columns - 1) / columns;
        return new Vector2(
            columns * CellSize.X + (columns - 1) * Spacing.X + Padding.Horizontal,
            rows * CellSize.Y + (rows - 1) * Spacing.Y + Padding.Vertical);
    }

    public override void Apply(Vector2 screenSize)
    {
        if (transform is not RectTransform own) return;
        var children = CollectChildren();
        if (children.Count == 0) return;
        var rect = own.GetLocalRect(screenSize);
        var inner = new Vector2(rect.Width - Padding.Horizontal, rect.Height - Padding.Vertical);
        var columns = Math.Min(ColumnsFor(children.Count, inner.X), children.Count);
        var rows = (children.Count + columns - 1) / columns;
        var block = new Vector2(columns * CellSize.X + (columns - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
        // Free space is shared out by alignment; a block larger than the inner area has none, so
        // it starts at the padding and overflows right or down.
        var start = new Vector2(
            Padding.Left + MathF.Max(0f, inner.X - block.X) * ChildAlignment.Horizontal(),
            Padding.Top + MathF.Max(0f, inner.Y - block.Y) * ChildAlignment.Vertical());
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(children[i], start + new Vector2(column * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }
}
