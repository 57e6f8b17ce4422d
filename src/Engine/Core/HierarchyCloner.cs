/*
 * Copies in two passes, because a field may refer to an object that is copied later. CopyObject
 * walks the tree, shallow-copies each component and records every original with its copy in a map;
 * RemapFields then rewrites the copies' fields through the finished map. Instantiate runs both
 * passes, places the result and activates it last. Counterpart can afterwards find the twin of one
 * component, relying on the copy keeping the component order.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Core;

/// <summary>
/// Instantiate: copies a hierarchy object by object and component by component, then points
/// every reference into the original hierarchy (fields, arrays, lists, delegates, signals) at
/// its copy. References to things outside the hierarchy (meshes, materials, scene objects) are
/// shared. The copy is built detached and joins its scene only when complete, so Awake in the
/// copy sees every field already remapped.
/// </summary>
internal static class HierarchyCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Instantiate(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (original.IsDestroyed) throw new ArgumentException($"Cannot copy destroyed object '{original.Name}'.", nameof(original));
        var runtime = GameRuntime.Current;
        // Keys compare by reference, so a component type that overrides Equals cannot make two
        // distinct originals share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CopyObject(original, map, pairs);
        copy.Name = original.Name + "(Clone)";

        // An object missing from the map is returned as is, which is how references leading out of
        // the hierarchy stay shared.
        object Remap(object o) => map.TryGetValue(o, out var c) ? c : o;
        foreach (var (_, c) in pairs) RemapFields(c, Remap);

        // Place while detached, then attach: the first activation happens with the final pose.
        var t = copy.transform;
        // Parenting comes before the pose because the Position and Rotation setters convert world
        // values to the parent's space: under an unrotated, unscaled parent at x = 10, position x
        // = 12 is stored as local x = 2. Without a given pose, the original's local pose applies
        // under the new parent.
        if (parent is not null)
        {
            t.SetParentDetached(parent);
        }
        if (position.HasValue) t.Position = position.Value;
        if (rotation.HasValue) t.Rotation = rotation.Value;
        if (parent is null)
        {
            var scene = runtime.Scenes.CreationTarget;
            if (scene is null) return copy; // no scene is loaded: the copy stays a template
            SceneMembership.Assign(copy, scene);
            scene.AddRoot(copy);
        }
        Activation.Refresh(copy);
        return copy;
    }

    /// <summary>The component of the copy that stands where <paramref name="original"/> stood on the copied object.</summary>
    public static T Counterpart<T>(T original, GameObject copy) where T : Component
    {
        // Matches by rank among components of exactly the same type. With Transform, A, B, A on
        // the object, the second A has index 1, and the second A of the copy is returned.
        var originalIndex = IndexAmongSameType(original);
        var seen = 0;
        foreach (var c in copy.Components)
            if (c.GetType() == original.GetType() && seen++ == originalIndex) return (T)c;
        throw new InvalidOperationException("The copy lost a component.");
    }

    private static int IndexAmongSameType(Component c)
    {
        var i = 0;
        foreach (var other in c.gameObject.Components)
        {
            if (ReferenceEquals(other, c)) return i;
            if (other.GetType() == c.GetType()) i++;
        }
        return i;
    }

    private static GameObject CopyObject(GameObject original, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        // The transform is copied first because the GameObject constructor attaches it and makes
        // it the first component; the loop below therefore skips it.
        var transformCopy = (Transform)ShallowCopy(original.transform);
        var copy = GameObject.CreateDetached(original.Name, transformCopy);
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        // Sets only the flag, without the activation refresh that SetActive would run on the
        // half-built copy.
        if (!original.ActiveSelf) copy.SetActiveDetached(false);
        transformCopy.CopyLocalPose(original.transform);
        map[original] = copy;
        map[original.transform] = transformCopy;
        pairs.Add((original.transform, transformCopy));

        foreach (var c in original.Components)
        {
            if (c is Transform) continue;
            var cc = ShallowCopy(c);
            copy.AddClonedComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in original.transform.Children)
        {
            var childCopy = CopyObject(child.gameObject, map, pairs);
            transformCopy.AddChildForClone(childCopy.transform);
        }
        return copy;
    }

    private static Component ShallowCopy(Component c)
    {
        // MemberwiseClone is protected, hence the reflection. No constructor runs, and reference
        // fields still share their values with the original until RemapFields.
        var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
        // Without this reset a copied transform would keep the original's child list, and adding
        // child copies would alter the original.
        copy.ResetAfterClone();
        return copy;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static void RemapFields(Component copy, Func<object, object> remap)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            if (f.IsDefined(typeof(NotClonedAttribute)))
            {
                // A reference field becomes null even if it has an initializer, since initializers
                // do not run for a copy.
                f.SetValue(copy, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                continue;
            }
            var value = f.GetValue(copy);
            if (value is null) continue;
            var remapped = RemapValue(value, f.FieldType, remap);
            if (!ReferenceEquals(remapped, value)) f.SetValue(copy, remapped);
        }
    }

    private static object RemapValue(object value, Type declared, Func<object, object> remap)
    {
        switch (value)
        {
            case EngineObject eo:
                return remap(eo);
            case IRemapOnClone r:
                return r.CloneRemapped(remap);
            case Delegate d:
                return RemapDelegate(d, remap);
            case Array arr:
            {
                var copy = (Array)arr.Clone();
                // Clone has already copied value elements; only references need remapping, one by
                // one, so nested arrays and lists are handled by recursion.
                if (!arr.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(RemapValue(e, e.GetType(), remap), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                var valueElements = value.GetType().GetGenericArguments()[0].IsValueType;
                foreach (var e in list) copy.Add(valueElements || e is null ? e : RemapValue(e, e.GetType(), remap));
                return copy;
            }
            default:
                // Other types, such as a Dictionary, pass through unchanged and stay shared with
                // the original.
                return value;
        }
    }

    public static Delegate RemapDelegate(Delegate d, Func<object, object> remap)
    {
        // A combined delegate exposes only its last target, so each entry is examined and rebuilt
        // separately, in order. Static methods have a null target and are kept.
        var parts = d.GetInvocationList();
        Delegate? result = null;
        var changed = false;
        foreach (var p in parts)
        {
            var target = p.Target;
            var mapped = target is null ? null : remap(target);
            if (!ReferenceEquals(mapped, target))
            {
                changed = true;
                result = Delegate.Combine(result, Delegate.CreateDelegate(p.GetType(), mapped, p.Method));
            }
            else result = Delegate.Combine(result, p);
        }
        // Returning the same instance when nothing changed lets RemapFields skip the write.
        return changed ? result! : d;
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs class by class because GetFields leaves out private fields of base classes. It
        // stops at the engine bases, whose state is set by ResetAfterClone, Attach and
        // CopyLocalPose; a Transform subclass still has its own fields remapped.
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour) && cur != typeof(Transform); cur = cur.BaseType)
            fields.AddRange(cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        return fields.ToArray();
    });
}
