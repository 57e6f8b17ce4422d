using CityDrive.Engine.Core;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// Reads the on-screen driving controls every frame and feeds the active player vehicle. The
/// settings' mobile input mode picks how steering is read: the left and right buttons, the
/// on-screen steering wheel, or the device tilt. Gas, brake, handbrake and nitro always come
/// from their controls. A control that is not assigned (or was destroyed) reads 0.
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
    public float TiltFullLockG = 0.45f; // sideways tilt, in g, that gives full lock
    public float TiltDeadZoneG = 0.04f; // tilt below this steers nothing, so a phone held roughly flat drives straight

    /// <summary>The car fed; null feeds whichever car is the active player vehicle.</summary>
    public VehicleController? Vehicle;

    /// <summary>Sideways tilt of the device in g (positive tilted right); the host or a test sets it.</summary>
    public float TiltX { get; set; }

    public float Throttle { get; private set; }
    public float BrakeValue { get; private set; }
    public float Steer { get; private set; }
    public float HandbrakeValue { get; private set; }
    public float NitroValue { get; private set; }

    public override void Update()
    {
        Throttle = Read(Gas);
        BrakeValue = Read(Brake);
        HandbrakeValue = Read(Handbrake);
        NitroValue = Read(Nitro);
        Steer = VehicleSettings.Current.MobileInputMode switch
        {
            MobileInputMode.SteeringWheel => SteeringWheel.IsAlive() ? SteeringWheel.Steer : 0f,
            MobileInputMode.Tilt => TiltSteer(TiltX),
            _ => Read(Right) - Read(Left),
        };
        var car = Vehicle.IsAlive() ? Vehicle : VehicleController.ActivePlayerVehicle;
        if (car is null) return;
        car.ThrottleInput = Throttle;
        car.BrakeInput = BrakeValue;
        car.SteerInput = Steer;
        car.HandbrakeInput = HandbrakeValue;
        car.NitroInput = NitroValue;
    }

    /// <summary>Steering for a sideways tilt in g: nothing inside the dead zone, full lock at <see cref="TiltFullLockG"/>.</summary>
    public float TiltSteer(float tiltG)
    {
        var beyond = MathF.Abs(tiltG) - TiltDeadZoneG;
        if (beyond <= 0f) return 0f;
        return MathF.CopySign(MathF.Min(1f, beyond / (TiltFullLockG - TiltDeadZoneG)), tiltG);
    }

    private static float Read(IVehicleInputControl? control)
    {
        if (control is null) return 0f;
        if (control is EngineObject o && o.IsDestroyed) return 0f;
        return Math.Clamp(control.Input, 0f, 1f);
    }
}
