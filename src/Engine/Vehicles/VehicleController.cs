using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// An arcade car on four ray-cast wheels. Game code and the input components only set the
/// inputs (throttle, brake, steer, handbrake, nitro); every force is worked out and applied in
/// the physics step of the car's <see cref="Rigidbody"/>, so the car drives the same at any
/// frame rate.
/// </summary>
public sealed class VehicleController : Behaviour, IPhysicsPreStep
{
    private const float Gravity = 9.81f;

    public WheelCollider? FrontLeftWheel;
    public WheelCollider? FrontRightWheel;
    public WheelCollider? RearLeftWheel;
    public WheelCollider? RearRightWheel;

    public EngineTorqueCurve Engine = new();
    public Gearbox Gearbox = new();
    public TyreFriction Tyres = new();
    public SteeringCurve Steering = new();

    public float RollingRadius = 0.34f; // m, the wheel size the gearing is worked out for
    public float SuspensionFrequencyHz = 1.7f; // stiffer when higher
    public float SuspensionDampingRatio = 0.55f; // 1 settles without bouncing
    public float BumpStopStiffness = 120000f; // N/m once the travel is used up
    public float AntiRollStiffness = 14000f; // N per metre of left/right compression difference on an axle
    public float RollResistance = 0.55f; // 0: tyre forces act at the ground; 1: at the height of the centre of mass, where they cannot roll the car
    public float BrakeForce = 20000f; // N for the whole car at full brake
    public float BrakeGripShare = 0.92f; // brakes stop short of locking, keeping some grip to steer
    public float HandbrakeForce = 7000f; // N for the handbraked wheels together
    public float HandbrakeGrip = 0.45f; // sideways grip left on a handbraked wheel
    public float EngineBrakeForce = 600f; // N slowing the car off the throttle
    public float RollingResistance = 0.015f; // share of the weight lost to rolling
    public float DragCoefficient = 0.95f; // N per (m/s)² of air drag
    public float DownforceCoefficient = 1.2f; // N per (m/s)² pressing the car onto its wheels
    public float NitroAcceleration = 4f; // m/s² a full burst adds on top of what the engine gives, air drag made up
    public float NitroTopSpeedKmh = 250f; // a burst pushes no further than this
    public float NitroFadeKmh = 5f; // the push fades out over this much below NitroTopSpeedKmh
    public float ReverseMaxSpeedKmh = 40f;
    public float StabilityAssist = 4f; // 1/s: how quickly a car turning faster than its steering and grip allow is brought back; 0 turns the assist off
    public float HandbrakeAssistShare = 0.1f; // share of the assist left with the handbrake fully on, so handbrake turns slide
    public float AirLevelling = 2.5f; // 1/s² turning an airborne car back toward level
    public float AirSpinDamping = 1.2f; // 1/s fading an airborne car's roll and pitch rates
    public float ResetLift = 1f; // m above its spot a reset car is put back
    public bool BecomesPlayerVehicle = true; // an enabled car makes itself the active player vehicle
    public int GroundMask = Physics.Physics.DefaultRaycastLayers; // layers the wheels stand on

    [NotCloned] private Rigidbody? _body;
    [NotCloned] private WheelCollider?[]? _wheels;
    [NotCloned] private RaycastHit[] _hits = null!;
    [NotCloned] private bool[] _grounded = null!;
    [NotCloned] private float[] _loads = null!;
    [NotCloned] private float _engineRpm;
    [NotCloned] private float _speedKmh;
    [NotCloned] private bool _registered;

    /// <summary>The car the player drives in this game, if any.</summary>
    public static VehicleController? ActivePlayerVehicle
    {
        get => Ambient<VehicleController>.Value is { } v && v.IsAlive() ? v : null;
        set => Ambient<VehicleController>.Value = value;
    }

    /// <summary>0 to 1.</summary>
    public float ThrottleInput { get; set; }

    /// <summary>0 to 1; backs up when the car is (almost) still.</summary>
    public float BrakeInput { get; set; }

    /// <summary>−1 (left) to 1 (right).</summary>
    public float SteerInput { get; set; }

    /// <summary>0 to 1; locks the rear wheels.</summary>
    public float HandbrakeInput { get; set; }

    /// <summary>0 to 1; an extra push while held.</summary>
    public float NitroInput { get; set; }

    /// <summary>Without a running engine the car rolls and brakes but does not drive.</summary>
    public bool EngineRunning { get; set; } = true;

    /// <summary>False ignores the throttle, brake, steering and nitro inputs.</summary>
    public bool CanControl { get; set; } = true;

