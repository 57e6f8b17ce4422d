using CityDrive.Engine.Core;

namespace CityDrive.Engine.Runtime;

/// <summary>
/// The loaded scenes of one game, the persistent scene, and pending loads. A load requested
/// during a frame happens at the start of the next one.
/// </summary>
public sealed class SceneRegistry
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameRuntime _runtime;
    private readonly List<Scene> _loaded = new();
    /// <summary>
    /// In request order; an operation stays here after its scene is built, until the switch to it
    /// or a direct load removes it.
    /// </summary>
    private readonly List<AsyncOperation> _background = new();
    /// <summary>
    /// One slot, not a queue: if Load is called twice in a frame, the second scene replaces the
    /// first, which is never built.
    /// </summary>
    private SceneDefinition? _pending;
    /// <summary>
    /// Set only while Build runs, so that new objects go to the scene under construction instead of
    /// the active one.
    /// </summary>
    private Scene? _building;

    internal SceneRegistry(GameRuntime runtime, BuildList buildList)
    {
        _runtime = runtime;
        BuildList = buildList;
        Persistent = new Scene(PersistentSceneName, -1) { IsLoaded = true };
        var untitled = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(untitled);
        ActiveScene = untitled;
    }

    public BuildList BuildList { get; }

    public Scene Persistent { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>The loaded scenes, not counting the persistent one.</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Raised after a scene has been built and its objects have had Awake and OnEnable.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Where a new object goes: the scene being built, else the active scene.</summary>
    internal Scene? CreationTarget => _building ?? ActiveScene;

    /// <summary>
    /// An unknown name throws here, at the caller, and leaves an earlier pending load in place.
    /// </summary>
    public void Load(string name) => _pending = Resolve(name);

    public void Load(int buildIndex) => _pending = Resolve(buildIndex);

    public AsyncOperation LoadAsync(string name) => Queue(Resolve(name));

    public AsyncOperation LoadAsync(int buildIndex) => Queue(Resolve(buildIndex));

    /// <summary>Starts the scene's preparation, if it has one, so a later load of it has less to do.</summary>
    public void Prepare(string name) => Resolve(name).Prepare?.Invoke();

    /// <summary>Builds and switches to a scene at once; for hosts and tests between frames.</summary>
    public Scene LoadNow(string name) => Switch(Build(Resolve(name)));

    private AsyncOperation Queue(SceneDefinition definition)
    {
        var op = new AsyncOperation(definition);
        _background.Add(op);
        return op;
    }

    private SceneDefinition Resolve(string name) =>
        BuildList.Get(name) ?? throw new ArgumentException($"Scene \"{name}\" is not in the build list.", nameof(name));

    private SceneDefinition Resolve(int index) =>
        BuildList.Get(index) ?? throw new ArgumentOutOfRangeException(nameof(index), index, $"No scene has build number {index}.");

    /// <summary>Frame step 1: a direct load replaces everything; background loads build, then switch when allowed.</summary>
    internal void ProcessPending()
    {
        if (_pending is { } def)
        {
            _pending = null;
            foreach (var op in _background) Abandon(op);
            _background.Clear();
            Switch(Build(def));
            return;
        }
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            // Switching waits at least one more frame, as a real background load would, unless
            // the build had to be finished at once because the switch was already allowed.
            if (!op.Built && !BuildInBackground(op)) continue;
            if (!op.AllowSceneActivation) continue;
            _background.RemoveAt(i);
            Switch(op.Prepared!);
            op.Complete();
            return;
        }
    }

    /// <summary>
    /// The scene a background load has finished building and that waits to be switched in, if
    /// any: a host can get it ready (its meshes on the GPU) while the current scene still shows.
    /// </summary>
    public Scene? Upcoming
    {
        get
        {
            foreach (var op in _background)
                if (op.Built) return op.Prepared;
            return null;
        }
    }

    /// <summary>
    /// Builds a background load's scene: at once, or one step this frame for a scene built in steps,
    /// and every step left once activation is allowed (true then: the load ends as soon as a direct one would).
    /// </summary>
    private bool BuildInBackground(AsyncOperation op)
    {
        var def = op.Definition;
        if (def.Steps is null)
        {
            op.Prepared = Build(def);
            MarkBuilt(op);
            return false;
        }
        if (op.Prepared is null)
        {
            op.Prepared = new Scene(def.Name, def.BuildIndex);
            op.Steps = def.Steps(op.Prepared).GetEnumerator();
        }
        var previous = _building;
        _building = op.Prepared;
        var allowed = op.AllowSceneActivation;
        try
        {
            if (allowed)
            {
                op.WaitingFor?.Wait();
                SceneSteps.RunToEnd(Rest(op.Steps!));
            }
            else if (!SceneSteps.RunNext(op.Steps!, ref op.WaitingFor)) return false;
        }
        catch (Exception ex)
        {
            _runtime.Log.Error($"Building scene \"{def.Name}\" failed: {ex}");
            _runtime.CountException();
        }
        finally
        {
            _building = previous;
        }
        MarkBuilt(op);
        return allowed;
    }

    private static IEnumerable<object?> Rest(IEnumerator<object?> steps)
    {
        while (steps.MoveNext()) yield return steps.Current;
    }

    private static void MarkBuilt(AsyncOperation op)
    {
        op.Steps?.Dispose();
        op.Steps = null;
        op.WaitingFor = null;
        op.Built = true;
        op.Progress = 0.9f;
    }

    private static void Abandon(AsyncOperation op)
    {
        op.Steps?.Dispose();
        op.Steps = null;
        op.Prepared?.DisposeServices();
    }

    private Scene Build(SceneDefinition def)
    {
        var scene = new Scene(def.Name, def.BuildIndex);
        var previous = _building;
        _building = scene;
        try
        {
            def.Build(scene);
        }
        catch (Exception ex)
        {
            // A failed build is logged and counted but not rethrown, so the caller still receives
            // the scene with whatever was added before the exception.
            _runtime.Log.Error($"Building scene \"{def.Name}\" failed: {ex}");
            _runtime.CountException();
        }
        finally
        {
            // Restores the earlier value rather than null, so a build started inside another hands
            // creation back to the outer scene.
            _building = previous;
        }
        return scene;
    }

    private Scene Switch(Scene scene)
    {
        // Iterates over a copy, since unloading runs handlers that may change the list.
        foreach (var old in _loaded.ToArray()) Unload(old);
        _loaded.Clear();
        _loaded.Add(scene);
        ActiveScene = scene;
        // Must precede the refresh: objects count as active in the hierarchy only once their scene
        // is loaded. The roots are copied because waking objects can add or remove some.
        scene.IsLoaded = true;
        Activation.RefreshMany(scene.RootObjects.ToArray());
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private void Unload(Scene scene)
    {
        SceneUnloading?.Invoke(scene);
        // Copied because destroying a root can change the list. Services go only after the
        // objects, so teardown code can still use them.
        foreach (var root in scene.RootObjects.ToArray()) _runtime.Destruction.DestroyNow(root);
        scene.IsLoaded = false;
        scene.DisposeServices();
        _runtime.ReleaseDestroyedSlots();
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (ReferenceEquals(root.SceneRef, Persistent)) return;
        // Runs while SceneRef still names the old scene; AddRoot then points it at the persistent
        // one.
        root.SceneRef?.RemoveRoot(root);
        SceneMembership.Assign(root, Persistent);
        Persistent.AddRoot(root);
        Activation.Refresh(root);
    }

    /// <summary>Every scene whose objects take part: the loaded ones and the persistent one.</summary>
    public IEnumerable<Scene> AllLoaded()
    {
        foreach (var s in _loaded) yield return s;
        yield return Persistent;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var s in _loaded)
            foreach (var r in s.RootObjects)
                if (FindIn<T>(r, includeInactive) is { } t) return t;
        foreach (var r in Persistent.RootObjects)
            if (FindIn<T>(r, includeInactive) is { } t) return t;
        return null;
    }

    private static T? FindIn<T>(GameObject go, bool includeInactive) where T : class
    {
        // An inactive object ends the search of its whole branch, as its children cannot be active
        // either.
        if (!includeInactive && !go.ActiveInHierarchy) return null;
        foreach (var c in go.Components)
            if (c is T t && !c.IsDestroyed) return t;
        foreach (var child in go.transform.Children)
            if (FindIn<T>(child.gameObject, includeInactive) is { } t) return t;
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var s in AllLoaded())
            foreach (var r in s.RootObjects)
                r.GetComponentsInChildren(results, includeInactive);
    }

    internal GameObject? FindByName(string nameOrPath)
    {
        // Without a slash the name matches at any depth; with one, the path must start at a root.
        // "Car/Body/Door" looks for a root "Car", then "Body/Door" beneath it, and goes on to the
        // next root if that is missing or inactive.
        var slash = nameOrPath.IndexOf('/');
        foreach (var s in AllLoaded())
            foreach (var r in s.RootObjects)
            {
                if (slash >= 0)
                {
                    if (r.Name != nameOrPath[..slash]) continue;
                    var found = r.transform.Find(nameOrPath[(slash + 1)..]);
                    if (found is not null && found.gameObject.ActiveInHierarchy) return found.gameObject;
                }
                else if (FindNamed(r, nameOrPath) is { } go) return go;
            }
        return null;
    }

    private static GameObject? FindNamed(GameObject go, string name)
    {
        // Depth first, parent before children, so a match deep under an earlier child wins over a
        // later sibling.
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var c in go.transform.Children)
            if (FindNamed(c.gameObject, name) is { } found) return found;
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var s in AllLoaded())
            foreach (var r in s.RootObjects)
                if (FindTagged(r, tag) is { } go) return go;
        return null;
    }

    private static GameObject? FindTagged(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        foreach (var c in go.transform.Children)
            if (FindTagged(c.gameObject, tag) is { } found) return found;
        return null;
    }

    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        // Adds to the caller's list without clearing it.
        foreach (var s in AllLoaded())
            foreach (var r in s.RootObjects)
                CollectTagged(r, tag, results);
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveInHierarchy) return;
        if (go.CompareTag(tag)) results.Add(go);
        foreach (var c in go.transform.Children) CollectTagged(c.gameObject, tag, results);
    }

    /// <summary>Every awoken behaviour on an active object, for application-wide messages.</summary>
    internal void CollectActiveBehaviours(List<Behaviour> results)
    {
        foreach (var s in AllLoaded())
            foreach (var r in s.RootObjects)
                r.GetComponentsInChildren(results);
    }
}
