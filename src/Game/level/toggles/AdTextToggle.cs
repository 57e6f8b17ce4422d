using CityDrive.Engine.Ui;

namespace CityDrive.Game.level;

/// <summary>Shows its "ad" caption only where the button plays an ad.</summary>
public sealed class AdTextToggle : Behaviour
{
    public Text? AdText;
    public bool AdsOn;

    public override void Awake()
    {
        if (AdText is not null) AdText.gameObject.SetActive(AdsOn);
    }
}
