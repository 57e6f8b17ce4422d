/*
 * Handles the buttons of a running level by tying together play freezes, ads, sounds and stored
 * preferences. Pausing freezes play under a key and resuming releases that same key, while
 * restarting and going home drop whatever holds play and leave through the loading scene, with the
 * destination's name stored first. The engine button toggles the selected car's engine and a
 * freeze of its own. The ads manager, sound manager, panels, pedals and car may be absent; the
 * steps that need them are then skipped.
 */
using CityDrive.Engine.Vehicles;
using CityDrive.Game.ads;
using CityDrive.Game.menu;
using CityDrive.Game.profile;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.level;

/// <summary>
/// The gameplay scene's command panel: pause and the pause screen's resume, restart and home,
/// next level, the engine button, and the pedal release every panel calls before play goes on.
/// </summary>
public sealed class gameController : Behaviour
{
    public const float EngineButtonRemoveDelay = 0.5f; // s

    public static gameController? instance
    {
        get => SceneInstance<gameController>.Current;
        set => SceneInstance<gameController>.Current = value;
    }

    public GameObject? engineBtn;
    public GameObject? levelCom;
    public GameObject? levelFailed;
    public GameObject? pauseScrn;
    public LevelController? cont;
    /// <summary>
    /// Changed together by carEngineSound, which branches on engineOnCheck alone; as both default
    /// to false, the first call starts the engine unless engineOnCheck was set beforehand.
    /// </summary>
    public bool engine;
    public bool engineOnCheck;
    public int build_Index;
    public PedalButton? Gas;
    public PedalButton? Brake;
    public PedalButton? Left;
    public PedalButton? Right;

    public override void Awake() => instance = this;

    public override void Start()
    {
        levelCom?.SetActive(false);
        levelFailed?.SetActive(false);
        build_Index = SceneManager.GetActiveScene().BuildIndex;
        Ads?.showingBanner();
    }

    /// <summary>
    /// Searches on each read and turns a destroyed manager into null, so methods that make several
    /// calls keep the result in a local.
    /// </summary>
    private static AdsManager? Ads => FindObjectOfType<AdsManager>() is { } a && a.IsAlive() ? a : null;

    /// <summary>What holds play while paused: the pause screen, or the controller when the scene has none.</summary>
    private object PauseKey => pauseScrn.IsAlive() ? pauseScrn : this;

    private static SoundManager? Sound => SoundManager.instance is { } s && s.IsAlive() ? s : null;

    /// <summary>A pedal held when a panel opened must not stay pressed once play goes on.</summary>
    public void ResetVehicleInput()
    {
        if (Gas.IsAlive()) Gas.pressing = false;
        if (Brake.IsAlive()) Brake.pressing = false;
        if (Left.IsAlive()) Left.pressing = false;
        if (Right.IsAlive()) Right.pressing = false;
    }

    public void pause_Ad()
    {
        Ads?.showingMRECBanner();
        PlayFreezes.Freeze(PauseKey);
        pauseScrn?.SetActive(true);
        levelCom?.SetActive(false);
        levelFailed?.SetActive(false);
        Sound?.PlayButtonClick();
        Analytics.LogEvent("PauseGame_Click");
    }

    public void resume()
    {
        // One lookup serves the whole block, and the interstitial marker is written only when
        // there is an ads manager to ask for the ad.
        if (Ads is { } ads)
        {
            ads.hidingMRECBanner();
            ads.showingBanner();
            ads.ShowInterstitial();
            Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
        }
        // Must release the key pause_Ad froze with. PauseKey is worked out afresh here, so
        // pauseScrn has to be the same live object at both moments.
        PlayFreezes.Resume(PauseKey);
        ResetVehicleInput();
        pauseScrn?.SetActive(false);
        levelCom?.SetActive(false);
        levelFailed?.SetActive(false);
        Sound?.PlayButtonClick();
        Analytics.LogEvent("ResumeGame_Click");
    }

    public void replay()
    {
        PlayFreezes.LeaveScene(); // sound at full volume, time at normal speed, whatever held them

        resetAllFuel();
        Sound?.PlayButtonClick();
        SwapToSmallBanners();
        ResetVehicleInput();
        Prefs.SetInt(PrefKeys.NoAdd, 1);
        // Stored before the load, because the scene loaded next is the loading scene and not the
        // destination itself.
        Prefs.SetString(PrefKeys.FakeLoading, GameScenes.LevelsScene);
        SceneManager.LoadScene(GameScenes.FakeLoading);
        Analytics.LogEvent("GameplayRestart_Click");
    }

    /// <summary>A restart gives every car a full tank and no damage.</summary>
    public void resetAllFuel() => CarProgressKeys.DeleteFuelAndDamage();

    public void homeBtn()
    {
        SwapToSmallBanners();
        PlayFreezes.LeaveScene();
        ResetVehicleInput();
        Sound?.PlayButtonClick();
        Sound?.PlayBGMusic(BGMusic.MainMenu);
        Prefs.SetInt(PrefKeys.NoAdd, 1);
        Prefs.SetString(PrefKeys.FakeLoading, GameScenes.MainMenu);
        SceneManager.LoadScene(GameScenes.FakeLoading);
        Analytics.LogEvent("GameplayHome_Click");
    }

    /// <summary>
    /// Loads the levels scene directly by build index, so unlike replay and homeBtn it stores no
    /// destination.
    /// </summary>
    public void nextLvl()
    {
        Sound?.PlayButtonClick();
        ResetVehicleInput();
        SceneManager.LoadScene(GameScenes.LevelsSceneBuildIndex);
        Analytics.LogEvent("GameplayNext_Click");
    }

    public void carEngineSound()
    {
        // Null when there is no live level controller, no live selected car or no
        // VehicleController on it; the flags and the freeze still change in that case.
        var controller = cont.IsAlive() && cont.selectedCar.IsAlive() ? cont.selectedCar.GetComponent<VehicleController>() : null;
        if (engineOnCheck)
        {
            // Keyed by this controller, apart from the pause screen's key; only when no pause
            // screen is alive do both use the same one.
            PlayFreezes.Freeze(this);
            engineOnCheck = engine = false;
            if (controller is not null) controller.EngineRunning = false;
        }
        else
        {
            engineOnCheck = engine = true;
            if (controller is not null) controller.EngineRunning = true;
            if (engineBtn.IsAlive()) Destroy(engineBtn, EngineButtonRemoveDelay);
            PlayFreezes.Resume(this);
        }
    }

    private static void SwapToSmallBanners()
    {
        if (Ads is not { } ads) return;
        ads.hidingMRECBanner();
        ads.showingBanner();
    }
}
