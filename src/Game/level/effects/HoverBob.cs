namespace CityDrive.Game.level;

/// <summary>Bobs an object up and down and turns it slowly: a marker that says "here".</summary>
public sealed class HoverBob : Behaviour
{
    public float Amplitude = 0.35f; // m
    public float CyclesPerSecond = 0.6f;
    public float DegreesPerSecond = 90f;

    [NotCloned] private Vector3 _rest;
    [NotCloned] private float _phase;

    public override void Start() => _rest = transform.LocalPosition;

    public override void Update()
    {
        _phase += Time.DeltaTime * CyclesPerSecond * MathF.Tau;
        if (_phase > MathF.Tau) _phase -= MathF.Tau;
        transform.LocalPosition = _rest + Vector3.UnitY * (MathF.Sin(_phase) * Amplitude);
        transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * (MathF.PI / 180f) * Time.DeltaTime);
    }
}
