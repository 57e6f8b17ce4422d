/*
 * Checks which object the pointer hits and which events reach it: overlap, blocking, bubbling,
 * enter and exit, drags, scrolling, failing handlers and allocations. Tests build boxes at known
 * places, then either ask Ui.Raycast what is on top at a point or send gestures through TestGame.
 * Press names its target by path and throws a TestGameException when another object is hit, so a
 * successful Press also proves that the target was reachable. Recorders that share one list show
 * the order of events across objects, and ClickCounter counts clicks alone.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Ui;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class PointerRoutingTests
{
    /// <summary>
    /// Makes a plain box with its top left corner at (x, y) of the parent. Its Image is what the
    /// pointer hits; handlers are added separately.
    /// </summary>
    private static Image Box(Transform parent, string name, float x, float y, float w, float h)
    {
        var rt = UiFactory.Rect(parent, name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return UiFactory.Image(rt, Color.White);
    }

    /// <summary>
    /// Adds to the object that owns the given component and returns the new one, so a box can be
    /// created, given a recorder and handed its log in one expression.
    /// </summary>
    private static T Add<T>(Component c) where T : Component, new() => c.gameObject.AddComponent<T>();

    [Theory]
    // the second canvas's sort order decides which of two overlapping boxes takes the click
    [InlineData(0, 5, "Top")]
    [InlineData(5, 0, "Bottom")]
    [InlineData(3, 3, "Top")] // equal orders: the later canvas is on top
    public void Overlapping_canvases_give_the_pointer_to_the_higher_sort_order(int firstOrder, int secondOrder, string winner)
    {
        using var game = TestGame.Empty();
        var first = UiFactory.Canvas("A", firstOrder);
        var bottom = Add<ClickCounter>(Box(first.transform, "Bottom", 100, 100, 200, 200));
        var second = UiFactory.Canvas("B", secondOrder);
        var top = Add<ClickCounter>(Box(second.transform, "Top", 150, 150, 200, 200));

        // The covered box cannot be pressed without an exception, so the test presses the one
        // expected to win.
        game.Press(winner == "Top" ? "B/Top" : "A/Bottom");

        Assert.Equal(winner == "Top" ? (0, 1) : (1, 0), (bottom.Clicks, top.Clicks));
        // Bottom spans 100 to 300 and Top 150 to 350 both ways, so (200, 200) lies in both and the
        // sort order has to decide.
        Assert.Equal(winner, game.Ui.Raycast(new Vector2(200, 200))?.Name);
    }

    [Fact]
    public void Later_siblings_and_children_are_hit_before_earlier_ones_and_parents()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var back = Box(canvas.transform, "Back", 0, 0, 400, 400);
        Box(back.transform, "BackChild", 10, 10, 50, 50);
        Box(canvas.transform, "Front", 200, 200, 400, 400);

        // Back reaches to 400 and Front starts at 200, so this point lies in both and the later
        // sibling wins.
        Assert.Equal("Front", game.Ui.Raycast(new Vector2(250, 250))?.Name);
        Assert.Equal("BackChild", game.Ui.Raycast(new Vector2(20, 20))?.Name);
        Assert.Equal("Back", game.Ui.Raycast(new Vector2(100, 100))?.Name);
        game.Do(() => back.transform.SetAsLastSibling());
        // The same point as before now gives Back, so the answer follows the current sibling
        // order.
        Assert.Equal("Back", game.Ui.Raycast(new Vector2(250, 250))?.Name);
        Assert.Null(game.Ui.Raycast(new Vector2(900, 700)));
    }

    [Fact]
    public void Graphics_that_are_not_raycast_targets_inactive_or_disabled_let_the_pointer_through()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var under = Add<ClickCounter>(Box(canvas.transform, "Under", 0, 0, 300, 300));
        var label = Box(canvas.transform, "Label", 0, 0, 300, 300);
        var hidden = Box(canvas.transform, "Hidden", 0, 0, 300, 300);
        var disabled = Box(canvas.transform, "Disabled", 0, 0, 300, 300);
        // The three boxes cover Under completely, and each is out of the pointer's way for a
        // different reason: not a raycast target, inactive, or disabled.
        label.RaycastTarget = false;
        hidden.gameObject.SetActive(false);
        disabled.Enabled = false;

        game.Press("Canvas/Under");
        Assert.Equal(1, under.Clicks);

        // The counter-check: once Label is a target again, the same press fails, the message names
        // Label, and Under's count stays at 1.
        label.RaycastTarget = true;
        var ex = Assert.Throws<TestGameException>(() => game.Press("Canvas/Under"));
        Assert.Contains("Canvas/Label", ex.Message);
        Assert.Equal(1, under.Clicks);
    }

    [Fact]
    public void A_panel_over_a_button_blocks_it_and_press_says_what_was_hit()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var rt = UiFactory.Rect(canvas.transform, "Play", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80));
        var button = UiFactory.Button(rt, Color.Green, "PLAY");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The panel lies over the button and has no handler. Being a graphic that the pointer can
        // hit is enough to block, half transparent or not.
        var panel = UiFactory.Image(UiFactory.Panel(canvas.transform, "Popup"), new Color(0, 0, 0, 0.5f));

        var ex = Assert.Throws<TestGameException>(() => game.Press("Canvas/Play"));
        Assert.Contains("\"Canvas/Popup\"", ex.Message);
        Assert.Equal(0, clicks);

        panel.gameObject.SetActive(false);
        game.Press("Canvas/Play");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Events_bubble_from_the_hit_graphic_to_the_nearest_enabled_handler()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var outer = Box(canvas.transform, "Outer", 0, 0, 400, 400);
        var outerCounter = Add<ClickCounter>(outer);
        // Middle has a handler but no graphic, and Icon inside it has a graphic but no handler. A
        // click therefore hits Icon and has to climb to find someone to handle it.
        var middle = UiFactory.Rect(outer.transform, "Middle", Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
        var middleCounter = middle.gameObject.AddComponent<ClickCounter>();
        Box(middle, "Icon", 10, 10, 50, 50);

        game.Press("Canvas/Outer/Middle/Icon");
        // The climb ends at the first handler: Middle gets the click and Outer, which has one too,
        // does not.
        Assert.Equal((1, 0), (middleCounter.Clicks, outerCounter.Clicks));

        middleCounter.Enabled = false;
        game.Press("Canvas/Outer/Middle/Icon");
        // A disabled handler is passed over, so the second click goes on to Outer and Middle stays
        // at 1.
        Assert.Equal((1, 1), (middleCounter.Clicks, outerCounter.Clicks));
    }

    [Fact]
    public void Releasing_elsewhere_is_not_a_click_but_still_an_up_on_the_pressed_object()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var log = new List<string>();
        Add<PointerRecorder>(Box(canvas.transform, "A", 0, 0, 100, 100)).Log = log;
        Add<PointerRecorder>(Box(canvas.transform, "B", 500, 0, 100, 100)).Log = log;

        game.PointerDown(new Vector2(50, 50));
        game.PointerUp(new Vector2(550, 50));

        // The move to the new place comes before the release, so exit and enter precede the up.
        // The up goes to A, where the press began, although the pointer is over B, and neither box
        // gets a click.
        Assert.Equal(["A:enter", "A:down", "A:exit", "B:enter", "A:up"], log);
    }

    [Fact]
    public void Enter_and_exit_reach_the_hit_object_and_its_ancestors_but_not_shared_ones()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var log = new List<string>();
        var panel = Box(canvas.transform, "Panel", 0, 0, 600, 300);
        Add<PointerRecorder>(panel).Log = log;
        Add<PointerRecorder>(Box(panel.transform, "Left", 0, 0, 100, 100)).Log = log;
        Add<PointerRecorder>(Box(panel.transform, "Right", 300, 0, 100, 100)).Log = log;

        // The four moves go to Left, to Right, to a spot covered by Panel alone, and off
        // everything.
        game.MovePointer(new Vector2(50, 50));
        game.MovePointer(new Vector2(350, 50));
        game.MovePointer(new Vector2(200, 200));
        game.MovePointer(new Vector2(900, 600));

        // Panel contains both Left and Right, so going from one to the other sends it nothing: it
        // is entered once, before its child, and left once at the end.
        Assert.Equal(["Panel:enter", "Left:enter", "Left:exit", "Right:enter", "Right:exit", "Panel:exit"], log);
    }

    [Fact]
    public void A_drag_past_the_threshold_begins_moves_and_ends_on_the_drag_handler_and_still_clicks_it()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var log = new List<string>();
        // One box carries both recorders with the same list, so the order between pointer and drag
        // events can be checked.
        var pad = Box(canvas.transform, "Pad", 0, 0, 400, 400);
        Add<PointerRecorder>(pad).Log = log;
        Add<DragRecorder>(pad).Log = log;

        game.PointerDown(new Vector2(100, 100));
        game.MovePointer(new Vector2(105, 100)); // under the 10 px threshold
        Assert.DoesNotContain("Pad:begindrag", log);
        // Two steps take the pointer from 105 to 160. The first crosses the threshold, so it gives
        // both the begin and a drag, and the second gives the other drag.
        game.MovePointer(new Vector2(160, 100), steps: 2);
        game.PointerUp(new Vector2(160, 100));

        // The pressed object is the drag handler itself, so the gesture is still its click.
        Assert.Equal(["Pad:enter", "Pad:down", "Pad:begindrag", "Pad:drag", "Pad:drag", "Pad:up", "Pad:click", "Pad:enddrag"], log);
    }

    [Fact]
    public void Dragging_a_scroll_view_from_a_button_scrolls_instead_of_clicking()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var view = UiFactory.Rect(canvas.transform, "View", Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        UiFactory.Image(view, Color.Gray);
        var content = UiFactory.Rect(view, "Content", Vector2.Zero, Vector2.Zero, new Vector2(300, 1000));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // Without coasting the content stays exactly where the drag left it, so the positions
        // below can be compared as numbers.
        scroll.Inertia = false;
        var item = UiFactory.Rect(content, "Item", Vector2.Zero, new Vector2(0, 0), new Vector2(300, 100));
        var button = UiFactory.Button(item, Color.Blue, "ITEM");
        var clicks = 0;
        var releases = 0;
        button.OnClick.AddListener(() => clicks++);
        button.OnRelease.AddListener(() => releases++);

        game.Press("Canvas/View/Content/Item");
        Assert.Equal(1, clicks);

        // Moves up 80 pixels in four steps of 20, starting on the button.
        game.Drag(new Vector2(150, 90), new Vector2(150, 10), steps: 4);
        Assert.Equal(1, clicks);
        // One release comes from the ordinary press above and one from this drag.
        Assert.Equal(2, releases); // the drag let the button go without a click
        // The full 80 pixels count, including the stretch needed to pass the drag threshold.
        Assert.Equal(-80f, content.AnchoredPosition.Y, 3);

        // Dragging far past the end stops with the content's bottom at the view's bottom.
        game.Drag(new Vector2(150, 250), new Vector2(150, -2000), steps: 4);
        // Content of 1000 in a view of 300 can move up by 700 at most, and a normalized position
        // of 1 marks that end.
        Assert.Equal(-700f, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void A_flicked_scroll_view_coasts_slower_and_slower_and_stops_at_the_end()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var view = UiFactory.Rect(canvas.transform, "View", Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        UiFactory.Image(view, Color.Gray);
        var content = UiFactory.Rect(view, "Content", Vector2.Zero, Vector2.Zero, new Vector2(300, 3000));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;

        game.PointerDown(new Vector2(150, 250));
        // The speed at release is what the coasting starts from, so the drag runs over several
        // frames instead of jumping.
        game.MovePointer(new Vector2(150, 50), steps: 4); // 50 px a frame: 3000 px/s
        game.PointerUp(new Vector2(150, 50));
        // The content moves up, so its y falls; later positions must be smaller than earlier ones.
        var afterRelease = content.AnchoredPosition.Y;
        game.Step(5);
        var early = content.AnchoredPosition.Y;
        game.Step(30);
        var later = content.AnchoredPosition.Y;
        Assert.True(early < afterRelease && later < early, $"the view should keep moving up: {afterRelease} -> {early} -> {later}");
        // The first stretch lasts 5 frames and the second 30, so the second is divided by 6 to
        // compare the average distance per 5 frames.
        Assert.True(afterRelease - early > (early - later) / 6f, "it should slow down");
        game.StepSeconds(10f);
        // Content of 3000 in a view of 300 ends at -2700; the 0.01 allows for rounding.
        Assert.True(content.AnchoredPosition.Y >= -2700f - 0.01f, $"it stops at the end, not past it: {content.AnchoredPosition.Y}");
        // The speed must be exactly zero at the end and not just very small.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Content_outside_a_scroll_views_viewport_cannot_be_hit()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var view = UiFactory.Rect(canvas.transform, "View", Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        var content = UiFactory.Rect(view, "Content", Vector2.Zero, Vector2.Zero, new Vector2(300, 1000));
        view.gameObject.AddComponent<ScrollRect>().Content = content;
        var below = Add<ClickCounter>(Box(canvas.transform, "Below", 0, 400, 300, 100));
        // Puts Below behind the scroll view. Far covers the same place on the screen and would win
        // the hit if the view did not cut off what lies under its 300 units of height.
        below.transform.SetAsFirstSibling();
        Add<ClickCounter>(Box(content, "Far", 0, 400, 300, 100));

        Assert.Equal("Below", game.Ui.Raycast(new Vector2(150, 450))?.Name);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_lets_the_pointer_reach_what_is_beneath()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        Box(canvas.transform, "Under", 0, 0, 300, 300);
        var overlay = Box(canvas.transform, "Overlay", 0, 0, 300, 300);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        // Shows first that the overlay blocks with its new group, so that the change afterwards is
        // due to BlocksRaycasts alone.
        Assert.Equal("Overlay", game.Ui.Raycast(new Vector2(10, 10))?.Name);
        group.BlocksRaycasts = false;
        Assert.Equal("Under", game.Ui.Raycast(new Vector2(10, 10))?.Name);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_with_its_path_and_the_others_still_run()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var rt = UiFactory.Rect(canvas.transform, "Ok", Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var button = UiFactory.Button(rt, Color.White);
        // Sits on the same object as the button, so both handle the same click and one can fail
        // while the other runs.
        var counter = rt.gameObject.AddComponent<ClickCounter>();
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        game.ExpectErrors();

        game.Press("Canvas/Ok");

        // The exception from the button's listener neither stops the counter nor comes out of
        // Press.
        Assert.Equal(1, counter.Clicks);
        Assert.Contains(game.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Routing_and_layout_of_a_steady_screen_allocate_nothing()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        // The boxes are 100 wide and 20 apart, so several overlap under the pointer at (150, 50)
        // and the routing has to choose among them.
        for (var i = 0; i < 20; i++) Add<PointerRecorder>(Box(canvas.transform, "B" + i, i * 20, 0, 100, 100));
        var list = UiFactory.Rect(canvas.transform, "List", Vector2.Zero, new Vector2(0, 200), new Vector2(300, 400));
        var group = list.gameObject.AddComponent<CityDrive.Engine.Ui.Layout.VerticalLayoutGroup>();
        group.ChildControlHeight = true;
        for (var i = 0; i < 5; i++) UiFactory.Button(UiFactory.Panel(list, "Item" + i), Color.Blue, "LEVEL " + i);
        game.MovePointer(new Vector2(150, 50));
        // Lets the first layout, the enter events and one-time set-up happen before measuring,
        // since those may allocate.
        game.Step(10);
        // Counts allocations of this thread alone, so work on other threads does not disturb the
        // number.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The pointer rests, so the recorders get no new events and their logs do not grow. What
        // is measured is the cost of frames in which nothing changes.
        for (var i = 0; i < 50; i++) game.Runtime.Frame(TestGame.FrameTime);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"50 frames of UI routing allocated {allocated} bytes");
    }
}
