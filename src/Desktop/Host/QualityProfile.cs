namespace CityDrive.Desktop.Host;

/// <summary>
/// What each quality level lets the renderer draw. How far the cameras see is the scene's (the
/// gameplay scene sizes it to the device's memory), so a level does not shorten it again.
/// Objects cast shadows only while the middle of their bounds is within
/// <see cref="ShadowDistance"/> metres: far shadows are a few pixels of the picture and a full
/// pass of their geometry.
/// </summary>
public readonly record struct QualityProfile(ShadowMode Shadows, bool Msaa, float ParticleShare, float ShadowDistance)
{
    public static QualityProfile For(int level) => level switch
    {
        <= 0 => new QualityProfile(ShadowMode.None, Msaa: false, ParticleShare: 0.5f, ShadowDistance: 0f),
        1 => new QualityProfile(ShadowMode.MovingOnly, Msaa: false, ParticleShare: 1f, ShadowDistance: 100f),
        _ => new QualityProfile(ShadowMode.All, Msaa: true, ParticleShare: 1f, ShadowDistance: 110f),
    };
}

public enum ShadowMode
{
    None,

    /// <summary>Only objects riding a physics body (cars, the player) cast a shadow.</summary>
    MovingOnly,

    All,
}
