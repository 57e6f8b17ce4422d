using CityDrive.Engine.Input;
using CityDrive.Game.profile;

namespace CityDrive.Game.controls;

/// <summary>
/// The player's bindings of one game: the table's defaults with the keys the player changed, read
/// from the profile when first asked for and put into the engine's actions. A change is refused
/// when the key already serves an action that can be wanted at the same moment.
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
        foreach (var action in ControlActions.All)
        {
            var binding = action.Default;
            if (KeyNames.TryRead(Prefs.GetString(PrefKeys.KeyBinding(action.Name)), out var primary, out var secondary))
                binding = binding with { Primary = primary, Secondary = secondary };
            Apply(action.Name, binding);
        }
    }

    /// <summary>This game's bindings, in force from the first call on.</summary>
    public static ControlBindings Install() => GameRuntime.Current.System<ControlBindings>();

    public InputBinding this[string action] => _bindings[action];

    /// <summary>Binds slot 0 or 1 of an action to a key; null when done, else why it was refused.</summary>
    public string? TryRebind(string name, int slot, Key key)
    {
        var action = ControlActions.Find(name) ?? throw new ArgumentException($"No action named {name}.", nameof(name));
        if (slot is < 0 or > 1) throw new ArgumentOutOfRangeException(nameof(slot), slot, "An action has two key slots.");
        if (key == FullscreenKey) return $"{KeyNames.Of(key)} is kept for fullscreen.";
        var current = _bindings[name];
        if (current.KeyAt(slot) == key) return null;
        foreach (var other in ControlActions.All)
        {
            if (!other.Overlaps(action)) continue;
            var otherBinding = _bindings[other.Name];
            var clash = ReferenceEquals(other, action) ? current.KeyAt(1 - slot) == key && key != Key.None : otherBinding.Uses(key);
            if (clash) return $"{KeyNames.Of(key)} is already bound to {other.Label}.";
        }
        Apply(name, current.WithKey(slot, key));
        Save(name);
        return null;
    }

    /// <summary>Every action back to its default keys, in force and in the profile.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in ControlActions.All)
        {
            Apply(action.Name, action.Default);
            Prefs.DeleteKey(PrefKeys.KeyBinding(action.Name));
        }
        Prefs.Save();
    }

    private void Save(string name)
    {
        var binding = _bindings[name];
        Prefs.SetString(PrefKeys.KeyBinding(name), KeyNames.Write(binding.Primary, binding.Secondary));
        Prefs.Save();
    }

    private void Apply(string name, InputBinding binding)
    {
        _bindings[name] = binding;
        _actions.Bind(name, binding);
    }
}
