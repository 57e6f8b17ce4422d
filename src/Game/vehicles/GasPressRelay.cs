using CityDrive.Engine.Ui.Events;

namespace CityDrive.Game.vehicles;

/// <summary>On the gas pedal: tells the nitro button whether the player's own finger is on the gas, so a burst's end leaves it held.</summary>
public sealed class GasPressRelay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public PedalButton? nitro;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (nitro.IsAlive()) nitro.IsGasPressing(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (nitro.IsAlive()) nitro.IsGasPressing(false);
    }
}
