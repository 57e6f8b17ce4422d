namespace CityDrive.Game.level;

/// <summary>The scene's one checkpoint and the places it jumps between each time it pays.</summary>
public sealed class CheckPoints : Behaviour
{
    public static CheckPoints? instance
    {
        get => SceneInstance<CheckPoints>.Current;
        set => SceneInstance<CheckPoints>.Current = value;
    }

    public List<Transform> checkInPoints = new();
    public Transform? currentCheckInPosition;
    public int checkInCash;
    public int lastCheckPoint = -1;

    public override void Awake()
    {
        instance = this;
        GenerateNextCheckPoint();
    }

    /// <summary>Any place may come again, the one just left included.</summary>
    public void GenerateNextCheckPoint()
    {
        if (checkInPoints.Count == 0 || currentCheckInPosition is null) return;
        lastCheckPoint = GameRandom.Range(0, checkInPoints.Count);
        var place = checkInPoints[lastCheckPoint];
        currentCheckInPosition.SetPositionAndRotation(place.Position, place.Rotation);
    }
}
