namespace CityDrive.Game.scenes.checks;

/// <summary>Circles the camera slowly around a point, looking at it.</summary>
public sealed class ShowcaseOrbit : Behaviour
{
    public Vector3 Center;
    public float Radius = 40f;
    public float Height = 18f;
    public float DegreesPerSecond = 5f;

    /// <summary>Degrees around the centre, 0 on +Z.</summary>
    public float Angle;

    public override void LateUpdate()
    {
        Angle = (Angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Place();
    }

    public void Place()
    {
        var a = Angle * MathF.PI / 180f;
        transform.Position = Center + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        transform.LookAt(Center);
    }
}
