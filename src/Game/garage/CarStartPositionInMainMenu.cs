namespace CityDrive.Game.garage;

/// <summary>Keeps a showroom object where the scene put it: each time it is shown it is back at that place.</summary>
public sealed class CarStartPositionInMainMenu : Behaviour
{
    private Vector3 position;

    public override void Awake() => position = transform.Position;

    public override void OnEnable() => transform.Position = position;
}
