using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Core;

/// <summary>
/// A named node of a scene: a transform, a tag, a layer and a list of components. An object
/// created while a game runs joins the scene being built, or else the active scene; a template
/// belongs to no scene, receives no callbacks and is copied with Instantiate.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal Scene? SceneRef;
    internal bool ActiveInHierarchyCache;

    public GameObject(string name = "GameObject") : this(name, new Transform(), GameRuntime.CurrentOrNull?.Scenes.CreationTarget)
    {
    }

    /// <summary>Creates an object with a transform of a given kind (a RectTransform for UI).</summary>
    public GameObject(string name, Transform transform) : this(name, transform, GameRuntime.CurrentOrNull?.Scenes.CreationTarget)
    {
    }

    private GameObject(string name, Transform transform, Scene? scene)
    {
        Name = name;
        transform.Attach(this);
        this.transform = transform;
        _components.Add(transform);
        if (scene is null) return;
        scene.AddRoot(this);
        ActiveInHierarchyCache = scene.IsLoaded; // nothing to call yet: the transform is the only component
    }

    /// <summary>An inactive-by-nature object outside every scene, for copying with Instantiate.</summary>
    public static GameObject CreateTemplate(string name, Transform? transform = null) =>
        new(name, transform ?? new Transform(), null);

    internal static GameObject CreateDetached(string name, Transform transform) => new(name, transform, null);

    public Transform transform { get; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0 to 31; cameras cull and ray casts filter by it.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and in a loaded scene.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache;

    public Scene? Scene => SceneRef;

    public bool IsTemplate => SceneRef is null;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Activation.Refresh(this);
    }

    internal void SetActiveDetached(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a constructed component; on an active object it gets Awake and OnEnable now.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        if (ActiveInHierarchyCache && component is Behaviour b) Activation.Activate(b);
        return component;
    }

    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCache && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyCache && !IsTemplate) return;
        GetComponents(results);
        foreach (var child in transform.Children)
            child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>"Root/Child/Leaf": how logs and tests name an object.</summary>
    public string Path
    {
        get
        {
            var t = transform.Parent;
            if (t is null) return Name;
            var parts = new Stack<string>();
            parts.Push(Name);
            for (; t is not null; t = t.Parent) parts.Push(t.gameObject.Name);
            return string.Join('/', parts);
        }
    }

    /// <summary>The first active object with this name, or with this path from a root ("Canvas/Panel/Ok").</summary>
    public static GameObject? Find(string nameOrPath) => GameRuntime.Current.Scenes.FindByName(nameOrPath);

    public static GameObject? FindWithTag(string tag) => GameRuntime.Current.Scenes.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        GameRuntime.Current.Scenes.FindAllWithTag(tag, list);
        return list;
    }
}
