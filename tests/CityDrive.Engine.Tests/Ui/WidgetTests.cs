/*
 * Checks sliders, buttons, toggles and canvas groups by driving them with a simulated pointer. Raw
 * calls such as PointerDown and MovePointer take screen positions, while Press takes an object
 * path and throws if the button cannot be pressed. Listeners collect what the widgets report, so
 * the tests compare the order and number of events as well as the final state. Rects and tints are
 * then read back to confirm that the visuals follow the value.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Ui;

public class WidgetTests
{
    /// <summary>
    /// The track spans x 100 to 500 and y 100 to 140, and the pointer positions and expected rects
    /// in the slider tests are worked out from that. Fill and handle each sit in an area stretched
    /// over the track, so the slider can place them as a share of its length.
    /// </summary>
    private static (Slider Slider, RectTransform Fill, RectTransform Handle) MakeSlider(float min, float max, bool whole)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var rt = UiFactory.Rect(canvas.transform, "Volume", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40));
        UiFactory.Image(rt, Color.Gray);
        var fillArea = UiFactory.Panel(rt, "FillArea");
        var fill = UiFactory.Panel(fillArea, "Fill");
        UiFactory.Image(fill, Color.Green);
        var handleArea = UiFactory.Panel(rt, "HandleArea");
        var handle = UiFactory.Panel(handleArea, "Handle");
        // The handle's width is fixed at 20; its zero height adds nothing to what its anchors
        // span.
        handle.SizeDelta = new Vector2(20, 0);
        UiFactory.Image(handle, Color.White);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;
        return (slider, fill, handle);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_follows_the_pointer_and_reports_each_change()
    {
        using var game = TestGame.Empty();
        var (slider, fill, handle) = MakeSlider(0, 1, false);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        // The value is (200 - 100) / 400 = 0.25, so pressing the track sets the value at once,
        // without a drag.
        game.PointerDown(new Vector2(200, 120)); // a quarter along the 400-wide track starting at 100
        Assert.Equal(0.25f, slider.Value, 3);
        // Position 402 gives 302 / 400 = 0.755, and moving back 2 pixels gives 0.75. Both must
        // appear in the reported list.
        game.MovePointer(new Vector2(402, 120)); // small moves count: no drag threshold on a slider
        game.MovePointer(new Vector2(400, 120));
        Assert.Equal(0.75f, slider.Value, 3);
        // Position 900 would give 2, which is held at the maximum of 1. The release at the same
        // place changes nothing and so adds no fifth report.
        game.MovePointer(new Vector2(900, 120)); // past the end
        game.PointerUp(new Vector2(900, 120));

        Assert.Equal(1f, slider.Value);
        Assert.Equal(reported[^1], slider.Value);
        Assert.Equal([0.25f, 0.755f, 0.75f, 1f], reported.Select(v => MathF.Round(v, 3)));
        var screen = game.ScreenSize;
        Assert.Equal(400f, fill.GetScreenRect(screen).Width, 3);
        // The handle is centred on the value's point, so at the maximum its centre lies on the
        // track's right end at 500.
        Assert.Equal(500f, handle.GetScreenRect(screen).Center.X, 3);
    }

    [Fact]
    public void Whole_number_slider_rounds_and_reports_only_real_changes()
    {
        using var game = TestGame.Empty();
        var (slider, fill, _) = MakeSlider(0, 4, true);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        game.PointerDown(new Vector2(100 + 400 * 0.3f, 120)); // 1.2 -> 1
        game.MovePointer(new Vector2(100 + 400 * 0.33f, 120)); // 1.32 -> still 1
        game.MovePointer(new Vector2(100 + 400 * 0.9f, 120)); // 3.6 -> 4
        game.PointerUp(new Vector2(100 + 400 * 0.9f, 120));
        // Assigning Value from code goes through the same rounding and notification as the
        // pointer: 2.4 becomes 2 and is reported.
        slider.Value = 2.4f;

        Assert.Equal([1f, 4f, 2f], reported);
        // A value of 2 out of 4 fills half of the 400-wide track.
        Assert.Equal(200f, fill.GetScreenRect(game.ScreenSize).Width, 3);
        // The value changes, but the count of reports stays at 3.
        slider.SetValueWithoutNotify(3f);
        Assert.Equal(3, reported.Count);
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void Bottom_to_top_slider_fills_from_the_bottom()
    {
        using var game = TestGame.Empty();
        var (slider, fill, _) = MakeSlider(0, 1, false);
        slider.Direction = SliderDirection.BottomToTop;
        slider.Value = 0.25f;
        var r = fill.GetScreenRect(game.ScreenSize);
        // A quarter of the 40-high track is 10, and measured up from the bottom edge at 140 the
        // fill starts at 130.
        Assert.Equal(new Rect(100, 130, 400, 10), r);
    }

    [Fact]
    public void Button_tints_follow_its_state_and_a_disabled_button_ignores_the_pointer()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var rt = UiFactory.Rect(canvas.transform, "Buy", Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        var button = UiFactory.Button(rt, Color.White);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        button.HighlightedColor = new Color(0.9f, 0.9f, 0.9f);
        button.DisabledColor = new Color(0.3f, 0.3f, 0.3f, 0.5f);
        var image = rt.gameObject.GetComponent<Image>()!;
        var events = new List<string>();
        button.OnPress.AddListener(() => events.Add("press"));
        button.OnRelease.AddListener(() => events.Add("release"));
        button.OnClick.AddListener(() => events.Add("click"));

        // The pointer has not reached the button yet, so the image shows the normal colour.
        Assert.Equal(button.NormalColor, image.Tint);
        game.MovePointer(new Vector2(50, 50));
        Assert.Equal(button.HighlightedColor, image.Tint);
        game.PointerDown(new Vector2(50, 50));
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, image.Tint);
        game.PointerUp(new Vector2(50, 50));
        // Release comes before click, so a listener on OnClick can rely on the release having been
        // reported.
        Assert.Equal(["press", "release", "click"], events);

        button.Interactable = false;
        // The tint is read straight after the assignment, so the setter itself has to bring the
        // disabled colour about, without waiting for a frame.
        Assert.Equal(button.DisabledColor, image.Tint);
        // Press treats a disabled button as a test failure and throws, whereas the raw pointer
        // calls below go through and the button just ignores them.
        var ex = Assert.Throws<TestGameException>(() => game.Press("Canvas/Buy"));
        Assert.Contains("not interactable", ex.Message);
        game.PointerDown(new Vector2(50, 50));
        game.PointerUp(new Vector2(50, 50));
        Assert.Equal(3, events.Count);
        Assert.Equal(image.gameObject, game.Ui.Raycast(new Vector2(50, 50))?.gameObject); // still blocks what is beneath

        button.Interactable = true;
        game.Press("Canvas/Buy");
        // The second full press adds another three events to the first three.
        Assert.Equal(6, events.Count);
    }

    [Fact]
    public void Press_fails_on_an_inactive_button_and_names_the_switched_off_ancestor()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var panel = UiFactory.Panel(canvas.transform, "Shop");
        var rt = UiFactory.Rect(panel, "Buy", Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        var button = UiFactory.Button(rt, Color.White);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Only the parent panel is switched off; the button's own flag is untouched. Press
        // therefore has to look up the hierarchy to see that the button cannot be reached.
        panel.gameObject.SetActive(false);

        var ex = Assert.Throws<TestGameException>(() => game.Press("Canvas/Shop/Buy"));
        Assert.Contains("inactive", ex.Message);
        Assert.Contains("Canvas/Shop", ex.Message);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_disables_the_buttons_below()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var rt = UiFactory.Rect(canvas.transform, "Ok", Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        var button = UiFactory.Button(rt, Color.White);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The group sits on the canvas, and the button's own Interactable is left alone, so the
        // block has to come from an ancestor.
        canvas.gameObject.AddComponent<CanvasGroup>().Interactable = false;

        Assert.Throws<TestGameException>(() => game.Press("Canvas/Ok"));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_only_while_on()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var rt = UiFactory.Rect(canvas.transform, "Music", Vector2.Zero, Vector2.Zero, new Vector2(80, 80));
        UiFactory.Image(rt, Color.Gray);
        var check = UiFactory.Image(UiFactory.Panel(rt, "Check"), Color.Green);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        // The toggle starts on, so the first press turns it off. Setting this quietly, before the
        // listener is added, keeps the start state out of the recorded values.
        toggle.SetIsOnWithoutNotify(true);
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);

        game.Press("Canvas/Music");
        Assert.False(toggle.IsOn);
        // The check is hidden by disabling its image component, not by deactivating its object.
        Assert.False(check.Enabled);
        game.Press("Canvas/Music");
        Assert.Equal([false, true], values);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void Copying_a_button_retargets_listeners_bound_inside_the_copy()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var rt = UiFactory.Rect(canvas.transform, "Ok", Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        var button = UiFactory.Button(rt, Color.White, "OK");
        var counter = rt.gameObject.AddComponent<ClickCounter>();
        // This listener captures nothing, so it is tied to neither the source button nor the copy.
        button.OnClick.AddListener(() => { });
        var copy = EngineObject.Instantiate(rt.gameObject, canvas.transform);
        ((RectTransform)copy.transform).AnchoredPosition = new Vector2(300, 0);

        // The copy now sits at x 300, clear of the source, which spans 0 to 100, so the press can
        // only land on the copy.
        game.Press("Canvas/Ok(Clone)");

        Assert.Equal(0, counter.Clicks);
        // Exactly 1 is needed: 0 would mean the copied listener was lost or still pointed at the
        // source, and 2 that it was bound twice.
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal("OK", copy.transform.Find("Text")!.gameObject.GetComponent<Text>()!.Value);
    }
}
