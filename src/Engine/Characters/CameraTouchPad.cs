using CityDrive.Engine.Core;
using CityDrive.Engine.Ui.Events;

namespace CityDrive.Engine.Characters;

/// <summary>A screen area that orbits the character camera when dragged.</summary>
public sealed class CameraTouchPad : Behaviour, IDragHandler
{
    public CharacterCameraRig? Rig;

    public void OnDrag(PointerEventData eventData)
    {
        if (Rig.IsAlive()) Rig.Orbit(eventData.Delta);
    }
}
