using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;
using KeyInput = CityDrive.Engine.Input.Input;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// Reads the on-screen driving controls every frame and feeds the active player vehicle. The
/// settings' mobile input mode picks how steering is read: the left and right buttons, the
/// on-screen steering wheel, or the device tilt. Gas, brake, handbrake and nitro always come
/// from their controls. A control that is not assigned (or was destroyed) reads 0. The
/// keyboard and gamepad drive the same inputs, eased like held buttons.
/// </summary>
public sealed class MobileVehicleInput : Behaviour
{
    public IVehicleInputControl? Gas;
    public IVehicleInputControl? Brake;
    public IVehicleInputControl? Left;
    public IVehicleInputControl? Right;
    public IVehicleInputControl? Handbrake;
    public IVehicleInputControl? Nitro;
    public SteeringWheelControl? SteeringWheel;
    public float TiltFullLock = 0.7f; // lean of the device (−1 to 1) that gives full lock
    public float TiltDeadZone = 0.05f; // lean below this steers nothing, so a phone held roughly flat drives straight
    public bool ReadKeyboard = true;
    public bool KeyboardNitro = true; // false where the nitro control runs a burst of its own, which the nitro key only starts

    /// <summary>The car fed; null feeds whichever car is the active player vehicle.</summary>
    public VehicleController? Vehicle;

    [NotCloned] private MobileInputMode? _shownMode;
    [NotCloned] private float _keyGas;
    [NotCloned] private float _keyBrake;
    [NotCloned] private float _keyLeft;
    [NotCloned] private float _keyRight;
    [NotCloned] private float _keyHandbrake;
    [NotCloned] private float _keyNitro;
    [NotCloned] private bool _awaitRelease;

    public float Throttle { get; private set; }
    public float BrakeValue { get; private set; }
    public float Steer { get; private set; }
    public float HandbrakeValue { get; private set; }
    public float NitroValue { get; private set; }

    public override void OnEnable()
    {
        _shownMode = null;
        // Getting in starts with every pedal up: keys still held from walking wait to be let go.
        _keyGas = _keyBrake = _keyLeft = _keyRight = _keyHandbrake = _keyNitro = 0f;
        _awaitRelease = true;
    }

    public override void Update()
    {
        var mode = VehicleSettings.Current.MobileInputMode;
        if (_shownMode != mode) ShowControlsFor(mode);
        Throttle = Read(Gas);
        BrakeValue = Read(Brake);
        HandbrakeValue = Read(Handbrake);
        NitroValue = Read(Nitro);
        Steer = mode switch
        {
            MobileInputMode.SteeringWheel => SteeringWheel.IsAlive() ? SteeringWheel.Steer : 0f,
            MobileInputMode.Tilt => TiltSteer(KeyInput.Tilt),
            _ => Read(Right) - Read(Left),
        };
        if (ReadKeyboard) MergeKeyboard();
        var car = Vehicle.IsAlive() ? Vehicle : VehicleController.ActivePlayerVehicle;
        if (car is null) return;
        car.ThrottleInput = Throttle;
        car.BrakeInput = BrakeValue;
        car.SteerInput = Steer;
        car.HandbrakeInput = HandbrakeValue;
        car.NitroInput = NitroValue;
    }

    /// <summary>Steering for a lean of the device: nothing inside the dead zone, full lock at <see cref="TiltFullLock"/>.</summary>
    public float TiltSteer(float tilt)
    {
        var beyond = MathF.Abs(tilt) - TiltDeadZone;
        if (beyond <= 0f) return 0f;
        return MathF.CopySign(MathF.Min(1f, beyond / (TiltFullLock - TiltDeadZone)), tilt);
    }

    private void MergeKeyboard()
    {
        var keys = KeyInput.Driving;
        if (_awaitRelease)
        {
            if (keys.Gas > 0f || keys.Brake > 0f || keys.Steer != 0f || keys.Handbrake || keys.Nitro) return;
            _awaitRelease = false;
        }
        var settings = VehicleSettings.Current;
        var dt = Time.DeltaTime;
        _keyGas = ButtonAxis.Step(_keyGas, keys.Gas > 0.5f, dt, settings);
        _keyBrake = ButtonAxis.Step(_keyBrake, keys.Brake > 0.5f, dt, settings);
        _keyLeft = ButtonAxis.Step(_keyLeft, keys.Steer < -0.5f, dt, settings);
        _keyRight = ButtonAxis.Step(_keyRight, keys.Steer > 0.5f, dt, settings);
        _keyHandbrake = ButtonAxis.Step(_keyHandbrake, keys.Handbrake, dt, settings);
        _keyNitro = ButtonAxis.Step(_keyNitro, KeyboardNitro && keys.Nitro, dt, settings);
        Throttle = MathF.Max(Throttle, _keyGas);
        BrakeValue = MathF.Max(BrakeValue, _keyBrake);
        HandbrakeValue = MathF.Max(HandbrakeValue, _keyHandbrake);
        NitroValue = MathF.Max(NitroValue, _keyNitro);
        var keySteer = _keyRight - _keyLeft;
        if (MathF.Abs(keySteer) > MathF.Abs(Steer)) Steer = keySteer;
    }

    // Only the steering the mode uses is on screen: the wheel, or the left and right buttons (tilt shows neither).
    private void ShowControlsFor(MobileInputMode mode)
    {
        _shownMode = mode;
        Show(SteeringWheel, mode == MobileInputMode.SteeringWheel);
        Show(Left as Component, mode == MobileInputMode.TouchButtons);
        Show(Right as Component, mode == MobileInputMode.TouchButtons);
    }

    private static void Show(Component? control, bool shown)
    {
        if (control.IsAlive()) control.gameObject.SetActive(shown);
    }

    private static float Read(IVehicleInputControl? control)
    {
        if (control is null) return 0f;
        if (control is EngineObject o && o.IsDestroyed) return 0f;
        return Math.Clamp(control.Input, 0f, 1f);
    }
}
