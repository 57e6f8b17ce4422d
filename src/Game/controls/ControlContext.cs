namespace CityDrive.Game.controls;

/// <summary>When an action is in use: a key may serve one action on foot and another in a car, never two at once.</summary>
public enum ControlContext
{
    OnFoot,
    InCar,
    Both,
}
