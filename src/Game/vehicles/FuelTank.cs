using CityDrive.Engine.Ui;
using CityDrive.Game.ads;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.profile;

namespace CityDrive.Game.vehicles;

/// <summary>The driven car's fuel: its level, the HUD gauge, the burn while driving and the refills.</summary>
public sealed class FuelTank : Behaviour
{
    public const float BurnPerSecond = 0.6667f; // a full tank lasts 150 s of driving
    public const float VideoRefill = 100f;
    public const float CanFuel = 5f;

    public static FuelTank? instance
    {
        get => SceneInstance<FuelTank>.Current;
        set => SceneInstance<FuelTank>.Current = value;
    }

    public LevelController? GameManager;
    public Image? fillImage;
    public const float FullTank = 100f;

    public float maxFuel = FullTank;
    public float currentFuel;
    public bool ConsumeFuelStart;
    public PhoneMission? phoneMission;
    private string? _keyFor;
    private string? _key;

    public override void Awake() => instance = this;

    public override void Start()
    {
        if (instance is null) instance = this;
        currentFuel = maxFuel;
        UpdateFuelUI();
    }

    public override void Update()
    {
        if (MissionRunning || !ConsumeFuelStart || !Driving) return;
        currentFuel = MathF.Max(currentFuel - BurnPerSecond * Time.DeltaTime, 0f);
        // Stored when the car is left, the tank runs dry or the game pauses, not while burning:
        // each write would have the profile flushed to disk on the main thread every second.
        UpdateFuelUI(store: currentFuel == 0f);
    }

    public override void OnApplicationPause(bool paused)
    {
        if (paused && Driving) EachCarFuelSet();
    }

    public override void OnApplicationQuit()
    {
        if (Driving) EachCarFuelSet();
    }

    // A mission pauses the burn; so does walking, or the tank of the car left behind would drain under a walker.
    private bool MissionRunning => phoneMission.IsAlive() && phoneMission.MissionType > 0;

    private bool Driving => GameManager.IsAlive() && !GameManager.IsCharacter && GameManager.selectedCar.IsAlive();

    public void ConsumeFuel(float amount)
    {
        currentFuel = MathF.Max(currentFuel - amount, 0f);
        UpdateFuelUI();
    }

    public void RefillFuel(float amount)
    {
        currentFuel = MathF.Min(currentFuel + amount, maxFuel);
        UpdateFuelUI();
    }

    /// <summary>A can's fuel goes in whole, even past a full tank.</summary>
    public void PickUpFuel(float amount)
    {
        currentFuel = MathF.Max(currentFuel + amount, 0f);
        UpdateFuelUI();
    }

    public void StartConsumeFuel(bool FuelStart)
    {
        ConsumeFuelStart = true;
        UpdateFuelUI();
    }

    /// <summary>The fuel screen's refill button: an interstitial, then a full tank.</summary>
    public void RefillFuelByVideo()
    {
        gameController.instance?.ResetVehicleInput();
        ShowInterstitial();
        FuelRewarded();
    }

    /// <summary>The fuel screen's close button; the screen's own give-up action closes it.</summary>
    public void Cross() => ShowInterstitial();

    public void EachCarFuelSet()
    {
        if (!GameManager.IsAlive() || !GameManager.selectedCar.IsAlive()) return;
        // The key is made once per car, not at every write.
        var name = GameManager.selectedCar.Name;
        if (!ReferenceEquals(name, _keyFor))
        {
            _keyFor = name;
            _key = PrefKeys.FuelSet(name);
        }
        Prefs.SetFloat(_key!, currentFuel);
    }

    private void FuelRewarded()
    {
        ReleaseScreen();
        currentFuel = MathF.Min(currentFuel + VideoRefill, maxFuel);
        UpdateFuelUI();
        GameManager?.fuelFillingScreen?.SetActive(false);
        if (phoneMission.IsAlive() && phoneMission.MissionTime <= 10f) phoneMission.MissionTime += 10f;
        RelieveDamage();
    }

    private void UpdateFuelUI(bool store = true)
    {
        if (store) EachCarFuelSet();
        if (currentFuel != 0f)
        {
            if (fillImage.IsAlive()) fillImage.FillAmount = Math.Clamp(currentFuel / maxFuel, 0f, 1f);
            return;
        }
        // Empty: play stops behind the fuel screen. The gauge keeps its last reading.
        PlayFreezes.Freeze(ScreenKey, mutes: true);
        if (phoneMission.IsAlive() && phoneMission.MissionTime <= 13f) phoneMission.MissionTime += 10f;
        RelieveDamage();
        GameManager?.fuelFillingScreen?.SetActive(true);
    }

    /// <summary>The fuel screen holds play under the controller's key for it, so either side closes it.</summary>
    private object ScreenKey => GameManager.IsAlive() ? GameManager.FuelKey : this;

    private void ReleaseScreen()
    {
        PlayFreezes.Resume(ScreenKey);
    }

    private void RelieveDamage()
    {
        if (GameManager.IsAlive() && GameManager.selectedCar.IsAlive()
            && GameManager.selectedCar.GetComponent<CarRepairScript>() is { } damage)
            damage.RelieveDamage();
    }

    private static void ShowInterstitial()
    {
        if (FindObjectOfType<AdsManager>() is not { } ads || !ads.IsAlive()) return;
        ads.ShowInterstitial();
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
    }
}
