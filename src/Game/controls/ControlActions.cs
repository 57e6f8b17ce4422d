using CityDrive.Engine.Input;
using static CityDrive.Engine.Input.InputActionNames;

namespace CityDrive.Game.controls;

/// <summary>
/// The game's binding table: every action on foot and in a car with its default keys and gamepad
/// binding. The engine's own actions keep the names it reads them by; the game's own are here.
/// </summary>
public static class ControlActions
{
    /// <summary>Puts the car back on its wheels on the road (the respawn button).</summary>
    public const string Respawn = "Respawn";

    /// <summary>Throws the dog's ball.</summary>
    public const string ThrowBall = "ThrowBall";

    /// <summary>Puts the stunt ramp down ahead of the car.</summary>
    public const string StuntRamp = "StuntRamp";

    /// <summary>Makes the car jump.</summary>
    public const string CarJump = "CarJump";

    public static readonly IReadOnlyList<ControlAction> All =
    [
        new(WalkForward, "Walk forward", ControlContext.OnFoot, new(Key.W, Key.Up, Axis: GamepadAxis.LeftY, AxisSign: -1f)),
        new(WalkBack, "Walk back", ControlContext.OnFoot, new(Key.S, Key.Down, Axis: GamepadAxis.LeftY)),
        new(TurnLeft, "Walk left", ControlContext.OnFoot, new(Key.A, Key.Left, Axis: GamepadAxis.LeftX, AxisSign: -1f)),
        new(TurnRight, "Walk right", ControlContext.OnFoot, new(Key.D, Key.Right, Axis: GamepadAxis.LeftX)),
        new(ThrowBall, "Throw the ball", ControlContext.OnFoot, new(Key.F, Button: GamepadButton.West)),
        new(EnterExit, "Get in / get out", ControlContext.Both, new(Key.E, Button: GamepadButton.North)),
        new(Pause, "Pause", ControlContext.Both, new(Key.Escape, Button: GamepadButton.Start)),
        new(Gas, "Gas", ControlContext.InCar, new(Key.W, Key.Up, Axis: GamepadAxis.RightTrigger)),
        new(Brake, "Brake / reverse", ControlContext.InCar, new(Key.S, Key.Down, Axis: GamepadAxis.LeftTrigger)),
        new(SteerLeft, "Steer left", ControlContext.InCar, new(Key.A, Key.Left, Axis: GamepadAxis.LeftX, AxisSign: -1f)),
        new(SteerRight, "Steer right", ControlContext.InCar, new(Key.D, Key.Right, Axis: GamepadAxis.LeftX)),
        new(Handbrake, "Handbrake", ControlContext.InCar, new(Key.Space, Button: GamepadButton.South)),
        new(Nitro, "Nitro", ControlContext.InCar, new(Key.LeftShift, Key.RightShift, GamepadButton.West)),
        new(CarJump, "Car jump", ControlContext.InCar, new(Key.J, Button: GamepadButton.RightShoulder)),
        new(StuntRamp, "Stunt ramp", ControlContext.InCar, new(Key.R, Button: GamepadButton.LeftShoulder)),
        new(Respawn, "Respawn", ControlContext.InCar, new(Key.K, Button: GamepadButton.Select)),
    ];

    public static ControlAction? Find(string name)
    {
        foreach (var action in All)
            if (action.Name == name) return action;
        return null;
    }
}
