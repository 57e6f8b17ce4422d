using CityDrive.Game.profile;

namespace CityDrive.Game.controls;

/// <summary>The profile's rules for the player's key bindings: a key and a pad button, each one text, a bindable action.</summary>
public static class BindingRules
{
    public static void Declare(PrefsRules rules)
    {
        foreach (var action in ControlActions.All) rules.String(PrefKeys.KeyBinding(action.Name)).String(PrefKeys.PadBinding(action.Name));
    }
}
