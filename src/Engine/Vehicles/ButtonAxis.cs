namespace CityDrive.Engine.Vehicles;

/// <summary>
/// Turns a held or released button into a smooth 0-to-1 value with the settings' button
/// sensitivity (gain per second while held) and gravity (loss per second once released).
/// </summary>
public static class ButtonAxis
{
    public static float Step(float current, bool pressed, float dt, VehicleSettings settings)
    {
        var next = pressed ? current + settings.ButtonSensitivity * dt : current - settings.ButtonGravity * dt;
        return Math.Clamp(next, 0f, 1f);
    }
}
