using CityDrive.Engine.Core;

namespace CityDrive.Engine.Runtime;

/// <summary>
/// The one instance of a component that lives for the whole game: the first one to wake is kept
/// across scene loads, and a later copy (a scene that brings its own) removes itself.
/// </summary>
public static class SurvivingInstance<T> where T : Behaviour
{
    /// <summary>The kept instance of the current game, or null.</summary>
    public static T? Current => Ambient<T>.Value is { } t && t.IsAlive() ? t : null;

    /// <summary>Call from Awake. False for a copy, whose object is already destroyed: stop there.</summary>
    public static bool Claim(T candidate)
    {
        var kept = Current;
        if (kept is not null && !ReferenceEquals(kept, candidate))
        {
            EngineObject.DestroyImmediate(candidate.gameObject);
            return false;
        }
        Ambient<T>.Value = candidate;
        EngineObject.DontDestroyOnLoad(candidate.gameObject);
        return true;
    }

    /// <summary>Call from OnDestroy, so a destroyed instance is not handed out.</summary>
    public static void Release(T candidate)
    {
        if (ReferenceEquals(Ambient<T>.Value, candidate)) Ambient<T>.Value = null;
    }
}
