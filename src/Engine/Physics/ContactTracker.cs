using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace CityDrive.Engine.Physics;

/// <summary>
/// Finds, after each step, which triggers hold which bodies and which bodies touch, and turns the
/// changes into Enter, Stay and Exit callbacks.
/// Triggers count per trigger and body: a car whose several child colliders overlap one trigger
/// enters it once and leaves it when the last of them has left (or been disabled). Only colliders
/// of a Rigidbody (dynamic or kinematic) that are not triggers themselves set triggers off.
/// Collisions count per pair of bodies, so a compound car meeting a wall gets one Enter.
/// Callbacks go to every awoken behaviour on the collider's object and, for a child collider, on
/// its Rigidbody's object too, whether or not the behaviour is enabled, as long as the object is active.
/// </summary>
internal sealed class ContactTracker
{
    private enum Phase : byte { Enter, Stay, Exit }

    private sealed class TriggerPair
    {
        public Collider Trigger = null!;
        public Rigidbody Body = null!;
        public Collider Other = null!;
        public int Seen;
        public bool IsNew;
    }

    private sealed class ContactPair
    {
        public Collider ColliderA = null!;
        public Collider ColliderB = null!;
        public readonly Collision ForA = new(null!, Vector3.Zero);
        public readonly Collision ForB = new(null!, Vector3.Zero);
        public int Seen;
        public bool IsNew;
        public bool Quiet;
    }

    private readonly record struct TriggerEvent(Phase Phase, Collider Trigger, Collider Other, Rigidbody Body);

    private readonly record struct ContactEvent(Phase Phase, Collider ColliderA, Collider ColliderB, Collision ForA, Collision ForB);

    private readonly PhysicsWorld _world;
    private readonly Dictionary<(Collider, Rigidbody), TriggerPair> _triggerPairs = new();
    private JBoundingBox[] _bodyBoxes = [];
    private readonly Dictionary<(ulong, ulong), ContactPair> _contactPairs = new();
    private readonly Stack<TriggerPair> _freeTriggerPairs = new();
    private readonly Stack<ContactPair> _freeContactPairs = new();
    private readonly List<TriggerEvent> _triggerEvents = new();
    private readonly List<ContactEvent> _contactEvents = new();
    private readonly List<Behaviour> _receivers = new();
    private readonly List<ContactPair> _endedContactPairs = new();
    private int _stamp;

    public ContactTracker(PhysicsWorld world) => _world = world;

    public void Clear()
    {
        _endedContactPairs.Clear();
        _triggerPairs.Clear();
        _contactPairs.Clear();
        _triggerEvents.Clear();
        _contactEvents.Clear();
    }

    public void Update()
    {
        _stamp++;
        FindTriggerOverlaps();
        CollectTriggerEvents();
        FindContacts();
        CollectContactEvents();
    }

