namespace CityDrive.Game.scenes.checks;

/// <summary>Drives the showcase car along a straight lane and round again.</summary>
public sealed class ShowcaseDrive : Behaviour
{
    public Vector3 From;
    public Vector3 To;

    /// <summary>Metres per second.</summary>
    public float Speed = 8f;

    /// <summary>0 at <see cref="From"/>, 1 at <see cref="To"/>.</summary>
    public float Progress;

    public override void Update()
    {
        var length = Vector3.Distance(From, To);
        if (length < 1e-3f) return;
        Progress = (Progress + Speed * Time.DeltaTime / length) % 1f;
        transform.Position = Vector3.Lerp(From, To, Progress);
        transform.LookAt(To + (To - From));
    }
}
