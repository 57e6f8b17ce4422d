using CityDrive.Engine.Rendering;

namespace CityDrive.Game.level;

/// <summary>Slides its material's texture sideways, two repeats a second of game time since the start.</summary>
public sealed class AnimateIt : Behaviour
{
    public const string MissingRendererError = "Renderer component not found!";
    public const float Speed = 2f;

    private Material? _material;

    public override void Start()
    {
        _material = GetComponent<MeshRenderer>()?.Material;
        if (_material is null) Log.Error(MissingRendererError);
    }

    public override void Update()
    {
        if (_material is not null) _material.TextureOffset = new Vector2(Speed * Time.TimeSinceStart, 0f);
    }
}
