using System.Buffers;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Core;

/// <summary>
/// Keeps ActiveInHierarchy true to the tree and fires Awake, OnEnable and OnDisable as objects,
/// ancestors and behaviours switch. A change settles in two passes: first every affected object
/// takes its new state, then the callbacks run object by object in hierarchy order, so a
/// behaviour woken by a scene load can already find its siblings and the rest of the scene.
/// </summary>
internal static class Activation
{
    [ThreadStatic] private static Stack<List<GameObject>>? _pool;

    public static void Refresh(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (ComputeActive(go) == go.ActiveInHierarchyCache) return;
        RefreshMany([go]);
    }

    /// <summary>Settles several trees at once (a scene's roots when it loads).</summary>
    public static void RefreshMany(ReadOnlySpan<GameObject> roots)
    {
        var changed = Rent();
        try
        {
            foreach (var root in roots)
                if (!root.IsDestroyed) Collect(root, changed);
            foreach (var go in changed)
            {
                if (go.IsDestroyed) continue;
                // A callback may have flipped this object again; only the state it has now counts.
                RunCallbacks(go, go.ActiveInHierarchyCache);
            }
        }
        finally
        {
            Return(changed);
        }
    }

    private static bool ComputeActive(GameObject go)
    {
        var parent = go.transform.Parent;
        return go.ActiveSelf && !go.IsDestroyed &&
               (parent is null ? go.SceneRef?.IsLoaded == true : parent.gameObject.ActiveInHierarchyCache);
    }

    private static void Collect(GameObject go, List<GameObject> changed)
    {
        var active = ComputeActive(go);
        if (active == go.ActiveInHierarchyCache) return; // this subtree already agrees
        go.ActiveInHierarchyCache = active;
        changed.Add(go);
        // By index: a foreach over the read-only list would box its enumerator on every switch.
        var t = go.transform;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).gameObject, changed);
    }

    private static void RunCallbacks(GameObject go, bool active)
    {
        var components = go.Components;
        var count = components.Count;
        if (count <= 1) return;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++) copy[i] = components[i];
            for (var i = 0; i < count; i++)
            {
                if (go.ActiveInHierarchyCache != active) break; // flipped by a callback; its own refresh took over
                if (copy[i] is not Behaviour b || b.IsDestroyed || !b.IsAttached || !ReferenceEquals(b.gameObject, go)) continue;
                if (active) Activate(b);
                else
                {
                    if (b.EnabledAndActive) RefreshBehaviour(b);
                    GameRuntime.Current.Coroutines.StopAll(b);
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Component>.Shared.Return(copy);
        }
    }

    /// <summary>Awake once, then OnEnable when enabled; the behaviour joins the update lists.</summary>
    public static void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            GameRuntime.Current.Guard(b, "Awake", static x => x.Awake());
            if (b.IsDestroyed || !b.gameObject.ActiveInHierarchyCache) return;
        }
        RefreshBehaviour(b);
    }

    public static void RefreshBehaviour(Behaviour b)
    {
        if (b.IsDestroyed || !b.IsAttached) return;
        var go = b.gameObject;
        if (!b.Awoken)
        {
            if (go.ActiveInHierarchyCache) Activate(b);
            return;
        }
        var should = b.Enabled && go.ActiveInHierarchyCache;
        if (should == b.EnabledAndActive) return;
        var runtime = GameRuntime.Current;
        b.EnabledAndActive = should;
        if (should)
        {
            runtime.Behaviours.Register(b);
            runtime.Guard(b, "OnEnable", static x => x.OnEnable());
        }
        else
        {
            runtime.Behaviours.Unregister(b);
            runtime.Guard(b, "OnDisable", static x => x.OnDisable());
        }
    }

    private static List<GameObject> Rent()
    {
        _pool ??= new Stack<List<GameObject>>();
        return _pool.Count > 0 ? _pool.Pop() : new List<GameObject>();
    }

    private static void Return(List<GameObject> list)
    {
        list.Clear();
        _pool!.Push(list);
    }
}
