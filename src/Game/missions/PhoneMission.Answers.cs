/*
 * Handles the answer to a phone offer and sets up the mission that follows. Accept reads
 * MissionType, which Offer set, and either places the countdown and plays Cutscene or, for a
 * walker whose mission needs a car, goes straight to AcceptMission. AcceptMission fills the
 * mission clock through SetUp, makes a car through GetInCarMission when none is driven, and clears
 * the counters. Both answers finish with DelayRoutine, which frees the held car and lets the goal
 * be tested. RejectMission returns to waiting for the next call instead.
 */
using CityDrive.Engine.Physics;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.level;
using CityDrive.Game.profile;

namespace CityDrive.Game.missions;

/// <summary>The answers to a call, the countdown that starts a mission and each mission's set-up.</summary>
public sealed partial class PhoneMission
{
    /// <summary>
    /// Game time stretches with slow motion: at a time scale of 0.05 this 0.1 s lasts 2 s of real
    /// time.
    /// </summary>
    public const float CountdownAfterAd = 0.1f; // s of game time between the pre-mission ad and the countdown
    public const float SpawnLift = 1f; // m above the walker a mission car appears

    /// <summary>The call's accept button.</summary>
    public void Accept()
    {
        // Offer stopped the fuel use while the phone rang, so either answer has to turn it on
        // again.
        if (_FuelTank.IsAlive()) _FuelTank.ConsumeFuelStart = true;
        PhonePanel?.SetActive(false);
        // Stays hidden for the whole mission; ContinueBtn shows it again.
        if (gamePlayManager.IsAlive() && gamePlayManager.JumpCar.IsAlive()) gamePlayManager.JumpCar.gameObject.SetActive(false);
        switch (MissionType)
        {
            case 1 or 2 or 9 or 10:
                PlaceCountdown(CashFuelCountdownVal);
                break;
            // "and" binds tighter than "or", so this takes 11 to 13 and 15 to 17 but leaves 14,
            // the ramp, to the course case below.
            case >= 11 and <= 13 or >= 15 and <= 17:
                PlaceCountdown(ParkingCountdownVal);
                break;
            // Distance missions start where the car is, as the speed missions do.
            case 3 or 4 or 5 or 6:
                if (DrivenCar is not { } car)
                {
                    // A walker has no car to start from. AcceptMission makes one, then places the
                    // countdown at it and calls Cutscene itself, hence the return before the call
                    // below.
                    AcceptMission();
                    return;
                }
                PlaceCountdown(car.transform.Position);
                break;
            case 7 or 8 or 14:
                if (DrivenCar is not { } driven)
                {
                    // On foot the new car is created right at the course's start, so there is
                    // nothing to hold and no countdown is played.
                    AcceptMission();
                    return;
                }
                var start = MissionType == 14 ? rampMissionPos : ringMissionPos;
                HoldCarAt(driven, start);
                PlaceCountdown(MissionType == 14 ? RampCountdownVal : RingCountdownVal);
                break;
        }
        Cutscene();
    }

