/*
 * Lets callers reach fuel and repair through the controller, while the state and logic sit on a
 * LevelFuelAndRepair component of the same object. The car commands depend on it: CarOut and
 * Car_Switch call EachCarFuelSet on Fuel_Tank before the old car goes.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.level;

/// <summary>The fuel-and-repair members the builders wire and the buttons call, handed on to <see cref="LevelFuelAndRepair"/>.</summary>
public sealed partial class LevelController
{
    public const float FuelStartDelay = LevelFuelAndRepair.FuelStartDelay;

    [NotCloned] private LevelFuelAndRepair? _fuelAndRepair;

    /// <summary>
    /// Found or added on first use, then cached, so even the null check on Fuel_Tank in CarOut can
    /// create the component.
    /// </summary>
    public LevelFuelAndRepair FuelAndRepair => _fuelAndRepair ??= GetComponent<LevelFuelAndRepair>() ?? gameObject.AddComponent<LevelFuelAndRepair>();

    public FuelTank? Fuel_Tank { get => FuelAndRepair.Fuel_Tank; set => FuelAndRepair.Fuel_Tank = value; }
    public GameObject? CarRepair_Panel { get => FuelAndRepair.CarRepair_Panel; set => FuelAndRepair.CarRepair_Panel = value; }
    public GameObject? fuelFillingScreen { get => FuelAndRepair.fuelFillingScreen; set => FuelAndRepair.fuelFillingScreen = value; }
    public Image? CarDamage_FillBar { get => FuelAndRepair.CarDamage_FillBar; set => FuelAndRepair.CarDamage_FillBar = value; }

    /// <summary>
    /// DriveCar and Car_Switch call this after the handler's instantiate call, so the check comes
    /// once the car has changed.
    /// </summary>
    public void FuelAndDamageCheck() => FuelAndRepair.FuelAndDamageCheck();

    public void FuelRefillImage() => FuelAndRepair.FuelRefillImage();

    public void CarRepairDone() => FuelAndRepair.CarRepairDone();

    internal object RepairKey => FuelAndRepair.RepairKey;

    internal object FuelKey => FuelAndRepair.FuelKey;

    public void refillFuelScrn() => FuelAndRepair.refillFuelScrn();

    public void resumeBtnClicked() => FuelAndRepair.resumeBtnClicked();

    public void WatchVideoRefillFuel() => FuelAndRepair.WatchVideoRefillFuel();

    /// <summary>The fuel screen's give-up button.</summary>
    public void Failed() => FuelAndRepair.Failed();
}
