/*
 * Pointer events only set flags here; Update turns them into the input value once per frame,
 * ramped for a button or copied from a slider. On the nitro control a press also starts a burst,
 * which NosStep then drives each frame by holding both its own and the gas pedal's pressed flag
 * until the gauge is empty. A burst ends either there or through EndBurstIn, and both go through
 * DeactiveNos to restore the view, flames and wheels. GasPressRelay reports the player's real
 * finger, which decides whether the gas is released.
 */
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Events;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.level;

namespace CityDrive.Game.vehicles;

/// <summary>
/// An on-screen driving control (gas, brake, steer, handbrake, nitro, or a slider in their
/// place): touches become a smooth 0-to-1 input that the vehicle's mobile input reads. The nitro
/// button runs a five-second burst that holds the gas, widens the view and fattens the front wheels.
/// </summary>
public sealed class PedalButton : Behaviour, IVehicleInputControl, IPointerDownHandler, IPointerUpHandler
{
    public const float NosDrainPerSecond = 0.2f; // a full gauge lasts 5 s
    public const float NosFieldOfView = 70f; // degrees
    public const float NormalFieldOfView = 55f;
    public static readonly Vector3 NosWheelScale = new(1.4f, 1.4f, 1f);

    [NotCloned] private Button? button;
    [NotCloned] private Slider? slider;
    [NotCloned] public float input;
    [NotCloned] public bool pressing;
    public bool isNos;
    public Image? NosFill;
    [NotCloned] public bool NosActive;
    public PedalButton? gas;
    /// <summary>
    /// Kept apart from the gas pedal's own pressing flag, because a burst forces that one to true
    /// and it no longer tells whether a finger is there.
    /// </summary>
    [NotCloned] public bool IsGasPressingByBtn;

    public float Input => input;

    public override void Awake()
    {
        button = GetComponent<Button>();
        slider = GetComponent<Slider>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // A burst keeps pressing true, so touching nitro again while it runs changes nothing.
        if (!isNos) pressing = true;
        else if (!pressing)
        {
            pressing = true;
            NosActive = true;
        }
    }

    public void OnPointerUp(PointerEventData eventData) => pressing = false;

    public void OnPress(bool isPressed) => pressing = isPressed;

    public void IsGasPressing(bool isPressing) => IsGasPressingByBtn = isPressing;

    public override void OnDisable()
    {
        // Without this a control hidden under a finger could come back still pressed, as its
        // pointer-up may not arrive.
        input = 0f;
        pressing = false;
    }

    public override void Update()
    {
        if (button.IsAlive() && !button.Interactable)
        {
            pressing = false;
            input = 0f;
            // Returning here also skips NosStep, so a running burst keeps its gauge reading until
            // the button is interactable again.
            return;
        }
        if (slider.IsAlive() && !slider.Interactable)
        {
            pressing = false;
            input = 0f;
            slider.Value = 0f;
            return;
        }
        var dt = Time.DeltaTime;
        if (slider.IsAlive())
        {
            input = pressing ? slider.Value : 0f;
            // Snaps the handle back to 0 on release, without raising the slider's change event for
            // a move the player did not make.
            slider.SetValueWithoutNotify(input);
        }
        else
        {
            var settings = VehicleSettings.Current;
            // At a sensitivity of 5 and a 0.02 s frame, a held button gains 0.1 per frame and is
            // full after ten. The clamp below stops an idle one from sinking under 0.
            input += pressing ? settings.ButtonSensitivity * dt : -settings.ButtonGravity * dt;
        }
        input = Math.Clamp(input, 0f, 1f);
        if (NosActive) NosStep(dt);
    }

    private void NosStep(float dt)
    {
        // Set again every frame, so lifting the finger does not cut the burst short.
        pressing = true;
        if (gas.IsAlive()) gas.pressing = true;
        // Stays 0 when there is no gauge image, which ends the burst in the frame it began.
        var fill = 0f;
        if (NosFill.IsAlive())
        {
            NosFill.FillAmount = MathF.Max(0f, NosFill.FillAmount - NosDrainPerSecond * dt);
            fill = NosFill.FillAmount;
        }
        // Repeated each frame, so a car that becomes the driven one mid-burst gets the look too.
        ActiveNos();
        if (fill > 0f) return;
        pressing = false;
        if (gas.IsAlive() && !IsGasPressingByBtn) gas.pressing = false;
        DeactiveNos();
        // The gauge is full again at once, ready for the next press.
        if (NosFill.IsAlive()) NosFill.FillAmount = 1f;
    }

    /// <summary>Ends a running burst of the nitro button among <paramref name="controls"/>' children: the view and the wheels go back, the gas is let go.</summary>
    public static void EndBurstIn(GameObject? controls)
    {
        if (!controls.IsAlive()) return;
        foreach (var child in controls.transform.Children)
        {
            if (child.GetComponent<PedalButton>() is not { isNos: true, NosActive: true } nitro) continue;
            nitro.pressing = false;
            nitro.input = 0f;
            if (nitro.gas.IsAlive() && !nitro.IsGasPressingByBtn)
            {
                nitro.gas.pressing = false;
                // Zeroed as well as released, so the throttle drops at once instead of ramping
                // down.
                nitro.gas.input = 0f;
            }
            nitro.DeactiveNos();
            if (nitro.NosFill.IsAlive()) nitro.NosFill.FillAmount = 1f;
        }
    }

    public void ActiveNos()
    {
        if (LevelController.instance is not { } level) return;
        SetFieldOfView(level, NosFieldOfView);
        if (!level.selectedCar.IsAlive()) return;
        SetNosLook(level.selectedCar, true, NosWheelScale);
    }

    public void DeactiveNos()
    {
        // Cleared before the early returns, so the burst stops even with no level or car to
        // restore.
        NosActive = false;
        if (LevelController.instance is not { } level) return;
        SetFieldOfView(level, NormalFieldOfView);
        if (!level.selectedCar.IsAlive()) return;
        SetNosLook(level.selectedCar, false, Vector3.One);
    }

    private static void SetFieldOfView(LevelController level, float degrees)
    {
        if (level.VehicleCamera.IsAlive() && level.VehicleCamera.GetComponent<VehicleCamera>() is { } camera) camera.TpsMaximumFov = degrees;
    }

    // The car's first two children are its nitro flames.
    private static void SetNosLook(GameObject car, bool on, Vector3 frontWheelScale)
    {
        var t = car.transform;
        if (t.ChildCount > 0) t.GetChild(0).gameObject.SetActive(on);
        if (t.ChildCount > 1) t.GetChild(1).gameObject.SetActive(on);
        if (car.GetComponent<VehicleController>() is not { } controller) return;
        if (controller.FrontLeftWheel.IsAlive()) controller.FrontLeftWheel.transform.LocalScale = frontWheelScale;
        if (controller.FrontRightWheel.IsAlive()) controller.FrontRightWheel.transform.LocalScale = frontWheelScale;
    }
}
