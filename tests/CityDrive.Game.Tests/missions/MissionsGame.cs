using CityDrive.Game.ads;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.missions;

/// <summary>The phone missions of the real gameplay scene, and the moves a player makes with them.</summary>
internal static class MissionsGame
{
    public const string Hud = LevelsHudBuilder.CanvasName;
    public const string Phone = LevelsGame.Panels + "/" + LevelsMissionsBuilder.PhonePanelName + "/Phone/Screen";
    public const string Accept = Phone + "/Accept";
    public const string Reject = Phone + "/Reject";
    public const string CompleteContinue = LevelsGame.Panels + "/" + LevelsMissionOutcomeBuilder.StatusPanelName + "/Mission_Complete/Card/Continue";
    public const string FailContinue = LevelsGame.Panels + "/" + LevelsMissionOutcomeBuilder.StatusPanelName + "/Mission_Fail/Card/Continue";
    public const string Reward = Hud + "/" + LevelsMissionOutcomeBuilder.RewardPanelName + "/Card";
    public const string RewardClose = Reward + "/Close";
    public const string RewardDouble = Reward + "/RewardedPanel/Double";
    public const string ParkingGo = LevelsGame.Panels + "/" + LevelsMissionsBuilder.MissionPanelName + "/Card/Continue";

    /// <summary>The mission types by offer entry, for [Theory] rows.</summary>
    public static TheoryData<int> Entries => new(Enumerable.Range(0, MissionOffer.Table.Length));

    public static PhoneMission Mission(this TestGame game) => game.Do(() => PhoneMission.Instance ?? throw new InvalidOperationException("No phone mission controller."));

    public static Game.level.Timer Timer(this TestGame game) => game.Do(() => Game.level.Timer.Instance ?? throw new InvalidOperationException("No mission clock."));

    public static MissionReward RewardPanel(this TestGame game) => game.Mission().MissionRewardPanel!.GetComponent<MissionReward>()!;

    /// <summary>The gameplay scene with the ad manager that the launch scene leaves behind, an interstitial and a rewarded video loaded.</summary>
    public static TestGame BootWithAds()
    {
        var game = LevelsGame.Boot(before: g =>
        {
            g.AssumeOnline();
            g.Do(() => AdsSceneObjects.Build(g.ActiveScene));
        });
        var ads = game.Do(() => EngineObject.FindObjectOfType<AdsManager>()!);
        if (!game.StepUntil(() => game.Mediation.IsInitialized && game.Mediation.Interstitial.IsReady(ads.activeID.InterstitialadUnitId)
                && game.Mediation.Rewarded.IsReady(ads.activeID.RewardadUnitId), 15f))
            throw new TestGameException("The ads did not load.");
        return game;
    }

    /// <summary>The phone rings at once with the offer of <paramref name="entry"/>.</summary>
    public static void RingNow(this TestGame game, int entry)
    {
        var mission = game.Mission();
        game.Do(() =>
        {
            mission.MissionNumbers = [entry];
            mission.MissionTime = 0f;
        });
        game.Step();
        if (!mission.PhonePanel!.ActiveSelf) throw new TestGameException($"No call for entry {entry} (accept {mission.IsAcceptActive}, time {mission.MissionTime}, scale {game.Clock.TimeScale}, paused {game.Runtime.App.IsPaused}).");
    }

    /// <summary>Answers the call and waits until the mission runs and its goal is tested (the countdown included).</summary>
    public static void AcceptAndWaitForStart(this TestGame game)
    {
        var mission = game.Mission();
        game.Press(Accept);
        // The pre-mission interstitial holds the countdown until it is closed.
        if (!game.StepUntilPastAds(() => mission.IsMissionActive && mission.CanCheckMission && !mission.Countdown!.ActiveSelf, 30f))
            throw new TestGameException("The mission did not start.");
    }

    /// <summary>Takes the offer of <paramref name="entry"/> from the call to the running clock.</summary>
    public static void StartMission(this TestGame game, int entry, bool driving)
    {
        if (driving) game.GetIntoStartCar();
        game.RingNow(entry);
        game.AcceptAndWaitForStart();
    }

    /// <summary>Sets the measure of the running mission as the pickups, the meter or the parking hold would.</summary>
    public static void Reach(this TestGame game, int missionType, float value)
    {
        var mission = game.Mission();
        var level = game.Level();
        game.Do(() =>
        {
            var m = mission.Manager;
            switch (missionType)
            {
                case 1 or 2: m.CashCollectionText = value; break;
                case 3 or 4: m.TotalCarDistance = value; break;
                case 5 or 6:
                    var body = level.selectedCar!.GetComponent<Engine.Physics.Rigidbody>()!;
                    body.Velocity = level.selectedCar.transform.Forward * (value / 3.6f);
                    break;
                case 7 or 8 or 14: m.RingsCollectValue = value; break;
                case 9 or 10: m.FuelsCollectValue = value; break;
                default: m.ParkingValue = value; break;
            }
        });
    }

    /// <summary>The goal of each mission type, and a value just short of it.</summary>
    public static (float Short, float Goal) GoalOf(int missionType) => missionType switch
    {
        1 => (5f, 6f),
        2 => (7f, 8f),
        3 => (999f, 1000f),
        4 => (2000f, 2005f),
        5 => (160f, 190f),
        6 => (200f, 230f),
        7 => (5f, 6f),
        8 or 14 => (9f, 10f),
        9 => (3f, 4f),
        10 => (5f, 6f),
        _ => (0f, 1f),
    };
}