    /// <summary>Speed along the car's forward axis, km/h; negative while backing up.</summary>
    public float Speed => _speedKmh;

    /// <summary>At least one wheel touched the ground in the last physics step.</summary>
    public bool IsGrounded
    {
        get
        {
            foreach (var w in Wheels)
                if (w is not null && w.IsGrounded) return true;
            return false;
        }
    }

    public float EngineRpm => _engineRpm;

    public int Gear => Gearbox.Gear;

    public Rigidbody? Body => _body;

    private WheelCollider?[] Wheels => _wheels ??= new[] { FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel };

    public override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _hits = new RaycastHit[4];
        _grounded = new bool[4];
        _loads = new float[4];
    }

    public override void OnEnable()
    {
        _wheels = null;
        _body ??= GetComponent<Rigidbody>();
        if (_body is not null && !_registered)
        {
            _body.AddPreStep(this);
            _registered = true;
        }
        if (BecomesPlayerVehicle) ActivePlayerVehicle = this;
    }

    public override void OnDisable()
    {
        if (_body is not null && _registered) _body.RemovePreStep(this);
        _registered = false;
        if (ReferenceEquals(Ambient<VehicleController>.Value, this)) ActivePlayerVehicle = null;
    }

    /// <summary>Stops the car and sets it back upright, facing the way it faced, <see cref="ResetLift"/> above where it stood.</summary>
    public void ResetCar()
    {
        var t = transform;
        var forward = t.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-4f) forward = t.Up with { Y = 0f }; // standing on its nose or tail
        if (forward.LengthSquared() < 1e-4f) forward = Vector3.UnitZ;
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        var position = t.Position + Vector3.UnitY * ResetLift;
        if (_body is not null)
        {
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.Position = position;
            _body.Rotation = upright;
        }
        else t.SetPositionAndRotation(position, upright);
        foreach (var w in Wheels)
            if (w is not null) w.PreviousCompression = 0f;
        Gearbox.Reset();
    }

    public override void LateUpdate()
    {
        foreach (var w in Wheels)
            if (w is not null) PlaceModel(w);
    }

    void IPhysicsPreStep.PhysicsPreStep(float dt)
    {
        var body = _body;
        if (body is null || body.IsKinematic || !IsActiveAndEnabled) return;
        var t = transform;
        var up = t.Up;
        var forward = t.Forward;
        var velocity = body.Velocity;
        var forwardSpeed = Vector3.Dot(velocity, forward);
        _speedKmh = forwardSpeed * 3.6f;
        var wheels = Wheels;
        var mass = body.Mass;
        var cornerMass = mass * 0.25f;

        var control = CanControl;
        var throttle = control ? Math.Clamp(ThrottleInput, 0f, 1f) : 0f;
        var brake = control ? Math.Clamp(BrakeInput, 0f, 1f) : 0f;
        var steerInput = control ? Math.Clamp(SteerInput, -1f, 1f) : 0f;
        var handbrake = Math.Clamp(HandbrakeInput, 0f, 1f);
        var nitro = control ? Math.Clamp(NitroInput, 0f, 1f) : 0f;

        // Brake on a (nearly) stopped or reversing car means back up; gas while reversing brakes.
        var reverse = brake > 0.1f && throttle < 0.1f && forwardSpeed < 0.5f;
        float drive;
        if (reverse)
        {
            drive = _speedKmh < -ReverseMaxSpeedKmh ? 0f : brake;
            brake = 0f;
        }
        else
        {
            drive = throttle;
            if (forwardSpeed < -0.5f && throttle > 0.1f) brake = MathF.Max(brake, throttle);
        }
        if (!EngineRunning) drive = 0f;

        var wheelRpm = MathF.Abs(forwardSpeed) / RollingRadius * 60f / (2f * MathF.PI);
        Gearbox.Step(wheelRpm, reverse, dt);
        var rpm = MathF.Max(Engine.IdleRpm, Gearbox.EngineRpm(wheelRpm));
        _engineRpm = MathF.Min(rpm, Engine.RedlineRpm); // past the redline (nitro) the needle stays on it
        var driveForce = Gearbox.Shifting ? 0f : drive * Engine.Torque(rpm) * Gearbox.TotalRatio * Gearbox.Efficiency / RollingRadius;

        // Pass 1: find the ground under each wheel.
        var drivenGrounded = 0;
        var groundedCount = 0;
        for (var i = 0; i < 4; i++)
        {
            var w = wheels[i];
            _grounded[i] = false;
            if (w is null) continue;
            var mount = w.transform.Position;
            var reach = w.SuspensionDistance + w.ScaledRadius;
            if (Physics.Physics.Raycast(mount, -up, out _hits[i], reach, GroundMask, ignore: body))
            {
                _grounded[i] = true;
                groundedCount++;
                if (w.Driven) drivenGrounded++;
            }
        }

        var speedKmh = MathF.Abs(_speedKmh);
        var maxSteer = Steering.MaxAngleAt(speedKmh);
        var spring = new SuspensionSpring(cornerMass, SuspensionFrequencyHz, SuspensionDampingRatio);

        // Pass 2: suspension loads.
        for (var i = 0; i < 4; i++)
        {
            var w = wheels[i];
            if (w is null) continue;
            if (w.Steers) w.SteerDeg = Steering.Follow(w.SteerDeg, steerInput, speedKmh, dt);
            else w.SteerDeg = 0f;
            w.SteerDeg = Math.Clamp(w.SteerDeg, -maxSteer, maxSteer);
            if (!_grounded[i])
            {
                w.IsGrounded = false;
                w.Compression = 0f;
                w.PreviousCompression = 0f;
                w.Load = 0f;
                w.Slip = 0f;
                _loads[i] = 0f;
                continue;
            }
            var hit = _hits[i];
            var travel = w.SuspensionDistance + w.ScaledRadius - hit.Distance;
            var compression = Math.Clamp(travel, 0f, w.SuspensionDistance);
            var compressionSpeed = (compression - w.PreviousCompression) / dt;
            var load = spring.Force(compression, compressionSpeed);
            if (travel > w.SuspensionDistance) load += BumpStopStiffness * (travel - w.SuspensionDistance);
            w.PreviousCompression = compression;
            w.Compression = compression;
            w.IsGrounded = true;
            w.ContactPoint = hit.Point;
            w.ContactNormal = hit.Normal;
            _loads[i] = load;
        }
        AntiRoll(0, 1);
        AntiRoll(2, 3);

        // Pass 3: push the body up at each wheel and let the tyres grip.
        var centre = body.WorldCenterOfMass;
        for (var i = 0; i < 4; i++)
        {
            var w = wheels[i];
            if (w is null || !_grounded[i]) continue;
            var load = MathF.Max(0f, _loads[i]);
            w.Load = load;
            var contact = w.ContactPoint;
            body.AddForceAtPosition(up * load, contact, ForceMode.Force);

            var normal = w.ContactNormal;
            var steer = Quaternion.CreateFromAxisAngle(up, -w.SteerDeg * MathF.PI / 180f);
            var wheelForward = Vector3.Transform(forward, steer);
            wheelForward = Vector3.Normalize(wheelForward - normal * Vector3.Dot(wheelForward, normal));
            var wheelRight = Vector3.Cross(wheelForward, normal);

            var pointVelocity = body.GetPointVelocity(contact);
            var vLong = Vector3.Dot(pointVelocity, wheelForward);
            var vLat = Vector3.Dot(pointVelocity, wheelRight);

            var handbraked = w.Handbraked && handbrake > 0.01f;
            var gripScale = handbraked ? 1f + (HandbrakeGrip - 1f) * handbrake : 1f;
            var maxGrip = Tyres.Grip * load;

            var fx = 0f;
            if (w.Driven && drivenGrounded > 0) fx += driveForce / drivenGrounded;
            var stopLong = cornerMass * MathF.Abs(vLong) / dt;
            var brakeForce = brake * BrakeForce * w.BrakeShare;
            brakeForce = MathF.Min(brakeForce, maxGrip * BrakeGripShare);
            if (handbraked) brakeForce += HandbrakeForce * 0.5f * handbrake;
            if (drive < 0.01f) brakeForce += EngineBrakeForce * 0.25f;
            brakeForce += RollingResistance * load;
            fx -= MathF.CopySign(MathF.Min(brakeForce, stopLong), vLong);

            var fy = Tyres.LateralForce(vLat, vLong, load, gripScale, cornerMass, dt);
            var limit = maxGrip * gripScale;
            var total = MathF.Sqrt(fx * fx + fy * fy);
            w.Slip = MathF.Abs(Tyres.SlipAngle(vLat, vLong)) / (Tyres.PeakSlipAngleDeg * MathF.PI / 180f);
            if (total > limit)
            {
                var k = limit / total;
                fx *= k;
                fy *= k;
                w.Slip = MathF.Max(w.Slip, 1f);
            }

            // Raise where the tyre forces act toward the centre of mass so kerbs and hard turns cannot roll the car.
            var lift = Vector3.Dot(centre - contact, up) * RollResistance;
            var at = contact + up * lift;
            body.AddForceAtPosition(wheelForward * fx + wheelRight * fy, at, ForceMode.Force);
            w.SpinDeg = (w.SpinDeg + vLong / w.ScaledRadius * dt * 180f / MathF.PI) % 360f;
        }

        if (groundedCount > 0) HoldYaw(body, up, forwardSpeed, handbrake, dt);

        // Air drag always; downforce and nitro on the ground; in the air the car levels itself a little so jumps land on the wheels.
        var speed = velocity.Length();
        if (speed > 0.01f) body.AddForce(-velocity * (DragCoefficient * speed), ForceMode.Force);
        if (groundedCount > 0)
        {
            body.AddForce(-up * (DownforceCoefficient * forwardSpeed * forwardSpeed), ForceMode.Force);
            if (nitro > 0f && EngineRunning) body.AddForce(forward * (NitroPush(forwardSpeed, body.Mass) * nitro), ForceMode.Force);
        }
        else
        {
            var angular = body.AngularVelocity;
            var spinAboutUp = up * Vector3.Dot(angular, up);
            var tumble = angular - spinAboutUp;
            var fade = MathF.Exp(-AirSpinDamping * dt);
            var level = Vector3.Cross(up, Vector3.UnitY) * (AirLevelling * dt);
            body.AngularVelocity = spinAboutUp + tumble * fade + level;
        }
    }

    // A stability assist: a car spinning faster than its front wheels and the tyres' grip ask for
    // (oversteer, or still turning after the wheel is straightened) is eased back to that rate.
    // A car turning less than asked (understeer) is left alone.
    private void HoldYaw(Rigidbody body, Vector3 up, float forwardSpeed, float handbrake, float dt)
    {
        if (StabilityAssist <= 0f) return;
        var front = FrontLeftWheel ?? FrontRightWheel;
        var steerRad = (front?.SteerDeg ?? 0f) * MathF.PI / 180f;
        var wheelbase = Wheelbase();
        var asked = -forwardSpeed * MathF.Tan(steerRad) / wheelbase;
        var gripLimit = Tyres.Grip * Gravity / MathF.Max(MathF.Abs(forwardSpeed), 1f);
        asked = Math.Clamp(asked, -gripLimit, gripLimit);
        var angular = body.AngularVelocity;
        var yaw = Vector3.Dot(angular, up);
        var excess = yaw - asked;
        if (MathF.Sign(excess) != MathF.Sign(yaw)) return;
        var strength = StabilityAssist * (1f - handbrake * (1f - HandbrakeAssistShare));
        var correction = excess * (1f - MathF.Exp(-strength * dt));
        body.AngularVelocity = angular - up * correction;
    }

    private float Wheelbase()
    {
        var f = FrontLeftWheel ?? FrontRightWheel;
        var r = RearLeftWheel ?? RearRightWheel;
        if (f is null || r is null) return 2.5f;
        return MathF.Max(0.5f, MathF.Abs(f.transform.LocalPosition.Z - r.transform.LocalPosition.Z));
    }

    private void AntiRoll(int left, int right)
    {
        var wl = Wheels[left];
        var wr = Wheels[right];
        if (wl is null || wr is null) return;
        var diff = (_grounded[left] ? wl.Compression : 0f) - (_grounded[right] ? wr.Compression : 0f);
        var force = diff * AntiRollStiffness;
        if (_grounded[left]) _loads[left] += force;
        if (_grounded[right]) _loads[right] -= force;
    }

    private void PlaceModel(WheelCollider w)
    {
        if (w.Model is not { } model) return;
        var t = w.transform;
        var drop = w.IsGrounded ? w.SuspensionDistance - w.Compression : w.SuspensionDistance;
        var carUp = transform.Up;
        model.Position = t.Position - carUp * drop;
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -w.SteerDeg * MathF.PI / 180f);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinDeg * MathF.PI / 180f);
        model.Rotation = transform.Rotation * steer * spin;
    }

    /// <summary>
    /// Push of a full nitro burst at <paramref name="forwardSpeed"/> (m/s): the extra acceleration
    /// with the air drag made up, so a car at its flat-out speed still gains, fading to nothing at
    /// the burst's top speed.
    /// </summary>
    private float NitroPush(float forwardSpeed, float mass)
    {
        var kmh = forwardSpeed * 3.6f;
        var fade = Math.Clamp((NitroTopSpeedKmh - kmh) / MathF.Max(0.1f, NitroFadeKmh), 0f, 1f);
        return fade * (mass * NitroAcceleration + DragCoefficient * forwardSpeed * MathF.Abs(forwardSpeed));
    }
}
