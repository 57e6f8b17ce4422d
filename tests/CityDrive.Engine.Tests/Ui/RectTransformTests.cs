/*
 * Checks the arithmetic that turns anchors, pivot, offsets, scale and rotation into rectangles on
 * screen. A test builds a canvas in an empty game, hangs boxes on it through UiFactory and
 * compares the rectangles they report with numbers worked out by hand. The screen size is passed
 * into the queries, so one layout can be asked about at several sizes. Y grows downward, and most
 * cases use a 1280×720 screen, where one canvas unit is one pixel.
 */
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Ui;

public class RectTransformTests
{
    private static readonly Vector2 Hd = new(1280, 720);

    [Theory]
    // screen, expected scale: the smaller ratio, so the 1280×720 reference fits inside
    [InlineData(1280, 720, 1.0)]
    [InlineData(1920, 1080, 1.5)]
    [InlineData(2560, 1080, 1.5)] // 21:9: room at the sides
    [InlineData(800, 600, 0.625)] // 4:3: room above and below
    [InlineData(1024, 768, 0.8)]
    public void Canvas_scale_fits_the_reference_inside_the_window(int w, int h, double expected)
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        // The scale is the smaller of w / 1280 and h / 720. For 2560×1080 that is min(2, 1.5) =
        // 1.5, for 1024×768 min(0.8, 1.07) = 0.8.
        var scale = canvas.GetScaleFactor(new Vector2(w, h));
        Assert.True(Math.Abs(scale - expected) < 1e-4, $"scale at {w}x{h} was {scale}, expected {expected}");
        // The root rect is in canvas units, so it grows past the reference on the axis with room
        // to spare: 800×600 at 0.625 gives 1280×960, which times the scale covers the window
        // again.
        var root = canvas.RectTransform.GetLocalRect(new Vector2(w, h));
        Assert.True(MathF.Abs(root.Width * scale - w) < 0.01f && MathF.Abs(root.Height * scale - h) < 0.01f, $"canvas rect {root} does not cover {w}x{h}");
        Assert.True(root.Width >= 1280f - 0.01f && root.Height >= 720f - 0.01f, $"canvas rect {root} is smaller than the reference");
    }

    [Theory]
    // anchor, pivot, anchored position, size -> expected rect in a 1280x720 canvas
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f)] // top-left pinned
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1170f, 650f)] // bottom-right corner, inset
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 540f, 310f)] // centred
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 0f, 200f, 100f, 540f, -100f)] // top-centre anchor, pivot at its bottom: sits above the edge
    public void Pinned_rect_is_placed_by_anchor_pivot_and_offset(float ax, float ay, float px, float py, float x, float y, float w, float h, float ex, float ey)
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var rt = UiFactory.Panel(canvas.transform, "Box");
        // Equal anchors collapse to one point, which makes SizeDelta the box's own size.
        rt.AnchorMin = rt.AnchorMax = new Vector2(ax, ay);
        rt.Pivot = new Vector2(px, py);
        rt.AnchoredPosition = new Vector2(x, y);
        rt.SizeDelta = new Vector2(w, h);
        // The top-left corner is anchor × canvas size + position − pivot × size. The bottom-right
        // case gives 1280 − 10 − 100 = 1170 and 720 − 20 − 50 = 650.
        var r = rt.GetScreenRect(Hd);
        Assert.Equal(new Rect(ex, ey, w, h), r);
    }

    [Fact]
    public void Stretched_rect_follows_the_parent_and_offsets_keep_insets()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Panel(canvas.transform, "Panel");
        panel.Stretch(20f);
        var child = UiFactory.Panel(panel, "Child");
        // The child spans the panel's width but is pinned to its middle height, so the X offsets
        // act as insets and the Y offsets set its height.
        child.AnchorMin = new Vector2(0f, 0.5f);
        child.AnchorMax = new Vector2(1f, 0.5f);
        child.OffsetMin = new Vector2(10f, -15f);
        child.OffsetMax = new Vector2(-10f, 15f);

        // The child starts at 20 + 10 = 30 and is 1240 − 20 = 1220 wide; the panel's middle is at
        // 20 + 340 = 360, so its top is at 345.
        Assert.Equal(new Rect(20, 20, 1240, 680), panel.GetScreenRect(Hd));
        Assert.Equal(new Rect(30, 345, 1220, 30), child.GetScreenRect(Hd));
        // At 1920x1080 the canvas scales by 1.5: the same layout, every pixel 1.5 times.
        Assert.Equal(new Rect(45, 517.5f, 1830, 45), child.GetScreenRect(new Vector2(1920, 1080)));
        // The canvas rect leaves the scale factor out, so it keeps its 1280×720 numbers on the
        // larger screen.
        Assert.Equal(new Rect(30, 345, 1220, 30), child.GetCanvasRect(new Vector2(1920, 1080)));
    }

    [Fact]
    public void Scale_and_rotation_turn_about_the_pivot_and_carry_to_children()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var box = UiFactory.Rect(canvas.transform, "Box", new Vector2(0.5f), Vector2.Zero, new Vector2(100, 100));
        box.Pivot = new Vector2(0.5f);
        box.LocalScale = new Vector3(2f, 2f, 1f);
        var inner = UiFactory.Rect(box, "Inner", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));

        // Unscaled, the box spans 590 to 690 by 310 to 410; doubling about its centre (640, 360)
        // moves its corner to (540, 260), and the inner box doubles with it.
        Assert.Equal(new Rect(540, 260, 200, 200), box.GetScreenRect(Hd));
        Assert.Equal(new Rect(540, 260, 20, 20), inner.GetScreenRect(Hd));

        // The scale goes back to one first, so the corners below come from the rotation alone.
        box.LocalScale = Vector3.One;
        box.RotationDegrees = 90f;
        Span<Vector2> corners = stackalloc Vector2[4];
        inner.GetScreenCorners(Hd, corners);
        // A quarter turn counterclockwise takes the top-left corner of the box to its bottom-left.
        Assert.True(Vector2.Distance(corners[0], new Vector2(590, 410)) < 0.01f, $"inner top-left went to {corners[0]}");
        // The turned child covers 590 to 600 by 400 to 410, and this point is its middle; the next
        // one is the middle of its place before the turn.
        Assert.True(inner.ContainsScreenPoint(Hd, new Vector2(595, 405)), "a point inside the turned child should hit it");
        Assert.False(inner.ContainsScreenPoint(Hd, new Vector2(595, 315)), "the child's unturned place should no longer hit");
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_rects()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var parent = UiFactory.Rect(canvas.transform, "Parent", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        var child = UiFactory.Rect(parent, "Child", Vector2.Zero, new Vector2(5, 5), new Vector2(10, 10));
        // Reading the rect before the move means that a stale result would show up in the second
        // check.
        Assert.Equal(new Rect(105, 105, 10, 10), child.GetScreenRect(Hd));
        parent.AnchoredPosition = new Vector2(300, 100);
        Assert.Equal(new Rect(305, 105, 10, 10), child.GetScreenRect(Hd));
    }
}
