/*
 * Routes the main menu's buttons to helper components, each found or added when its property is
 * first read. Awake hooks the cash callback and applies quality; Start registers the instance,
 * opens the home panel and then lets the first-visit choice act on the panels. The balance lives
 * in Prefs, and Update copies it into the cash texts. Play starts in two steps: loadingbtn raises
 * canFill, and the next FixedUpdate calls loadingBarF, which stores the destination and loads the
 * transit scene.
 */
using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;
using CityDrive.Game.profile;

namespace CityDrive.Game.menu;

/// <summary>
/// The main menu's controller: the members its buttons call. Each concern lives in a part of its
/// own on the same object (the panel switch, the ad-loading overlay, the first-visit choice, the
/// free-cash pop-up, the quality pick) and the members here hand on to it; the controller itself
/// keeps every cash text equal to the balance and starts play through the transit scene.
/// </summary>
public sealed class uiControl : Behaviour
{
    /// <summary>
    /// These constants repeat the values of the parts that own them, so a change belongs in
    /// MenuAdOverlay, MenuQuality or MenuCashReward and follows through here at the next build.
    /// </summary>
    public const float OverlayFillPerSecond = MenuAdOverlay.FillPerSecond;
    public const int LowQualityBelowMb = MenuQuality.LowQualityBelowMb;
    public const int MediumQualityBelowMb = MenuQuality.MediumQualityBelowMb;
    public const int CashRewardBase = MenuCashReward.CashRewardBase;
    public const int CashRewardVideo = MenuCashReward.CashRewardVideo;
    public const string CashRewardQuestion = MenuCashReward.CashRewardQuestion;

    /// <summary>
    /// Caches for the four properties below. They stay null until a property is first read, so code
    /// here goes through the property and not the field.
    /// </summary>
    [NotCloned] private MenuPanelSwitch? _panels;
    [NotCloned] private MenuAdOverlay? _overlay;
    [NotCloned] private MenuCashReward? _cash;
    [NotCloned] private MenuFirstVisit? _firstVisit;

    /// <summary>The parts sit on the controller's object; the first use of one puts it there.</summary>
    public MenuPanelSwitch Panels => _panels ??= GetComponent<MenuPanelSwitch>() ?? gameObject.AddComponent<MenuPanelSwitch>();

    /// <summary>
    /// A component already on the object is taken before a new one is added, so values set on it
    /// beforehand are kept.
    /// </summary>
    public MenuAdOverlay Overlay => _overlay ??= GetComponent<MenuAdOverlay>() ?? gameObject.AddComponent<MenuAdOverlay>();

    public MenuCashReward CashReward => _cash ??= GetComponent<MenuCashReward>() ?? gameObject.AddComponent<MenuCashReward>();

    public MenuFirstVisit FirstVisit => _firstVisit ??= GetComponent<MenuFirstVisit>() ?? gameObject.AddComponent<MenuFirstVisit>();

    /// <summary>
    /// These properties store nothing themselves: reading or writing one goes to the part, and even
    /// a read adds that part to the object if it is not there yet.
    /// </summary>
    public GameObject? AdLoadingPanel { get => Overlay.Panel; set => Overlay.Panel = value; }
    public Image? fillBar { get => Overlay.FillBar; set => Overlay.FillBar = value; }
    public bool add { get => Overlay.Running; set => Overlay.Running = value; }
    public bool ToModeSelection { get => Overlay.ToModeSelection; set => Overlay.ToModeSelection = value; }

    public GameObject? mainmenu { get => Panels.mainmenu; set => Panels.mainmenu = value; }
    public GameObject? dailyreward { get => Panels.dailyreward; set => Panels.dailyreward = value; }
    public GameObject? settings { get => Panels.settings; set => Panels.settings = value; }
    public GameObject? levelSelection { get => Panels.levelSelection; set => Panels.levelSelection = value; }
    public GameObject? store { get => Panels.store; set => Panels.store = value; }
    public GameObject? watchVideo { get => Panels.watchVideo; set => Panels.watchVideo = value; }
    public GameObject? exitPanel { get => Panels.exitPanel; set => Panels.exitPanel = value; }
    public GameObject? coins { get => Panels.coins; set => Panels.coins = value; }
    public GameObject? modeSelection { get => Panels.modeSelection; set => Panels.modeSelection = value; }
    public GameObject? carSelection { get => Panels.carSelection; set => Panels.carSelection = value; }
    public GameObject? garage { get => Panels.garage; set => Panels.garage = value; }
    public GameObject? objectives { get => Panels.objectives; set => Panels.objectives = value; }
    public GameObject? CompleteMenu { get => Panels.CompleteMenu; set => Panels.CompleteMenu = value; }
    public GameObject? spinWheel { get => Panels.spinWheel; set => Panels.spinWheel = value; }
    public GameObject? RewardPanel { get => Panels.RewardPanel; set => Panels.RewardPanel = value; }
    public GameObject? PrivacyPanel { get => Panels.PrivacyPanel; set => Panels.PrivacyPanel = value; }

