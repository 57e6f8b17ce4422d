using CityDrive.Engine.Input;
using CityDrive.Engine.Ui;

namespace CityDrive.Testing;

/// <summary>
/// The keyboard and gamepad player: reads which control has the focus and steers it to a
/// control with the arrows or the D-pad, one press at a time, as a player without a mouse would.
/// </summary>
public sealed partial class TestGame
{
    /// <summary>The control with the keyboard focus, or null.</summary>
    public Selectable? Focused => Do(() => Ui.Focus.Focused);

    /// <summary>The path of the focused control, or "nothing".</summary>
    public string FocusedPath => Focused is { } f ? f.gameObject.Path : "nothing";

    /// <summary>Presses a gamepad button for one frame and releases it on the next.</summary>
    public void TapPad(GamepadButton button)
    {
        var input = Input;
        input.HasGamepad = true;
        input.SetGamepadButton(button, true);
        Step();
        input.SetGamepadButton(button, false);
        Step();
    }

    /// <summary>Moves the focus to the object at <paramref name="path"/> with the arrow keys (or the D-pad), then presses Enter (or A).</summary>
    public void Choose(string path, bool gamepad = false)
    {
        FocusOn(path, gamepad);
        if (gamepad) TapPad(GamepadButton.South);
        else Tap(Key.Enter);
    }

    /// <summary>Steers the focus to the object at <paramref name="path"/>, each step towards it along the longer axis; fails if it never gets there.</summary>
    public void FocusOn(string path, bool gamepad = false)
    {
        var target = Object(path);
        // After the mouse the ring is hidden; the first key only shows where the focus is.
        if (!Do(() => Ui.Focus.HighlightVisible))
        {
            if (gamepad) TapPad(GamepadButton.DPadUp);
            else Tap(Key.Tab);
        }
        for (var moves = 0; moves < 24; moves++)
        {
            var focused = Focused;
            if (focused is not null && ReferenceEquals(focused.gameObject, target)) return;
            if (focused is null)
                throw new TestGameException($"Nothing has the focus on the way to \"{path}\".");
            var delta = ScreenCenterOf(path) - ScreenCenterOf(focused.gameObject.Path);
            // Left and right change a slider, so a player leaves one up or down.
            var horizontal = MathF.Abs(delta.X) > MathF.Abs(delta.Y) && focused is not Slider;
            if (gamepad)
                TapPad(horizontal ? delta.X > 0f ? GamepadButton.DPadRight : GamepadButton.DPadLeft
                    : delta.Y > 0f ? GamepadButton.DPadDown : GamepadButton.DPadUp);
            else Tap(horizontal ? delta.X > 0f ? Key.Right : Key.Left : delta.Y > 0f ? Key.Down : Key.Up);
        }
        throw new TestGameException($"The focus did not reach \"{path}\"; it is on {FocusedPath}.");
    }
}
