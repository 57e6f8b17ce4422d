using CityDrive.Engine.Core;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui.Events;

namespace CityDrive.Engine.Ui;

/// <summary>
/// The shared part of buttons, toggles and sliders: the interactable switch, the pressed and
/// hovered state, and the tint of the target graphic for each state (normal, highlighted,
/// pressed, disabled).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;

    /// <summary>False ignores the pointer (the graphic still blocks what lies beneath) and shows the disabled tint.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) IsPressed = false;
            ApplyTint();
        }
    }

    /// <summary>False keeps the keyboard and gamepad focus off this control; the pointer still works.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic that shows the state; the first graphic on this object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; private set; }

    public bool IsHovered { get; private set; }

    /// <summary>Interactable, and no canvas group above turns interaction off.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint =>
        !_interactable ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;

    public override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    public override void OnEnable() => ApplyTint();

    public override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }

    protected void ApplyTint()
    {
        // Found late too, for a graphic added after the button.
        var target = TargetGraphic ??= IsAttached ? GetComponent<Graphic>() : null;
        if (target is not null && target.IsAlive()) target.Tint = CurrentTint;
    }
}
