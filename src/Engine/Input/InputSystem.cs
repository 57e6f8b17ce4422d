using System.Numerics;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Input;

/// <summary>
/// Samples the input source at the start of every frame, so every behaviour sees the same held
/// keys and the same edges (down this frame, up this frame) for the whole frame. Reached through
/// <c>GameRuntime.Current.System&lt;InputSystem&gt;()</c> or the <see cref="Input"/> facade.
/// </summary>
public sealed class InputSystem : IRuntimeSystem
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;
    private const float StickDeadZone = 0.15f;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _pointerHeld = new bool[3];
    private readonly bool[] _pointerWasHeld = new bool[3];
    private readonly bool[] _padHeld = new bool[PadButtonCount];
    private readonly bool[] _padWasHeld = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];
    private readonly bool[] _keyTaken = new bool[KeyCount];
    private readonly bool[] _padTaken = new bool[PadButtonCount];
    private Vector2 _pointer;
    private bool _firstSample = true;

    /// <summary>The devices read; a new source starts afresh, so the switch is not seen as a pointer move.</summary>
    public InputSystem() => Actions = new InputActions(this);

    /// <summary>The game's actions and their bindings; engine components read actions, not keys.</summary>
    public InputActions Actions { get; }

    public IInputSource Source
    {
        get => _source;
        set
        {
            _source = value ?? NullInputSource.Instance;
            _firstSample = true;
        }
    }

    private IInputSource _source = NullInputSource.Instance;

    public TiltMode TiltMode { get; set; } = TiltMode.Keyboard;

    /// <summary>How fast keyboard tilt leans over and back, in full swings per second.</summary>
    public float KeyboardTiltRate { get; set; } = 2.5f;

    public Vector2 PointerPosition => _pointer;

    public Vector2 PointerDelta { get; private set; }

    public float WheelDelta { get; private set; }

    public bool HasGamepad { get; private set; }

    /// <summary>
    /// The device the player used last: a key going down, a gamepad button going down or a stick or
    /// trigger pushed past half way (each an edge, so a held one never outvotes a later one), the pointer moving or pressed. The pointer until anything is used.
    /// </summary>
    public InputDevice LastUsed { get; private set; } = InputDevice.Pointer;

    /// <summary>The emulated sideways lean of the phone, −1 (left) to 1 (right).</summary>
    public float Tilt { get; private set; }

    /// <summary>Read when asked, so a press the UI consumed earlier in the frame is not seen again.</summary>
    public DrivingInput Driving => ReadDriving();

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _held[(int)key] && !_wasHeld[(int)key] && !_keyTaken[(int)key];

    public bool GetKeyUp(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    public bool GetPointerButton(PointerButton button) => _pointerHeld[(int)button];

    public bool GetPointerButtonDown(PointerButton button) => _pointerHeld[(int)button] && !_pointerWasHeld[(int)button];

    public bool GetPointerButtonUp(PointerButton button) => !_pointerHeld[(int)button] && _pointerWasHeld[(int)button];

    public bool GetGamepadButton(GamepadButton button) => _padHeld[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => _padHeld[(int)button] && !_padWasHeld[(int)button] && !_padTaken[(int)button];

    /// <summary>The UI used this press: nobody else sees it go down this frame (it still reads as held).</summary>
    public void Consume(Key key) => _keyTaken[(int)key] = true;

    /// <inheritdoc cref="Consume(Key)"/>
    public void Consume(GamepadButton button) => _padTaken[(int)button] = true;

    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    /// <summary>True if any of the keys is held.</summary>
    public bool AnyHeld(Key a, Key b) => _held[(int)a] || _held[(int)b];

    void IRuntimeSystem.BeginFrame() => Sample(GameRuntime.Current.Clock.RealDeltaTime);

    /// <summary>Takes this frame's state from the source; the runtime calls it at the start of each frame.</summary>
    public void Sample(float realDeltaTime)
    {
        var source = Source;
        source.Poll();
        Array.Clear(_keyTaken);
        Array.Clear(_padTaken);
        var used = LastUsed;
        for (var k = 1; k < KeyCount; k++)
        {
            _wasHeld[k] = _held[k];
            _held[k] = source.IsKeyHeld((Key)k);
            if (_held[k] && !_wasHeld[k]) used = InputDevice.Keyboard;
        }
        for (var b = 0; b < 3; b++)
        {
            _pointerWasHeld[b] = _pointerHeld[b];
            _pointerHeld[b] = source.IsPointerButtonHeld((PointerButton)b);
        }
        var pointer = source.PointerPosition;
        PointerDelta = _firstSample ? Vector2.Zero : pointer - _pointer;
        _pointer = pointer;
        _firstSample = false;
        if (PointerDelta != Vector2.Zero || GetPointerButtonDown(PointerButton.Left)) used = InputDevice.Pointer;
        WheelDelta = source.WheelDelta;

        HasGamepad = source.HasGamepad;
        for (var b = 0; b < PadButtonCount; b++)
        {
            _padWasHeld[b] = _padHeld[b];
            _padHeld[b] = HasGamepad && source.IsGamepadButtonHeld((GamepadButton)b);
            if (_padHeld[b] && !_padWasHeld[b]) used = InputDevice.Gamepad;
        }
        for (var a = 0; a < PadAxisCount; a++)
        {
            var v = HasGamepad ? source.GetGamepadAxis((GamepadAxis)a) : 0f;
            if (a <= (int)GamepadAxis.RightY && MathF.Abs(v) < StickDeadZone) v = 0f;
            var was = _padAxes[a];
            _padAxes[a] = float.IsNaN(v) ? 0f : v;
            if (MathF.Abs(_padAxes[a]) >= 0.5f && MathF.Abs(was) < 0.5f) used = InputDevice.Gamepad;
        }
        LastUsed = used;

        Tilt = NextTilt(realDeltaTime);
    }

    private DrivingInput ReadDriving()
    {
        var a = Actions;
        return new DrivingInput(
            Gas: a.Value(InputActionNames.Gas),
            Brake: a.Value(InputActionNames.Brake),
            Steer: Math.Clamp(a.Value(InputActionNames.SteerRight) - a.Value(InputActionNames.SteerLeft), -1f, 1f),
            Handbrake: a.Held(InputActionNames.Handbrake),
            Nitro: a.Held(InputActionNames.Nitro),
            EnterExitPressed: a.Pressed(InputActionNames.EnterExit),
            PausePressed: a.Pressed(InputActionNames.Pause));
    }

    private float NextTilt(float dt)
    {
        if (TiltMode == TiltMode.Mouse)
        {
            var width = GameRuntime.CurrentOrNull?.FindSystem<UiSystem>()?.ScreenSize.X ?? 1280f;
            return width > 0f ? Math.Clamp(_pointer.X / width * 2f - 1f, -1f, 1f) : 0f;
        }
        var stick = _padAxes[(int)GamepadAxis.LeftX];
        if (stick != 0f) return stick;
        var target = (Actions.Held(InputActionNames.SteerRight) ? 1f : 0f) - (Actions.Held(InputActionNames.SteerLeft) ? 1f : 0f);
        var step = KeyboardTiltRate * MathF.Max(0f, dt);
        return Tilt < target ? MathF.Min(Tilt + step, target) : MathF.Max(Tilt - step, target);
    }
}
