using System.Collections;
using System.Globalization;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.level;

/// <summary>
/// The level's end, beside its controller: the win with its unlock, cash and celebration, the
/// lose panel, the doubled reward, and the fall into the water with its wasted title and fail panel.
/// </summary>
public sealed class LevelEnd : Behaviour
{
    public const int WinCash = 250;
    public const float WastedDelay = 1.2f; // s of real time before the wasted title
    public const float FailPanelDelay = 1.8f; // s of real time from the wasted title to the fail panel
    public const float CelebrationDelay = 2.5f; // s of game time before the win panel

    public WaterLightFilter? waterCharacter;
    public WaterLightFilter? waterVehicle;
    public ColorClampFilter? colorCharacter;
    public ColorClampFilter? colorVehicle;

    public Text? winPanelRewardText;
    public Button? doubleRewardBtn;

    public GameObject? winPanel;
    public GameObject? losePanel;
    public GameObject? Congrats;
    public GameObject? Confetti;
    public GameObject? Wasted_Panel;
    public GameObject? Fail_Panel;

    public bool CanCompleted = true;
    public bool CanFailed = true;

    [NotCloned] private LevelController? _level;

    private LevelController Level => _level ??= GetComponent<LevelController>()!;

    private static void PlayEffect(EffectTypeMusic effect)
    {
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayGameEffect(effect);
    }

    public void GameOver(bool winLose)
    {
        if (winLose) GameWin();
        else GameLose();
    }

    public void GameWin()
    {
        PlayEffect(EffectTypeMusic.MissionPass);
        var mode = Constants.gameMode;
        var level = Constants.levelIndex;
        var next = PrefKeys.Level(mode, level + 1);
        if (Prefs.GetInt(next) != (int)LevelStateToShow.Cleared) Prefs.SetInt(next, (int)LevelStateToShow.Unlocked);
        Prefs.SetInt(PrefKeys.Level(mode, level), (int)LevelStateToShow.Cleared);
        Prefs.SetInt(PrefKeys.CashValue, Prefs.GetInt(PrefKeys.CashValue) + WinCash);
        if (CanCompleted) StartCoroutine(particle());
        CanFailed = false;
        Analytics.LogEvent(mode + "_LevelNumber_" + level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The celebration: confetti at once, the win panel after a moment of play.</summary>
    public IEnumerator particle()
    {
        Congrats?.SetActive(true);
        Confetti?.SetActive(true);
        PlayFreezes.NormalSpeed();
        Level.Parking.ShowParkingFill(false, 0f);
        yield return new WaitForSeconds(CelebrationDelay);
        winPanel?.SetActive(true);
    }

    public void GameLose()
    {
        PlayEffect(EffectTypeMusic.MissionFail);
        if (CanFailed) losePanel?.SetActive(true);
        CanCompleted = false;
    }

    public void DoubleReward()
    {
        PlayEffect(EffectTypeMusic.BuyButton);
        if (winPanelRewardText.IsAlive()) winPanelRewardText.Value = "500";
        if (doubleRewardBtn.IsAlive()) doubleRewardBtn.gameObject.SetActive(false);
    }

    public void CharacterConfettiSet(bool b) => Confetti?.SetActive(b);

    /// <summary>The player fell into the water.</summary>
    public void LevelFailed() => StartCoroutine(DelayFailed());

    /// <summary>Runs on real time, so a fall while play is frozen still ends on the fail panel.</summary>
    public IEnumerator DelayFailed()
    {
        LevelController.PushCallAway();
        SetWaterFilters(true);
        yield return new WaitForSecondsRealtime(WastedDelay);
        Wasted_Panel?.SetActive(true);
        yield return new WaitForSecondsRealtime(FailPanelDelay);
        Wasted_Panel?.SetActive(false);
        PlayFreezes.Mute(FailKey);
        var car = Level.selectedCar;
        if (car.IsAlive()) car.SetActive(false);
        Fail_Panel?.SetActive(true);
        SetWaterFilters(false);
        Analytics.LogEvent("CityFellInWater");
    }

    /// <summary>What silences the game from the fall on: the fail panel, or the controller when the scene has none.</summary>
    private object FailKey => Fail_Panel.IsAlive() ? Fail_Panel : Level;

    private void SetWaterFilters(bool on)
    {
        if (waterCharacter.IsAlive()) waterCharacter.Enabled = on;
        if (waterVehicle.IsAlive()) waterVehicle.Enabled = on;
        if (colorCharacter.IsAlive()) colorCharacter.Enabled = on;
        if (colorVehicle.IsAlive()) colorVehicle.Enabled = on;
    }
}
