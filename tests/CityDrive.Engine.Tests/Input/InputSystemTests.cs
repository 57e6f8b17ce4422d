/*
 * Follows input from the fake source through the InputSystem to what a game reads: key edges,
 * driving controls, tilt, pointer and wheel. Tests change the source, advance a frame and look at
 * the result, because edges such as down and up last for a single frame. Those that read driving
 * controls or keyboard tilt start from BoundGame, which installs the binding table, while tests of
 * raw keys, pointer and wheel use an empty game.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Inputs;

public class InputSystemTests
{
    /// <summary>An empty game with the game's binding table in force, as every playing scene has it.</summary>
    private static TestGame BoundGame()
    {
        var game = TestGame.Empty();
        game.Do(() => Game.controls.ControlBindings.Install());
        return game;
    }

    /// <summary>Records what a behaviour sees of one key each Update.</summary>
    private sealed class KeyWatcher : Behaviour
    {
        /// <summary>
        /// A test may replace the key before the first step, as nothing reads it until Update.
        /// </summary>
        public Key Watched = Key.P;
        public readonly List<string> Seen = new();

        /// <summary>
        /// One entry per frame, made of D for down, H for held and U for up, so "DH" is the frame
        /// of the press and an empty string an idle frame. The type name is written out in full
        /// because inside this namespace a plain Input resolves to the namespace
        /// CityDrive.Engine.Input.
        /// </summary>
        public override void Update() =>
            Seen.Add($"{(CityDrive.Engine.Input.Input.GetKeyDown(Watched) ? "D" : "")}{(CityDrive.Engine.Input.Input.GetKey(Watched) ? "H" : "")}{(CityDrive.Engine.Input.Input.GetKeyUp(Watched) ? "U" : "")}");
    }

    [Fact]
    public void Down_and_up_are_seen_for_exactly_one_frame_each_and_held_in_between()
    {
        using var game = TestGame.Empty();
        var watcher = new GameObject("W").AddComponent<KeyWatcher>();
        game.Step();
        // Covers the three entries DH, H, H; the release shows up as U in the first of the two
        // steps that follow.
        game.HoldKey(Key.P, frames: 3);
        game.Step(2);

        Assert.Equal(["", "DH", "H", "H", "U", ""], watcher.Seen);
    }

    [Theory]
    [InlineData(Key.P)]
    [InlineData(Key.O)]
    [InlineData(Key.K)]
    [InlineData(Key.Space)]
    public void Keys_the_game_names_reach_GetKeyDown_on_a_tap(Key key)
    {
        using var game = TestGame.Empty();
        var watcher = new GameObject("W").AddComponent<KeyWatcher>();
        watcher.Watched = key;
        game.Tap(key);
        Assert.Equal(["DH", "U"], watcher.Seen);
    }

    /// <summary>
    /// Among the rows, left and right together cancel to a steer of 0, arrow keys match their
    /// letter counterparts, and either shift key gives nitro.
    /// </summary>
    [Theory]
    // keys held -> gas, brake, steer, handbrake, nitro, by the game's default table
    [InlineData(new[] { Key.W }, 1f, 0f, 0f, false, false)]
    [InlineData(new[] { Key.Up, Key.D }, 1f, 0f, 1f, false, false)]
    [InlineData(new[] { Key.S, Key.A }, 0f, 1f, -1f, false, false)]
    [InlineData(new[] { Key.Down, Key.Left, Key.Right }, 0f, 1f, 0f, false, false)]
    [InlineData(new[] { Key.Space, Key.LeftShift }, 0f, 0f, 0f, true, true)]
    [InlineData(new[] { Key.RightShift }, 0f, 0f, 0f, false, true)]
    public void Driving_keys_map_to_the_driving_controls(Key[] keys, float gas, float brake, float steer, bool handbrake, bool nitro)
    {
        using var game = BoundGame();
        foreach (var k in keys) game.Input.Press(k);
        game.Step();
        var d = game.Do(() => CityDrive.Engine.Input.Input.Driving);
        Assert.Equal((gas, brake, steer, handbrake, nitro), (d.Gas, d.Brake, d.Steer, d.Handbrake, d.Nitro));
    }

    [Fact]
    public void Get_in_and_pause_are_edges_not_held_states()
    {
        using var game = BoundGame();
        var input = game.Runtime.System<InputSystem>();
        game.Input.Press(Key.E);
        game.Input.Press(Key.Escape);
        game.Step();
        Assert.True(input.Driving.EnterExitPressed && input.Driving.PausePressed);
        // Both keys are still down in this second frame, so a held state would read true here.
        game.Step();
        Assert.False(input.Driving.EnterExitPressed || input.Driving.PausePressed);
    }

    [Fact]
    public void Gamepad_triggers_and_stick_drive_with_a_dead_zone()
    {
        using var game = BoundGame();
        var pad = game.Input;
        pad.HasGamepad = true;
        pad.SetGamepadAxis(GamepadAxis.RightTrigger, 0.6f);
        pad.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
        pad.SetGamepadButton(GamepadButton.North, true);
        game.Step();
        var input = game.Runtime.System<InputSystem>();
        // The trigger value arrives unchanged at 0.6, so the dead zone does not rescale it.
        Assert.Equal(0.6f, input.Driving.Gas);
        Assert.Equal(0f, input.Driving.Steer); // inside the dead zone
        Assert.True(input.Driving.EnterExitPressed);

        // The stick is pushed well past the 0.1 that was ignored above, so the zero steer below
        // can only come from the missing gamepad.
        pad.SetGamepadAxis(GamepadAxis.LeftX, -0.5f);
        pad.HasGamepad = false;
        game.Step();
        Assert.Equal(0f, input.Driving.Gas); // an unplugged pad reads nothing
        Assert.Equal(0f, input.Driving.Steer);
    }

    [Fact]
    public void Keyboard_tilt_leans_over_at_its_rate_and_comes_back()
    {
        using var game = BoundGame();
        var input = game.Runtime.System<InputSystem>();
        input.KeyboardTiltRate = 2f;
        // At a rate of 2 per second, 0.25 s of holding gives a tilt of 0.5. One more second would
        // reach 2.5 but stops at the limit of 1.
        game.HoldKey(Key.D, seconds: 0.25f);
        Assert.True(MathF.Abs(input.Tilt - 0.5f) < 0.01f, $"tilt after 0.25 s at 2/s: {input.Tilt}");
        game.HoldKey(Key.D, seconds: 1f);
        Assert.Equal(1f, input.Tilt);
        // With no key held, the tilt returns towards 0 at the same rate, from 1 to 0.5 in 0.25 s.
        game.StepSeconds(0.25f);
        Assert.True(MathF.Abs(input.Tilt - 0.5f) < 0.02f, $"tilt 0.25 s after release: {input.Tilt}");
        // Going from 0.5 to -1 takes 0.75 s at this rate, so 2 s also checks the lower limit.
        game.HoldKey(Key.A, seconds: 2f);
        Assert.Equal(-1f, input.Tilt);
    }

    /// <summary>
    /// The expected values lie on x / 640 - 1 for a screen 1280 wide: 320 gives -0.5 and the middle
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(320f, -0.5f)]
    [InlineData(640f, 0f)]
    [InlineData(1280f, 1f)]
    public void Mouse_tilt_follows_the_pointer_across_the_screen(float x, float expected)
    {
        using var game = TestGame.Empty();
        var input = game.Runtime.System<InputSystem>();
        input.TiltMode = TiltMode.Mouse;
        game.MovePointer(new Vector2(x, 300));
        Assert.Equal(expected, input.Tilt, 3);
    }

    [Fact]
    public void Pointer_edges_and_delta_come_from_the_source()
    {
        using var game = TestGame.Empty();
        var input = game.Runtime.System<InputSystem>();
        game.MovePointer(new Vector2(100, 100));
        // Moves and presses in the same frame, so the delta is measured from (100, 100): 30 to the
        // right and 10 up, y growing downwards.
        game.PointerDown(new Vector2(130, 90));
        Assert.True(input.GetPointerButtonDown(PointerButton.Left));
        Assert.Equal(new Vector2(30, -10), input.PointerDelta);
        game.Step();
        Assert.False(input.GetPointerButtonDown(PointerButton.Left));
        Assert.True(input.GetPointerButton(PointerButton.Left));
        game.PointerUp(new Vector2(130, 90));
        Assert.True(input.GetPointerButtonUp(PointerButton.Left));
    }

    [Fact]
    public void Wheel_movement_is_seen_for_one_frame_and_scrolls_the_view_under_the_pointer()
    {
        using var game = TestGame.Empty();
        var canvas = UiFactory.Canvas("Canvas");
        var view = UiFactory.Rect(canvas.transform, "View", Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        UiFactory.Image(view, CityDrive.Engine.Rendering.Color.Gray);
        // The content is 700 taller than the view, which leaves room for the scroll below without
        // reaching an end.
        var content = UiFactory.Rect(view, "Content", Vector2.Zero, Vector2.Zero, new Vector2(300, 1000));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.ScrollSensitivity = 50f;
        game.MovePointer(new Vector2(100, 100));

        game.Input.Scroll(-2f);
        game.Step();
        Assert.Equal(-2f, game.Runtime.System<InputSystem>().WheelDelta);
        // A wheel movement of -2 times the sensitivity of 50 moves the content by -100.
        Assert.Equal(-100f, content.AnchoredPosition.Y, 3);
        game.Step();
        // The source's movement is used up by one frame; if it lingered, the view would go on
        // scrolling.
        Assert.Equal(0f, game.Runtime.System<InputSystem>().WheelDelta);
    }
}
