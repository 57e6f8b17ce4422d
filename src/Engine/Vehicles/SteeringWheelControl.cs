using System.Numerics;
using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Ui.Events;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// The on-screen steering wheel, on a UI element: the pointer drags it round its centre;
/// released, it centres itself. The element turns with it so the player sees the wheel move.
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    public SteeringWheelAngle Wheel = new();

    /// <summary>−1 (full left) to 1 (full right).</summary>
    public float Steer => Wheel.Steer;

    public void OnPointerDown(PointerEventData eventData) => Wheel.Press(Centre(eventData.ScreenSize), eventData.Position);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData) => Wheel.Drag(Centre(eventData.ScreenSize), eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Wheel.Release();

    public override void Update()
    {
        Wheel.Tick(Time.DeltaTime);
        if (transform is RectTransform rt) rt.RotationDegrees = -Wheel.AngleDeg;
    }

    public override void OnDisable() => Wheel.Reset();

    private Vector2 Centre(Vector2 screenSize)
    {
        if (transform is not RectTransform rt) return Vector2.Zero;
        var r = rt.GetScreenRect(screenSize);
        return r.Center;
    }
}
