using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Ui;

/// <summary>
/// A screen-space overlay: the root of a UI hierarchy, drawn over the 3D frame. Its rect is the
/// whole screen measured in canvas units, laid out for <see cref="ReferenceResolution"/> and
/// scaled by the smaller of the width and height ratios, so the reference rect always fits inside
/// the window and the canvas is at least the reference size on both axes: a narrower window adds
/// room above and below, a wider one at the sides, and what is pinned to an edge follows it. Higher <see cref="SortOrder"/> draws on top and takes the
/// pointer first. Put it on an object created with a <see cref="RectTransform"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;
    private Vector2 _referenceResolution = new(1280f, 720f);

    [NotCloned] internal long RegistrationOrder;
    [NotCloned] internal bool Registered;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (Registered) GameRuntime.Current.System<UiSystem>().CanvasOrderChanged();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution is positive.");
            _referenceResolution = value;
            Invalidate();
        }
    }

    /// <summary>
    /// Lets the host keep this canvas's still parts (whatever has not changed for a few frames) as
    /// pictures and show each run of them as one texture, instead of drawing every image and letter
    /// of them every frame. For screens that are mostly at rest, like the menus and the gameplay HUD.
    /// </summary>
    public bool CacheStillPanels { get; set; }

    public RectTransform RectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"Canvas '{gameObject.Path}' needs an object created with a RectTransform.");

    /// <summary>Screen pixels per canvas unit: the smaller of the width and height ratios, so nothing laid out inside the reference rect leaves the window.</summary>
    public float GetScaleFactor(Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        return MathF.Min(screenSize.X / _referenceResolution.X, screenSize.Y / _referenceResolution.Y);
    }

    /// <summary>True when another canvas sits above this one; such a canvas draws as part of that one.</summary>
    public bool IsNested
    {
        get
        {
            for (var t = transform.Parent; t is not null; t = t.Parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return true;
            return false;
        }
    }

    /// <summary>A screen point in this canvas's units, for placing UI over a point of the 3D view.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint, Vector2 screenSize) => screenPoint / GetScaleFactor(screenSize);

    public override void OnEnable()
    {
        // Rects computed before the canvas was added used no scaling.
        Invalidate();
        GameRuntime.Current.System<UiSystem>().Register(this);
    }

    public override void OnDisable() => GameRuntime.Current.System<UiSystem>().Unregister(this);

    private void Invalidate()
    {
        if (IsAttached && transform is RectTransform rt) rt.Invalidate();
    }
}
