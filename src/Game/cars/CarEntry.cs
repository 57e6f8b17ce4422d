using CityDrive.Engine.Rendering;

namespace CityDrive.Game.cars;

/// <summary>The shape family of a car's body; each has its own proportions and details.</summary>
public enum CarBodyStyle
{
    Hatchback,
    Sedan,
    Coupe,
    Muscle,
    Roadster,
    Hypercar,
    Suv,
    SuvCoupe,
    Limousine,
}

/// <summary>The cars the find-car missions send the player to.</summary>
public enum FindCarTarget
{
    None,
    BlueFerrari,
    WhiteEscalade,
    YellowMustang,
}

/// <summary>How a car drives. The vehicle controller reads these; the garage bars are shown from them.</summary>
public sealed record CarHandling(
    float MassKg,
    float EnginePowerKw,
    float EngineTorqueNm,
    float TopSpeedKmh,
    float Grip, // tyre friction coefficient, about 1 on dry asphalt
    float SuspensionFrequencyHz, // stiffer when higher
    float SuspensionDampingRatio, // 1 settles without bouncing
    float SuspensionTravelM,
    float MaxSteerDegrees,
    float NitroBoost); // extra drive force while nitro is held, as a fraction of the engine's

/// <summary>One car of the catalogue: its template name, what the garage shows, its paint and its handling.</summary>
public sealed record CarEntry(
    string TemplateName,
    string DisplayName,
    int Price,
    CarBodyStyle Style,
    Color Paint,
    Color Accent,
    CarHandling Handling,
    FindCarTarget Target = FindCarTarget.None)
{
    /// <summary>What a spawned copy of the template is called.</summary>
    public string SpawnedName => TemplateName + "(Clone)";

    public CarDimensions Dimensions => CarDimensions.Of(Style);

    /// <summary>Garage bar, 0 to 1: power per tonne against a 600 kW/t hypercar.</summary>
    public float AccelerationBar => Math.Clamp(Handling.EnginePowerKw / (Handling.MassKg / 1000f) / 600f, 0.1f, 1f);

    /// <summary>Garage bar, 0 to 1, against 420 km/h.</summary>
    public float TopSpeedBar => Math.Clamp(Handling.TopSpeedKmh / 420f, 0.1f, 1f);

    public float NitroBar => Math.Clamp(Handling.NitroBoost / 0.8f, 0.1f, 1f);

    /// <summary>Garage bar, 0 to 1: grip with a little credit for a nimble, light car.</summary>
    public float HandlingBar => Math.Clamp(Handling.Grip / 1.3f - (Handling.MassKg - 1500f) / 10000f, 0.1f, 1f);
}
