namespace CityDrive.Engine.Ui.Sprites;

/// <summary>
/// A named vector picture in a unit box ((0,0) top-left, (1,1) bottom-right), built from shapes
/// painted in order. The host rasterises it once into a texture; images tint it with their colour,
/// so icons are drawn in white and shades of grey.
/// </summary>
public sealed class Sprite
{
    private readonly SpriteShape[] _shapes;

    public Sprite(string name, params SpriteShape[] shapes)
    {
        Name = name;
        _shapes = shapes;
    }

    public string Name { get; }

    public IReadOnlyList<SpriteShape> Shapes => _shapes;

    /// <summary>For sliced drawing: the share of the box on each side that holds the corners (0 to 0.5).</summary>
    public float Border { get; init; }

    public override string ToString() => $"Sprite {Name}";
}
