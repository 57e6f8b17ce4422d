using CityDrive.Engine.Core;
using CityDrive.Engine.Ui.Events;

namespace CityDrive.Engine.Ui;

/// <summary>An on/off switch flipped by a click; the check graphic is shown while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;

    public Signal<bool> OnValueChanged { get; } = new();

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowCheck();
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheck();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        ShowCheck();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    private void ShowCheck()
    {
        if (Checkmark is { } check && check.IsAlive()) check.Enabled = _isOn;
    }
}
