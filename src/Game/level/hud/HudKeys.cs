using CityDrive.Engine.Ui;
using CityDrive.Game.controls;
using CityDrive.Game.vehicles;
using static CityDrive.Engine.Input.InputActionNames;
using KeyInput = CityDrive.Engine.Input.Input;

namespace CityDrive.Game.level;

/// <summary>
/// The keyboard's and gamepad's way to the HUD, through the binding table: get in or out takes
/// whichever of get in, switch and get out is on show, pause pauses and resumes, nitro starts a
/// burst as a press of the nitro button would, and the car jump, the stunt ramp and the ball throw
/// press their buttons while those are on show. The respawn key belongs to the driven car's
/// respawnScript, which lifts the car and sets it upright; the respawn button stays for the pointer.
/// </summary>
public sealed class HudKeys : Behaviour
{
    public override void Awake() => ControlBindings.Install();

    public override void Update()
    {
        if (LevelController.instance is not { } level) return;
        var actions = KeyInput.Actions;
        if (actions.Pressed(EnterExit) && !Paused) EnterOrExit(level);
        if (actions.Pressed(Pause) && gameController.instance is { } commands)
        {
            if (commands.pauseScrn.IsAlive() && commands.pauseScrn.ActiveSelf) commands.resume();
            else if (!Paused) commands.pause_Ad();
        }
        if (Paused) return;
        if (actions.Pressed(Nitro)) StartNitro(level);
        if (actions.Pressed(ControlActions.CarJump)) Click(level.JumpCar);
        if (actions.Pressed(ControlActions.StuntRamp)) Click(level.StuntSpawn?.GetComponent<Button>());
        if (actions.Pressed(ControlActions.ThrowBall)) Click(level.BallThrow_BTN?.GetComponent<Button>());
    }

    // A panel that froze play takes its own buttons; the keys wait for it.
    private static bool Paused => PlayFreezes.Current.IsFrozen;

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

    private static void Click(Button? button)
    {
        if (button.IsAlive() && button.gameObject.ActiveInHierarchy && button.IsInteractable()) button.OnClick.Invoke();
    }

    private static bool Shown(GameObject? go) => go.IsAlive() && go.ActiveInHierarchy;
}
