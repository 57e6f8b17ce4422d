using CityDrive.Engine.Ui.Sprites;

namespace CityDrive.Engine.Ui;

/// <summary>A coloured rectangle, a sprite, a rounded panel or a gauge (a filled image).</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture drawn, tinted by Color; none draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0 draws nothing, 1 the whole image; used when Type is Filled.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius of a sliced panel, in canvas units.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Keeps the sprite square (its width-to-height ratio), centred in the rect.</summary>
    public bool PreserveRatio { get; set; }
}
