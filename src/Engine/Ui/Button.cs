using CityDrive.Engine.Core;
using CityDrive.Engine.Ui.Events;

namespace CityDrive.Engine.Ui;

/// <summary>A pressable control: OnPress when it goes down, OnRelease when it comes up, OnClick when released over it.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public Signal OnClick { get; } = new();

    public Signal OnPress { get; } = new();

    public Signal OnRelease { get; } = new();

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        base.OnPointerDown(eventData);
        OnPress.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        var wasPressed = IsPressed;
        base.OnPointerUp(eventData);
        if (wasPressed) OnRelease.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
