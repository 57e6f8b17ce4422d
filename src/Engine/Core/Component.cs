namespace CityDrive.Engine.Core;

/// <summary>A part attached to one game object. Behaviours add callbacks; plain components hold data.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public bool IsAttached => _gameObject is not null;

    public Transform transform => gameObject.transform;

    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag => gameObject.Tag;

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    internal virtual void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>Clears the state that belongs to one live instance before a copy is attached elsewhere.</summary>
    internal virtual void ResetAfterClone() => _gameObject = null;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public override string ToString() => IsAttached ? $"{gameObject.Name} ({GetType().Name})" : GetType().Name;
}
