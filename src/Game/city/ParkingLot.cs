namespace CityDrive.Game.city;

/// <summary>A painted bay; Pose faces the way a car stands in it after driving in forwards.</summary>
public sealed record ParkingSpot(int Id, int Lot, CityPose Pose, float Width, float Length)
{
    /// <summary>The bay's ground rectangle (bays are axis-aligned).</summary>
    public PlanRect Area
    {
        get
        {
            var alongZ = MathF.Abs(MathF.Cos(Pose.Heading * (MathF.PI / 180f))) > 0.5f;
            var c = new Vector2(Pose.Position.X, Pose.Position.Z);
            return alongZ ? PlanRect.Around(c, Width * 0.5f, Length * 0.5f) : PlanRect.Around(c, Length * 0.5f, Width * 0.5f);
        }
    }
}

/// <summary>An asphalt car park with rows of bays and its entrance from the road.</summary>
public sealed record ParkingLot(int Id, int Block, PlanRect Area, IReadOnlyList<ParkingSpot> Spots, CityPose Entrance);
