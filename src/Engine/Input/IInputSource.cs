using System.Numerics;

namespace CityDrive.Engine.Input;

/// <summary>
/// Raw device state as the host (or a test) sees it right now. The input system samples it once
/// at the start of every frame and works out the edges itself.
/// </summary>
public interface IInputSource
{
    /// <summary>Called once per frame before the reads, for sources that gather events.</summary>
    void Poll() { }

    bool IsKeyHeld(Key key);

    /// <summary>Screen pixels, (0,0) at the top-left.</summary>
    Vector2 PointerPosition { get; }

    bool IsPointerButtonHeld(PointerButton button);

    /// <summary>Wheel movement since the last poll; positive scrolls up.</summary>
    float WheelDelta { get; }

    bool HasGamepad { get; }

    /// <summary>Sticks −1 to 1 (down and right positive), triggers 0 to 1.</summary>
    float GetGamepadAxis(GamepadAxis axis);

    bool IsGamepadButtonHeld(GamepadButton button);
}

/// <summary>No devices: nothing held, the pointer parked at the origin.</summary>
public sealed class NullInputSource : IInputSource
{
    public static readonly NullInputSource Instance = new();

    public bool IsKeyHeld(Key key) => false;
    public Vector2 PointerPosition => Vector2.Zero;
    public bool IsPointerButtonHeld(PointerButton button) => false;
    public float WheelDelta => 0f;
    public bool HasGamepad => false;
    public float GetGamepadAxis(GamepadAxis axis) => 0f;
    public bool IsGamepadButtonHeld(GamepadButton button) => false;
}
