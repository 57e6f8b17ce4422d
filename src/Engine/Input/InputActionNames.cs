namespace CityDrive.Engine.Input;

/// <summary>The actions the engine's own components read; the game binds them (and adds its own).</summary>
public static class InputActionNames
{
    // On foot.
    public const string WalkForward = "WalkForward";
    public const string WalkBack = "WalkBack";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";

    // In a car.
    public const string Gas = "Gas";
    public const string Brake = "Brake";
    public const string SteerLeft = "SteerLeft";
    public const string SteerRight = "SteerRight";
    public const string Handbrake = "Handbrake";
    public const string Nitro = "Nitro";

    // Both.
    public const string EnterExit = "EnterExit";
    public const string Pause = "Pause";
}
