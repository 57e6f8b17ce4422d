using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.missions;

/// <summary>The ringing halo round the caller: its glow swells and fades, on real time, as the call is in slow motion.</summary>
public sealed class CallPulse : Behaviour
{
    public float ringsPerSecond = 1.6f;
    public float minAlpha = 0.12f, maxAlpha = 0.55f;
    [NotCloned] private Image? _image;
    private float _phase;

    public override void Awake() => _image = GetComponent<Image>();

    public override void OnEnable() => _phase = 0f;

    public override void Update()
    {
        if (_image is null) return;
        _phase += Time.UnscaledDeltaTime * ringsPerSecond;
        var wave = 0.5f + 0.5f * MathF.Sin(_phase * 2f * MathF.PI);
        var c = _image.Color;
        _image.Color = new Color(c.R, c.G, c.B, minAlpha + (maxAlpha - minAlpha) * wave);
    }
}
