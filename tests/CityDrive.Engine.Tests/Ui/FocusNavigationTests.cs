/*
 * Sends keyboard, gamepad and mouse input through a TestGame and checks which control holds the
 * focus and which buttons were clicked. A test creates the game, builds its controls and steps a
 * frame so that the focus settles before input arrives. Build supplies the menu and dialog; tests
 * that need another arrangement call MakeButton on a canvas of their own. Name reports the focus
 * and Screen.Clicks the presses, while two watcher behaviours poll the input as game code would
 * and show which presses the UI left to it.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Ui;

/// <summary>
/// A screen of four buttons in a square (A B over C D) and a dialog with Cancel and OK that opens
/// over it: what the keyboard and gamepad focus does on it.
/// </summary>
public class FocusNavigationTests
{
    /// <summary>
    /// Holds what Build creates, plus a click count per button name that the button listeners write
    /// and the asserts read.
    /// </summary>
    private sealed class Screen
    {
        public readonly Dictionary<string, int> Clicks = new();
        public Button A = null!, B = null!, C = null!, D = null!, Cancel = null!, Ok = null!;
        public GameObject Dialog = null!;
        public FocusScope Menu = null!;
    }

    /// <summary>
    /// Creates the dialog after the menu under the same canvas, which makes it the later sibling
    /// and puts it on top. It starts closed unless asked otherwise, so the first step focuses the
    /// menu.
    /// </summary>
    private static Screen Build(bool dialogOpen = false)
    {
        var s = new Screen();
        var canvas = UiFactory.Canvas("Canvas");
        var menu = UiFactory.Panel(canvas.transform, "Menu");
        s.A = MakeButton(s, menu, "A", new Vector2(300, 200));
        s.B = MakeButton(s, menu, "B", new Vector2(700, 200));
        s.C = MakeButton(s, menu, "C", new Vector2(300, 450));
        s.D = MakeButton(s, menu, "D", new Vector2(700, 450));
        // The second argument is the control that gets the focus first, the third the one Esc
        // presses. The menu passes null for the latter, so Esc stays with the game while only the
        // menu is open.
        s.Menu = FocusScope.On(menu.gameObject, s.A, null);
        var dialog = UiFactory.Panel(canvas.transform, "Dialog");
        UiFactory.Image(dialog, Color.Black.WithAlpha(0.5f));
        s.Cancel = MakeButton(s, dialog, "Cancel", new Vector2(400, 600));
        s.Ok = MakeButton(s, dialog, "Ok", new Vector2(800, 600));
        // Cancel plays both parts here: it is focused when the dialog opens and pressed by Esc
        // wherever the focus is.
        FocusScope.On(dialog.gameObject, s.Cancel, s.Cancel);
        s.Dialog = dialog.gameObject;
        dialog.gameObject.SetActive(dialogOpen);
        return s;
    }

    private static Button MakeButton(Screen s, RectTransform parent, string name, Vector2 at)
    {
        var rt = UiFactory.Rect(parent, name, Vector2.Zero, at, new Vector2(160, 80));
        var button = UiFactory.Button(rt, Color.Gray, name);
        // The entry has to exist before the listener's increment reads it, and it lets asserts
        // read 0 for a button that was not clicked. Names must differ within one Screen, or two
        // buttons would share a count.
        s.Clicks[name] = 0;
        button.OnClick.AddListener(() => s.Clicks[name]++);
        return button;
    }

    private static string Name(TestGame game) => game.Focused?.gameObject.Name ?? "nothing";

    [Theory]
    [InlineData(Key.Right, "B")]
    [InlineData(Key.Down, "C")]
    [InlineData(Key.Left, "A")] // nothing to the left: the focus stays
    [InlineData(Key.Up, "A")]
    public void Arrows_move_the_focus_to_the_nearest_control_that_way(Key key, string expected)
    {
        using var game = TestGame.Empty();
        Build();
        game.Step();
        // The scope's first control has the focus after one frame, before any key is pressed.
        Assert.Equal("A", Name(game));
        game.Tap(key);
        Assert.Equal(expected, Name(game));
    }

    [Theory]
    [InlineData(GamepadButton.DPadRight, "B")]
    [InlineData(GamepadButton.DPadDown, "C")]
    public void The_d_pad_moves_like_the_arrows(GamepadButton button, string expected)
    {
        using var game = TestGame.Empty();
        Build();
        game.Step();
        game.TapPad(button);
        Assert.Equal(expected, Name(game));
    }

    [Fact]
    public void The_left_stick_moves_once_per_push_and_repeats_while_held()
    {
        using var game = TestGame.Empty();
        var s = Build();
        game.Step();
        // The axis values below are set by hand, so the input also has to report a gamepad as
        // present.
        game.Input.HasGamepad = true;
        game.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.9f);
        game.Step();
        Assert.Equal("B", Name(game));
        // A frame with the stick in the middle ends the first push, so the downward one that
        // follows starts afresh.
        game.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        game.Step();
        game.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.9f); // down
        game.Step(3);
        // B is at (700, 200) and D right below it at (700, 450), so a push down leads from B to D.
        Assert.Equal("D", Name(game));
        game.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        game.Step();
        // Moving the focus onto a button must not press it.
        Assert.Equal(0, s.Clicks["D"]);
    }

    [Fact]
    public void Tab_walks_the_controls_in_reading_order_and_shift_tab_walks_back()
    {
        using var game = TestGame.Empty();
        Build();
        game.Step();
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            game.Tap(Key.Tab);
            seen.Add(Name(game));
        }
        // The walk starts from A, so the first Tab already lands on B, and the fourth wraps round
        // from D to A.
        Assert.Equal(["B", "C", "D", "A"], seen);

        // Shift stays down across the whole tap. The focus is on A again by now, so a step back
        // wraps to D.
        game.Input.Press(Key.LeftShift);
        game.Tap(Key.Tab);
        game.Input.Release(Key.LeftShift);
        Assert.Equal("D", Name(game));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_focused_control_once(Key key)
    {
        using var game = TestGame.Empty();
        var s = Build();
        game.Step();
        game.Tap(Key.Right);
        game.Tap(key);
        // Right moved the focus from A to B first, so a press that went to the scope's first
        // control would show up in A's count.
        Assert.Equal(1, s.Clicks["B"]);
        Assert.Equal(0, s.Clicks["A"]);
    }

    [Fact]
    public void A_dialog_takes_the_focus_on_its_main_control_keeps_it_and_gives_it_back_when_it_closes()
    {
        using var game = TestGame.Empty();
        var s = Build();
        game.Step();
        game.Tap(Key.Down);
        Assert.Equal("C", Name(game));

        // Opening the dialog does not move the focus by itself in this test; the step after it
        // gives the focus a frame to follow.
        game.Do(() => s.Dialog.SetActive(true));
        game.Step();
        Assert.Equal("Cancel", Name(game));
        // The controls beneath are out of reach while it is open.
        game.Tap(Key.Up);
        // All four menu buttons lie higher than Cancel, so Up would have found one of them if the
        // menu could still be reached.
        Assert.Equal("Cancel", Name(game));
        game.Tap(Key.Right);
        Assert.Equal("Ok", Name(game));

        game.Do(() => s.Dialog.SetActive(false));
        game.Step();
        // The menu gives back the control that was focused when the dialog opened, C, and not its
        // first control A.
        Assert.Equal("C", Name(game));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_and_the_gamepads_b_press_the_open_panels_back_control_and_nobody_else_sees_the_press(bool gamepad)
    {
        using var game = TestGame.Empty();
        var s = Build(dialogOpen: true);
        // Closes the dialog from within the press, as a real back button does, so the press is
        // handled while its own panel disappears.
        s.Cancel.OnClick.AddListener(() => s.Dialog.SetActive(false));
        var seenByGame = 0;
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        watcher.Seen = () => seenByGame++;
        game.Step();
        game.Tap(Key.Right); // Ok has the focus; Back still presses Cancel

        if (gamepad) game.TapPad(GamepadButton.East);
        else game.Tap(Key.Escape);

        Assert.Equal(1, s.Clicks["Cancel"]);
        Assert.Equal(0, s.Clicks["Ok"]);
        Assert.False(s.Dialog.ActiveSelf);
        // The watcher polls the same keys, so 0 means that the UI's use of the press also hides it
        // from code that asks the input system.
        Assert.Equal(0, seenByGame);
        // With no back control open, Esc is the game's again.
        game.Tap(Key.Escape);
        Assert.Equal(1, seenByGame);
    }

    /// <summary>
    /// Stands in for game code that polls Esc and the gamepad's B button in Update. It reports at
    /// most once per frame, even if both go down together.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public Action? Seen;

        public override void Update()
        {
            var input = GameRuntime.Current.System<InputSystem>();
            if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East)) Seen?.Invoke();
        }
    }

    [Fact]
    public void Moving_the_mouse_hides_the_highlight_and_the_next_key_only_shows_it_again()
    {
        using var game = TestGame.Empty();
        var s = Build();
        // Places the pointer before the first frame, so that the later moves are the first ones
        // the UI sees. The positions used in this test are clear of the buttons.
        game.Input.PointerPosition = new Vector2(10, 10);
        game.Step();
        Assert.True(game.Ui.Focus.HighlightVisible);
        game.MovePointer(new Vector2(50, 50));
        Assert.False(game.Ui.Focus.HighlightVisible);

        game.Tap(Key.Right);
        Assert.True(game.Ui.Focus.HighlightVisible);
        // With the highlight hidden, Right is spent on showing it, so the focus is still on A and
        // not on B.
        Assert.Equal("A", Name(game));
        game.MovePointer(new Vector2(60, 60));
        // The same holds for Enter: the first one after a mouse move brings the highlight back,
        // and the second one clicks.
        game.Tap(Key.Enter);
        Assert.Equal(0, s.Clicks["A"]);
        game.Tap(Key.Enter);
        Assert.Equal(1, s.Clicks["A"]);
    }

    [Fact]
    public void A_click_still_works_and_moves_the_focus_to_the_clicked_control()
    {
        using var game = TestGame.Empty();
        var s = Build();
        game.Step();
        game.Press("Canvas/Menu/D");
        Assert.Equal(1, s.Clicks["D"]);
        Assert.Equal("D", Name(game));
        // The click came from the pointer, so the focus moves to D without its highlight.
        Assert.False(game.Ui.Focus.HighlightVisible);
    }

    [Fact]
    public void Without_a_scope_the_visible_interactable_controls_navigate_and_disabled_or_skipped_ones_do_not()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Bare");
        var s = new Screen();
        var left = MakeButton(s, canvas.RectTransform, "Left", new Vector2(100, 300));
        // Stands between Left and Right on the same line, so one step from Left to Right proves
        // that it was passed over.
        MakeButton(s, canvas.RectTransform, "Off", new Vector2(400, 300)).Interactable = false;
        var right = MakeButton(s, canvas.RectTransform, "Right", new Vector2(700, 300));
        var hud = UiFactory.Panel(canvas.transform, "Hud");
        // Set on the parent panel, it takes the Pedal button inside out of navigation as well.
        hud.gameObject.AddComponent<FocusSkip>();
        MakeButton(s, hud, "Pedal", new Vector2(1000, 300));
        game.Step();
        // Without a scope nothing is focused on its own; it takes a key to start.
        Assert.Null(game.Focused);

        game.Tap(Key.Right); // the first key shows the focus on the first control
        Assert.Equal("Left", Name(game));
        game.Tap(Key.Right);
        Assert.Equal("Right", Name(game));
        game.Tap(Key.Right);
        // Pedal lies further right at x 1000, yet the focus stays, since FocusSkip rules it out.
        Assert.Equal("Right", Name(game));
        Assert.Same(right, game.Focused);
        Assert.NotSame(left, game.Focused);
    }

    [Fact]
    public void Arrows_are_left_to_the_game_where_nothing_can_take_the_focus()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Hud");
        // Covers the whole canvas, which leaves no control that could take the focus.
        canvas.gameObject.AddComponent<FocusSkip>();
        MakeButton(new Screen(), canvas.RectTransform, "Pedal", new Vector2(100, 300));
        var downs = 0;
        var watcher = new GameObject("Watcher").AddComponent<ArrowWatcher>();
        watcher.Seen = () => downs++;
        game.Step();
        game.Tap(Key.Right);
        game.Tap(Key.Space);
        // One for Right and one for Space: with nothing to navigate, the UI uses up neither press.
        Assert.Equal(2, downs);
        Assert.Null(game.Focused);
    }

    /// <summary>
    /// Counts frames in which Right or Space goes down, as game code that steers with them would
    /// see it.
    /// </summary>
    private sealed class ArrowWatcher : Behaviour
    {
        public Action? Seen;

        public override void Update()
        {
            var input = GameRuntime.Current.System<InputSystem>();
            if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Space)) Seen?.Invoke();
        }
    }

    [Fact]
    public void A_focused_slider_steps_with_left_and_right_and_up_and_down_leave_it()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var rt = UiFactory.Rect(canvas.transform, "Volume", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40));
        UiFactory.Image(rt, Color.Gray);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.Value = 0.5f;
        var s = new Screen();
        MakeButton(s, canvas.RectTransform, "Save", new Vector2(100, 300));
        FocusScope.On(canvas.gameObject, slider, null);
        game.Step();

        game.Tap(Key.Right);
        game.Tap(Key.Right);
        // Each press moves the value by 0.1, so two take it from 0.5 to 0.7. The focus stays on
        // the slider meanwhile.
        Assert.Equal(0.7f, slider.Value, 3);
        game.Tap(Key.Left);
        Assert.Equal(0.6f, slider.Value, 3);
        game.Tap(Key.Down);
        // The slider uses left and right for its value but lets Down through, which leads to the
        // button beneath it.
        Assert.Equal("Save", Name(game));
    }
}
