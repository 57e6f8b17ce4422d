namespace CityDrive.Engine.Vehicles;

/// <summary>
/// A wheel's spring and damper, set by how it should feel (natural frequency, damping ratio)
/// rather than by raw rates, so a heavier car keeps the same ride.
/// </summary>
public readonly struct SuspensionSpring
{
    public SuspensionSpring(float sprungMassKg, float frequencyHz, float dampingRatio)
    {
        var omega = 2f * MathF.PI * frequencyHz;
        Stiffness = sprungMassKg * omega * omega;
        Damping = 2f * dampingRatio * sprungMassKg * omega;
    }

    /// <summary>N per metre of compression.</summary>
    public float Stiffness { get; }

    /// <summary>N per metre per second of compression speed.</summary>
    public float Damping { get; }

    /// <summary>
    /// Push along the car's up axis, in N. A spring only pushes: a wheel leaving a kerb never
    /// pulls the body down, which is what rolls cars over.
    /// </summary>
    public float Force(float compressionM, float compressionSpeedMps) =>
        MathF.Max(0f, Stiffness * compressionM + Damping * compressionSpeedMps);
}
