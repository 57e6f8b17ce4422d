using System.Collections;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.level;

/// <summary>The car commands: getting in, getting out, switching cars and the car-unlock panel.</summary>
public sealed partial class LevelController
{
    public const float UnlockNoticeSeconds = 2f; // s of real time

    /// <summary>The get-in button: the parked car at <see cref="Current_DummY_Car_ID"/> becomes the driven car.</summary>
    public void DriveCar()
    {
        IsCharacter = false;
        if (CurrentHandler is not { } handler) return;
        handler.Instantiate_Car();
        if (VehicleCamera.IsAlive() && VehicleCamera.GetComponent<VehicleCamera>() is { } follow) follow.SetTarget(vehicleController);
        ShowDrivingSet();
        if (vehicleController.IsAlive()) vehicleController.EngineRunning = true;
        if (selectedCar.IsAlive()) FollowWithMarkers(selectedCar.transform, driving: true);
        FuelAndDamageCheck();
        if (mapLine.IsAlive()) mapLine.startPoint = selectedCar;
        if (CheckFindCar()) Analytics.LogEvent("CarDriveIN_Click");
    }

    /// <summary>The get-out button: the driven copy goes, the parked model stays where the car stopped.</summary>
    public void CarOut()
    {
        Fuel_Tank?.EachCarFuelSet(); // the level the car is left with
        IsCharacter = true;
        GetIn_CarBtn?.SetActive(false);
        // The car that touched a parked one is going, and with it any switch it was offered.
        Switch_Car?.SetActive(false);
        PedalButton.EndBurstIn(VehicleControls);
        VehicleControls?.SetActive(false);
        VehicleCamera?.SetActive(false);
        Player_Character?.SetActive(true);
        CharacterControls?.SetActive(true);
        Dog?.SetActive(true);
        CharacterCamera?.SetActive(true);
        if (Player_Character.IsAlive()) FollowWithMarkers(Player_Character.transform, driving: false);
        CurrentHandler?.Instantiate_PlayerCharacter();
        if (mapLine.IsAlive()) mapLine.startPoint = Player_Character;
        Analytics.LogEvent("CarDriveOut_Click");
    }

    /// <summary>The switch button: the driven car touched the unlocked parked car <see cref="NextSwitchCarID"/>.</summary>
    public void Car_Switch()
    {
        ShowDrivingSet();
        Fuel_Tank?.EachCarFuelSet(); // the level the old car is left with
        CurrentHandler?.Instantiate_SwitchCar();
        if (selectedCar.IsAlive()) FollowWithMarkers(selectedCar.transform, driving: true);
        FuelAndDamageCheck();
        if (mapLine.IsAlive()) mapLine.startPoint = selectedCar;
        CheckFindCar();
        ShowInterstitial();
        Switch_Car?.SetActive(false);
        PlayFreezes.Resume(UnlockKey);
        Analytics.LogEvent("CarSwitch_Click");
    }

    /// <summary>The unlock panel's take-it button.</summary>
    public void GetCarBtn() => GiveCarReward();

    public void GiveCarReward()
    {
        CarUnlockPanel?.SetActive(false);
        if (CharacterCamera.IsAlive() && CharacterCamera.ActiveSelf) DriveCar();
        else Car_Switch();
        PlayFreezes.Resume(UnlockKey);
    }

    /// <summary>The unlock panel's close button; the car stays unlocked for the next approach.</summary>
    public void CloseCarBtn()
    {
        CarUnlockPanel?.SetActive(false);
        PlayFreezes.Resume(UnlockKey);
    }

    /// <summary>What holds play under the unlock panel: the panel, or the controller when the scene has none.</summary>
    internal object UnlockKey => CarUnlockPanel.IsAlive() ? CarUnlockPanel : this;

    /// <summary>Unlock marks last one visit: every parked car is locked again when play starts.</summary>
    public void DeleteAllDummyCarUnlockKeys()
    {
        foreach (var car in DummY_Cars)
            if (car.IsAlive()) Prefs.DeleteKey(car.Name);
    }

    public IEnumerator OffCarUnlockPanel()
    {
        yield return new WaitForSecondsRealtime(UnlockNoticeSeconds);
        NewCarUnlocked?.SetActive(false);
    }

    private DummyCarHandler? CurrentHandler =>
        Current_DummY_Car_ID >= 0 && Current_DummY_Car_ID < DummY_Cars.Length && DummY_Cars[Current_DummY_Car_ID].IsAlive()
            ? DummY_Cars[Current_DummY_Car_ID].GetComponent<DummyCarHandler>()
            : null;

    internal DummyCarHandler? HandlerAt(int id) =>
        id >= 0 && id < DummY_Cars.Length && DummY_Cars[id].IsAlive() ? DummY_Cars[id].GetComponent<DummyCarHandler>() : null;

    private void ShowDrivingSet()
    {
        CharacterControls?.SetActive(false);
        CharacterCamera?.SetActive(false);
        Player_Character?.SetActive(false);
        Dog?.SetActive(false);
        VehicleControls?.SetActive(true);
        VehicleCamera?.SetActive(true);
    }
}
