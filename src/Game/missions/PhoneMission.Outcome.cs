using System.Collections;
using CityDrive.Engine.Vehicles;

namespace CityDrive.Game.missions;

/// <summary>The running mission's goal test, its success and failure, and the way back to free roam.</summary>
public sealed partial class PhoneMission
{
    public const float SuccessSlowMotion = 0.05f;
    public const float OutcomeSlowMotion = 0.1f;
    public const float CarStopStep = 0.1f; // s of game time, twice
    [NotCloned] private int _carStopping; // car stop routines running
    public const float ReleaseDelay = 0.3f; // s of real time before the car rolls and the goal is tested
    public const float SuccessTitleDelay = 3f; // s of real time
    public const float SuccessPanelDelay = 2f; // s of real time after the title
    public const float FailPanelDelay = 2f; // s of real time
    public const float ContinueVolume = 0.8f;
    public const float DistanceGoal1Km = 1000f; // m
    public const float DistanceGoal2Km = 2005f; // m: a meter reading of 2000 is not yet two kilometres driven

    /// <summary>The goal of each mission type met? Speed missions compare the last sample.</summary>
    public bool GoalMet(int missionType) => missionType switch
    {
        1 => Manager.CashCollectionText >= 6f,
        2 => Manager.CashCollectionText >= 8f,
        3 => Manager.TotalCarDistance >= DistanceGoal1Km,
        4 => Manager.TotalCarDistance >= DistanceGoal2Km,
        5 => AbsoluteSpeed >= 180,
        6 => AbsoluteSpeed >= 220,
        7 => Manager.RingsCollectValue >= 6f,
        8 or 14 => Manager.RingsCollectValue >= 10f,
        9 => Manager.FuelsCollectValue >= 4f,
        10 => Manager.FuelsCollectValue >= 6f,
        >= 11 and <= 13 or >= 15 and <= 17 => Manager.ParkingValue >= 1f,
        _ => false,
    };

    private void CheckProgress()
    {
        if (!CanCheckMission) return;
        if (MissionOffer.IsSpeed(MissionType))
        {
            if (DrivenCar is null) return;
            var vehicle = VehicleController.ActivePlayerVehicle;
            TempSpeed = vehicle.IsAlive() ? (int)vehicle.Speed : 0;
            AbsoluteSpeed = Math.Abs(TempSpeed);
        }
        if (!GoalMet(MissionType)) return;
        if (_FuelTank.IsAlive()) _FuelTank.ConsumeFuelStart = false;
        MissionType = 0;
        MissionSucces();
    }

    public void MissionSucces()
    {
        if (_FuelTank.IsAlive()) _FuelTank.ConsumeFuelStart = false;
        IsMissionSuccess = true;
        if (gamePlayManager.IsAlive()) gamePlayManager.CharacterConfettiSet(true);
        IsMissionActive = false;
        PlayFreezes.Mute(OutcomeKey);
        StartCoroutine(CarStop());
        PlayFreezes.SlowMotion(SuccessSlowMotion);
        EndMission();
        StartCoroutine(SuccessDelay());
    }

    /// <summary>The mission clock ran out.</summary>
    public void MissionFail()
    {
        if (_FuelTank.IsAlive()) _FuelTank.ConsumeFuelStart = false;
        IsMissionSuccess = false;
        IsMissionActive = false;
        PlayFreezes.Mute(OutcomeKey);
        StartCoroutine(CarStop());
        PlayFreezes.SlowMotion(OutcomeSlowMotion);
        EndMission();
        MissionTitlePanel?.SetActive(true);
        Mission_FailTitle?.SetActive(true);
        StartCoroutine(FailDelay());
    }

    /// <summary>What silences the game from a mission's end to its continue: the outcome card, or the controller.</summary>
    private object OutcomeKey => MissionStatusPanel.IsAlive() ? MissionStatusPanel : this;

