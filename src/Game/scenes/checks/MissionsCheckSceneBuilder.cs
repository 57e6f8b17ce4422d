using CityDrive.Game.level;
using CityDrive.Game.missions;

namespace CityDrive.Game.scenes.checks;

/// <summary>
/// A check scene for the phone missions (--scene missionscheck): the real gameplay scene and a
/// director that plays a cash mission through its screens with the game's own operations.
/// </summary>
public static class MissionsCheckSceneBuilder
{
    public const string Name = "missionscheck";

    public static void Build(Scene scene)
    {
        LevelsSceneBuilder.Build(scene);
        new GameObject("MissionsCheckDirector").AddComponent<MissionsCheckDirector>();
    }
}

/// <summary>
/// The schedule of the missions check scene. Each screen is held for <see cref="HoldFrames"/>
/// frames once it is up, then the next one is started: the incoming call, the countdown's first
/// shot, the running clock over the city, the mission complete title and card, the reward panel
/// with a box opened, then a 1 km mission that runs out of time and its mission failed card. The
/// game's own waits are in seconds; at 60 frames a second the screens are up from frames 11, 161,
/// 222, 464 (title), 584, 645 and 856.
/// </summary>
public sealed class MissionsCheckDirector : Behaviour
{
    public const int StartAt = 10;
    public const int HoldFrames = 60;

    public enum Screen
    {
        Starting,
        Call,
        Countdown,
        Clock,
        Complete,
        Reward,
        Fail,
        Done,
    }

    public Screen screen = Screen.Starting;
    private int _frames;
    private int _readyAt = -1;

    public override void Update()
    {
        _frames++;
        if (LevelController.instance is not { } level || PhoneMission.Instance is not { } mission) return;
        if (screen == Screen.Starting)
        {
            if (_frames < StartAt) return;
            level.Current_DummY_Car_ID = LevelController.carIndex;
            level.DriveCar();
            mission.MissionNumbers = [0];
            mission.MissionTime = 0f;
            screen = Screen.Call;
            return;
        }
        if (_readyAt < 0)
        {
            if (IsUp(screen, level, mission)) _readyAt = _frames;
            return;
        }
        if (_frames - _readyAt < HoldFrames || screen == Screen.Done) return;
        _readyAt = -1;
        screen = Next(screen, level, mission);
    }

    private static bool IsUp(Screen screen, LevelController level, PhoneMission mission) => screen switch
    {
        Screen.Call => mission.PhonePanel!.ActiveSelf,
        Screen.Countdown => mission.Countdown!.ActiveSelf,
        Screen.Clock => mission.timer!.TimerUI!.ActiveInHierarchy,
        Screen.Complete => mission.Mission_Complete!.ActiveSelf,
        Screen.Reward => mission.MissionRewardPanel!.GetComponent<MissionReward>()!.RewardedPanel!.ActiveSelf,
        Screen.Fail => mission.Mission_Fail!.ActiveSelf,
        _ => true,
    };

    private static Screen Next(Screen screen, LevelController level, PhoneMission mission)
    {
        switch (screen)
        {
            case Screen.Call:
                mission.Accept();
                return Screen.Countdown;
            case Screen.Countdown:
                // The rest of the countdown is the same three shots again: skip to its go.
                mission.Countdown!.SetActive(false);
                level.OnPlayerStuffAfterCutscene();
                mission.AcceptMission();
                mission.Manager.CashCollectionText = 3f;
                if (mission.timer!.CashCollectionText is { } cash) cash.Value = "CASH: 3 / 6";
                return Screen.Clock;
            case Screen.Clock:
                mission.Manager.CashCollectionText = 6f;
                return Screen.Complete;
            case Screen.Complete:
                mission.ContinueBtn();
                mission.MissionRewardPanel!.GetComponent<MissionReward>()!.Reward2Btn();
                return Screen.Reward;
            case Screen.Reward:
                mission.MissionRewardPanel!.GetComponent<MissionReward>()!.CloseMissionRewardPanelBtn();
                // A 1 km mission with half a second left on its clock.
                mission.MissionType = 3;
                mission.AcceptMission();
                mission.timer!.time = 0.5f;
                return Screen.Fail;
            default:
                return Screen.Done;
        }
    }
}
