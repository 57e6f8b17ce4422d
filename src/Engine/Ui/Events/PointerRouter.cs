using System.Buffers;
using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Input;
using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Ui.Events;

/// <summary>
/// Turns the sampled pointer into UI events: enter and exit as it moves, down, up and click, and
/// drags once it has moved past the threshold. A drag taken by another object than the pressed
/// one (a list scrolled from one of its buttons) cancels the press, so no click follows.
/// </summary>
internal sealed class PointerRouter
{
    private readonly UiSystem _ui;
    private readonly List<GameObject> _hoverChain = new();
    private readonly List<GameObject> _newChain = new();
    private GameObject? _clickTarget;

    public PointerRouter(UiSystem ui) => _ui = ui;

    public PointerEventData Data { get; } = new();

    /// <summary>The event a key press of a focused control sends, apart from the pointer's own.</summary>
    private readonly PointerEventData _keyPress = new();

    /// <summary>Presses a control from the keyboard or gamepad: down, up and click at its centre, as a tap there would.</summary>
    public void Submit(GameObject target, Vector2 at)
    {
        var e = _keyPress;
        e.ScreenSize = _ui.ScreenSize;
        e.Position = e.PressPosition = at;
        e.Delta = Vector2.Zero;
        e.PointerCurrent = target;
        e.IsPressed = true;
        e.EligibleForClick = true;
        var down = EventHandlers.Find<IPointerDownHandler>(target);
        var click = EventHandlers.Find<IPointerClickHandler>(target);
        e.PointerPress = down ?? click;
        Send<IPointerDownHandler, DownInvoker>(down, e);
        e.IsPressed = false;
        if (down is not null && down.IsAlive()) SendHere<IPointerUpHandler, UpInvoker>(down, e);
        if (click is not null && click.IsAlive())
        {
            SendHere<IPointerClickHandler, ClickInvoker>(click, e);
            _ui.LastClicked = click;
            _ui.LastClickFrame = GameRuntime.Current.Clock.FrameCount;
        }
        e.PointerPress = null;
        e.PointerCurrent = null;
    }

    public void Route(InputSystem input)
    {
        var e = Data;
        var screen = _ui.ScreenSize;
        var position = input.PointerPosition;
        e.ScreenSize = screen;
        e.Delta = position - e.Position;
        e.Position = position;
        e.PointerId = 0;

        var hit = _ui.Raycast(position)?.gameObject;
        e.PointerCurrent = hit;
        UpdateHover(hit);

        if (input.GetPointerButtonDown(PointerButton.Left)) Press(hit);
        if (e.IsPressed) Move();
        if (input.GetPointerButtonUp(PointerButton.Left) && e.IsPressed) Release(hit);

        var wheel = input.WheelDelta;
        e.ScrollDelta = wheel;
        if (wheel != 0f && hit is not null) Send<IScrollHandler, ScrollInvoker>(EventHandlers.Find<IScrollHandler>(hit), e);
    }

    /// <summary>Drops references into a scene that is going away.</summary>
    public void Forget(Scene scene)
    {
        var e = Data;
        if (e.PointerPress?.Scene == scene) e.PointerPress = null;
        if (e.PointerDrag?.Scene == scene) { e.PointerDrag = null; e.Dragging = false; }
        if (e.PointerCurrent?.Scene == scene) e.PointerCurrent = null;
        if (_clickTarget?.Scene == scene) _clickTarget = null;
        _hoverChain.RemoveAll(go => go.Scene == scene);
    }

    private void Press(GameObject? hit)
    {
        var e = Data;
        e.IsPressed = true;
        e.PressPosition = e.Position;
        e.EligibleForClick = true;
        e.Dragging = false;
        e.UseDragThreshold = true;
        e.Delta = Vector2.Zero;
        if (hit is null)
        {
            e.PointerPress = null;
            e.PointerDrag = null;
            _clickTarget = null;
            return;
        }
        var down = EventHandlers.Find<IPointerDownHandler>(hit);
        _clickTarget = EventHandlers.Find<IPointerClickHandler>(hit);
        e.PointerPress = down ?? _clickTarget;
        if (down is not null) Send<IPointerDownHandler, DownInvoker>(down, e);
        e.PointerDrag = EventHandlers.Find<IDragHandler>(hit);
        if (e.PointerDrag is not null) Send<IInitializePotentialDragHandler, InitializeDragInvoker>(e.PointerDrag, e);
    }

