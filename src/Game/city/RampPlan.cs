namespace CityDrive.Game.city;

/// <summary>
/// A wedge to jump from. Pose is the middle of the low edge facing up the slope; the top edge is
/// Length ahead and Height up.
/// </summary>
public sealed record RampPlan(string Name, CityPose Pose, float Length, float Width, float Height)
{
    public Vector3 TopEdge => Pose.Position + Pose.Forward * Length + Vector3.UnitY * Height;
}
