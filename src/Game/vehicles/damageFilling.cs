using CityDrive.Engine.Ui;
using CityDrive.Game.missions;

namespace CityDrive.Game.vehicles;

/// <summary>The repair panel's progress bar: five seconds of real time, frozen play or not, before the repair button.</summary>
public sealed class damageFilling : Behaviour
{
    public const float FillPerSecond = 0.2f;

    public GameObject? btn;
    public Image? fillBar;

    public override void OnEnable()
    {
        btn?.SetActive(false);
        if (fillBar.IsAlive()) fillBar.FillAmount = 0f;
    }

    public override void Start()
    {
        if (PhoneMission.Instance is { } phone && phone.MissionTime <= 15f) phone.MissionTime += 10f;
        if (FuelTank.instance is { } tank && tank.currentFuel <= 10f) tank.currentFuel += 10f;
    }

    public override void Update()
    {
        if (!fillBar.IsAlive()) return;
        if (fillBar.FillAmount < 1f) fillBar.FillAmount += FillPerSecond * Time.UnscaledDeltaTime;
        else btn?.SetActive(true);
    }
}
