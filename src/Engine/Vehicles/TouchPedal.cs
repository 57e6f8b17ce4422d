using CityDrive.Engine.Core;
using CityDrive.Engine.Runtime;
using CityDrive.Engine.Ui.Events;

namespace CityDrive.Engine.Vehicles;

/// <summary>
/// A plain on-screen driving button: held, its value rises at the settings' button
/// sensitivity; released, it falls at the button gravity. Hidden, it reads 0.
/// </summary>
public sealed class TouchPedal : Behaviour, IVehicleInputControl, IPointerDownHandler, IPointerUpHandler
{
    [NotCloned] private float _input;

    public bool Pressing { get; set; }

    public float Input => _input;

    public void OnPointerDown(PointerEventData eventData) => Pressing = true;

    public void OnPointerUp(PointerEventData eventData) => Pressing = false;

    public override void Update() => _input = ButtonAxis.Step(_input, Pressing, Time.DeltaTime, VehicleSettings.Current);

    public override void OnDisable()
    {
        Pressing = false;
        _input = 0f;
    }
}
