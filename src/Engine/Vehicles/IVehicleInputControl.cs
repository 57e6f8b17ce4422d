namespace CityDrive.Engine.Vehicles;

/// <summary>An on-screen control (pedal, steering button, nitro) read by the mobile input every frame.</summary>
public interface IVehicleInputControl
{
    /// <summary>0 (released) to 1 (fully pressed).</summary>
    float Input { get; }
}
