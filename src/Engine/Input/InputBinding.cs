namespace CityDrive.Engine.Input;

/// <summary>
/// What sets off one action: up to two keyboard keys, a gamepad button, and one side of a gamepad
/// axis (a stick pushed one way, or a trigger).
/// </summary>
public readonly record struct InputBinding(Key Primary, Key Secondary = Key.None, GamepadButton? Button = null, GamepadAxis? Axis = null, float AxisSign = 1f)
{
    public bool Uses(Key key) => key != Key.None && (Primary == key || Secondary == key);

    public InputBinding WithKey(int slot, Key key) => slot == 0 ? this with { Primary = key } : this with { Secondary = key };

    public Key KeyAt(int slot) => slot == 0 ? Primary : Secondary;
}
