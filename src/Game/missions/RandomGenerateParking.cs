using CityDrive.Game.level;
using CityDrive.Game.profile;

namespace CityDrive.Game.missions;

/// <summary>
/// Places the free-roam parking goal on a random bay of the city's list, and moves the goal last
/// parked on to another one. A bay just used goes to the back of the list, out of the next draws.
/// </summary>
public sealed class RandomGenerateParking : Behaviour
{
    public const int DrawnSpots = 10;
    public const int DrawnSpotsAfterParking = 5;

    public static RandomGenerateParking? instance
    {
        get => SceneInstance<RandomGenerateParking>.Current;
        set => SceneInstance<RandomGenerateParking>.Current = value;
    }

    public List<Transform> parkingPoints = new();
    public Transform? finalPoint;
    public List<Transform> finalPoints = new();
    public int noOfFinalPoints = 1;

    public override void Awake()
    {
        Constants.gameMode = ModeTypes.FreeMode;
        instance = this;
    }

    public override void Start()
    {
        if (Constants.gameMode != ModeTypes.FreeMode || finalPoint is null) return;
        for (var i = 0; i < noOfFinalPoints; i++)
        {
            var copy = Instantiate(finalPoint.gameObject, finalPoint.Parent);
            finalPoints.Add(copy.transform);
            GenerateNextPoint(copy.transform);
        }
        finalPoint.gameObject.SetActive(false);
    }

    public void GenerateNextPoint(Transform trans) => MoveToSpot(trans, DrawnSpots);

    /// <summary>Moves the goal the car was last parked on (nothing before the first parking).</summary>
    public void GenerateNextPointNew()
    {
        if (LevelController.instance is { } level && level.lastParkingSpot.IsAlive()) MoveToSpot(level.lastParkingSpot.transform, DrawnSpotsAfterParking);
    }

    private void MoveToSpot(Transform trans, int drawn)
    {
        if (parkingPoints.Count == 0) return;
        var index = GameRandom.Range(0, Math.Min(drawn, parkingPoints.Count));
        var spot = parkingPoints[index];
        parkingPoints.RemoveAt(index);
        parkingPoints.Add(spot);
        trans.SetPositionAndRotation(spot.Position, spot.Rotation);
    }
}