    /// <summary>The car waits at the course's start, handbrake on, until the set-up lets it go.</summary>
    private static void HoldCarAt(GameObject car, Transform? start)
    {
        // The handbrake and the kinematic body are set even when no start is given; the car is
        // then held where it stands. DelayRoutine makes the body dynamic again.
        if (ControllerOf(car) is { } controller) controller.HandbrakeInput = 1f;
        var body = car.GetComponent<Rigidbody>();
        if (body is not null) body.IsKinematic = true;
        if (!start.IsAlive()) return;
        if (body is not null)
        {
            body.Position = start.Position;
            body.Rotation = start.Rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        // The transform gets the same pose as the body, so the two do not disagree about where the
        // car is.
        car.transform.SetPositionAndRotation(start.Position, start.Rotation);
    }

    private void PlaceCountdown(Vector3 position)
    {
        if (Countdown.IsAlive()) Countdown.transform.Position = position;
    }

    /// <summary>The pre-mission interstitial, then the countdown a moment later.</summary>
    public void Cutscene()
    {
        ShowInterstitial();
        Invoke(StartCountdown, CountdownAfterAd);
    }

    public void StartCountdown()
    {
        // Ends the call's slow motion first, so that the countdown runs at full speed.
        PlayFreezes.NormalSpeed();
        Countdown?.SetActive(true);
    }

    /// <summary>The call's reject button.</summary>
    public void RejectMission()
    {
        ShowInterstitial();
        if (_FuelTank.IsAlive()) _FuelTank.ConsumeFuelStart = true;
        PlayFreezes.NormalSpeed();
        PhonePanel?.SetActive(false);
        StopClock();
        // With type 0 GoalMet returns false, so CheckProgress cannot report a success between
        // calls.
        MissionType = 0;
        MissionTime = CallInterval;
        TempSpeed = 0;
        Manager.CashCollectionText = 0f;
        Manager.FuelsCollectValue = 0f;
        ResetDrivenDistance();
        IsMissionTimer = true;
        // Offer cleared this flag to ring only once. It is set after MissionTime is back at 60, as
        // Update rings as soon as the flag is true and the time is 0 or less.
        IsAcceptActive = true;
        StartCoroutine(DelayRoutine());
    }

    /// <summary>Sets the accepted mission up: the clock, its texts, the goal objects and markers.</summary>
    public void AcceptMission()
    {
        // Offer has already topped up once, so a tank at 0 gets 10 at the call and, if none is
        // burnt since, another 10 here, as 10 still counts as low. A tank at 4 goes to 14 and gets
        // nothing more.
        TopUpFuel();
        IsMissionActive = true;
        Manager.SpeedChecks?.SetActive(false);
        if (gamePlayManager.IsAlive()) gamePlayManager.Dog?.SetActive(false);

        if (timer.IsAlive())
        {
            // The clock stands still until SetUp has written the new time limit; it is started
            // again as the last step of this block.
            timer.IsTimer = false;
            timer.TimerUI?.SetActive(true);
            var speed = MissionOffer.IsSpeed(MissionType);
            if (DrivenCar is not null)
            {
                if (speed) Cutscene();
                SetUp(onFoot: false);
                if (speed) Manager.SpeedChecks?.SetActive(true);
            }
            else
            {
                // A null position, for all but the ring and ramp missions, puts the car above the
                // walker.
                GetInCarMission(MissionType switch { 7 or 8 => ringMissionPos, 14 => rampMissionPos, _ => null });
                SetUp(onFoot: true);
                // A distance mission taken on foot gets its countdown at the new car, as a speed mission does.
                if (speed || MissionOffer.IsDistance(MissionType))
                {
                    // Read after GetInCarMission, so DrivenCar is now the new car; zero is used
                    // only if no car was made.
                    PlaceCountdown(DrivenCar?.transform.Position ?? Vector3.Zero);
                    Cutscene();
                }
                TempSpeed = 0;
            }
            timer.IsTimer = true;
        }

        PlayFreezes.NormalSpeed();
        PhonePanel?.SetActive(false);
        // Keeps the next call from counting down during the mission; ContinueBtn starts it again.
        IsMissionTimer = false;
        MissionTime = CallInterval;
        ResetDrivenDistance();
        Manager.FuelsCollectValue = 0f;
        Manager.CashCollectionText = 0f;
        // ResetDrivenDistance does nothing without a driven car, so the distance is cleared here
        // as well. RingsCollectValue was cleared by EveryThingOFF when the phone rang.
        Manager.TotalCarDistance = 0f;
        Manager.ParkingValue = 0f;
        IsAcceptActive = true;
        StartCoroutine(DelayRoutine());
    }

    /// <summary>One row of the set-up table on the mission clock, and the goal objects it shows.</summary>
    private void SetUp(bool onFoot)
    {
        // The table has 18 rows, so types 1 to 17 pass; row 0 is empty and must not reach the
        // texts.
        if (MissionType <= 0 || MissionType >= MissionSetUp.Table.Length || !timer.IsAlive()) return;
        var row = MissionSetUp.Table[MissionType];
        if (timer.TitleText.IsAlive()) timer.TitleText.Value = row.Title;
        if (timer.DescriptionText.IsAlive()) timer.DescriptionText.Value = onFoot ? row.DescriptionOnFoot : row.Description;
        if (timer.Icon.IsAlive()) timer.Icon.Sprite = timer.IconFor(row.Icon);
        if (timer.CounterText(row.Counter) is { } counter)
        {
            counter.Value = row.CounterText;
            // The distance meter shows its own reading; its target is only written.
            if (row.Counter != MissionCounter.Distance) counter.gameObject.SetActive(true);
        }
        timer.time = row.TimeLimit;
        timer.CollectionUI?.SetActive(true);

        // Types 5 and 6 have no case, as CheckProgress reads their goal from the vehicle's speed.
        switch (MissionType)
        {
            case 1 or 2: CashHudsSet(true); break;
            case 3 or 4: Manager.DistanceMeter?.SetActive(true); break;
            case 7 or 8:
                Manager.Rings?.SetActive(true);
                RingHudsSet(true);
                break;
            case 9 or 10: FuelHudsSet(true); break;
            case 11: ShowCarGoal(Manager.BlueFerariMapEntity); break;
            case 12: ShowCarGoal(Manager.WhiteEscladeEntity); break;
            case 13: ShowCarGoal(Manager.YellowMustang); break;
            case 14:
                Manager.RampRings?.SetActive(true);
                RingHudsSet(true);
                break;
            case 15: ShowParkingGoal(Manager.ParkingPoint4); break;
            case 16: ShowParkingGoal(Manager.ParkingPoint5); break;
            case 17: ShowParkingGoal(Manager.ParkingPoint6); break;
        }
    }

    private void ShowCarGoal(GameObject? marker)
    {
        marker?.SetActive(true);
        ParkingHudsSet(true);
        ShowRoute(marker);
    }

    private void ShowParkingGoal(GameObject? goal)
    {
        goal?.SetActive(true);
        ParkingHudsSet(true);
        // Index 5 is the sixth child, so a goal with five children or fewer ends the route at
        // itself.
        ShowRoute(goal.IsAlive() && goal.transform.ChildCount > RouteEndChild ? goal.transform.GetChild(RouteEndChild).gameObject : goal);
    }

    /// <summary>A parking goal's route ends at this child.</summary>
    public const int RouteEndChild = 5;

    /// <summary>The route line is shown only where the scene has one, and only toward a goal that is there.</summary>
    private void ShowRoute(GameObject? end)
    {
        if (!Mapline.IsAlive() || !end.IsAlive()) return;
        // The end is set before the line is shown, so it does not appear with the previous
        // mission's goal.
        if (Mapline.GetComponent<MapLine>() is { } line) line.endPoint = end;
        Mapline.SetActive(true);
    }

    /// <summary>Puts the walking player into a fresh copy of the garage car, at <paramref name="t"/> or beside the walker.</summary>
    public void GetInCarMission(Transform? t)
    {
        if (!gamePlayManager.IsAlive()) return;
        var level = gamePlayManager;
        level.CharacterControls?.SetActive(false);
        level.CharacterCamera?.SetActive(false);
        level.Player_Character?.SetActive(false);
        level.VehicleControls?.SetActive(true);
        level.VehicleCamera?.SetActive(true);

        var index = Constants.carIndex;
        if (index < 0 || index >= level.Mission_Cars.Length) return;
        var template = level.Mission_Cars[index];
        // Without a given start the car appears upright 1 m above the walker: a walker at (10, 0,
        // 5) gives (10, 1, 5).
        var car = t.IsAlive()
            ? Instantiate(template, t.Position, t.Rotation)
            : Instantiate(template, (level.Player_Character.IsAlive() ? level.Player_Character.transform.Position : Vector3.Zero) + Vector3.UnitY * SpawnLift, Quaternion.Identity);
        level.selectedCar = car;
        level.vehicleController = ControllerOf(car);
        if (level.VehicleCamera.IsAlive() && level.VehicleCamera.GetComponent<VehicleCamera>() is { } follow) follow.SetTarget(level.vehicleController);
        if (level.vehicleController.IsAlive()) level.vehicleController.EngineRunning = true;
        // Together with selectedCar this makes DrivenCar return the new car, which AcceptMission
        // and DelayRoutine rely on afterwards.
        level.IsCharacter = false;
        level.Current_DummY_Car_ID = index;
        level.FollowWithMarkers(car.transform, driving: true);
        if (level.mapLine.IsAlive()) level.mapLine.startPoint = car;
    }

    public void CashHudsSet(bool b) => SetAll(Manager.CashHuds, b);

    public void FuelHudsSet(bool b) => SetAll(Manager.FuelHuds, b);

    public void ParkingHudsSet(bool b) => SetAll(Manager.ParkingHuds, b);

    public void RingHudsSet(bool b) => SetAll(Manager.RingHuds, b);

    /// <summary>
    /// Empty or destroyed entries are skipped, so the marker arrays may have gaps.
    /// </summary>
    private static void SetAll(GameObject?[] markers, bool b)
    {
        foreach (var marker in markers)
            if (marker.IsAlive()) marker.SetActive(b);
    }

    /// <summary>Clears the mission scene: goals and counters hidden, every counter back to 0.</summary>
    public void EveryThingOFF()
    {
        // Runs at each call and again at continue. The marker arrays are not touched here;
        // ContinueBtn switches them off itself.
        var m = Manager;
        m.Rings?.SetActive(false);
        m.RampRings?.SetActive(false);
        m.ParkingPoint1?.SetActive(false);
        m.ParkingPoint2?.SetActive(false);
        m.ParkingPoint3?.SetActive(false);
        m.ParkingPoint4?.SetActive(false);
        m.ParkingPoint5?.SetActive(false);
        m.ParkingPoint6?.SetActive(false);
        m.BlueFerariMapEntity?.SetActive(false);
        m.WhiteEscladeEntity?.SetActive(false);
        m.YellowMustang?.SetActive(false);
        m.DistanceMeter?.SetActive(false);
        if (timer.IsAlive()) timer.HideCounters();
        m.CashCollectionText = 0f;
        m.TotalCarDistance = 0f;
        m.FuelsCollectValue = 0f;
        m.RingsCollectValue = 0f;
        m.ParkingValue = 0f;
        if (gamePlayManager.IsAlive()) gamePlayManager.IsMission = false;
        // Also zeroes the driven car's own meter, which the counters above do not reach.
        ResetDrivenDistance();
    }
}
