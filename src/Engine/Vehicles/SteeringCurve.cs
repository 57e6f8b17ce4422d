using CityDrive.Engine.Core;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// How far the front wheels may turn at a speed: full lock when parking, a few degrees at
/// motorway speed, so the same stick movement is safe at both.
/// </summary>
public sealed class SteeringCurve : IRemapOnClone
{
    public float MaxAngleDeg = 35f; // lock at walking pace
    public float HighSpeedAngleDeg = 6f; // lock at HighSpeedKmh
    public float HighSpeedKmh = 180f;
    public float SteerRateDegPerS = 160f; // how fast the wheels follow the input

    /// <summary>The widest angle allowed at <paramref name="speedKmh"/> (either direction), in degrees.</summary>
    public float MaxAngleAt(float speedKmh)
    {
        // Falls off as 1/(1 + k v): quickly at first, gently near the top.
        var k = (MaxAngleDeg / HighSpeedAngleDeg - 1f) / HighSpeedKmh;
        return MaxAngleDeg / (1f + k * MathF.Abs(speedKmh));
    }

    /// <summary>Moves the current angle toward the one asked by <paramref name="input"/> (−1 to 1).</summary>
    public float Follow(float currentDeg, float input, float speedKmh, float dt)
    {
        var target = Math.Clamp(input, -1f, 1f) * MaxAngleAt(speedKmh);
        var step = SteerRateDegPerS * dt;
        return currentDeg + Math.Clamp(target - currentDeg, -step, step);
    }

    /// <summary>A copied car gets its own settings; editing one car never changes another.</summary>
    object IRemapOnClone.CloneRemapped(Func<object, object> remap)
    {
        var copy = (SteeringCurve)MemberwiseClone();
        return copy;
    }
}
