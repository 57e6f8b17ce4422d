using CityDrive.Engine.Core;

namespace CityDrive.Engine.Animation;

/// <summary>
/// An object's animation state: named bool parameters that hold until changed, and triggers
/// that stay set until a state consumes them (or <see cref="ResetTrigger"/>). Renderers and
/// pose code read it; game code only sets parameters.
/// </summary>
public sealed class Animator : Behaviour
{
    [NotCloned] private Dictionary<string, bool>? _bools;
    [NotCloned] private HashSet<string>? _triggers;

    /// <summary>Multiplies how fast poses advance; 0 freezes them.</summary>
    public float Speed = 1f;

    public void SetBool(string name, bool value) => Bools[name] = value;

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => _bools is not null && _bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name) => Triggers.Add(name);

    public void ResetTrigger(string name) => _triggers?.Remove(name);

    public bool IsTriggerSet(string name) => _triggers is not null && _triggers.Contains(name);

    /// <summary>Reads and clears a trigger: true once per <see cref="SetTrigger"/>.</summary>
    public bool ConsumeTrigger(string name) => _triggers is not null && _triggers.Remove(name);

    public override void OnDisable() => _triggers?.Clear();

    private Dictionary<string, bool> Bools => _bools ??= new Dictionary<string, bool>(StringComparer.Ordinal);

    private HashSet<string> Triggers => _triggers ??= new HashSet<string>(StringComparer.Ordinal);
}
