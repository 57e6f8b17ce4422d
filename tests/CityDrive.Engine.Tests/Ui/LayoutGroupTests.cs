/*
 * Checks where layout groups put their children and how large they make them. Each test builds a
 * canvas and a parent of known size, adds a group and its children, and then steps a frame, after
 * which the rectangles are read. Expected numbers are worked out in canvas units; AssertRect
 * multiplies them by the canvas scale to compare with screen pixels, while GetCanvasRect is
 * compared in units directly. Child makes the plain rectangles that the groups arrange.
 */
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Layout;

namespace CityDrive.Engine.Tests.Ui;

public class LayoutGroupTests
{
    /// <summary>
    /// Starts at the origin, because the group decides the position. The size counts where the
    /// group leaves it alone; groups that control a side replace it, which is why some tests pass 0
    /// or 1.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float w, float h) =>
        UiFactory.Rect(parent, name, Vector2.Zero, Vector2.Zero, new Vector2(w, h));

    [Theory]
    // screen size, expected screen x of the three children (canvas scale 1 and 1.5)
    [InlineData(1280, 720, 1.0f)]
    [InlineData(1920, 1080, 1.5f)]
    public void Horizontal_group_puts_children_in_a_row_with_padding_spacing_and_alignment(int w, int h, float scale)
    {
        using var game = TestGame.Empty();
        game.ScreenSize = new Vector2(w, h);
        var canvas = UiFactory.Canvas("Canvas");
        var row = UiFactory.Rect(canvas.transform, "Row", Vector2.Zero, new Vector2(100, 100), new Vector2(600, 100));
        var group = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        // Takes 10 off the left and right and 5 off the top and bottom, leaving 580 x 90 for the
        // children.
        group.Padding = new RectOffset(10, 10, 5, 5);
        group.Spacing = 20;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Child(row, "A", 100, 50);
        var b = Child(row, "B", 150, 90);
        var c = Child(row, "C", 50, 20);

        game.Step();

        // Children and spacing take 340 of the 580 inside the padding: centred, the row starts 120 in.
        var baseX = 100 + 10 + 120;
        // Each child is centred in the 90 units of height on its own: A, 50 high, gets 20 above
        // it, so its y is 100 + 5 + 20 = 125.
        AssertRect(a.GetScreenRect(game.ScreenSize), scale, baseX, 125, 100, 50);
        // B starts after A's 100 and a gap of 20. It is 90 high and fills the inner height
        // exactly, so y is 105.
        AssertRect(b.GetScreenRect(game.ScreenSize), scale, baseX + 120, 105, 150, 90);
        // C follows A, B and two gaps: 100 + 20 + 150 + 20 = 290. With 20 of height it has 35
        // above it, so y is 140.
        AssertRect(c.GetScreenRect(game.ScreenSize), scale, baseX + 290, 140, 50, 20);
    }

    [Fact]
    public void Vertical_group_controlling_sizes_shares_leftover_height_by_flexible_weight()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var column = UiFactory.Rect(canvas.transform, "Column", Vector2.Zero, Vector2.Zero, new Vector2(200, 400));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        // The children are created with size 0, so the sizes checked below come from the group and
        // the LayoutElements alone.
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        var header = Child(column, "Header", 0, 0);
        var headerElement = header.gameObject.AddComponent<LayoutElement>();
        // The header has a preferred height but no flexible one, so it keeps 60 and gets no share
        // of the leftover space.
        headerElement.PreferredHeight = 60;
        var body = Child(column, "Body", 0, 0);
        var bodyElement = body.gameObject.AddComponent<LayoutElement>();
        bodyElement.PreferredHeight = 20;
        bodyElement.FlexibleHeight = 3;
        var footer = Child(column, "Footer", 0, 0);
        var footerElement = footer.gameObject.AddComponent<LayoutElement>();
        footerElement.PreferredHeight = 20;
        footerElement.FlexibleHeight = 1;

        game.Step();

        // 400 - 100 preferred - 20 spacing = 280 left: the body takes 3/4 (210), the footer 1/4 (70).
        var s = game.ScreenSize;
        AssertRect(header.GetScreenRect(s), 1, 0, 0, 200, 60);
        // Starts below the header and one gap, 60 + 10, and is 20 + 210 high.
        AssertRect(body.GetScreenRect(s), 1, 0, 70, 200, 230);
        // Starts at 70 + 230 + 10 = 310 and is 20 + 70 high, which ends exactly at the column's
        // 400.
        AssertRect(footer.GetScreenRect(s), 1, 0, 310, 200, 90);
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_place()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var row = UiFactory.Rect(canvas.transform, "Row", Vector2.Zero, Vector2.Zero, new Vector2(600, 100));
        row.gameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        var a = Child(row, "A", 100, 100);
        Child(row, "Hidden", 100, 100).gameObject.SetActive(false);
        var free = Child(row, "Free", 30, 30);
        free.gameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // Set by hand; the layout must leave this position as it is.
        free.AnchoredPosition = new Vector2(500, 50);
        var b = Child(row, "B", 100, 100);

        game.Step();

