using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Input;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui.Events;
using CityDrive.Engine.Ui.Layout;

namespace CityDrive.Engine.Ui;

/// <summary>
/// The UI of one game: the canvases in drawing order, layout, and the pointer. Before Update it
/// lays out the layout groups and routes the pointer sampled by the <see cref="InputSystem"/> to
/// the topmost raycast-target graphic (canvases by sort order, then later siblings over earlier
/// ones, children over parents), so handlers run in the Update phase; after LateUpdate it lays out
/// again so the host draws what this frame's code set up. After the pointer, the
/// <see cref="FocusNavigator"/> handles the keyboard and gamepad.
/// </summary>
public sealed class UiSystem : IRuntimeSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly PointerRouter _router;
    private long _registrations;
    private bool _orderDirty;
    private Vector2 _screenSize = new(1280f, 720f);

    private readonly InputSystem? _input;

    public UiSystem()
    {
        _router = new PointerRouter(this);
        Focus = new FocusNavigator(this);
        // Resolved now: the runtime's system list must not grow while it runs the frame hooks.
        _input = GameRuntime.CurrentOrNull?.System<InputSystem>();
    }

    /// <summary>The window size in pixels; the host sets it every frame, tests when they need another size.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "A screen has a positive size.");
            _screenSize = value;
        }
    }

    /// <summary>Measures text for wrapping and layout; the host installs one that knows its font.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>How far (in screen pixels) a pressed pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Root canvases that are enabled, in drawing order (lowest sort order first; equal orders in the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return _canvases;
        }
    }

    /// <summary>The keyboard and gamepad focus: which control has it, whether it is drawn, the open panel.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The pointer's event data as the last routing left it.</summary>
    public PointerEventData Pointer => _router.Data;

    /// <summary>The object the pointer is over (null over the 3D world), as of this frame's routing.</summary>
    public GameObject? Hovered => _router.Data.PointerCurrent;

    /// <summary>The pointer is over a raycast-target graphic, so world controls should ignore it.</summary>
    public bool IsPointerOverUi => _router.Data.PointerCurrent is not null;

    /// <summary>The last object that received a click, and the frame it happened in; tests check where a press went.</summary>
    public GameObject? LastClicked { get; internal set; }

    public int LastClickFrame { get; internal set; } = -1;

    internal void Register(Canvas canvas)
    {
        if (canvas.Registered) return;
        canvas.Registered = true;
        canvas.RegistrationOrder = _registrations++;
        _canvases.Add(canvas);
        _orderDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        if (!canvas.Registered) return;
        canvas.Registered = false;
        _canvases.Remove(canvas);
    }

    internal void CanvasOrderChanged()
    {
        _orderDirty = true;
        Focus.CanvasOrderChanged();
    }

    /// <summary>Presses a control as a tap at <paramref name="at"/> would: down, up and click.</summary>
    internal void Submit(GameObject target, Vector2 at) => _router.Submit(target, at);

    void IRuntimeSystem.BeforeUpdate()
    {
        UpdateLayout();
        if (_input is null) return;
        _router.Route(_input);
        Focus.Update(_input, GameRuntime.Current.Clock.RealDeltaTime);
    }

    void IRuntimeSystem.AfterLateUpdate() => UpdateLayout();

    void IRuntimeSystem.SceneUnloading(Scene scene)
    {
        _router.Forget(scene);
        Focus.Forget(scene);
        if (LastClicked?.Scene == scene) LastClicked = null;
    }

    /// <summary>Fits content sizes and lays out every active layout group, parents before children.</summary>
    public void UpdateLayout()
    {
        var canvases = Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsNested) continue;
            LayoutTree(c.transform);
        }
    }

    private void LayoutTree(Transform t)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy) return;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter) fitter.Apply(_screenSize);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group) group.Apply(_screenSize);
        for (var i = 0; i < t.ChildCount; i++) LayoutTree(t.GetChild(i));
    }

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (c.IsNested) continue;
            var hit = RaycastTree(c.transform, screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    private Graphic? RaycastTree(Transform t, Vector2 point)
    {
        var go = t.gameObject;
        if (!go.ActiveInHierarchy) return null;
        var components = go.Components;
        var blocks = true;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectMask { IsActiveAndEnabled: true } when t is RectTransform rt && !rt.ContainsScreenPoint(_screenSize, point):
                    return null;
                case CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }:
                    blocks = false;
                    break;
            }
        }
        if (!blocks) return null;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = RaycastTree(t.GetChild(i), point);
            if (hit is not null) return hit;
        }
        for (var i = components.Count - 1; i >= 0; i--)
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && t is RectTransform && g.HitTest(_screenSize, point))
                return g;
        return null;
    }

    private void SortIfNeeded()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        // Insertion sort: stable, in place, and the list is nearly sorted already.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.RegistrationOrder < b.RegistrationOrder;
}
