using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Vehicles;

/// <summary>How the on-screen driving controls feed the car.</summary>
public enum MobileInputMode
{
    TouchButtons = 0,
    SteeringWheel = 1,
    Tilt = 2,
}

/// <summary>The vehicle controller's settings shared by every car of one game.</summary>
public sealed class VehicleSettings
{
    /// <summary>The current game's settings.</summary>
    public static VehicleSettings Current => Ambient<VehicleSettings>.GetOrCreate(static () => new VehicleSettings());

    public MobileInputMode MobileInputMode { get; set; } = MobileInputMode.TouchButtons;

    /// <summary>Input gained per second while a touch button is held, 1/s.</summary>
    public float ButtonSensitivity { get; set; } = 3f;

    /// <summary>Input lost per second once a touch button is released, 1/s.</summary>
    public float ButtonGravity { get; set; } = 5f;
}
