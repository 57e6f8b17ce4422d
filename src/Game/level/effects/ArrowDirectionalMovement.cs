using CityDrive.Engine.Rendering;

namespace CityDrive.Game.level;

/// <summary>Arrows painted on a strip that run along it: the texture slides by <see cref="Scrollx"/> repeats a second.</summary>
public sealed class ArrowDirectionalMovement : Behaviour
{
    public float Scrollx = 0.5f;
    public float offsetX;

    private MeshRenderer? _renderer;

    public override void Start() => _renderer = GetComponent<MeshRenderer>();

    public override void Update()
    {
        offsetX = Time.TimeSinceStart * Scrollx;
        if (_renderer is not null) _renderer.Material.TextureOffset = new Vector2(offsetX, 0f);
    }
}
