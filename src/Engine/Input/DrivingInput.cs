namespace CityDrive.Engine.Input;

/// <summary>
/// The driving controls of the keyboard and gamepad, read once per frame: W or Up (right
/// trigger) gas, S or Down (left trigger) brake, A/D or Left/Right (left stick) steer, Space
/// (South) handbrake, Shift (West) nitro, E (North) get in or out, Esc (Start) pause.
/// </summary>
public readonly record struct DrivingInput(
    float Gas,
    float Brake,
    float Steer,
    bool Handbrake,
    bool Nitro,
    bool EnterExitPressed,
    bool PausePressed);
