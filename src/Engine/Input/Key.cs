namespace CityDrive.Engine.Input;

/// <summary>Keyboard keys the game can ask about; the host maps its own key codes to these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Tab, Backspace,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum PointerButton
{
    Left,
    Right,
    Middle,
}

public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,

    /// <summary>0 released to 1 fully pressed.</summary>
    LeftTrigger,

    /// <summary>0 released to 1 fully pressed.</summary>
    RightTrigger,
}

public enum GamepadButton
{
    /// <summary>A on an Xbox pad, cross on a PlayStation pad.</summary>
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}

/// <summary>What the tilt emulation follows.</summary>
public enum TiltMode
{
    /// <summary>Steering keys lean the phone gradually; a gamepad stick leans it directly.</summary>
    Keyboard,

    /// <summary>The pointer's horizontal position: the left edge is full left, the right edge full right.</summary>
    Mouse,
}
