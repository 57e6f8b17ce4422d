using System.Numerics;
using CityDrive.Engine.Runtime;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CityDrive.Engine.Physics;

/// <summary>
/// One scene's Jitter world: its bodies, static colliders and triggers, stepped by the
/// <see cref="PhysicsSystem"/>. Reach it with <see cref="For"/>; the scene disposes it on unload.
/// A step reads poses set by code, runs the pre-step hooks, applies forces, moves the world,
/// writes the poses back and then delivers trigger and collision callbacks.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly PhysicsSystem _system;
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _stepping = new();
    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _prepared = new();
    private readonly ContactTracker _contacts;
    private readonly DynamicTree.RayCastFilterPre _acceptProxy;
    private readonly DynamicTree.SweepCastFilterPre _acceptSweepProxy;
    private readonly DynamicTree.RayCastFilterPost _acceptRayHit;
    private readonly DynamicTree.SweepCastFilterPost _acceptSweepHit;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private int _queryMask;
    private bool _queryTriggers;
    private Rigidbody? _queryIgnore;

    internal readonly World Jitter;
    internal readonly List<Collider> ColliderScratch = new();

    private PhysicsWorld(Scene scene, World? made = null)
    {
        Scene = scene;
        _system = GameRuntime.Current.System<PhysicsSystem>();
        Jitter = made ?? new World();
        Jitter.SubstepCount = _system.Substeps;
        Jitter.SolverIterations = _system.SolverIterations;
        Jitter.Gravity = JVector.Zero; // bodies add gravity themselves, see Rigidbody.PrepareStep
        Jitter.BroadPhaseFilter = _system.Layers;
        _contacts = new ContactTracker(this);
        _acceptProxy = AcceptProxy;
        _acceptSweepProxy = AcceptProxy;
        _acceptRayHit = static hit => hit.Lambda > 0f;
        _acceptSweepHit = static hit => hit.Lambda > 0f;
        _system.Add(this);
    }

    /// <summary>
    /// The scene's world, created on first use. Objects kept across loads (the persistent scene)
    /// share the active scene's world, so they meet its ground and walls.
    /// </summary>
    public static PhysicsWorld For(Scene scene)
    {
        var scenes = GameRuntime.Current.Scenes;
        if (ReferenceEquals(scene, scenes.Persistent)) scene = scenes.ActiveScene;
        return scene.GetService(static s => new PhysicsWorld(s));
    }

    public Scene Scene { get; }

    public bool IsDisposed => Jitter.IsDisposed;

    /// <summary>Rigidbodies in the world (dynamic and kinematic).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders with no Rigidbody, each a static body of its own.</summary>
    public int StaticColliderCount => _statics.Count;

    internal IReadOnlyList<Collider> Triggers => _triggers;

    internal IReadOnlyList<Rigidbody> Bodies => _bodies;

    internal LayerCollisionMatrix Layers => _system.Layers;

    internal void AddBody(Rigidbody rb)
    {
        rb.WorldIndex = _bodies.Count;
        _bodies.Add(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        SwapRemove(_bodies, rb.WorldIndex, static (b, i) => b.WorldIndex = i);
        rb.WorldIndex = -1;
        if (!IsDisposed && rb.Body is { } body) Jitter.Remove(body);
    }

    internal void AddStatic(Collider c)
    {
        var t = c.transform;
        if (ReferenceEquals(c.PreparedIn, this))
        {
            c.PreparedIn = null;
            // Moved since it was made (by an Awake, say): made again where it is now.
            if (c.PlacementChanged(t.Position, t.Rotation)) RemoveBody(c);
        }
        else if (c.PreparedIn is { } other) other.DropPrepared(c);
        c.StaticBody ??= CreateStaticBody(c);
        c.WorldIndex = _statics.Count;
        _statics.Add(c);
        if (c.IsTrigger) TrackTrigger(c, true);
    }

    private JBody CreateStaticBody(Collider c)
    {
        var t = c.transform;
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = c;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        foreach (var s in c.CreateShapes(t.Position, t.Rotation, Vector3.Zero)) body.AddShape(s, MassInertiaUpdateMode.Preserve);
        return body;
    }

    private void RemoveBody(Collider c)
    {
        if (!IsDisposed && c.StaticBody is { } body) Jitter.Remove(body);
        c.StaticBody = null;
    }

    /// <summary>
    /// Makes the static bodies of a scene that is being built and not yet loaded, a slice of
    /// colliders a step, so that its load only takes them up instead of making them all in one
    /// frame. Static means enabled, on an object whose own flags are all active, with no
    /// Rigidbody on it or above it; what its load does not take up is taken out again then.
    /// The scene's world takes no part in queries until the scene has loaded.
    /// </summary>
    public static IEnumerable<object?> PrepareStatics(Scene scene, int perStep)
    {
        if (SceneSteps.Spread && scene.FindService<PhysicsWorld>() is null)
        {
            // A new Jitter world takes tens of milliseconds to make and as many again for its first
            // step: both done on a worker (the step while it is empty), waited for without blocking.
            var jitter = Task.Run(static () =>
            {
                var made = new World();
                made.Step(0.02f, multiThread: false);
                return made;
            });
            var taken = false;
            try
            {
                yield return jitter;
                scene.GetService(s =>
                {
                    taken = true;
                    return new PhysicsWorld(s, jitter.Result);
                });
            }
            finally
            {
                // A load given up (or a world made meanwhile) leaves this one to be freed.
                if (!taken) jitter.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            }
        }
        var world = For(scene);
        var pending = new Stack<Core.GameObject>();
        for (var i = scene.RootObjects.Count - 1; i >= 0; i--) pending.Push(scene.RootObjects[i]);
        var count = 0;
        var colliders = new List<Collider>();
        while (pending.Count > 0)
        {
            var go = pending.Pop();
            if (!go.ActiveSelf || go.IsDestroyed || go.GetComponent<Rigidbody>() is not null) continue;
            colliders.Clear();
            go.GetComponents(colliders);
            foreach (var c in colliders)
            {
                if (!c.Enabled || c.IsInWorld || c.PreparedIn is not null || world.IsDisposed || scene.IsLoaded) continue;
                c.StaticBody = world.CreateStaticBody(c);
                c.PreparedIn = world;
                world._prepared.Add(c);
                if (++count % perStep == 0) yield return null;
            }
            var t = go.transform;
            for (var i = t.ChildCount - 1; i >= 0; i--) pending.Push(t.GetChild(i).gameObject);
        }
    }

    /// <summary>Takes out a body made ahead for a collider that is not taking it up (changed, or going to a moving body).</summary>
    internal void DropPrepared(Collider c)
    {
        if (!ReferenceEquals(c.PreparedIn, this)) return;
        c.PreparedIn = null;
        RemoveBody(c);
    }

    /// <summary>Once the scene has loaded: the bodies made ahead that no collider took up go.</summary>
    internal void DropUnclaimed()
    {
        foreach (var c in _prepared) DropPrepared(c);
        _prepared.Clear();
    }

    internal void RemoveStatic(Collider c)
    {
        TrackTrigger(c, false); // IsTrigger may have just changed

        if (c.WorldIndex >= 0) SwapRemove(_statics, c.WorldIndex, static (x, i) => x.WorldIndex = i);
        c.WorldIndex = -1;
        if (!IsDisposed && c.StaticBody is { } body) Jitter.Remove(body);
    }

    internal void TrackTrigger(Collider c, bool tracked)
    {
        if (tracked) { if (!_triggers.Contains(c)) _triggers.Add(c); }
        else _triggers.Remove(c);
    }

    private static void SwapRemove<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        if ((uint)index >= (uint)list.Count) return;
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }
        list.RemoveAt(last);
    }

    internal void Step(float dt)
    {
        if (IsDisposed) return;
        var gravity = _system.Gravity;
        if (Jitter.SubstepCount != _system.Substeps) Jitter.SubstepCount = Math.Max(1, _system.Substeps);
        if (Jitter.SolverIterations != _system.SolverIterations) Jitter.SolverIterations = _system.SolverIterations;

        for (var i = 0; i < _statics.Count; i++)
        {
            var c = _statics[i];
            if (c.transform.Version != c.SyncedVersion) MoveStatic(c);
        }

        // Hooks may add or remove bodies; this step works on the ones present when it began.
        _stepping.Clear();
        _stepping.AddRange(_bodies);
        foreach (var rb in _stepping)
            if (rb.IsInWorld) rb.SyncFromTransform();
        foreach (var rb in _stepping)
            if (rb.IsInWorld) rb.RunPreSteps(dt);
        foreach (var rb in _stepping)
            if (rb.IsInWorld) rb.PrepareStep(dt, Jitter.SubstepCount, gravity);

        Jitter.Step(dt, _system.MultiThreaded);

        foreach (var rb in _stepping)
            if (rb.IsInWorld) rb.FinishStep();
        _stepping.Clear();

        _contacts.Update();
        _contacts.Dispatch();
    }

    private void MoveStatic(Collider c)
    {
        var t = c.transform;
        if (c.PlacementChanged(t.Position, t.Rotation) && c.PlacedScale != Abs(t.LossyScale))
        {
            // A new size needs new shapes.
            c.Unregister();
            c.Register();
            return;
        }
        var body = c.StaticBody!;
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        c.SyncedVersion = t.Version;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape s
        && (!s.IsTrigger || _queryTriggers)
        && ((1 << s.Collider.gameObject.Layer) & _queryMask) != 0
        && (_queryIgnore is null || !ReferenceEquals(s.Collider.Owner, _queryIgnore));

    private void SetQuery(int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        _queryIgnore = ignore;
    }

    /// <summary>Colliders the ray starts inside are not hit, so a ray cast from within a body finds what lies beyond it.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (IsDisposed) return false;
        SetQuery(layerMask, hitTriggers, ignore);
        var found = Jitter.DynamicTree.RayCast(origin, direction, maxDistance, _acceptProxy, _acceptRayHit, out var proxy, out var normal, out var lambda);
        _queryIgnore = null;
        if (!found) return false;
        hit.Collider = ((IColliderShape)proxy!).Collider;
        hit.Distance = lambda;
        hit.Point = origin + direction * lambda;
        hit.Normal = normal;
        return true;
    }

    /// <summary>Colliders the sphere overlaps at its start are not hit.</summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (IsDisposed) return false;
        SetQuery(layerMask, hitTriggers, ignore);
        JVector from = origin;
        JVector along = direction;
        var found = Jitter.DynamicTree.SweepCastSphere(radius, from, along, maxDistance, _acceptSweepProxy, _acceptSweepHit,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        _queryIgnore = null;
        if (!found) return false;
        hit.Collider = ((IColliderShape)proxy!).Collider;
        hit.Distance = lambda;
        hit.Point = pointB;
        // Jitter's sweep normal points from the moving sphere into what it hit.
        hit.Normal = -(Vector3)normal;
        return true;
    }

    internal int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool hitTriggers)
    {
        if (IsDisposed) return 0;
        SetQuery(layerMask, hitTriggers, null);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        var candidates = QueryBox(box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var found = 0;
        JVector at = center;
        foreach (var proxy in candidates)
        {
            if (!AcceptProxy(proxy) || proxy is not RigidBodyShape { RigidBody: { } body } shape) continue;
            var collider = ((IColliderShape)proxy).Collider;
            if (results.Contains(collider)) continue;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, at, body.Position)) continue;
            results.Add(collider);
            found++;
        }
        candidates.Clear();
        return found;
    }

    /// <summary>Proxies whose boxes touch <paramref name="box"/>, in a list reused by the next query.</summary>
    internal List<IDynamicTreeProxy> QueryBox(in JBoundingBox box)
    {
        _candidates.Clear();
        var sink = new ListSink(_candidates);
        Jitter.DynamicTree.Query(ref sink, box);
        return _candidates;
    }

    private readonly struct ListSink(List<IDynamicTreeProxy> list) : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>
    /// Frees Jitter's memory. Objects of the persistent scene that lived here join the next
    /// scene's world once it has loaded.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        _contacts.Clear();
        List<Core.GameObject>? movers = null;
        foreach (var rb in _bodies)
        {
            if (LeftForAnotherScene(rb)) (movers ??= new()).Add(rb.gameObject);
            rb.ForgetWorld();
        }
        foreach (var c in _statics)
        {
            if (LeftForAnotherScene(c)) (movers ??= new()).Add(c.gameObject);
            c.ForgetWorld();
        }
        foreach (var c in _prepared)
        {
            if (!ReferenceEquals(c.PreparedIn, this)) continue;
            c.PreparedIn = null;
            c.StaticBody = null;
        }
        _prepared.Clear();
        _bodies.Clear();
        _statics.Clear();
        _triggers.Clear();
        Jitter.Dispose();
        _system.Remove(this);
        if (movers is not null) _system.RejoinAfterLoad(movers);
    }

    private bool LeftForAnotherScene(Core.Component c) =>
        c.IsAttached && !c.IsDestroyed && c.gameObject.Scene is { } scene && !ReferenceEquals(scene, Scene);
}
