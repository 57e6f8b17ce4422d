using CityDrive.Engine.Ui;
using CityDrive.Game.missions;
using CityDrive.Game.profile;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.level;

/// <summary>
/// The level's fuel and repair, beside its controller: a car's fuel and damage brought back when
/// it is entered, the repair panel, the fuel screen and the play each of them holds.
/// </summary>
public sealed class LevelFuelAndRepair : Behaviour
{
    public const float FuelStartDelay = 1f; // s of game time after entering before the burn starts

    public FuelTank? Fuel_Tank;
    public GameObject? CarRepair_Panel;
    public GameObject? fuelFillingScreen;
    public Image? CarDamage_FillBar;

    [NotCloned] private LevelController? _level;

    private LevelController Level => _level ??= GetComponent<LevelController>()!;

    private static PhoneMission? Phone => PhoneMission.Instance;

    /// <summary>Called on every get-in and switch: the car's level and hit count as it was left.</summary>
    public void FuelAndDamageCheck()
    {
        var car = Level.selectedCar;
        if (!car.IsAlive()) return;
        var name = car.Name;
        if (Fuel_Tank.IsAlive())
        {
            var saved = Prefs.GetFloat(PrefKeys.FuelSet(name));
            Fuel_Tank.currentFuel = saved > 0f ? MathF.Min(saved, Fuel_Tank.maxFuel) : Fuel_Tank.maxFuel;
            // The burn waits for the car to get going, even when the last car left it on.
            Fuel_Tank.ConsumeFuelStart = false;
            Fuel_Tank.RefillFuel(0f); // shows the restored level on the gauge
        }
        Invoke(FuelRefillImage, FuelStartDelay);
        if (car.GetComponent<CarRepairScript>() is not { } damage) return;
        var hits = Prefs.GetFloat(PrefKeys.DamageSet(name));
        if (hits > 0f) damage.HitCount = MathF.Min(hits, damage.maxHits);
        if (CarDamage_FillBar.IsAlive()) CarDamage_FillBar.FillAmount = damage.HitCount / damage.maxHits;
    }

    public void FuelRefillImage()
    {
        if (Fuel_Tank.IsAlive()) Fuel_Tank.ConsumeFuelStart = true;
    }

    /// <summary>The repair panel's button: the car is as new and play goes on.</summary>
    public void CarRepairDone()
    {
        // The sound comes back at the continue volume with the panel's hold, unless another panel still silences it.
        PlayFreezes.Resume(RepairKey);
        gameController.instance?.ResetVehicleInput();
        var car = Level.selectedCar;
        if (car.IsAlive() && car.GetComponent<CarRepairScript>() is { } damage)
        {
            damage.HitCount = 0f;
            Prefs.SetFloat(PrefKeys.DamageSet(car.Name), 0f);
        }
        if (CarDamage_FillBar.IsAlive()) CarDamage_FillBar.FillAmount = 0f;
        CarRepair_Panel?.SetActive(false);
        if (Phone is { } phone && phone.MissionTime <= 12f) phone.MissionTime += 10f;
        if (FuelTank.instance is { } tank && tank.currentFuel <= 12f) tank.currentFuel += 10f;
        LevelController.SwapToSmallBanners();
        Level.ShowInterstitial();
    }

    /// <summary>What holds play behind the repair panel: the panel, or the controller when the scene has none.</summary>
    internal object RepairKey => CarRepair_Panel.IsAlive() ? CarRepair_Panel : Level;

    /// <summary>What holds play behind the fuel screen: the screen, or the controller when the scene has none.</summary>
    internal object FuelKey => fuelFillingScreen.IsAlive() ? fuelFillingScreen : Level;

    public void refillFuelScrn()
    {
        PlayFreezes.Freeze(FuelKey);
        LevelController.Ads?.showingMRECBanner();
        fuelFillingScreen?.SetActive(true);
    }

    public void resumeBtnClicked()
    {
        LevelController.SwapToSmallBanners();
        PlayFreezes.Resume(FuelKey);
        fuelFillingScreen?.SetActive(false);
    }

    /// <summary>The fuel screen's refill button, beside the tank's own video refill that puts the fuel in.</summary>
    public void WatchVideoRefillFuel()
    {
        Level.ShowInterstitial();
        if (Phone is { } phone && phone.MissionTime <= 15f) phone.MissionTime += 10f;
        resumeBtnClicked();
        Analytics.LogEvent("FuelRefill");
    }

    /// <summary>The fuel screen's give-up button.</summary>
    public void Failed()
    {
        // An empty tank that kept burning would bring the screen straight back over the lose panel.
        if (Fuel_Tank.IsAlive()) Fuel_Tank.ConsumeFuelStart = false;
        fuelFillingScreen?.SetActive(false);
        Level.GameLose();
    }
}
