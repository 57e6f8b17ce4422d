namespace CityDrive.Game.level;

/// <summary>Turns a showpiece about the vertical axis, so a preview of a mission's pickup catches the light.</summary>
public sealed class PreviewSpin : Behaviour
{
    public float degreesPerSecond = 90f;

    public override void Update() =>
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.DeltaTime * (MathF.PI / 180f)) * transform.Rotation;
}
