using CityDrive.Engine.Ui;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>
/// A panel's button that appears only once its bar has filled, in five seconds of real time
/// (so also while play is frozen); opening the panel near a phone call pushes the call back.
/// </summary>
public sealed class activeBtn : Behaviour
{
    public const float FillPerSecond = 0.2f;
    public const float CallLimit = 15f; // s left to the call at or below which it is pushed back
    public const float CallDelay = 10f; // s

    public GameObject? btn;
    public Image? fillBar;

    public override void OnEnable()
    {
        btn?.SetActive(false);
        if (fillBar is not null) fillBar.FillAmount = 0f;
    }

    public override void Start()
    {
        if (PhoneMission.Instance is { } phone && phone.MissionTime <= CallLimit) phone.MissionTime += CallDelay;
    }

    public override void Update()
    {
        if (fillBar is null) return;
        if (fillBar.FillAmount < 1f) fillBar.FillAmount += FillPerSecond * Time.UnscaledDeltaTime;
        else btn?.SetActive(true);
    }
}
