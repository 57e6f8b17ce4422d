using System.Numerics;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Input;

/// <summary>The current game's input, as behaviours read it.</summary>
public static class Input
{
    private static InputSystem System => GameRuntime.Current.System<InputSystem>();

    /// <summary>Held this frame.</summary>
    public static bool GetKey(Key key) => System.GetKey(key);

    /// <summary>Went down since the last frame.</summary>
    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    /// <summary>Came up since the last frame.</summary>
    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    /// <summary>The mouse or first touch, in screen pixels from the top-left.</summary>
    public static Vector2 PointerPosition => System.PointerPosition;

    public static Vector2 PointerDelta => System.PointerDelta;

    /// <summary>The touch (left mouse button) is held.</summary>
    public static bool PointerHeld => System.GetPointerButton(PointerButton.Left);

    public static bool PointerDown => System.GetPointerButtonDown(PointerButton.Left);

    public static bool PointerUp => System.GetPointerButtonUp(PointerButton.Left);

    public static bool GetPointerButton(PointerButton button) => System.GetPointerButton(button);

    public static float WheelDelta => System.WheelDelta;

    /// <summary>The emulated sideways lean of the phone, −1 (left) to 1 (right).</summary>
    public static float Tilt => System.Tilt;

    public static DrivingInput Driving => System.Driving;

    /// <summary>The device the player used last (keys, gamepad or pointer).</summary>
    public static InputDevice LastUsed => System.LastUsed;

    /// <summary>The game's named actions: held, pressed this frame, or how far (0 to 1).</summary>
    public static InputActions Actions => System.Actions;

    public static bool HasGamepad => System.HasGamepad;

    public static float GetGamepadAxis(GamepadAxis axis) => System.GetGamepadAxis(axis);

    public static bool GetGamepadButton(GamepadButton button) => System.GetGamepadButton(button);
}
