namespace CityDrive.Game.vehicles;

/// <summary>A parking or checkpoint marker: a checkpoint faces the driven car, any other turns its back to it.</summary>
public sealed class ParkLookPlayer : FacingMarker
{
    public bool IsCheckPoint;
    [NotCloned] private Quaternion targetRotation = Quaternion.Identity;

    protected override float RefreshInterval => 5f;

    protected override bool FacesCar => IsCheckPoint;

    /// <summary>The last facing worked out.</summary>
    public Quaternion TargetRotation => targetRotation;

    protected override void Looked(Quaternion rotation) => targetRotation = rotation;
}
