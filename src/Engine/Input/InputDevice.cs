namespace CityDrive.Engine.Input;

/// <summary>Which of the player's devices gave the latest input.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
