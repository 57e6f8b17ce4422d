using System.Collections;
using CityDrive.Engine.Physics;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Core;

/// <summary>
/// A component with an enabled switch and engine callbacks. Override only the callbacks you need:
/// the runtime calls Update, FixedUpdate and LateUpdate only on types that override them.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledAndActive;
    internal bool StartQueued;
    internal readonly BehaviourTypeInfo TypeInfo;

    protected Behaviour() => TypeInfo = BehaviourTypeInfo.Of(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached) Activation.RefreshBehaviour(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledAndActive;

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Awoken = Started = EnabledAndActive = StartQueued = false;
    }

    /// <summary>Runs once, when the object is first active (at creation, or after the scene is built); sibling components exist but may not be set up.</summary>
    public virtual void Awake() { }

    /// <summary>Runs each time the behaviour becomes enabled on an active object, right after Awake the first time.</summary>
    public virtual void OnEnable() { }

    /// <summary>Runs once before the first Update, after every object created this frame has had Awake; sibling lookups are safe here.</summary>
    public virtual void Start() { }

    /// <summary>Runs every frame, after the fixed steps.</summary>
    public virtual void Update() { }

    /// <summary>Runs every fixed step (0.02 s of scaled time), before the physics step; stops while the time scale is 0.</summary>
    public virtual void FixedUpdate() { }

    /// <summary>Runs every frame after Update, scheduled calls and coroutines; cameras follow here.</summary>
    public virtual void LateUpdate() { }

    /// <summary>Runs when the behaviour is disabled or its object (or an ancestor) is deactivated or destroyed.</summary>
    public virtual void OnDisable() { }

    /// <summary>Runs once when the behaviour or its object is destroyed, after OnDisable.</summary>
    public virtual void OnDestroy() { }

    /// <summary>Runs on every behaviour of every loaded scene when the application is paused (true) or resumed (false).</summary>
    public virtual void OnApplicationPause(bool paused) { }

    /// <summary>Runs on every behaviour of every loaded scene before the application quits.</summary>
    public virtual void OnApplicationQuit() { }

    /// <summary>A non-static collider entered a trigger on this object (or this object's collider entered a trigger).</summary>
    public virtual void OnTriggerEnter(Collider other) { }

    public virtual void OnTriggerStay(Collider other) { }

    public virtual void OnTriggerExit(Collider other) { }

    public virtual void OnCollisionEnter(Collision collision) { }

    public virtual void OnCollisionStay(Collision collision) { }

    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds of scaled time, even while this object is inactive.</summary>
    public void Invoke(Action method, float delay) => GameRuntime.Current.Scheduler.Add(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/> seconds and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), repeatRate, "A repeating call needs a positive interval.");
        GameRuntime.Current.Scheduler.Add(this, method, delay, repeatRate);
    }

    public void CancelInvoke(Action method) => GameRuntime.Current.Scheduler.Cancel(this, method);

    public void CancelInvoke() => GameRuntime.Current.Scheduler.Cancel(this, null);

    public bool IsInvoking(Action method) => GameRuntime.Current.Scheduler.IsPending(this, method);

    public bool IsInvoking() => GameRuntime.Current.Scheduler.IsPending(this, null);

    /// <summary>
    /// Runs the routine now up to its first yield, then resumes it as its waits end. Deactivating
    /// the object stops it. On an inactive object nothing starts and a warning is logged.
    /// </summary>
    public Coroutine? StartCoroutine(IEnumerator routine) => GameRuntime.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) GameRuntime.Current.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => GameRuntime.Current.Coroutines.StopAll(this);
}
