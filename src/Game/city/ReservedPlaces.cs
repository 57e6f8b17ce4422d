namespace CityDrive.Game.city;

/// <summary>
/// Named lists of poses kept free for what the gameplay puts into the city: pickups, rings,
/// checkpoints, speed cameras, parking goals, the parked cars and where missions start.
/// </summary>
public sealed class ReservedPlaces
{
    public const string Cash = "Cash";
    public const string Rings = "Rings";
    public const string FuelCans = "FuelCans";
    public const string CheckPoints = "CheckPoints";
    public const string SpeedCameras = "SpeedCameras";
    /// <summary>Free bays the free-roam parking goal moves between (at least ten).</summary>
    public const string ParkingSpots = "ParkingSpots";
    /// <summary>Where the three cars the find-car missions ask for stand (blue Ferrari, white Escalade, yellow Mustang).</summary>
    public const string FindCars = "FindCars";
    /// <summary>The goals of the three find-car missions (mall, driveway, parking point).</summary>
    public const string FindCarGoals = "FindCarGoals";
    /// <summary>The goals of the three park-the-car missions.</summary>
    public const string ParkingGoals = "ParkingGoals";
    /// <summary>Where the thirteen parked cars stand, in catalogue order.</summary>
    public const string ParkedCars = "ParkedCars";
    public const string RampRings = "RampRings";
    /// <summary>Car start pose of the ring course.</summary>
    public const string RingStart = "RingStart";
    /// <summary>Car start pose in front of the ramp with rings.</summary>
    public const string RampStart = "RampStart";
    /// <summary>Where the countdown cutscene stands: cash and fuel, parking, rings, ramp.</summary>
    public const string Countdowns = "Countdowns";

    private readonly Dictionary<string, IReadOnlyList<CityPose>> _lists = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _lists.Keys;

    public IReadOnlyList<CityPose> this[string name] =>
        _lists.TryGetValue(name, out var list) ? list : throw new KeyNotFoundException($"No reserved places named \"{name}\".");

    public void Add(string name, IReadOnlyList<CityPose> poses) => _lists.Add(name, poses);
}
