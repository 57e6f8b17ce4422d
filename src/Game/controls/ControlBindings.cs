using CityDrive.Engine.Input;
using CityDrive.Game.profile;

namespace CityDrive.Game.controls;

/// <summary>
/// The player's bindings of one game: the table's defaults with the keys and pad buttons the
/// player changed, read from the profile when first asked for and put into the engine's actions.
/// A change is refused when the key or button already serves an action that can be wanted at the
/// same moment, or when the key is the fullscreen key; a stored binding that breaks those rules
/// (edited by hand, or from an older game) is put back to its default with a log line.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>Switches the window to fullscreen and back in the host; never an action's.</summary>
    public const Key FullscreenKey = Key.F11;

    private readonly Dictionary<string, InputBinding> _bindings = new(StringComparer.Ordinal);
    private readonly InputActions _actions;

    public ControlBindings()
    {
        _actions = GameRuntime.Current.System<InputSystem>().Actions;
        // In table order, so of two actions on one key the later one goes back to its default.
        foreach (var action in ControlActions.All) Apply(action.Name, Stored(action));
        // A stored binding can still hold the default of an action read after it, which the page
        // would have refused: that one gives way, until no two clash.
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var action in ControlActions.All)
            {
                var binding = _bindings[action.Name];
                if (binding == action.Default || Refusal(action, binding) is not { } refusal) continue;
                Log.Warning($"The binding stored for {action.Label} was refused ({refusal}); it is back to its default keys and button.");
                Apply(action.Name, action.Default);
                changed = true;
            }
        }
    }

    /// <summary>This game's bindings, in force from the first call on.</summary>
    public static ControlBindings Install() => GameRuntime.Current.System<ControlBindings>();

    public InputBinding this[string action] => _bindings[action];

    /// <summary>True for the actions a pad button drives; the sticks and triggers stay as they are.</summary>
    public static bool HasPadButton(ControlAction action) => action.Default.Button is not null;

    /// <summary>Binds slot 0 or 1 of an action to a key; null when done, else why it was refused.</summary>
    public string? TryRebind(string name, int slot, Key key)
    {
        var action = Action(name);
        if (slot is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(slot), slot, "An action has two key slots.");
        var current = _bindings[name];
        if (current.KeyAt(slot) == key) return null;
        if (KeyRefusal(action, key, current.KeyAt(1 - slot)) is { } refusal) return refusal;
        Apply(name, current.WithKey(slot, key));
        Save(name);
        return null;
    }

    /// <summary>Binds an action's pad button; null when done, else why it was refused.</summary>
    public string? TryRebindPad(string name, GamepadButton button)
    {
        var action = Action(name);
        if (!HasPadButton(action)) throw new ArgumentException($"{name} is driven by a stick or a trigger, not a button.", nameof(name));
        var current = _bindings[name];
        if (current.Button == button) return null;
        if (PadRefusal(action, button) is { } refusal) return refusal;
        Apply(name, current with { Button = button });
        Save(name);
        return null;
    }

    /// <summary>Every action back to its default keys and button, in force and in the profile.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in ControlActions.All)
        {
            Apply(action.Name, action.Default);
            Prefs.DeleteKey(PrefKeys.KeyBinding(action.Name));
            Prefs.DeleteKey(PrefKeys.PadBinding(action.Name));
        }
        Prefs.Save();
    }

    private static ControlAction Action(string name) =>
        ControlActions.Find(name) ?? throw new ArgumentException($"No action named {name}.", nameof(name));

    /// <summary>Why <paramref name="key"/> cannot serve <paramref name="action"/> beside its other key; null when it can.</summary>
    private string? KeyRefusal(ControlAction action, Key key, Key otherSlot)
    {
        if (key == FullscreenKey) return $"{KeyNames.Of(key)} is kept for fullscreen.";
        if (key != Key.None && key == otherSlot) return $"{KeyNames.Of(key)} is already bound to {action.Label}.";
        foreach (var other in ControlActions.All)
        {
            if (ReferenceEquals(other, action) || !other.Overlaps(action) || !_bindings.TryGetValue(other.Name, out var b)) continue;
            if (b.Uses(key)) return $"{KeyNames.Of(key)} is already bound to {other.Label}.";
        }
        return null;
    }

    private string? Refusal(ControlAction action, InputBinding binding) =>
        KeyRefusal(action, binding.Primary, binding.Secondary) ?? KeyRefusal(action, binding.Secondary, binding.Primary)
        ?? (binding.Button is { } button ? PadRefusal(action, button) : null);

    private string? PadRefusal(ControlAction action, GamepadButton button)
    {
        foreach (var other in ControlActions.All)
        {
            if (ReferenceEquals(other, action) || !other.Overlaps(action) || !_bindings.TryGetValue(other.Name, out var b)) continue;
            if (b.Button == button) return $"{KeyNames.Gamepad(button)} is already bound to {other.Label}.";
        }
        return null;
    }

    /// <summary>The profile's binding of an action, held to the controls page's rules against the actions read before it.</summary>
    private InputBinding Stored(ControlAction action)
    {
        var binding = action.Default;
        var keys = Prefs.GetString(PrefKeys.KeyBinding(action.Name));
        if (keys.Length > 0)
        {
            if (!KeyNames.TryRead(keys, out var primary, out var secondary))
                Log.Warning($"The keys \"{keys}\" stored for {action.Label} are not keys; it is back to its default keys.");
            else if (primary == Key.None && secondary == Key.None)
                Log.Warning($"{action.Label} had no key in the profile; it is back to its default keys.");
            else if (Refusal(action, binding with { Primary = primary, Secondary = secondary, Button = null }) is { } refusal)
                Log.Warning($"The keys stored for {action.Label} were refused ({refusal}); it is back to its default keys.");
            else binding = binding with { Primary = primary, Secondary = secondary };
        }
        var pad = Prefs.GetString(PrefKeys.PadBinding(action.Name));
        if (pad.Length > 0)
        {
            if (!HasPadButton(action) || !KeyNames.TryReadButton(pad, out var button))
                Log.Warning($"The pad button \"{pad}\" stored for {action.Label} is not one it can take; it is back to its default button.");
            else if (PadRefusal(action, button) is { } refusal)
                Log.Warning($"The pad button stored for {action.Label} was refused ({refusal}); it is back to its default button.");
            else binding = binding with { Button = button };
        }
        return binding;
    }

    private void Save(string name)
    {
        var binding = _bindings[name];
        Prefs.SetString(PrefKeys.KeyBinding(name), KeyNames.Write(binding.Primary, binding.Secondary));
        if (binding.Button is { } button) Prefs.SetString(PrefKeys.PadBinding(name), button.ToString());
        Prefs.Save();
    }

    private void Apply(string name, InputBinding binding)
    {
        _bindings[name] = binding;
        _actions.Bind(name, binding);
    }
}
