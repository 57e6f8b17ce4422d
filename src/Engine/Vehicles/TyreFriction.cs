using CityDrive.Engine.Core;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// How much a tyre grips for a given slip. Grip rises to its peak at a small slip angle and
/// falls to a lower sliding level beyond it, so a car corners crisply and a slide is
/// catchable instead of snapping.
/// </summary>
public sealed class TyreFriction : IRemapOnClone
{
    public float Grip = 1.15f; // peak friction coefficient: force per unit of load
    public float PeakSlipAngleDeg = 7f; // slip angle of the strongest cornering force
    public float SlideGripFraction = 0.8f; // share of the peak left once the tyre slides
    public float SlideFalloffPerPeak = 1.5f; // how quickly grip fades past the peak, per peak-angle of extra slip
    public float MinSlipSpeedMps = 4f; // below this speed slip angles come from this speed, so parking does not jitter

    /// <summary>Share of the peak force, −1 to 1, for a slip angle in radians (positive: sliding to the wheel's left).</summary>
    public float LateralShare(float slipAngleRad)
    {
        var s = MathF.Abs(slipAngleRad) / (PeakSlipAngleDeg * MathF.PI / 180f);
        float share;
        if (s <= 1f) share = s * (2f - s);
        else share = SlideGripFraction + (1f - SlideGripFraction) * MathF.Exp(-(s - 1f) * SlideFalloffPerPeak);
        return MathF.CopySign(share, slipAngleRad);
    }

    /// <summary>
    /// Slip angle in radians of a contact moving <paramref name="lateralMps"/> sideways while
    /// rolling at <paramref name="forwardMps"/>.
    /// </summary>
    public float SlipAngle(float lateralMps, float forwardMps) =>
        MathF.Atan2(lateralMps, MathF.Max(MathF.Abs(forwardMps), MinSlipSpeedMps));

    /// <summary>
    /// Sideways force in N that opposes a sideways slide, for a load in N. It never exceeds what
    /// would stop the slide within one step (<paramref name="massShareKg"/> moving at
    /// <paramref name="lateralMps"/>), so a tyre cannot push a car back and forth.
    /// </summary>
    public float LateralForce(float lateralMps, float forwardMps, float loadN, float gripScale, float massShareKg, float dt)
    {
        var force = -LateralShare(SlipAngle(lateralMps, forwardMps)) * Grip * gripScale * loadN;
        var stopping = massShareKg * MathF.Abs(lateralMps) / dt;
        return Math.Clamp(force, -stopping, stopping);
    }

    /// <summary>A copied car gets its own settings; editing one car never changes another.</summary>
    object IRemapOnClone.CloneRemapped(Func<object, object> remap)
    {
        var copy = (TyreFriction)MemberwiseClone();
        return copy;
    }
}