    private void EndMission()
    {
        TempSpeed = 0;
        MissionType = 0;
        Manager.CashCollectionText = 0f;
        Manager.FuelsCollectValue = 0f;
        IsMissionTimer = false;
        StopClock();
    }

    private void StopClock()
    {
        if (!timer.IsAlive()) return;
        timer.IsTimer = false;
        timer.TimerUI?.SetActive(false);
        timer.CollectionUI?.SetActive(false);
    }

    /// <summary>Slows the car's last moments down and freezes it where it is, time back to normal.</summary>
    private IEnumerator CarStop()
    {
        _carStopping++;
        yield return new WaitForSeconds(CarStopStep);
        PlayFreezes.SlowMotion(OutcomeSlowMotion);
        yield return new WaitForSeconds(CarStopStep);
        if (DrivenBody is { } body) body.IsKinematic = true;
        PlayFreezes.NormalSpeed();
        _carStopping--;
    }

    /// <summary>Lets the car roll again and the goal be tested, a moment after an answer.</summary>
    private IEnumerator DelayRoutine()
    {
        yield return new WaitForSecondsRealtime(ReleaseDelay);
        // An answer quicker than the call's car stop waits for it, or the stop would freeze the car after its release.
        for (var waited = 0f; _carStopping > 0 && waited < 2f; waited += Time.UnscaledDeltaTime) yield return null;
        if (DrivenBody is { } body) body.IsKinematic = false;
        CanCheckMission = true;
    }

    private IEnumerator SuccessDelay()
    {
        if (_FuelTank.IsAlive()) _FuelTank.ConsumeFuelStart = false;
        yield return new WaitForSecondsRealtime(SuccessTitleDelay);
        if (_FuelTank.IsAlive()) _FuelTank.ConsumeFuelStart = false;
        MissionTitlePanel?.SetActive(true);
        Mission_CompleteTitle?.SetActive(true);
        yield return new WaitForSecondsRealtime(SuccessPanelDelay);
        if (gamePlayManager.IsAlive()) gamePlayManager.CharacterConfettiSet(false);
        MissionStatusPanel?.SetActive(true);
        Mission_Complete?.SetActive(true);
    }

    private IEnumerator FailDelay()
    {
        yield return new WaitForSecondsRealtime(FailPanelDelay);
        MissionStatusPanel?.SetActive(true);
        Mission_Fail?.SetActive(true);
    }

    /// <summary>The outcome panel's continue button: back to free roam, to the reward after a success.</summary>
    public void ContinueBtn()
    {
        TopUpFuel();
        RelieveDamage();
        if (DrivenBody is { } body) body.IsKinematic = false;
        Mapline?.SetActive(false);
        PlayFreezes.Resume(OutcomeKey, ContinueVolume);
        MissionTitlePanel?.SetActive(false);
        Mission_FailTitle?.SetActive(false);
        Mission_CompleteTitle?.SetActive(false);
        PhonePanel?.SetActive(false);
        MissionStatusPanel?.SetActive(false);
        Mission_Complete?.SetActive(false);
        Mission_Fail?.SetActive(false);
        StopClock();
        TempSpeed = 0;
        MissionType = 0;
        MissionTime = CallInterval;
        IsMissionTimer = true;
        IsAcceptActive = true;
        EveryThingOFF();
        CashHudsSet(false);
        FuelHudsSet(false);
        ParkingHudsSet(false);
        RingHudsSet(false);
        if (gamePlayManager.IsAlive() && gamePlayManager.JumpCar.IsAlive()) gamePlayManager.JumpCar.gameObject.SetActive(true);
        StartCoroutine(DelayRoutine());
        if (IsMissionSuccess) MissionRewardPanel?.SetActive(true);
        else
        {
            if (_FuelTank.IsAlive()) _FuelTank.ConsumeFuelStart = true;
            ShowInterstitial();
        }
    }

    /// <summary>Pauses the countdown to the next call; a running mission's clock goes on.</summary>
    public void StopMission() => IsMissionTimer = false;

    public void ResumeMission() => IsMissionTimer = true;
}
