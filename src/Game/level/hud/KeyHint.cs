using CityDrive.Engine.Input;
using CityDrive.Engine.Ui;
using CityDrive.Game.controls;
using KeyInput = CityDrive.Engine.Input.Input;

namespace CityDrive.Game.level;

/// <summary>
/// The key cap on a HUD action button while the player plays with the keys or a gamepad: the key
/// or pad button its action is bound to, read from the binding table every frame so that a
/// rebinding shows at once. Hidden while the pointer is in use, as on the touch screen.
/// </summary>
public sealed class KeyHint : Behaviour
{
    public const float CapPadding = 14f; // canvas units around the name

    public string action = "";
    public RectTransform? Cap;
    public Text? Label;

    [NotCloned] private ControlBindings? _bindings;
    private InputBinding _shown;
    private InputDevice _shownFor = InputDevice.Pointer;

    public override void Awake() => _bindings = ControlBindings.Install();

    public override void LateUpdate()
    {
        if (Cap is null || Label is null) return;
        var device = KeyInput.LastUsed;
        var up = device != InputDevice.Pointer;
        if (Cap.gameObject.ActiveSelf != up) Cap.gameObject.SetActive(up);
        if (!up) return;
        var binding = _bindings![action];
        if (binding == _shown && device == _shownFor) return;
        _shown = binding;
        _shownFor = device;
        Label.Value = device == InputDevice.Gamepad ? KeyNames.Gamepad(binding) : KeyNames.Of(binding.Primary != Key.None ? binding.Primary : binding.Secondary);
        Cap.SizeDelta = new Vector2(Label.GetPreferredSize().X + CapPadding, Cap.SizeDelta.Y);
    }
}
