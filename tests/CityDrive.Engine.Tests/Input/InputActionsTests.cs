/*
 * Checks named input actions, which combine keys, a gamepad button and one direction of an axis
 * under a single name. Each test binds an action on the InputSystem, changes the fake input
 * source, steps a frame so that the change is picked up, and then queries Value, Held or Pressed.
 */
using CityDrive.Engine.Input;

namespace CityDrive.Engine.Tests.Inputs;

public class InputActionsTests
{
    [Fact]
    public void An_action_reads_its_keys_its_button_and_its_side_of_the_axis_and_nothing_unbound()
    {
        using var game = TestGame.Empty();
        var input = game.Runtime.System<InputSystem>();
        // The final -1 selects the negative half of the stick: a reading of -0.4 gives the value
        // 0.4, while 0.6 to the other side gives 0.
        input.Actions.Bind("Left", new InputBinding(Key.Q, Key.Z, GamepadButton.DPadLeft, GamepadAxis.LeftX, -1f));
        game.Input.HasGamepad = true;

        game.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.6f); // pushed the other way
        game.Step();
        Assert.Equal(0f, input.Actions.Value("Left"));
        game.Input.SetGamepadAxis(GamepadAxis.LeftX, -0.4f);
        game.Step();
        Assert.Equal(0.4f, input.Actions.Value("Left"), 3);
        // A deflection of 0.4 has a value but is not enough to count as held.
        Assert.False(input.Actions.Held("Left"));
        game.Input.SetGamepadAxis(GamepadAxis.LeftX, 0f);

        game.Input.Press(Key.Z);
        game.Step();
        Assert.True(input.Actions.Pressed("Left") && input.Actions.Held("Left"));
        game.Step();
        Assert.False(input.Actions.Pressed("Left"));
        Assert.True(input.Actions.Held("Left"));
        game.Input.Release(Key.Z);
        game.Input.SetGamepadButton(GamepadButton.DPadLeft, true);
        game.Step();
        // The key is let go and the button pressed within one frame, so the action was already
        // held in the frame before. It still reports a fresh press, which means the edge comes
        // from the individual input.
        Assert.True(input.Actions.Pressed("Left"));

        Assert.False(input.Actions.Held("Nobody"));
        Assert.False(input.Actions.Pressed("Nobody"));
    }

    [Fact]
    public void A_press_the_ui_consumed_is_not_pressed_for_an_action_but_still_held()
    {
        using var game = TestGame.Empty();
        var input = game.Runtime.System<InputSystem>();
        input.Actions.Bind("Jump", new InputBinding(Key.Space));
        game.Input.Press(Key.Space);
        game.Step();
        // Called after the step, when the press is already visible; it withdraws the edge for this
        // frame and leaves the held state alone.
        input.Consume(Key.Space);
        Assert.False(input.Actions.Pressed("Jump"));
        Assert.True(input.Actions.Held("Jump"));
    }
}
