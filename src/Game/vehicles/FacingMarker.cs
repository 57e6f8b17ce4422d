using CityDrive.Game.level;

namespace CityDrive.Game.vehicles;

/// <summary>
/// The shared turn of the city's facing markers: about the vertical axis only, along the line to
/// the driven car, while that car is farther than <see cref="stoppingDistance"/>.
/// </summary>
public abstract class FacingMarker : Behaviour
{
    public GameObject? playerObject;
    public float stoppingDistance = 20f; // m
    public bool distance;
    [NotCloned] private LevelController? Gameplayinstance;

    /// <summary>Seconds between refreshes of the followed car.</summary>
    protected abstract float RefreshInterval { get; }

    /// <summary>True: face the car; false: turn the back to it.</summary>
    protected virtual bool FacesCar => false;

    public override void Start()
    {
        Gameplayinstance = LevelController.instance;
        InvokeRepeating(SetCUrrentVehicle, 1f, RefreshInterval);
    }

    public void SetCUrrentVehicle()
    {
        if (Gameplayinstance.IsAlive() && Gameplayinstance.selectedCar.IsAlive()) playerObject = Gameplayinstance.selectedCar;
    }

    public override void Update()
    {
        if (!playerObject.IsAlive()) return;
        var d = playerObject.transform.Position - transform.Position;
        if (d.Length() > stoppingDistance)
        {
            var look = FacesCar ? new Vector3(d.X, 0f, d.Z) : new Vector3(-d.X, 0f, -d.Z);
            var yaw = MathF.Atan2(look.X, look.Z);
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            transform.Rotation = rotation;
            Looked(rotation);
            distance = false;
        }
        else distance = true;
    }

    protected virtual void Looked(Quaternion rotation) { }
}