    public Text? rewardGetText;
    public Text? FiveX_Text;
    public GameObject? FivexBtn;

    public GameObject? CashRewardPanel { get => CashReward.CashRewardPanel; set => CashReward.CashRewardPanel = value; }
    public Text? CashText { get => CashReward.CashText; set => CashReward.CashText = value; }
    public GameObject? CashFivexBtn { get => CashReward.CashFivexBtn; set => CashReward.CashFivexBtn = value; }

    /// <summary>
    /// Entries may be null or destroyed; CoinUpdates skips those and still fills the rest.
    /// </summary>
    public Text[] coinsText = [];

    /// <summary>
    /// Raised by loadingbtn and polled by FixedUpdate. Nothing in this class lowers it again, so
    /// the load request stands until the controller goes with its scene.
    /// </summary>
    public bool canFill;
    public bool canLoadScene;

    /// <summary>Where the privacy button leads; a setting of the scene.</summary>
    public string privacyPolicyUrl = "";

    /// <summary>
    /// Starts at a value no ordinary balance has, so the first CoinUpdates always formats the text.
    /// With a start of 0, an empty balance would compare equal and the texts would stay blank
    /// instead of showing "0".
    /// </summary>
    private int shownCash = int.MinValue;
    private string shownCashText = "";

    /// <summary>
    /// Set in Start, not Awake, so other objects cannot count on it during their own Awake.
    /// </summary>
    public static uiControl? instance
    {
        get => SceneInstance<uiControl>.Current;
        private set => SceneInstance<uiControl>.Current = value;
    }

    /// <summary>How far the ad-loading overlay's bar has run, 0 to 1.</summary>
    public float OverlayFill => Overlay.Fill;

    public override void Awake()
    {
        // The callback lets the pop-up refresh the cash texts as soon as it changes the balance,
        // without waiting for the next Update.
        CashReward.CashChanged = CoinUpdates;
        CoinUpdates();
        // Written at every menu load, so whatever count was stored before is replaced by 1.
        Prefs.SetInt(PrefKeys.TotalFreeSpins, 1);
        MenuQuality.Apply();
        GraphicsPrefs.Apply();
    }

    public override void Start()
    {
        instance = this;
        Panels.OpenHome();
        Overlay.ResetOverlay();
        // Runs after OpenHome, so what the first-visit choice does to the panels is not undone by
        // the home panel opening.
        FirstVisit.Choose(Panels);
        resetAllFuel();
    }

