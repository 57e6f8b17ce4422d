using System.Globalization;

namespace CityDrive.Engine.Platform;

/// <summary>
/// What the game allows a profile key to hold: its type and its range. A value read from the file
/// that breaks its key's rule is dropped at load (the key falls back to its default) instead of
/// costing the whole profile. Keys without a rule take any value of any type.
/// </summary>
public sealed class PrefsRules
{
    private readonly record struct Rule(PrefsValueKind Kind, double Min, double Max);

    private readonly Dictionary<string, Rule> _rules = new(StringComparer.Ordinal);

    public PrefsRules Int(string key, int min = int.MinValue, int max = int.MaxValue) => Add(key, new Rule(PrefsValueKind.Int, min, max));

    public PrefsRules Float(string key, float min = float.MinValue, float max = float.MaxValue) => Add(key, new Rule(PrefsValueKind.Float, min, max));

    public PrefsRules String(string key) => Add(key, new Rule(PrefsValueKind.String, 0, 0));

    public int Count => _rules.Count;

    private PrefsRules Add(string key, Rule rule)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (rule.Min > rule.Max) throw new ArgumentException($"The range of \"{key}\" is empty.", nameof(rule));
        if (!_rules.TryAdd(key, rule)) throw new ArgumentException($"\"{key}\" already has a rule.", nameof(key));
        return this;
    }

    /// <summary>Why <paramref name="key"/> may not hold this value; null when it may.</summary>
    public string? Problem(string key, PrefsValueKind kind, double number)
    {
        if (!_rules.TryGetValue(key, out var rule)) return null;
        if (kind != rule.Kind) return $"it holds {Describe(kind)} where {Describe(rule.Kind)} belongs";
        if (kind == PrefsValueKind.String || number >= rule.Min && number <= rule.Max) return null;
        var inv = CultureInfo.InvariantCulture;
        return $"{number.ToString(inv)} is outside {rule.Min.ToString(inv)} to {rule.Max.ToString(inv)}";
    }

    private static string Describe(PrefsValueKind kind) => kind switch
    {
        PrefsValueKind.Int => "a whole number",
        PrefsValueKind.Float => "a decimal number",
        _ => "text",
    };
}

public enum PrefsValueKind : byte { Int, Float, String }
