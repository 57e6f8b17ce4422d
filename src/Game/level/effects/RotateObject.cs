namespace CityDrive.Game.level;

/// <summary>Turns its object about its own axes, <see cref="rotationVector"/> degrees a second about x, y and z.</summary>
public sealed class RotateObject : Behaviour
{
    public Vector3 rotationVector;

    public override void Update() => transform.Rotate(rotationVector * Time.DeltaTime);
}
