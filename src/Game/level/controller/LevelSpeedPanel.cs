using CityDrive.Engine.Ui;
using CityDrive.Game.missions;

namespace CityDrive.Game.level;

/// <summary>The level's speed-camera readings, beside its controller: the texts a pass shows and the speed panel's continue button.</summary>
public sealed class LevelSpeedPanel : Behaviour
{
    public const float SpeedTextSeconds = 2f;

    public GameObject? SpeedChecker_Panel;
    public Text? speedText;
    public Text? speedTextScreen;
    public Text? speedLowText;

    [NotCloned] private LevelController? _level;

    private LevelController Level => _level ??= GetComponent<LevelController>()!;

    /// <summary>A speed camera's reading: the congratulation with the target for a fast pass, the too-low line otherwise.</summary>
    public void SetSpeedText(float speed, bool isSpeed)
    {
        speedLowText?.gameObject.SetActive(false);
        speedText?.gameObject.SetActive(false);
        speedTextScreen?.gameObject.SetActive(false);
        if (isSpeed)
        {
            MissionTexts.Number(speedText, "Congratulations, You achieved the target of Speed: ", speed, "F0", " KM/H");
            MissionTexts.Number(speedTextScreen, "Congratulations, You achieved the target of Speed: ", speed, "F0", " KM/H");
            speedText?.gameObject.SetActive(true);
            speedTextScreen?.gameObject.SetActive(true);
        }
        else
        {
            MissionTexts.Number(speedLowText, "Too Low Speed Captured: ", speed, "F0", " KM/H");
            speedLowText?.gameObject.SetActive(true);
        }
        Invoke(InactiveSpeedText, SpeedTextSeconds);
    }

    public void InactiveSpeedText()
    {
        speedLowText?.gameObject.SetActive(false);
        speedTextScreen?.gameObject.SetActive(false);
    }

    /// <summary>What holds play and sound behind the speed panel: the panel, or the controller when the scene has none.</summary>
    internal object SpeedPanelKey => SpeedChecker_Panel.IsAlive() ? SpeedChecker_Panel : Level;

    /// <summary>The speed panel's continue button.</summary>
    public void SpeedArchive_ContinueBtn()
    {
        gameController.instance?.ResetVehicleInput();
        Level.ShowInterstitial();
        PlayFreezes.Resume(SpeedPanelKey);
        SpeedChecker_Panel?.SetActive(false);
        if (PhoneMission.Instance is { } mission && mission.MissionTime <= 15f) mission.MissionTime += 10f;
    }
}