        Assert.Equal(0, a.GetScreenRect(game.ScreenSize).X);
        // A's 100 plus one gap of 10. Counting Hidden would push B to 220, and counting Free would
        // push it to 150.
        Assert.Equal(110, b.GetScreenRect(game.ScreenSize).X);
        Assert.Equal(new Vector2(500, 50), free.AnchoredPosition);
    }

    [Theory]
    // screen, canvas width in units (match 0.5), flexible columns that fit a 100-unit-wide padded panel... see below
    [InlineData(1280, 720, 3)]
    [InlineData(800, 600, 3)]
    public void Flexible_grid_fits_as_many_columns_as_the_width_allows_at_any_window_size(int w, int h, int expectedColumns)
    {
        using var game = TestGame.Empty();
        game.ScreenSize = new Vector2(w, h);
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Rect(canvas.transform, "Grid", Vector2.Zero, Vector2.Zero, new Vector2(350, 400));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        // Replaces the 1 x 1 the cells are created with, as the width of cell 6 confirms.
        grid.CellSize = new Vector2(100, 80);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = RectOffset.All(10);
        var cells = new List<RectTransform>();
        for (var i = 0; i < 7; i++) cells.Add(Child(panel, "Cell" + i, 1, 1));

        game.Step();

        // 330 inside the padding holds 3 cells of 100 with 10 between (320); the canvas scale does not change that.
        Assert.Equal(expectedColumns, grid.ColumnsFor(7, 330));
        var scale = canvas.GetScaleFactor(game.ScreenSize);
        var c4 = cells[4].GetCanvasRect(game.ScreenSize);
        // Seven cells in three columns put index 4 in row 1, column 1: x is 10 + 110 = 120 and y
        // is 10 + 90 = 100. The scale appears only in the failure message, as both sides are in
        // canvas units.
        Assert.True(MathF.Abs(c4.X - 120) < 0.01f && MathF.Abs(c4.Y - 100) < 0.01f, $"cell 4 (row 1, column 1) at {c4} (scale {scale})");
        var c6 = cells[6].GetCanvasRect(game.ScreenSize);
        // Index 6 opens row 2, so x is back at the padding of 10 and y is 10 + 2 x 90 = 190.
        Assert.True(MathF.Abs(c6.X - 10) < 0.01f && MathF.Abs(c6.Y - 190) < 0.01f && MathF.Abs(c6.Width - 100) < 0.01f, $"cell 6 at {c6}");
    }

    [Fact]
    public void Fixed_column_grid_centres_its_block()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Rect(canvas.transform, "Grid", Vector2.Zero, Vector2.Zero, new Vector2(500, 500));
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Three children in two columns need two rows. The last row is half empty but counts in
        // full for the size of the block.
        grid.ConstraintCount = 2;
        grid.CellSize = new Vector2(100, 100);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var first = Child(panel, "A", 1, 1);
        Child(panel, "B", 1, 1);
        Child(panel, "C", 1, 1);

        game.Step();

        // A 2 x 2 block of 200 x 200 in 500 x 500 starts at 150, 150.
        Assert.Equal(new Rect(150, 150, 100, 100), first.GetScreenRect(game.ScreenSize));
    }

    [Fact]
    public void Content_size_fitter_makes_a_list_as_long_as_its_items_so_it_scrolls_to_the_last_one()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var view = UiFactory.Rect(canvas.transform, "View", Vector2.Zero, Vector2.Zero, new Vector2(300, 200));
        UiFactory.Image(view, CityDrive.Engine.Rendering.Color.Gray);
        var content = UiFactory.Rect(view, "Content", Vector2.Zero, Vector2.Zero, new Vector2(300, 10));
        content.AnchorMax = new Vector2(1, 0); // stretched across, pinned to the top
        // With anchors stretched across, the width is an offset from the parent's, so 0 means the
        // full 300 of the view. The height of 10 is a placeholder for the fitter to replace.
        content.SizeDelta = new Vector2(0, 10);
        var list = content.gameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 10;
        list.Padding = new RectOffset(0, 0, 5, 5);
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        content.gameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The width of 0 is overridden by the list, which controls widths, while the height of 50
        // stays because heights are not controlled.
        for (var i = 0; i < 6; i++) Child(content, "Item" + i, 0, 50);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;

        game.Step();
        // 6 items of 50, 5 gaps of 10, 10 of padding.
        Assert.Equal(new Vector2(300, 360), content.GetLocalRect(game.ScreenSize).Size);
        Assert.Equal(300f, ((RectTransform)content.GetChild(0)).GetScreenRect(game.ScreenSize).Width);

        // A vertical position of 1 is the end of the list: 360 of content in a view of 200 moves
        // up by 160.
        scroll.NormalizedPosition = new Vector2(0, 1);
        game.Step();
        // The last item sits at 5 + 5 x 60 = 305 in the content, and 305 - 160 = 145. It ends at
        // 195, with the bottom padding of 5 filling the view.
        Assert.Equal(new Rect(0, 145, 300, 50), ((RectTransform)content.GetChild(5)).GetScreenRect(game.ScreenSize));
    }

    /// <summary>
    /// Takes the expected rectangle in canvas units and scales it to pixels, so one set of numbers
    /// serves several screen sizes. Allows 0.01 pixel for rounding.
    /// </summary>
    private static void AssertRect(Rect actual, float scale, float x, float y, float w, float h)
    {
        var expected = new Rect(x * scale, y * scale, w * scale, h * scale);
        Assert.True(MathF.Abs(actual.X - expected.X) < 0.01f && MathF.Abs(actual.Y - expected.Y) < 0.01f &&
                    MathF.Abs(actual.Width - expected.Width) < 0.01f && MathF.Abs(actual.Height - expected.Height) < 0.01f,
            $"rect {actual}, expected {expected}");
    }
}
