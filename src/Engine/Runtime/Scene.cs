using CityDrive.Engine.Core;

namespace CityDrive.Engine.Runtime;

/// <summary>A loaded (or loading) scene: its root objects and the per-scene systems such as physics.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly Dictionary<Type, object> _services = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The scene's number in the build list; −1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    /// <summary>True once built and activated; objects in it are active in the hierarchy from then on.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go)
    {
        go.SceneRef = this;
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    /// <summary>A per-scene service (the physics world, for one), created on first use and disposed on unload.</summary>
    public T GetService<T>(Func<Scene, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = create(this);
        _services[typeof(T)] = created;
        return created;
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal IEnumerable<object> Services => _services.Values;

    internal void DisposeServices()
    {
        foreach (var s in _services.Values)
            if (s is IDisposable d) d.Dispose();
        _services.Clear();
    }

    public override string ToString() => $"Scene {BuildIndex} \"{Name}\"";
}
