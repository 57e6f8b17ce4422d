using CityDrive.Engine.Core;

namespace CityDrive.Engine.Runtime;

/// <summary>
/// A scene singleton (a gameplay controller's <c>instance</c>): set when its scene wakes it, kept
/// per game like any <see cref="Ambient{T}"/>, and handed out only while its object is alive, so
/// a component of an unloaded scene reads null instead of a destroyed controller.
/// </summary>
public static class SceneInstance<T> where T : EngineObject
{
    public static T? Current
    {
        get => Ambient<T>.Value is { } c && c.IsAlive() ? c : null;
        set => Ambient<T>.Value = value;
    }
}
