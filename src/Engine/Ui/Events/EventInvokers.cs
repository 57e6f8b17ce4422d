/*
 * Turns each pointer event into a small stateless type that pairs a handler interface with the one
 * method to call on it, so routing code can be written once, generic over the invoker. The structs
 * only forward: choosing the target, checking that it is enabled and handling exceptions are left
 * to the caller.
 */
namespace CityDrive.Engine.Ui.Events;

/// <summary>Calls one handler interface; as structs they make each event a direct call, with no delegate.</summary>
internal interface IEventInvoker<in T> where T : class
{
    /// <summary>
    /// A plain literal that the compiler does not tie to the method Invoke calls, so renaming a
    /// handler method means editing both.
    /// </summary>
    string Name { get; }
    void Invoke(T handler, PointerEventData e);
}

/// <summary>
/// With no fields, a default value is ready to use; converting it to the interface type would box
/// it, so pass it as a constrained type parameter.
/// </summary>
internal readonly struct DownInvoker : IEventInvoker<IPointerDownHandler>
{
    public string Name => "OnPointerDown";
    public void Invoke(IPointerDownHandler h, PointerEventData e) => h.OnPointerDown(e);
}

internal readonly struct UpInvoker : IEventInvoker<IPointerUpHandler>
{
    public string Name => "OnPointerUp";
    public void Invoke(IPointerUpHandler h, PointerEventData e) => h.OnPointerUp(e);
}

internal readonly struct ClickInvoker : IEventInvoker<IPointerClickHandler>
{
    public string Name => "OnPointerClick";
    public void Invoke(IPointerClickHandler h, PointerEventData e) => h.OnPointerClick(e);
}

internal readonly struct EnterInvoker : IEventInvoker<IPointerEnterHandler>
{
    public string Name => "OnPointerEnter";
    public void Invoke(IPointerEnterHandler h, PointerEventData e) => h.OnPointerEnter(e);
}

internal readonly struct ExitInvoker : IEventInvoker<IPointerExitHandler>
{
    public string Name => "OnPointerExit";
    public void Invoke(IPointerExitHandler h, PointerEventData e) => h.OnPointerExit(e);
}

/// <summary>
/// The handler may clear UseDragThreshold on the event data it is given, so this call must come
/// before the threshold is tested.
/// </summary>
internal readonly struct InitializeDragInvoker : IEventInvoker<IInitializePotentialDragHandler>
{
    public string Name => "OnInitializePotentialDrag";
    public void Invoke(IInitializePotentialDragHandler h, PointerEventData e) => h.OnInitializePotentialDrag(e);
}

internal readonly struct BeginDragInvoker : IEventInvoker<IBeginDragHandler>
{
    public string Name => "OnBeginDrag";
    public void Invoke(IBeginDragHandler h, PointerEventData e) => h.OnBeginDrag(e);
}

internal readonly struct DragInvoker : IEventInvoker<IDragHandler>
{
    public string Name => "OnDrag";
    public void Invoke(IDragHandler h, PointerEventData e) => h.OnDrag(e);
}

internal readonly struct EndDragInvoker : IEventInvoker<IEndDragHandler>
{
    public string Name => "OnEndDrag";
    public void Invoke(IEndDragHandler h, PointerEventData e) => h.OnEndDrag(e);
}

internal readonly struct ScrollInvoker : IEventInvoker<IScrollHandler>
{
    public string Name => "OnScroll";
    public void Invoke(IScrollHandler h, PointerEventData e) => h.OnScroll(e);
}
