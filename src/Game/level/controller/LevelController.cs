using System.Collections;
using System.Globalization;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.ads;
using CityDrive.Game.menu;
using CityDrive.Game.profile;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.level;

/// <summary>
/// The hub of the gameplay scene: it holds the walking and driving sets, the parked cars, the
/// driven car and the HUD, sets the scene up when play starts, and carries the level-end, respawn
/// and objective-panel commands; the car commands and the missions' hooks are in its sibling
/// files. Fuel and repair, stunts, air time, parking and the speed panel each live in a part of
/// their own on the same object (<see cref="LevelFuelAndRepair"/>, <see cref="LevelStunts"/>,
/// <see cref="LevelAirTime"/>, <see cref="LevelParking"/>, <see cref="LevelSpeedPanel"/>), and
/// the members the builders wire and the buttons call hand on to it.
/// </summary>
public sealed partial class LevelController : Behaviour
{
    public const int WinCash = 250;
    public const float WastedDelay = 1.2f; // s of real time before the wasted title
    public const float FailPanelDelay = 1.8f; // s of real time from the wasted title to the fail panel
    public const float CelebrationDelay = 2.5f; // s of game time before the win panel
    public const float RespawnCooldown = 8f; // s of game time

    private sealed class Statics
    {
        public int CarIndex;
    }

    public static LevelController? instance
    {
        get => SceneInstance<LevelController>.Current;
        set => SceneInstance<LevelController>.Current = value;
    }

    /// <summary>The garage car chosen for play, copied when play starts.</summary>
    public static int carIndex
    {
        get => Ambient<Statics>.GetOrCreate(static () => new Statics()).CarIndex;
        set => Ambient<Statics>.GetOrCreate(static () => new Statics()).CarIndex = value;
    }

    public Transform? PlayerCarStartPoint;
    public Transform? PlayerCharacterStartPoint;

    public GameObject? Player_Character;
    public GameObject? Dog;

    public GameObject? CharacterCamera;
    public GameObject? VehicleCamera;
    public GameObject? CharacterControls;
    public GameObject? VehicleControls;

    public GameObject? DummyCars;
    public GameObject[] DummY_Cars = [];
    public GameObject[] allCars = [];
    public GameObject[] Mission_Cars = [];

    public GameObject? Env;

    public WaterLightFilter? waterCharacter;
    public WaterLightFilter? waterVehicle;
    public ColorClampFilter? colorCharacter;
    public ColorClampFilter? colorVehicle;

    public Text? scoreDuringGame;
    public Text? CashText;
    public Text? winPanelRewardText;

    public Image? scoreImage;

    public Button? reSpawnButton;
    public Button? doubleRewardBtn;
    public GameObject? GetIn_CarBtn;
    public GameObject? Out_CarBtn;
    public GameObject? Switch_Car;
    public GameObject? BallThrow_BTN;

    public GameObject? CashImage;
    public GameObject? FUELImage;
    public GameObject? freeModeUI;
    public GameObject? DamageCountPanel;
    public GameObject? Canvas;

    public GameObject? winPanel;
    public GameObject? losePanel;
    public GameObject? Congrats;
    public GameObject? Confetti;
    public GameObject? Wasted_Panel;
    public GameObject? Fail_Panel;
    public GameObject? Objective_Panel;
    public GameObject? Cancel_Objective;
    public GameObject? Skip_button;
    public GameObject? CarUnlockPanel;
    public GameObject? NewCarUnlocked;

    [NotCloned] public GameObject? selectedCar;
    [NotCloned] public VehicleController? vehicleController;
    public bool IsCharacter = true;
    public bool IsMission;
    public int Current_DummY_Car_ID;
    public int NextSwitchCarID;
    public int CashCollected;
    public int coinCount;
    public bool CanCompleted = true;
    public bool CanFailed = true;

    public override void Awake() => instance = this;

