using CityDrive.Engine.Input;
using CityDrive.Engine.Ui;
using CityDrive.Game.menu;

namespace CityDrive.Game.controls;

/// <summary>
/// The controls page of the settings: shows every action's keys and gamepad binding; pressing a
/// key slot waits for the next key and binds it (Esc gives up), a pad slot the same for the next
/// pad button (B or Esc gives up), refusing one that is already in use; reset puts every key and
/// button back to its default.
/// </summary>
public sealed class ControlsPage : Behaviour
{
    public Text? message;
    public readonly List<KeySlot> slots = new();

    [NotCloned] private KeySlot? _capturing;
    [NotCloned] private ControlBindings? _bindings;

    /// <summary>The slot number of an action's pad button, after its two keys.</summary>
    public const int PadSlot = 2;

    /// <summary>One key cell: which action, which of its two keys (or its pad button), and the label that shows it.</summary>
    public sealed record KeySlot(string Action, int Slot, Button Button, Text Label);

    /// <summary>The slot waiting for a key, or null.</summary>
    public KeySlot? Capturing => _capturing;

    public override void Awake() => _bindings = ControlBindings.Install();

    public override void OnEnable()
    {
        _bindings ??= ControlBindings.Install();
        Refresh();
        Say("Choose a key or a pad button to change it. Esc goes back.");
    }

    public override void OnDisable() => StopCapture();

    public void BeginCapture(KeySlot slot)
    {
        _capturing = slot;
        slot.Label.Value = "…";
        GameRuntime.Current.System<UiSystem>().Focus.Suspended = true;
        Say(slot.Slot == PadSlot
            ? $"Press a pad button for {LabelOf(slot.Action)} (B keeps {ShownIn(slot)})."
            : $"Press a key for {LabelOf(slot.Action)} (Esc keeps {ShownIn(slot)}).");
    }

    public void ResetToDefaults()
    {
        StopCapture();
        _bindings!.ResetToDefaults();
        Refresh();
        Say("Every key is back to its default.");
        Click();
    }

    public override void Update()
    {
        if (_capturing is not { } slot) return;
        var input = GameRuntime.Current.System<InputSystem>();
        if (slot.Slot == PadSlot)
        {
            CapturePad(slot, input);
            return;
        }
        for (var k = Key.A; k <= Key.F12; k++)
        {
            if (!input.GetKeyDown(k)) continue;
            StopCapture();
            if (k == Key.Escape)
            {
                Refresh();
                Say("Nothing changed.");
                return;
            }
            var refusal = _bindings!.TryRebind(slot.Action, slot.Slot, k);
            Refresh();
            Say(refusal ?? $"{LabelOf(slot.Action)}: {KeyNames.Of(k)}.");
            Click();
            return;
        }
    }

    private void CapturePad(KeySlot slot, InputSystem input)
    {
        var cancelled = input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.East);
        for (var b = GamepadButton.South; b <= GamepadButton.DPadRight && !cancelled; b++)
        {
            if (!input.GetGamepadButtonDown(b)) continue;
            StopCapture();
            input.Consume(b);
            var refusal = _bindings!.TryRebindPad(slot.Action, b);
            Refresh();
            Say(refusal ?? $"{LabelOf(slot.Action)}: {KeyNames.Gamepad(b)}.");
            Click();
            return;
        }
        if (!cancelled) return;
        StopCapture();
        input.Consume(GamepadButton.East);
        Refresh();
        Say("Nothing changed.");
    }

    private void StopCapture()
    {
        if (_capturing is null) return;
        _capturing = null;
        if (GameRuntime.CurrentOrNull?.FindSystem<UiSystem>() is { } ui) ui.Focus.Suspended = false;
    }

    private void Refresh()
    {
        if (_bindings is null) return;
        foreach (var slot in slots)
            if (slot.Label.IsAlive()) slot.Label.Value = ShownIn(slot);
    }

    private string ShownIn(KeySlot slot) =>
        slot.Slot == PadSlot ? KeyNames.Gamepad(_bindings![slot.Action]) : KeyNames.Of(_bindings![slot.Action].KeyAt(slot.Slot));

    private void Say(string text)
    {
        if (message.IsAlive()) message.Value = text;
    }

    private static string LabelOf(string action) => ControlActions.Find(action)?.Label ?? action;

    private static void Click()
    {
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayButtonClick();
    }
}
