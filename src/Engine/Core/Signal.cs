namespace CityDrive.Engine.Core;

/// <summary>
/// A list of listeners that buttons and widgets raise (a click, a new slider value). Each listener
/// is guarded: one that throws is logged and the rest still run. Copying a hierarchy re-targets
/// listeners bound to components inside it.
/// </summary>
public sealed class Signal : IRemapOnClone
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var count = _listeners.Count;
        if (count == 0) return;
        var copy = System.Buffers.ArrayPool<Action>.Shared.Rent(count);
        _listeners.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++) Runtime.GameRuntime.Current.GuardListener(copy[i]);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Action>.Shared.Return(copy);
        }
    }

    object IRemapOnClone.CloneRemapped(Func<object, object> remap)
    {
        var copy = new Signal();
        foreach (var l in _listeners) copy._listeners.Add((Action)HierarchyCloner.RemapDelegate(l, remap));
        return copy;
    }
}

/// <summary>A signal that carries a value, such as a slider's new value.</summary>
public sealed class Signal<T> : IRemapOnClone
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        if (count == 0) return;
        var copy = System.Buffers.ArrayPool<Action<T>>.Shared.Rent(count);
        _listeners.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++) Runtime.GameRuntime.Current.GuardListener(copy[i], value);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<Action<T>>.Shared.Return(copy);
        }
    }

    object IRemapOnClone.CloneRemapped(Func<object, object> remap)
    {
        var copy = new Signal<T>();
        foreach (var l in _listeners) copy._listeners.Add((Action<T>)HierarchyCloner.RemapDelegate(l, remap));
        return copy;
    }
}

/// <summary>Implemented by field values that must be copied, not shared, when a hierarchy is copied.</summary>
public interface IRemapOnClone
{
    /// <summary>A copy in which references to originals are replaced through <paramref name="remap"/>.</summary>
    object CloneRemapped(Func<object, object> remap);
}

/// <summary>Marks a field of per-instance state that a copied component starts without (its default).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}
