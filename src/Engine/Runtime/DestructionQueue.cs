/*
 * Holds destroy requests with their due times until GameRuntime.Frame calls RunDue after drawing.
 * DestroyNow then takes down either a whole object tree or a single component, and both paths end
 * in FinishComponent, which stops the component's pending work and calls OnDestroy. Requests made
 * by those callbacks wait for the next RunDue.
 */
using CityDrive.Engine.Core;

namespace CityDrive.Engine.Runtime;

/// <summary>
/// Destroy requests wait for the end of the frame (or their delay in scaled time); then the
/// object gets OnDisable and OnDestroy, leaves its scene and takes its children along.
/// </summary>
internal sealed class DestructionQueue
{
    private readonly GameRuntime _runtime;
    private readonly List<(EngineObject Target, double Due)> _pending = new();
    private readonly List<EngineObject> _now = new();

    public DestructionQueue(GameRuntime runtime) => _runtime = runtime;

    public void Schedule(EngineObject obj, float delay)
    {
        if (obj is Transform) throw new InvalidOperationException("Destroy the object, not its transform.");
        // Without a positive delay the due time is negative infinity, so the next RunDue takes the
        // request whatever the clock says.
        _pending.Add((obj, delay > 0f ? _runtime.Clock.TimeAsDouble + delay : double.NegativeInfinity));
    }

    public void RunDue()
    {
        if (_pending.Count == 0) return;
        var now = _runtime.Clock.TimeAsDouble;
        _now.Clear();
        // Walking backwards lets RemoveAt leave unvisited entries in place, but fills _now in
        // reverse; the second backward loop restores request order. With A and C due, _now is [C,
        // A] and A goes first.
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Due > now) continue;
            _now.Add(_pending[i].Target);
            _pending.RemoveAt(i);
        }
        for (var i = _now.Count - 1; i >= 0; i--) DestroyNow(_now[i]);
        _now.Clear();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go);
                break;
            case Transform:
                throw new InvalidOperationException("Destroy the object, not its transform.");
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject go)
    {
        // Deactivate the whole tree first so every OnDisable runs before any OnDestroy.
        if (go.ActiveInHierarchy) go.SetActive(false);
        var parent = go.transform.Parent;
        if (parent is null) go.SceneRef?.RemoveRoot(go);
        go.transform.DetachFromParentForDestroy();
        MarkDestroyed(go);
    }

    private void MarkDestroyed(GameObject go)
    {
        // Children finish before their parent's own components. The copies let OnDestroy handlers
        // change these lists during the loops.
        foreach (var child in go.transform.Children.ToArray()) MarkDestroyed(child.gameObject);
        foreach (var c in go.Components.ToArray()) FinishComponent(c);
        go.IsDestroyed = true;
        go.SceneRef = null;
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b && b.EnabledAndActive)
        {
            b.EnabledAndActive = false;
            _runtime.Behaviours.Unregister(b);
            _runtime.Guard(b, "OnDisable", static x => x.OnDisable());
        }
        FinishComponent(c);
        if (c.IsAttached) c.gameObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            _runtime.Scheduler.RemoveOwnedBy(b);
            _runtime.Coroutines.StopAll(b);
            // A behaviour that never awoke gets no OnDestroy. IsDestroyed is set only afterwards,
            // so the handler still sees its component as alive.
            if (b.Awoken) _runtime.Guard(b, "OnDestroy", static x => x.OnDestroy());
        }
        c.IsDestroyed = true;
    }
}
