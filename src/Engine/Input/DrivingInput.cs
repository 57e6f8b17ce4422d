namespace CityDrive.Engine.Input;

/// <summary>
/// The driving controls of the keyboard and gamepad as the game's bound actions give them:
/// gas, brake, steer, handbrake, nitro, and the get in or out and pause presses.
/// </summary>
public readonly record struct DrivingInput(
    float Gas,
    float Brake,
    float Steer,
    bool Handbrake,
    bool Nitro,
    bool EnterExitPressed,
    bool PausePressed);
