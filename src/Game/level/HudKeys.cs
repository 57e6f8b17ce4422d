using CityDrive.Engine.Input;
using CityDrive.Game.vehicles;
using KeyInput = CityDrive.Engine.Input.Input;

namespace CityDrive.Game.level;

/// <summary>
/// The keyboard's way to the HUD: E takes whichever of get in, switch and get out is on show,
/// Esc pauses and resumes, Shift starts a nitro burst as a press of the nitro button would;
/// J or the right shoulder jumps the car, F or the left shoulder drops the stunt ramp, and on
/// foot T or the right shoulder throws the dog's ball.
/// </summary>
public sealed class HudKeys : Behaviour
{
    public override void Update()
    {
        var keys = KeyInput.Driving;
        if (LevelController.instance is not { } level) return;
        if (keys.EnterExitPressed && !Paused) EnterOrExit(level);
        if (keys.PausePressed && gameController.instance is { } commands)
        {
            if (commands.pauseScrn.IsAlive() && commands.pauseScrn.ActiveSelf) commands.resume();
            else if (!Paused) commands.pause_Ad();
        }
        if (KeyInput.GetKeyDown(Key.LeftShift) || KeyInput.GetKeyDown(Key.RightShift)) StartNitro(level);
        if (Paused) return;
        var shoulderRight = KeyInput.GetGamepadButtonDown(GamepadButton.RightShoulder);
        if (level.IsCharacter)
        {
            if (KeyInput.GetKeyDown(Key.T) || shoulderRight) Click(level.BallThrow_BTN);
        }
        else
        {
            if (KeyInput.GetKeyDown(Key.J) || shoulderRight) Click(level.JumpCar.IsAlive() ? level.JumpCar.gameObject : null);
            if (KeyInput.GetKeyDown(Key.F) || KeyInput.GetGamepadButtonDown(GamepadButton.LeftShoulder)) Click(level.StuntSpawn);
        }
    }

    // As a click would: only a button on show that takes presses.
    private static void Click(GameObject? go)
    {
        if (Shown(go) && go!.GetComponent<Engine.Ui.Button>() is { } button && button.IsInteractable()) button.OnClick.Invoke();
    }

    // A panel that froze play takes its own buttons; the keys wait for it.
    private static bool Paused => Time.TimeScale == 0f;

    private static void EnterOrExit(LevelController level)
    {
        if (Shown(level.Switch_Car)) level.Car_Switch();
        else if (Shown(level.GetIn_CarBtn)) level.DriveCar();
        else if (!level.IsCharacter && Shown(level.Out_CarBtn)) level.CarOut();
    }

    private static void StartNitro(LevelController level)
    {
        if (level.IsCharacter || !level.VehicleControls.IsAlive()) return;
        foreach (var child in level.VehicleControls.transform.Children)
            if (child.GetComponent<PedalButton>() is { isNos: true } nitro && nitro.IsActiveAndEnabled && !nitro.pressing)
            {
                nitro.pressing = true;
                nitro.NosActive = true;
                return;
            }
    }

    private static bool Shown(GameObject? go) => go.IsAlive() && go.ActiveInHierarchy;
}
