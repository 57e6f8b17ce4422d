using System.Numerics;
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// One ray-cast wheel of a <see cref="VehicleController"/>. Its object sits at the top of the
/// suspension travel; the ray runs down the car's up axis by the travel plus the radius. The
/// object's local scale on Y scales the radius (a nitro burst enlarges the front wheels this way).
/// The controller does all the work in the physics step; this holds the settings and what the
/// wheel found there.
/// </summary>
public sealed class WheelCollider : Component
{
    public float Radius = 0.34f; // m, before the object's scale
    public float SuspensionDistance = 0.25f; // m of travel from full droop to the bump stop
    public bool Steers; // turned by the steering
    public bool Driven; // takes engine torque
    public bool Handbraked; // locked by the handbrake
    public float BrakeShare = 0.25f; // share of the car's brake force this wheel gives
    public Transform? Model; // the visible wheel; moved to the wheel centre and spun every frame

    [NotCloned] internal float PreviousCompression;
    [NotCloned] internal float SpinDeg;
    [NotCloned] internal float SteerDeg;

    /// <summary>Radius after the object's scale, m.</summary>
    public float ScaledRadius => Radius * MathF.Abs(transform.LossyScale.Y);

    /// <summary>Touching the ground in the last physics step.</summary>
    [field: NotCloned] public bool IsGrounded { get; internal set; }

    /// <summary>Metres of travel used, 0 (full droop) to <see cref="SuspensionDistance"/>.</summary>
    [field: NotCloned] public float Compression { get; internal set; }

    /// <summary>Where the tyre meets the ground (valid while grounded).</summary>
    [field: NotCloned] public Vector3 ContactPoint { get; internal set; }

    [field: NotCloned] public Vector3 ContactNormal { get; internal set; }

    /// <summary>Suspension push in the last step, N.</summary>
    [field: NotCloned] public float Load { get; internal set; }

    /// <summary>How much the tyre slid in the last step: 0 gripping, 1 and over sliding.</summary>
    [field: NotCloned] public float Slip { get; internal set; }

    /// <summary>Turn of the wheel about the car's up axis, degrees; positive to the right.</summary>
    public float SteerAngle => SteerDeg;
}
