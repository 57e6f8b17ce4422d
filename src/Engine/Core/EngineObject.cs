using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components. Carries the
/// name and the destroyed flag, and the static spawn, destroy and lookup operations that game
/// code calls unqualified from its components.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>Set once the object has been removed at the end of a frame (or immediately).</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Deep-copies a hierarchy; the copy is named with the "(Clone)" suffix.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        HierarchyCloner.Instantiate(original, null, null, parent);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        HierarchyCloner.Instantiate(original, position, rotation, parent);

    /// <summary>Copies the hierarchy of the component's object and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = HierarchyCloner.Instantiate(original.gameObject, null, null, parent);
        return HierarchyCloner.Counterpart(original, copy);
    }

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = HierarchyCloner.Instantiate(original.gameObject, position, rotation, parent);
        return HierarchyCloner.Counterpart(original, copy);
    }

    /// <summary>
    /// Removes the object at the end of this frame, or after <paramref name="delay"/> seconds of
    /// scaled time. A component is removed from its object; a game object takes its children along.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        GameRuntime.Current.Destruction.Schedule(obj, delay);
    }

    /// <summary>Removes at once; for builders and tools, not for callbacks that iterate the scene.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        GameRuntime.Current.Destruction.DestroyNow(obj);
    }

    /// <summary>Moves the object's root to the persistent scene so scene loads keep it.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null || go.IsDestroyed) return;
        GameRuntime.Current.Scenes.MoveToPersistent(go.transform.Root.gameObject);
    }

    /// <summary>The first active component of type T in any loaded scene, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameRuntime.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Every active component of type T in the loaded scenes, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GameRuntime.Current.Scenes.FindAll(found, includeInactive);
        return found;
    }
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
