using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.ads;
using CityDrive.Game.profile;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.level;

/// <summary>
/// The hub of the gameplay scene: it holds the walking and driving sets, the parked cars, the
/// driven car and the HUD, sets the scene up when play starts, and carries the respawn and
/// objective-panel commands; the car commands and the missions' hooks are in its sibling files.
/// The level's end, fuel and repair, stunts, air time, parking and the speed panel each live in a
/// part of their own on the same object (<see cref="LevelEnd"/>, <see cref="LevelFuelAndRepair"/>,
/// <see cref="LevelStunts"/>, <see cref="LevelAirTime"/>, <see cref="LevelParking"/>,
/// <see cref="LevelSpeedPanel"/>), and the members the builders wire and the buttons call hand
/// on to it.
/// </summary>
public sealed partial class LevelController : Behaviour
{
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

    public Text? scoreDuringGame;
    public Text? CashText;

    public Image? scoreImage;

    public Button? reSpawnButton;
    public GameObject? GetIn_CarBtn;
    public GameObject? Out_CarBtn;
    public GameObject? Switch_Car;
    public GameObject? BallThrow_BTN;

    public GameObject? CashImage;
    public GameObject? FUELImage;
    public GameObject? freeModeUI;
    public GameObject? DamageCountPanel;
    public GameObject? Canvas;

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

    public void ShowInterstitial()
    {
        if (Ads is not { } ads) return;
        ads.ShowInterstitial();
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
    }

    public void SaveCoins() => Prefs.SetInt(PrefKeys.CollectedCoin, Prefs.GetInt(PrefKeys.CollectedCoin) + coinCount);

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

    public void FreeFuelOn() => vehicleController = selectedCar.IsAlive() ? selectedCar.GetComponent<VehicleController>() : null;

    internal static void SwapToSmallBanners()
    {
        if (Ads is not { } ads) return;
        ads.hidingMRECBanner();
        ads.showingBanner();
    }
}
