/*
 * Keeps device state in memory for a script to set and for InputSystem.Sample to read through
 * IInputSource. Key, button and axis changes show at the next sample, while wheel movement is
 * queued until Poll hands it over.
 */
using System.Numerics;

namespace CityDrive.Engine.Input;

/// <summary>Input set by a test: keys and buttons stay held until released.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] _keys = new bool[InputSystem.KeyCount];
    private readonly bool[] _pointerButtons = new bool[3];
    private readonly bool[] _padButtons = new bool[Enum.GetValues<GamepadButton>().Length];
    private readonly float[] _padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private float _pendingWheel;
    private float _wheel;

    public void Poll()
    {
        // The queued scroll lasts one poll: Scroll(1) twice gives a WheelDelta of 2 after the next
        // Poll, then 0.
        _wheel = _pendingWheel;
        _pendingWheel = 0f;
    }

    /// <summary>
    /// Needs a sample before the matching Release, or the input system sees no press.
    /// </summary>
    public void Press(Key key) => _keys[(int)key] = true;

    public void Release(Key key) => _keys[(int)key] = false;

    /// <summary>
    /// Leaves PointerPosition, HasGamepad and queued scroll unchanged.
    /// </summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_pointerButtons);
        Array.Clear(_padButtons);
        Array.Clear(_padAxes);
    }

    public bool IsKeyHeld(Key key) => _keys[(int)key];

    public Vector2 PointerPosition { get; set; }

    public void SetPointerButton(PointerButton button, bool held) => _pointerButtons[(int)button] = held;

    public bool IsPointerButtonHeld(PointerButton button) => _pointerButtons[(int)button];

    /// <summary>Adds wheel movement that the next frame sees.</summary>
    public void Scroll(float amount) => _pendingWheel += amount;

    public float WheelDelta => _wheel;

    /// <summary>
    /// While false, the input system reads pad buttons as released and axes as 0, whatever was set
    /// here.
    /// </summary>
    public bool HasGamepad { get; set; }

    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = value;

    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    public void SetGamepadButton(GamepadButton button, bool held) => _padButtons[(int)button] = held;

    public bool IsGamepadButtonHeld(GamepadButton button) => _padButtons[(int)button];
}