    public override void OnDestroy()
    {
        // Clears the reference only while it still points here; a newer controller that has
        // already registered itself keeps its place.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Update() => CoinUpdates();

    public override void FixedUpdate()
    {
        // Repeats each physics step until the scene change takes effect.
        if (canFill) loadingBarF();
    }

    /// <summary>The quality level a device of this much memory starts on.</summary>
    public static int QualityForMemory(int memoryMb) => MenuQuality.ForMemory(memoryMb);

    /// <summary>
    /// Formats the number only when the balance has changed, but assigns it to the texts on every
    /// call, so a text added to the array later is right by the next frame. The invariant culture
    /// gives plain digits: 12500 becomes "12500".
    /// </summary>
    public void CoinUpdates()
    {
        var cash = Prefs.GetInt(PrefKeys.CashValue);
        if (cash != shownCash)
        {
            shownCash = cash;
            shownCashText = cash.ToString(CultureInfo.InvariantCulture);
        }
        foreach (var text in coinsText)
            if (text.IsAlive()) text.Value = shownCashText;
    }

    /// <summary>
    /// Start calls this too, so stored fuel and damage are dropped each time the menu opens.
    /// </summary>
    public void resetAllFuel() => CarProgressKeys.DeleteFuelAndDamage();

    // Panel buttons.

    public void dailyRewardBtn() => Panels.DailyReward();

    public void CurrentRewardCliced() => Panels.RewardPopup();

    public void settingsBtn() => Panels.Settings();

    public void settingbackbtn() => Panels.SettingsBack();

    public void backBtn()
    {
        // Without an ads manager in the scene showAD returns quietly, and the way back to the home
        // panel still runs.
        showAD();
        Panels.Home();
        Analytics.LogEvent("CarSelectionBack_Click");
    }

    public void exitBtn()
    {
        Panels.ExitQuestion();
        Analytics.LogEvent("GameExit_Click");
    }

    public void ExitBtn_NO()
    {
        Panels.ExitNo();
        Analytics.LogEvent("GameExitNo_Click");
    }

    public void yesSurebtn()
    {
        MenuPanelSwitch.Click();
        // Logged before Quit, as nothing after that call can be relied on to run.
        Analytics.LogEvent("GameExitYes_Click");
        Application.Quit();
    }

    public void loadingbtn()
    {
        // Only leaves the panels and raises the flags; the scene change itself happens in the next
        // physics step, through FixedUpdate.
        Panels.Leave();
        canLoadScene = true;
        canFill = true;
    }

    public void carSelectionBTn()
    {
        Panels.CarSelection();
        Analytics.LogEvent("CarSelection_Open");
    }

    public void modeSelectionBackBtn() => Panels.ModeSelectionBack();

    public void levelSelectionBackBtn() => Panels.LevelSelectionBack();

    public void modeSelectionBTn()
    {
        Panels.ModeSelection();
        Analytics.LogEvent("ModeSelectionPanel_Open");
    }

    public void levelSelectionBTn() => Panels.LevelSelection();

    public void carSelect() => Panels.CarChosen();

    public void storebtn() => Panels.Store();

    public void watchVideobtn() => Panels.WatchVideo();

    public void watchVideoBackBtn() => MenuPanelSwitch.Hide(watchVideo);

    public void dailogueBackBtn() => MenuPanelSwitch.Hide(objectives);

    public void onetimepolicy() => MenuPanelSwitch.Hide(PrivacyPanel);

    public void CallReward() => MenuPanelSwitch.Click();

    // Play start and the overlay.

    public void loadingBarF()
    {
        var free = Constants.gameMode == ModeTypes.FreeMode;
        if (SoundManager.instance.IsAlive()) SoundManager.instance.PlayBGMusic(free ? BGMusic.FreeMode : BGMusic.GamePlay);
        // TransitAdStep shows an interstitial only when this value is 1, so 2 makes its next run
        // skip the ad. That run then writes 1, which makes the following one show it.
        if (free) Prefs.SetInt(PrefKeys.NoAdd, 2);
        // Names the scene to go on to and must be stored before the transit scene is loaded.
        // Repeated calls write the same values, so running again in later physics steps changes
        // nothing here.
        Prefs.SetString(PrefKeys.FakeLoading, GameScenes.LevelsScene);
        SceneManager.LoadScene(GameScenes.FakeLoading);
    }

    /// <summary>
    /// Only sets the overlay's flag; AD_Show_Laading is what opens the overlay.
    /// </summary>
    public void TrueModeSelection() => ToModeSelection = true;

    public void AD_Show_Laading() => Overlay.Open();

    public void LoadingWithoutAd()
    {
        // Must come before the overlay opens: 0 fails the test for 1 in ShowInterstitialIfOwed, so
        // no ad is shown this time, and the same method then sets the value to 1 for the next.
        Prefs.SetInt(PrefKeys.NoAdd, 0);
        AD_Show_Laading();
    }

    public void showAD()
    {
        // With no ads manager the marker is not written either, so it is stored only after an
        // interstitial has been asked for.
        if (FindObjectOfType<AdsManager>() is not { } ads) return;
        ads.ShowInterstitial();
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
    }

    public void BiggBannerHidee() => Panels.SmallBanners();

    // The cash reward pop-up.

    public void CollectCash() => CashReward.CollectCash();

    public void Cash5X() => CashReward.Cash5X();

    public void GiveCash() => CashReward.GiveCash();

    public void StoreWatchVideoCoins() => CashReward.StoreWatchVideoCoins();

    // Web pages and numbered loads.

    public void moreGames(string url) => Application.OpenURL(url);

    public void PrivacyPolicy() => Application.OpenURL(privacyPolicyUrl);

    /// <summary>
    /// Loads by build index and, unlike loadingBarF, stores no destination, so the FakeLoading
    /// preference keeps whatever was written last.
    /// </summary>
    public void sceneLoading() => SceneManager.LoadScene(GameScenes.FakeLoadingBuildIndex);

    public void level2() => SceneManager.LoadScene(GameScenes.FakeLoadingBuildIndex);
}