    public override void Start()
    {
        carIndex = Constants.carIndex;
        Env?.SetActive(true);
        if (scoreDuringGame.IsAlive()) scoreDuringGame.Value = Prefs.GetInt(PrefKeys.CashValue).ToString(CultureInfo.InvariantCulture);
        var ads = Ads;
        ads?.showingMRECBanner();
        DamageCountPanel?.SetActive(true);
        freeModeUI?.SetActive(true);
        if (scoreImage.IsAlive()) scoreImage.gameObject.SetActive(true);

        var startCar = allCars[carIndex];
        if (PlayerCarStartPoint.IsAlive()) startCar.transform.SetPositionAndRotation(PlayerCarStartPoint.Position, PlayerCarStartPoint.Rotation);
        startCar.SetActive(true);
        if (startCar.GetComponent<DummyCarHandler>() is { } handler) handler.IsCarUnlockedFromGarage = true;

        if (Player_Character.IsAlive())
        {
            if (PlayerCharacterStartPoint.IsAlive())
                Player_Character.transform.SetPositionAndRotation(PlayerCharacterStartPoint.Position, PlayerCharacterStartPoint.Rotation);
            Player_Character.SetActive(true);
        }

        DummyCars?.SetActive(true);
        if (phoneMission.IsAlive()) phoneMission.Manager.SpeedChecks?.SetActive(true);
        DeleteAllDummyCarUnlockKeys();
        if (ads is not null)
        {
            ads.showingBanner();
            ads.hidingMRECBanner();
        }
        Analytics.LogEvent("FreeMode_Play");
    }

    /// <summary>The ad manager, looked up afresh at every ad step; null when the scene has none.</summary>
    internal static AdsManager? Ads => FindObjectOfType<AdsManager>() is { } a && a.IsAlive() ? a : null;

    private static void PlayEffect(EffectTypeMusic effect)
    {
        if (SoundManager.instance is { } sound && sound.IsAlive()) sound.PlayGameEffect(effect);
    }

    public void ShowInterstitial()
    {
        if (Ads is not { } ads) return;
        ads.ShowInterstitial();
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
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
        Parking.ShowParkingFill(false, 0f);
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

    public void SaveCoins() => Prefs.SetInt(PrefKeys.CollectedCoin, Prefs.GetInt(PrefKeys.CollectedCoin) + coinCount);

    /// <summary>The player fell into the water.</summary>
    public void LevelFailed() => StartCoroutine(DelayFailed());

    /// <summary>Runs on real time, so a fall while play is frozen still ends on the fail panel.</summary>
    public IEnumerator DelayFailed()
    {
        PushCallAway();
        SetWaterFilters(true);
        yield return new WaitForSecondsRealtime(WastedDelay);
        Wasted_Panel?.SetActive(true);
        yield return new WaitForSecondsRealtime(FailPanelDelay);
        Wasted_Panel?.SetActive(false);
        PlayFreezes.Mute(FailKey);
        if (selectedCar.IsAlive()) selectedCar.SetActive(false);
        Fail_Panel?.SetActive(true);
        SetWaterFilters(false);
        Analytics.LogEvent("CityFellInWater");
    }

    /// <summary>What silences the game from the fall on: the fail panel, or the controller when the scene has none.</summary>
    private object FailKey => Fail_Panel.IsAlive() ? Fail_Panel : this;

    private void SetWaterFilters(bool on)
    {
        if (waterCharacter.IsAlive()) waterCharacter.Enabled = on;
        if (waterVehicle.IsAlive()) waterVehicle.Enabled = on;
        if (colorCharacter.IsAlive()) colorCharacter.Enabled = on;
        if (colorVehicle.IsAlive()) colorVehicle.Enabled = on;
    }

    public void RespawnClicked()
    {
        if (vehicleController.IsAlive()) vehicleController.ResetCar();
        if (reSpawnButton.IsAlive()) reSpawnButton.gameObject.SetActive(false);
        Invoke(resetcarwait, RespawnCooldown);
        Analytics.LogEvent("RespawnCar_Click");
    }

    public void resetcarwait()
    {
        if (reSpawnButton.IsAlive()) reSpawnButton.gameObject.SetActive(true);
    }

    public void SkipObjectiveVideo()
    {
        Objective_Panel?.SetActive(false);
        SwapToSmallBanners();
        PlayFreezes.NormalSpeed();
    }

    public void cancelClicked()
    {
        Objective_Panel?.SetActive(false);
        PlayFreezes.NormalSpeed();
        SwapToSmallBanners();
    }

    public void OnCancel()
    {
        Cancel_Objective?.SetActive(true);
        Skip_button?.SetActive(false);
    }

    public void CharacterConfettiSet(bool b) => Confetti?.SetActive(b);

    public void FreeFuelOn() => vehicleController = selectedCar.IsAlive() ? selectedCar.GetComponent<VehicleController>() : null;

    internal static void SwapToSmallBanners()
    {
        if (Ads is not { } ads) return;
        ads.hidingMRECBanner();
        ads.showingBanner();
    }
}
