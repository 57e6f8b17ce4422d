using CityDrive.Engine.Ui;
using CityDrive.Game.level;
using CityDrive.Game.missions;

namespace CityDrive.Game.vehicles;

/// <summary>The driven car's fuel: its level, the HUD gauge, the burn while driving and the refills.</summary>
public sealed class FuelTank : Behaviour
{
    public static FuelTank? instance
    {
        get => Ambient<FuelTank>.Value is { } c && c.IsAlive() ? c : null;
        set => Ambient<FuelTank>.Value = value;
    }

    public LevelController? GameManager;
    public Image? fillImage;
    public float maxFuel = 100f;
    public float currentFuel;
    public bool ConsumeFuelStart;
    public PhoneMission? phoneMission;

    public override void Awake() => instance = this;
}
