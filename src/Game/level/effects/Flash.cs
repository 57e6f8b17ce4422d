using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>A flash overlay starts invisible: its image keeps its colour at alpha 0 until something fades it in.</summary>
public sealed class Flash : Behaviour
{
    public Image? flashImage;

    public override void Awake()
    {
        flashImage = GetComponent<Image>();
        if (flashImage is not null) flashImage.Color = flashImage.Color.WithAlpha(0f);
    }
}
