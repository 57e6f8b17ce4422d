using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui.Events;

namespace CityDrive.Engine.Ui;

/// <summary>
/// A scrolling view: dragging (or the wheel) moves <see cref="Content"/> inside
/// <see cref="Viewport"/>, kept so the content never leaves a gap at either end. The viewport
/// clips its children (a <see cref="RectMask"/> is added to it when missing). A drag that starts
/// on a button inside the view scrolls the view and does not click the button.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IInitializePotentialDragHandler
{
    [NotCloned] private Vector2 _dragStartPointer;
    [NotCloned] private Vector2 _dragStartContent;
    [NotCloned] private bool _dragging;
    [NotCloned] private Vector2 _velocity;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's own rect unless set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Keeps moving after a flick, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public Vector2 Velocity => _velocity;

    private RectTransform ViewRect => Viewport ?? (RectTransform)transform;

    public override void Awake()
    {
        var view = ViewRect;
        if (view.gameObject.GetComponent<RectMask>() is null) view.gameObject.AddComponent<RectMask>();
    }

    public override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>0 at the left/top end, 1 at the right/bottom end, per axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!TryGetBounds(out var view, out var content)) return Vector2.Zero;
            return new Vector2(Fraction(view.X - content.X, content.Width - view.Width), Fraction(view.Y - content.Y, content.Height - view.Height));
        }
        set
        {
            if (!TryGetBounds(out var view, out var content) || Content is null) return;
            var target = new Vector2(
                view.X - Math.Clamp(value.X, 0f, 1f) * MathF.Max(0f, content.Width - view.Width),
                view.Y - Math.Clamp(value.Y, 0f, 1f) * MathF.Max(0f, content.Height - view.Height));
            Content.AnchoredPosition += target - content.Min;
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null) return;
        _dragging = true;
        _dragStartPointer = ViewRect.ScreenToLocal(eventData.ScreenSize, eventData.PressPosition);
        _dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null) return;
        var pointer = ViewRect.ScreenToLocal(eventData.ScreenSize, eventData.Position);
        var before = Content.AnchoredPosition;
        var target = _dragStartContent + Restrict(pointer - _dragStartPointer);
        Content.AnchoredPosition = target;
        Clamp(eventData.ScreenSize);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f) _velocity = Vector2.Lerp(_velocity, (Content.AnchoredPosition - before) / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null) return;
        // The wheel scrolls vertically, or sideways in a view that only scrolls sideways.
        var amount = eventData.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, amount) : new Vector2(amount, 0f);
        Content.AnchoredPosition += Restrict(delta);
        Clamp(eventData.ScreenSize);
        _velocity = Vector2.Zero;
    }

    public override void LateUpdate()
    {
        if (Content is null) return;
        var screen = GameRuntime.Current.System<UiSystem>().ScreenSize;
        if (!_dragging && _velocity != Vector2.Zero)
        {
            var dt = Time.UnscaledDeltaTime;
            _velocity *= MathF.Pow(DecelerationRate, dt);
            if (_velocity.LengthSquared() < 1f) _velocity = Vector2.Zero;
            Content.AnchoredPosition += Restrict(_velocity * dt);
        }
        Clamp(screen);
    }

    private Vector2 Restrict(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    /// <summary>Moves the content back so it covers the viewport, or starts at its top-left when smaller.</summary>
    private void Clamp(Vector2 screen)
    {
        if (Content is null) return;
        var view = ViewRect.GetLocalRect(screen);
        var content = ContentRectInView(screen);
        var shift = new Vector2(ClampShift(view.X, view.Width, content.X, content.Width), ClampShift(view.Y, view.Height, content.Y, content.Height));
        if (shift == Vector2.Zero) return;
        Content.AnchoredPosition += shift;
        if (shift.X != 0f) _velocity.X = 0f;
        if (shift.Y != 0f) _velocity.Y = 0f;
    }

    private static float ClampShift(float viewMin, float viewSize, float contentMin, float contentSize)
    {
        if (contentSize <= viewSize) return viewMin - contentMin;
        if (contentMin > viewMin) return viewMin - contentMin;
        var contentMax = contentMin + contentSize;
        var viewMax = viewMin + viewSize;
        return contentMax < viewMax ? viewMax - contentMax : 0f;
    }

    private bool TryGetBounds(out Rect view, out Rect content)
    {
        var screen = GameRuntime.Current.System<UiSystem>().ScreenSize;
        view = ViewRect.GetLocalRect(screen);
        content = Content is null ? default : ContentRectInView(screen);
        return Content is not null;
    }

    /// <summary>The content's rect in the viewport's frame (they are normally parent and child).</summary>
    private Rect ContentRectInView(Vector2 screen)
    {
        var c = Content!;
        if (ReferenceEquals(c.Parent, ViewRect)) return c.GetLocalRect(screen);
        var sr = c.GetScreenRect(screen);
        var min = ViewRect.ScreenToLocal(screen, sr.Min);
        var max = ViewRect.ScreenToLocal(screen, sr.Max);
        return Rect.FromMinMax(min, max);
    }

    private static float Fraction(float offset, float range) => range <= 0f ? 0f : Math.Clamp(offset / range, 0f, 1f);
}
