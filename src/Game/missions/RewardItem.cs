using CityDrive.Engine.Ui;

namespace CityDrive.Game.missions;

/// <summary>One closed box of the mission reward panel.</summary>
public sealed class RewardItem
{
    public const string Free = "FREE";
    public const string Open = "OPEN";
    public const string Opened = "OPENED";

    /// <summary>Shown once the box is opened.</summary>
    public GameObject? Lock;

    /// <summary>Shown while opening the box needs a video.</summary>
    public GameObject? Videoicon;

    public Text? StatusText;

    /// <summary>The box's own button: an opened box takes no press and no focus.</summary>
    public Button? Box;

    internal void Show(bool locked, bool video, string status)
    {
        Lock?.SetActive(locked);
        if (Box.IsAlive()) Box.Interactable = !locked;
        Videoicon?.SetActive(video);
        if (StatusText.IsAlive()) StatusText.Value = status;
    }
}
