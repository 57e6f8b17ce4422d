using System.Collections;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>
/// A drivable car's distance meter: it adds up the ground the car covers, shows it on the mission
/// HUD and hands it to the distance missions. It also holds where the walker stands after getting out.
/// </summary>
public sealed class DistanceCover : Behaviour
{
    public const string KeyPrefix = "DistanceCar";

    public static DistanceCover? instance
    {
        get => SceneInstance<DistanceCover>.Current;
        set => SceneInstance<DistanceCover>.Current = value;
    }

    public Transform? carTransform;
    [NotCloned] public float totalDistanceMeters;
    [NotCloned] public Vector3 lastPosition;
    public Transform? CarOutPoint;

    [NotCloned] private GameObject? _keyCar;
    [NotCloned] private string _key = KeyPrefix;

    /// <summary>Measuring starts where the car was created, so a new car starts from 0 m.</summary>
    public override void Start()
    {
        instance = this;
        if (carTransform is not null) lastPosition = carTransform.Position;
        StartCoroutine(UpdateDistance());
    }

    public IEnumerator UpdateDistance()
    {
        while (true)
        {
            Measure();
            yield return null;
        }
    }

    private void Measure()
    {
        if (carTransform is null) return;
        var position = carTransform.Position;
        totalDistanceMeters += Vector3.Distance(position, lastPosition);
        lastPosition = position;
        MissionTexts.Number(Timer.Instance?.DistanceText, "Distance: ", totalDistanceMeters / 1000f, "F2", " km");
        if (PhoneMission.Instance is { } mission) mission.Manager.TotalCarDistance = totalDistanceMeters;
    }

    /// <summary>
    /// The car's kilometres go to the profile when the car is left or the game pauses, not every
    /// frame: a key changed every frame would rewrite the profile file every second of driving.
    /// </summary>
    public override void OnDisable() => Store();

    public override void OnApplicationPause(bool paused)
    {
        if (paused) Store();
    }

    private void Store()
    {
        if (carTransform is not null) Prefs.SetFloat(Key(), totalDistanceMeters / 1000f);
    }

    /// <summary>"DistanceCar" and the driven car's printable form, made again only when the car changes.</summary>
    private string Key()
    {
        var car = LevelController.instance?.selectedCar;
        if (!car.IsAlive()) return KeyPrefix;
        if (!ReferenceEquals(car, _keyCar))
        {
            _keyCar = car;
            _key = KeyPrefix + car;
        }
        return _key;
    }
}