    private void Move()
    {
        var e = Data;
        var drag = e.PointerDrag;
        if (drag is null || !drag.IsAlive()) return;
        var began = false;
        if (!e.Dragging)
        {
            var moved = Vector2.Distance(e.Position, e.PressPosition);
            if (e.UseDragThreshold && moved < _ui.DragThreshold) return;
            if (!e.UseDragThreshold && moved == 0f) return;
            e.Dragging = true;
            began = true;
            Send<IBeginDragHandler, BeginDragInvoker>(drag, e);
            if (!ReferenceEquals(drag, e.PointerPress) && e.PointerPress is { } pressed)
            {
                // Another object took the gesture: the pressed one is let go without a click.
                Send<IPointerUpHandler, UpInvoker>(pressed, e);
                e.PointerPress = null;
                e.EligibleForClick = false;
            }
        }
        if (began || e.Delta != Vector2.Zero) Send<IDragHandler, DragInvoker>(drag, e);
    }

    private void Release(GameObject? hit)
    {
        var e = Data;
        if (e.PointerPress is { } pressed && pressed.IsAlive())
        {
            Send<IPointerUpHandler, UpInvoker>(pressed, e);
            var clickTarget = _clickTarget;
            if (e.EligibleForClick && clickTarget is not null && clickTarget.IsAlive() && hit is not null &&
                ReferenceEquals(EventHandlers.Find<IPointerClickHandler>(hit), clickTarget))
            {
                Send<IPointerClickHandler, ClickInvoker>(clickTarget, e);
                _ui.LastClicked = clickTarget;
                _ui.LastClickFrame = GameRuntime.Current.Clock.FrameCount;
            }
        }
        if (e.Dragging && e.PointerDrag is { } drag && drag.IsAlive()) Send<IEndDragHandler, EndDragInvoker>(drag, e);
        e.IsPressed = false;
        e.Dragging = false;
        e.PointerPress = null;
        e.PointerDrag = null;
        e.EligibleForClick = false;
        _clickTarget = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        _newChain.Clear();
        for (var t = hit?.transform; t is not null; t = t.Parent) _newChain.Add(t.gameObject);
        if (SameChain()) return;
        var e = Data;
        // Exit from the deepest object up, then enter from the top down, skipping the shared ancestors.
        for (var i = 0; i < _hoverChain.Count; i++)
        {
            var go = _hoverChain[i];
            if (!_newChain.Contains(go) && go.IsAlive()) SendHere<IPointerExitHandler, ExitInvoker>(go, e);
        }
        for (var i = _newChain.Count - 1; i >= 0; i--)
        {
            var go = _newChain[i];
            if (!_hoverChain.Contains(go)) SendHere<IPointerEnterHandler, EnterInvoker>(go, e);
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    private bool SameChain()
    {
        if (_newChain.Count != _hoverChain.Count) return false;
        for (var i = 0; i < _newChain.Count; i++)
            if (!ReferenceEquals(_newChain[i], _hoverChain[i])) return false;
        return true;
    }

    private void Send<T, TInvoker>(GameObject? target, PointerEventData e)
        where T : class where TInvoker : struct, IEventInvoker<T>
    {
        if (target is not null) SendHere<T, TInvoker>(target, e);
    }

    /// <summary>Calls every enabled handler on the object; one that throws is logged and the rest still run.</summary>
    private void SendHere<T, TInvoker>(GameObject target, PointerEventData e)
        where T : class where TInvoker : struct, IEventInvoker<T>
    {
        // A handler may add or remove components, or route again; work on a copy.
        var components = target.Components;
        var count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < count; i++) copy[i] = components[i];
            var invoker = default(TInvoker);
            for (var i = 0; i < count; i++)
            {
                if (copy[i] is not T handler || copy[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
                try
                {
                    invoker.Invoke(handler, e);
                }
                catch (Exception ex)
                {
                    GameRuntime.Current.ReportException(b, invoker.Name, ex);
                }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Component>.Shared.Return(copy);
        }
    }
}
