namespace CityDrive.Game.level;

/// <summary>A parking goal's check point: while the car stands fully in it, it is the spot last parked on.</summary>
public sealed class CarCheckPoint : Behaviour
{
    public bool FinalPointOnWhichCarIsParked;

    public override void Update()
    {
        if (FinalPointOnWhichCarIsParked && LevelController.instance is { } level) level.lastParkingSpot = gameObject;
    }
}
