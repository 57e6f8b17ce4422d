using CityDrive.Engine.Input;

namespace CityDrive.Game.controls;

/// <summary>How keys and gamepad bindings read on the controls page, and how a key is written in the profile.</summary>
public static class KeyNames
{
    public static string Of(Key key) => key switch
    {
        Key.None => "—",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Left => "←",
        Key.Right => "→",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift => "L Shift",
        Key.RightShift => "R Shift",
        Key.LeftControl => "L Ctrl",
        Key.RightControl => "R Ctrl",
        Key.LeftAlt => "L Alt",
        Key.RightAlt => "R Alt",
        _ => key.ToString(),
    };

    /// <summary>The gamepad side of a binding: its button, else its axis, else a dash.</summary>
    public static string Gamepad(InputBinding binding)
    {
        if (binding.Button is { } button) return Gamepad(button);
        return binding.Axis switch
        {
            GamepadAxis.LeftTrigger => "LT",
            GamepadAxis.RightTrigger => "RT",
            GamepadAxis.LeftX => binding.AxisSign < 0f ? "L stick ←" : "L stick →",
            GamepadAxis.LeftY => binding.AxisSign < 0f ? "L stick ↑" : "L stick ↓",
            GamepadAxis.RightX => binding.AxisSign < 0f ? "R stick ←" : "R stick →",
            GamepadAxis.RightY => binding.AxisSign < 0f ? "R stick ↑" : "R stick ↓",
            _ => "—",
        };
    }

    /// <summary>A pad button as an Xbox pad labels it.</summary>
    public static string Gamepad(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.Start => "Start",
        GamepadButton.Select => "Back",
        GamepadButton.DPadUp => "D-pad ↑",
        GamepadButton.DPadDown => "D-pad ↓",
        GamepadButton.DPadLeft => "D-pad ←",
        _ => "D-pad →",
    };

    /// <summary>The profile's form: the two keys' names with a space between ("W Up", "K None").</summary>
    public static string Write(Key primary, Key secondary) => primary + " " + secondary;

    /// <summary>Reads a stored pad button ("South"); false for anything else.</summary>
    public static bool TryReadButton(string text, out GamepadButton button) =>
        Enum.TryParse(text, out button) && Enum.IsDefined(button) && !int.TryParse(text, out _);

    /// <summary>Reads the profile's form back; false for anything else, so the default stands.</summary>
    public static bool TryRead(string text, out Key primary, out Key secondary)
    {
        primary = secondary = Key.None;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) return false;
        return Enum.TryParse(parts[0], out primary) && Enum.IsDefined(primary)
            && Enum.TryParse(parts[1], out secondary) && Enum.IsDefined(secondary)
            && !int.TryParse(parts[0], out _) && !int.TryParse(parts[1], out _);
    }
}
