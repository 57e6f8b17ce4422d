using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Input;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Events;
using KeyInput = CityDrive.Engine.Input.Input;

namespace CityDrive.Engine.Characters;

/// <summary>
/// The walking character's on-screen stick: drag the knob away from the centre of its base, or
/// hold the walking keys, or push the gamepad's stick. Hidden, it reads zero and the character stands still.
/// </summary>
public sealed class CharacterStick : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    public RectTransform? Knob; // moved with the pointer inside the base
    public float RangeFraction = 0.5f; // knob travel as a share of the base's width (screen units)
    public float KeyboardRate = 6f; // 1/s: how fast the keys push the stick over
    public bool ReadKeyboard = true;

    [NotCloned] private Vector2 _pointerValue;
    [NotCloned] private Vector2 _keyValue;
    [NotCloned] private bool _held;

    /// <summary>x right, y forward, length 0 to 1.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => _held;

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        Follow(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => Follow(eventData);

    public void OnPointerUp(PointerEventData eventData)
    {
        _held = false;
        _pointerValue = Vector2.Zero;
    }

    public override void Update()
    {
        if (ReadKeyboard)
        {
            var actions = KeyInput.Actions;
            var target = new Vector2(
                actions.Value(InputActionNames.TurnRight) - actions.Value(InputActionNames.TurnLeft),
                actions.Value(InputActionNames.WalkForward) - actions.Value(InputActionNames.WalkBack));
            if (target.LengthSquared() > 1f) target = Vector2.Normalize(target);
            var step = KeyboardRate * Time.UnscaledDeltaTime;
            var gap = target - _keyValue;
            _keyValue = gap.Length() <= step ? target : _keyValue + Vector2.Normalize(gap) * step;
        }
        else _keyValue = Vector2.Zero;
        Value = _pointerValue.LengthSquared() >= _keyValue.LengthSquared() ? _pointerValue : _keyValue;
        if (Knob is not null && transform is RectTransform rt)
            Knob.AnchoredPosition = new Vector2(Value.X, -Value.Y) * (rt.SizeDelta.X * RangeFraction);
    }

    public override void OnDisable()
    {
        _held = false;
        _pointerValue = _keyValue = Vector2.Zero;
        Value = Vector2.Zero;
    }

    private void Follow(PointerEventData eventData)
    {
        if (transform is not RectTransform rt) return;
        var rect = rt.GetScreenRect(eventData.ScreenSize);
        var range = MathF.Max(1f, rect.Width * RangeFraction);
        var offset = (eventData.Position - rect.Center) / range;
        offset.Y = -offset.Y; // screen y points down; the stick's y points forward
        _pointerValue = offset.LengthSquared() > 1f ? Vector2.Normalize(offset) : offset;
    }
}
