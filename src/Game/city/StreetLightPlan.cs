namespace CityDrive.Game.city;

/// <summary>A lamp post; Pose faces the road the lamp hangs over. A double lamp lights both ways.</summary>
public sealed record StreetLightPlan(CityPose Pose, bool Double);
