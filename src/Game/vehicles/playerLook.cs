namespace CityDrive.Game.vehicles;

/// <summary>A city marker that turns its back to the driven car while it is far away.</summary>
public sealed class playerLook : FacingMarker
{
    protected override float RefreshInterval => 2f;
}