    /// <summary>
    /// Tests each trigger against the shapes of every Rigidbody: there are few bodies, while a
    /// trigger's box over the city mesh can hold thousands of static triangles.
    /// </summary>
    private void FindTriggerOverlaps()
    {
        var triggers = _world.Triggers;
        var bodies = _world.Bodies;
        // Most triggers are nowhere near most bodies: one box round each body's solid shapes
        // turns those pairs away before the pair lookup and the shape tests.
        if (_bodyBoxes.Length < bodies.Count) _bodyBoxes = new JBoundingBox[Math.Max(bodies.Count, _bodyBoxes.Length * 2)];
        for (var j = 0; j < bodies.Count; j++) _bodyBoxes[j] = SolidBounds(bodies[j].Body);
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            if (trigger.Shapes is null) continue;
            var triggerBox = Bounds(trigger.Shapes);
            for (var j = 0; j < bodies.Count; j++)
            {
                var owner = bodies[j];
                if (ReferenceEquals(owner, trigger.Owner) || owner.Body is null || !Touches(triggerBox, _bodyBoxes[j])) continue;
                var key = (trigger, owner);
                _triggerPairs.TryGetValue(key, out var pair);
                if (pair is not null && pair.Seen == _stamp) continue;
                if (FirstOverlap(trigger, owner, owner.Body) is not { } other) continue;
                if (pair is null)
                {
                    pair = _freeTriggerPairs.Count > 0 ? _freeTriggerPairs.Pop() : new TriggerPair();
                    pair.Trigger = trigger;
                    pair.Body = owner;
                    pair.Other = other;
                    pair.IsNew = true;
                    _triggerPairs.Add(key, pair);
                }
                else if (!pair.Other.IsInWorld || !ReferenceEquals(pair.Other.Owner, owner))
                {
                    pair.Other = other; // the collider it entered with has gone; another one holds the body inside
                }
                pair.Seen = _stamp;
            }
        }
    }

    /// <summary>
    /// A solid collider of <paramref name="owner"/> that overlaps the trigger on a layer that meets
    /// it: one on the Rigidbody's own object when that overlaps (its tag is the car's), else the first found.
    /// </summary>
    private Collider? FirstOverlap(Collider trigger, Rigidbody owner, JBody body)
    {
        var layer = trigger.gameObject.Layer;
        var root = owner.gameObject;
        Collider? found = null;
        var bodyShapes = body.Shapes;
        for (var k = 0; k < bodyShapes.Count; k++)
        {
            var shape = bodyShapes[k];
            if (shape is not IColliderShape { IsTrigger: false } solid) continue;
            var collider = solid.Collider;
            if (found is not null && (ReferenceEquals(collider, found) || !ReferenceEquals(collider.gameObject, root))) continue;
            if (!_world.Layers.Collides(layer, collider.gameObject.Layer) || !Overlaps(trigger, shape, body)) continue;
            found = collider;
            if (ReferenceEquals(collider.gameObject, root)) break;
        }
        return found;
    }

    private static JBoundingBox SolidBounds(JBody? body)
    {
        var box = JBoundingBox.SmallBox;
        if (body is null) return box;
        var shapes = body.Shapes;
        for (var k = 0; k < shapes.Count; k++)
            if (shapes[k] is IColliderShape { IsTrigger: false }) box = JBoundingBox.CreateMerged(box, shapes[k].WorldBoundingBox);
        return box;
    }

    private static JBoundingBox Bounds(List<RigidBodyShape> shapes)
    {
        var box = JBoundingBox.SmallBox;
        for (var k = 0; k < shapes.Count; k++) box = JBoundingBox.CreateMerged(box, shapes[k].WorldBoundingBox);
        return box;
    }

    private static bool Overlaps(Collider trigger, RigidBodyShape shape, JBody body)
    {
        var box = shape.WorldBoundingBox;
        foreach (var triggerShape in trigger.Shapes!)
        {
            if (triggerShape.RigidBody is not { } triggerBody || !Touches(triggerShape.WorldBoundingBox, box)) continue;
            if (NarrowPhase.Overlap(triggerShape, shape, triggerBody.Orientation, body.Orientation, triggerBody.Position, body.Position)) return true;
        }
        return false;
    }

    private static bool Touches(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    private void CollectTriggerEvents()
    {
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.Seen == _stamp && pair.IsNew)
            {
                pair.IsNew = false;
                _triggerEvents.Add(new TriggerEvent(Phase.Enter, pair.Trigger, pair.Other, pair.Body));
            }
            else if (pair.Seen == _stamp)
            {
                _triggerEvents.Add(new TriggerEvent(Phase.Stay, pair.Trigger, pair.Other, pair.Body));
            }
            else
            {
                _triggerEvents.Add(new TriggerEvent(Phase.Exit, pair.Trigger, pair.Other, pair.Body));
                _triggerPairs.Remove(key);
                pair.Trigger = null!;
                pair.Body = null!;
                pair.Other = null!;
                _freeTriggerPairs.Push(pair);
            }
        }
    }

    private void FindContacts()
    {
        var bodies = _world.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body is null) continue;
            foreach (var arbiter in body.Contacts)
            {
                var a = arbiter.Body1;
                var b = arbiter.Body2;
                // Arbiters order bodies by shape, so the same two bodies can come either way round.
                if (a.RigidBodyId > b.RigidBodyId) (a, b) = (b, a);
                var key = (a.RigidBodyId, b.RigidBodyId);
                if (_contactPairs.TryGetValue(key, out var pair) && pair.Seen == _stamp) continue;
                ref var data = ref arbiter.Handle.Data;
                if (!IsTouching(ref data)) continue;
                if (pair is null)
                {
                    if (ColliderOf(a, data.Key.Key1, data.Key.Key2) is not { } ca || ColliderOf(b, data.Key.Key1, data.Key.Key2) is not { } cb) continue;
                    var relative = VelocityBefore(b) - VelocityBefore(a);
                    pair = _freeContactPairs.Count > 0 ? _freeContactPairs.Pop() : new ContactPair();
                    pair.ColliderA = ca;
                    pair.ColliderB = cb;
                    pair.ForA.Collider = cb;
                    pair.ForA.RelativeVelocity = relative;
                    pair.ForB.Collider = ca;
                    pair.ForB.RelativeVelocity = -relative;
                    pair.IsNew = true;
                    _contactPairs.Add(key, pair);
                }
                pair.Seen = _stamp;
                pair.Quiet = !a.IsActive && !b.IsActive; // both asleep (or static): still touching, nothing to report
            }
        }
    }

    /// <summary>
    /// A pair touches while its arbiter holds a valid contact point (bits 0–3; Jitter drops points
    /// that separate by more than a few millimetres), or one the solver pushed on during this step
    /// (bits 4–7): a fast hit that bounces clear within one step still met the other body.
    /// (Solver impulses do not tell: a body that has come to rest against a wall without gravity
    /// pushing it has none.)
    /// </summary>
    private static bool IsTouching(ref ContactData data) => (data.UsageMask & (ContactData.MaskContactAll | ContactData.MaskContactAll << 4)) != 0;

    private static Vector3 VelocityBefore(JBody body) => body.Tag is Rigidbody rb ? rb.PreStepVelocity : Vector3.Zero;

    /// <summary>The collider on <paramref name="body"/> whose shape is one of the arbiter's two.</summary>
    private static Collider? ColliderOf(JBody body, ulong shapeA, ulong shapeB)
    {
        if (body.Tag is Collider own) return own; // a static collider is its body's only collider
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if ((s.ShapeId == shapeA || s.ShapeId == shapeB) && s is IColliderShape c) return c.Collider;
        }
        return null;
    }

    private void CollectContactEvents()
    {
        foreach (var (key, pair) in _contactPairs)
        {
            if (pair.Seen == _stamp && pair.IsNew)
            {
                pair.IsNew = false;
                _contactEvents.Add(new ContactEvent(Phase.Enter, pair.ColliderA, pair.ColliderB, pair.ForA, pair.ForB));
            }
            else if (pair.Seen == _stamp)
            {
                if (!pair.Quiet) _contactEvents.Add(new ContactEvent(Phase.Stay, pair.ColliderA, pair.ColliderB, pair.ForA, pair.ForB));
            }
            else
            {
                _contactEvents.Add(new ContactEvent(Phase.Exit, pair.ColliderA, pair.ColliderB, pair.ForA, pair.ForB));
                _contactPairs.Remove(key);
                _endedContactPairs.Add(pair);
            }
        }
    }

    /// <summary>Delivers the events of the last update, triggers first, in the order they were found.</summary>
    public void Dispatch()
    {
        var runtime = GameRuntime.Current;
        for (var i = 0; i < _triggerEvents.Count; i++)
        {
            var e = _triggerEvents[i];
            CollectReceivers(e.Trigger, e.Trigger.Owner);
            Deliver(runtime, e.Phase, e.Other);
            CollectReceivers(e.Other, e.Body);
            Deliver(runtime, e.Phase, e.Trigger);
        }
        _triggerEvents.Clear();
        for (var i = 0; i < _contactEvents.Count; i++)
        {
            var e = _contactEvents[i];
            CollectReceivers(e.ColliderA, e.ColliderA.Owner);
            Deliver(runtime, e.Phase, e.ForA);
            CollectReceivers(e.ColliderB, e.ColliderB.Owner);
            Deliver(runtime, e.Phase, e.ForB);
        }
        _contactEvents.Clear();
        // Ended pairs are reused only now: their Exit callbacks held their Collision objects.
        foreach (var pair in _endedContactPairs)
        {
            pair.ColliderA = pair.ColliderB = null!;
            _freeContactPairs.Push(pair);
        }
        _endedContactPairs.Clear();
    }

    private void CollectReceivers(Collider collider, Rigidbody? body)
    {
        _receivers.Clear();
        if (!collider.IsAttached) return;
        AddReceivers(collider.gameObject);
        if (body is not null && body.IsAttached && !ReferenceEquals(body.gameObject, collider.gameObject)) AddReceivers(body.gameObject);
    }

    private void AddReceivers(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { Awoken: true, IsDestroyed: false } b) _receivers.Add(b);
    }

    private void Deliver(GameRuntime runtime, Phase phase, Collider other)
    {
        for (var i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (b.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: b.OnTriggerEnter(other); break;
                    case Phase.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                runtime.ReportException(b, TriggerName(phase), ex);
            }
        }
        _receivers.Clear();
    }

    private void Deliver(GameRuntime runtime, Phase phase, Collision collision)
    {
        for (var i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (b.IsDestroyed) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Enter: b.OnCollisionEnter(collision); break;
                    case Phase.Stay: b.OnCollisionStay(collision); break;
                    default: b.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex)
            {
                runtime.ReportException(b, CollisionName(phase), ex);
            }
        }
        _receivers.Clear();
    }

    private static string TriggerName(Phase phase) => phase switch
    {
        Phase.Enter => nameof(Behaviour.OnTriggerEnter),
        Phase.Stay => nameof(Behaviour.OnTriggerStay),
        _ => nameof(Behaviour.OnTriggerExit),
    };

    private static string CollisionName(Phase phase) => phase switch
    {
        Phase.Enter => nameof(Behaviour.OnCollisionEnter),
        Phase.Stay => nameof(Behaviour.OnCollisionStay),
        _ => nameof(Behaviour.OnCollisionExit),
    };
}
