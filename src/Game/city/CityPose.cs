namespace CityDrive.Game.city;

/// <summary>A place on the ground: a position and a heading in degrees about Y (0 faces +Z).</summary>
public readonly record struct CityPose(Vector3 Position, float Heading)
{
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Heading * (MathF.PI / 180f));

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The engine's right: forward × up.</summary>
    public Vector3 Right => Vector3.Cross(Forward, Vector3.UnitY);

    /// <summary>The heading that faces along a ground direction.</summary>
    public static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
}
