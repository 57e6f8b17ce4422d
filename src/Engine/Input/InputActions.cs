namespace CityDrive.Engine.Input;

/// <summary>
/// The game's actions by name and what each is bound to. The game fills the table; engine
/// components ask for actions by the names in <see cref="InputActionNames"/> and never for keys.
/// An action nobody bound reads as released.
/// </summary>
public sealed class InputActions
{
    private readonly Dictionary<string, InputBinding> _bindings = new(StringComparer.Ordinal);
    private readonly InputSystem _input;

    internal InputActions(InputSystem input) => _input = input;

    public void Bind(string action, InputBinding binding) => _bindings[action] = binding;

    public bool TryGet(string action, out InputBinding binding) => _bindings.TryGetValue(action, out binding);

    /// <summary>Held on any of its keys, its button or its axis past half way.</summary>
    public bool Held(string action) => Value(action) >= 0.5f;

    /// <summary>Went down this frame on a key or the button, and the UI did not take the press.</summary>
    public bool Pressed(string action)
    {
        if (!_bindings.TryGetValue(action, out var b)) return false;
        return Down(b.Primary) || Down(b.Secondary) || b.Button is { } button && _input.GetGamepadButtonDown(button);
    }

    /// <summary>0 to 1: 1 for a held key or button, else how far the bound side of the axis is pushed.</summary>
    public float Value(string action)
    {
        if (!_bindings.TryGetValue(action, out var b)) return 0f;
        if (Held(b.Primary) || Held(b.Secondary) || b.Button is { } button && _input.GetGamepadButton(button)) return 1f;
        return b.Axis is { } axis ? Math.Clamp(_input.GetGamepadAxis(axis) * b.AxisSign, 0f, 1f) : 0f;
    }

    private bool Held(Key key) => key != Key.None && _input.GetKey(key);

    private bool Down(Key key) => key != Key.None && _input.GetKeyDown(key);
}
