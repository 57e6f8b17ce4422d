/*
 * Answers the engine's input queries by translating its key, button and axis names into raylib's
 * and asking raylib for the current state. WindowHost installs an instance as the InputSystem's
 * source. Keys go through a table built once, while pointer buttons, pad buttons and axes are
 * translated by switches at each call. Only the wheel is stored: Poll samples it and WheelDelta
 * hands that sample back, so Poll has to run before WheelDelta is read for a frame.
 */
using System.Numerics;
using CityDrive.Engine.Input;
using Raylib_cs;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using RlGamepadButton = Raylib_cs.GamepadButton;
using Key = CityDrive.Engine.Input.Key;
using GamepadAxis = CityDrive.Engine.Input.GamepadAxis;
using GamepadButton = CityDrive.Engine.Input.GamepadButton;

namespace CityDrive.Desktop.Input;

/// <summary>The window's keyboard, mouse (acting as the touch pointer) and first gamepad, read through raylib.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private const int Pad = 0;
    /// <summary>
    /// Indexed by the engine key's integer value. An entry left unset stays KeyboardKey.Null, which
    /// IsKeyHeld reports as not held.
    /// </summary>
    private static readonly KeyboardKey[] KeyMap = BuildKeyMap();
    private float _wheel;

    /// <summary>
    /// Replaces the previous sample instead of adding to it, so repeated reads of WheelDelta agree
    /// until the next Poll.
    /// </summary>
    public void Poll() => _wheel = Raylib.GetMouseWheelMove();

    public bool IsKeyHeld(Key key)
    {
        var k = KeyMap[(int)key];
        return k != KeyboardKey.Null && Raylib.IsKeyDown(k);
    }

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    /// <summary>
    /// A button not listed here reads as the left one.
    /// </summary>
    public bool IsPointerButtonHeld(PointerButton button) => Raylib.IsMouseButtonDown(button switch
    {
        PointerButton.Right => MouseButton.Right,
        PointerButton.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    });

    public float WheelDelta => _wheel;

    public bool HasGamepad => Raylib.IsGamepadAvailable(Pad);

    public float GetGamepadAxis(GamepadAxis axis)
    {
        switch (axis)
        {
            case GamepadAxis.LeftTrigger:
            case GamepadAxis.RightTrigger:
            {
                // raylib reports triggers from −1 (released) to 1; some drivers read exactly 0 until first touched.
                var v = Raylib.GetGamepadAxisMovement(Pad, axis == GamepadAxis.LeftTrigger ? RlGamepadAxis.LeftTrigger : RlGamepadAxis.RightTrigger);
                // Maps −1..1 onto 0..1: −1 gives 0, 0.5 gives 0.75 and 1 gives 1. Exactly 0 is
                // taken as untouched and gives 0, where the formula would give 0.5, a half-pulled
                // trigger.
                return v == 0f ? 0f : Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
            }
            default:
                // Sticks pass through as raylib reports them, with no dead zone or rescaling here;
                // an unlisted axis reads as LeftX.
                return Raylib.GetGamepadAxisMovement(Pad, axis switch
                {
                    GamepadAxis.LeftY => RlGamepadAxis.LeftY,
                    GamepadAxis.RightX => RlGamepadAxis.RightX,
                    GamepadAxis.RightY => RlGamepadAxis.RightY,
                    _ => RlGamepadAxis.LeftX,
                });
        }
    }

    /// <summary>
    /// The last arm serves the remaining D-pad direction, right, and also catches any value not
    /// listed, so a new button needs its own arm.
    /// </summary>
    public bool IsGamepadButtonHeld(GamepadButton button) => Raylib.IsGamepadButtonDown(Pad, button switch
    {
        GamepadButton.South => RlGamepadButton.RightFaceDown,
        GamepadButton.East => RlGamepadButton.RightFaceRight,
        GamepadButton.West => RlGamepadButton.RightFaceLeft,
        GamepadButton.North => RlGamepadButton.RightFaceUp,
        GamepadButton.LeftShoulder => RlGamepadButton.LeftTrigger1,
        GamepadButton.RightShoulder => RlGamepadButton.RightTrigger1,
        GamepadButton.Start => RlGamepadButton.MiddleRight,
        GamepadButton.Select => RlGamepadButton.MiddleLeft,
        GamepadButton.DPadUp => RlGamepadButton.LeftFaceUp,
        GamepadButton.DPadDown => RlGamepadButton.LeftFaceDown,
        GamepadButton.DPadLeft => RlGamepadButton.LeftFaceLeft,
        _ => RlGamepadButton.LeftFaceRight,
    });

    private static KeyboardKey[] BuildKeyMap()
    {
        // One slot per Key member, so the members' values must run from 0 without gaps, or
        // indexing would overrun the array.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        // Works by offset, so both enums must keep each run consecutive and in the same order:
        // Key.C is 2 past Key.A and lands on KeyboardKey.A + 2, which is C.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Alpha0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
