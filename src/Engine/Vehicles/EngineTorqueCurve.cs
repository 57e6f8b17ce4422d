using CityDrive.Engine.Core;

namespace CityDrive.Engine.Vehicles;

/// <summary>Engine torque over its rev range: rising to a peak, easing off toward the redline, cut above it.</summary>
public sealed class EngineTorqueCurve : IRemapOnClone
{
    public float IdleRpm = 900f; // the engine never turns slower while running
    public float PeakTorqueRpm = 4200f; // where the torque is highest
    public float RedlineRpm = 7000f; // the limiter cuts drive above this
    public float PeakTorqueNm = 500f; // torque at the crank at the peak
    public float IdleTorqueFraction = 0.6f; // share of the peak at idle
    public float RedlineTorqueFraction = 0.35f; // share of the peak at the redline

    /// <summary>Full-throttle torque at the crank in N·m; 0 above the redline.</summary>
    public float Torque(float rpm)
    {
        if (rpm > RedlineRpm) return 0f;
        if (rpm <= IdleRpm) return PeakTorqueNm * IdleTorqueFraction;
        if (rpm <= PeakTorqueRpm)
        {
            var t = (rpm - IdleRpm) / (PeakTorqueRpm - IdleRpm);
            return PeakTorqueNm * (IdleTorqueFraction + (1f - IdleTorqueFraction) * t * (2f - t));
        }
        var u = (rpm - PeakTorqueRpm) / (RedlineRpm - PeakTorqueRpm);
        return PeakTorqueNm * (1f - (1f - RedlineTorqueFraction) * u * u);
    }

    /// <summary>A copied car gets its own settings; editing one car never changes another.</summary>
    object IRemapOnClone.CloneRemapped(Func<object, object> remap)
    {
        var copy = (EngineTorqueCurve)MemberwiseClone();
        return copy;
    }
}
