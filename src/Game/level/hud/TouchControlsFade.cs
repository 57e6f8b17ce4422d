using CityDrive.Engine.Input;
using CityDrive.Engine.Ui;
using KeyInput = CityDrive.Engine.Input.Input;

namespace CityDrive.Game.level;

/// <summary>
/// While the player drives or walks with the keys or a gamepad, the touch pedals, arrows,
/// steering wheel and stick are not drawn; they stay in the scene and keep working (the car's
/// input and the nitro's held gas read them, the pointer still presses them). A pointer move or
/// press draws them again.
/// </summary>
public sealed class TouchControlsFade : Behaviour
{
    public CanvasGroup[] controls = [];

    public override void LateUpdate()
    {
        var alpha = KeyInput.LastUsed == InputDevice.Pointer ? 1f : 0f;
        for (var i = 0; i < controls.Length; i++)
            if (controls[i].IsAlive()) controls[i].Alpha = alpha;
    }
}
