using System.Globalization;
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;
using CityDrive.Game.profile;
using CityDrive.Game.scenes;

namespace CityDrive.Game.menu;

/// <summary>
/// The main menu's controller: switches its panels, keeps every cash text equal to the balance,
/// picks the graphics quality, opens the daily reward or the fortune wheel, runs the ad-loading
/// overlay and starts play through the transit scene.
/// </summary>
public sealed class uiControl : Behaviour
{
    /// <summary>Overlay fill gained per second of game time: four seconds in all.</summary>
    public const float OverlayFillPerSecond = 0.25f;

    public const int LowQualityBelowMb = 3500;
    public const int MediumQualityBelowMb = 5120;

    public const int CashRewardBase = 150;
    public const int CashRewardVideo = 750;
    public const string CashRewardQuestion = "WOULD YOU LIKE TO GET REWARD?";

    public GameObject? AdLoadingPanel;
    public Image? fillBar;
    public bool add;
    public bool ToModeSelection;

    public GameObject? mainmenu;
    public GameObject? dailyreward;
    public GameObject? settings;
    public GameObject? levelSelection;
    public GameObject? store;
    public GameObject? watchVideo;
    public GameObject? exitPanel;
    public GameObject? coins;
    public GameObject? modeSelection;
    public GameObject? carSelection;
    public GameObject? garage;
    public GameObject? objectives;

    public GameObject? CompleteMenu;
    public GameObject? spinWheel;

    public GameObject? RewardPanel;
    public Text? rewardGetText;
    public Text? FiveX_Text;
    public GameObject? FivexBtn;

    public GameObject? PrivacyPanel;

    public GameObject? CashRewardPanel;
    public Text? CashText;
    public GameObject? CashFivexBtn;

    public Text[] coinsText = [];

    public bool canFill;
    public bool canLoadScene;

    /// <summary>Where the privacy button leads; a setting of the scene.</summary>
    public string privacyPolicyUrl = "";

    private bool oneTime;
    private bool single;
    private float fill;
    private int shownCash = int.MinValue;
    private string shownCashText = "";

    public static uiControl? instance
    {
        get => Ambient<uiControl>.Value;
        private set => Ambient<uiControl>.Value = value;
    }

    /// <summary>How far the ad-loading overlay's bar has run, 0 to 1.</summary>
    public float OverlayFill => fill;

    public override void Awake()
    {
        CoinUpdates();
        Prefs.SetInt(PrefKeys.TotalFreeSpins, 1);
        ApplyQuality();
        GraphicsPrefs.Apply();
    }

    public override void Start()
    {
        if (FindObjectOfType<AdsManager>() is { } ads)
        {
            ads.hidingMRECBanner();
            ads.showingBanner();
        }
        instance = this;
        Show(mainmenu);
        Hide(settings, levelSelection, carSelection, store, watchVideo, exitPanel);
        Show(coins);
        Hide(modeSelection);
        oneTime = false;
        single = true;
        add = false;
        SetFill(0f);
        if (Prefs.GetInt(PrefKeys.Policy) != 0)
        {
            Show(spinWheel);
            Hide(CompleteMenu);
        }
        else
        {
            Show(dailyreward);
            Prefs.SetInt(PrefKeys.Policy, 2);
        }
        resetAllFuel();
    }

    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public override void Update()
    {
        CoinUpdates();
        OverlayStep();
    }

    public override void FixedUpdate()
    {
        // Repeats each physics step until the scene change takes effect.
        if (canFill) loadingBarF();
    }

    /// <summary>The quality level a device of this much memory starts on.</summary>
    public static int QualityForMemory(int memoryMb) =>
        memoryMb < LowQualityBelowMb ? 0 : memoryMb < MediumQualityBelowMb ? 1 : 2;

    private static void ApplyQuality()
    {
        if (Prefs.HasKey(PrefKeys.QualitySettings))
        {
            var stored = Prefs.GetInt(PrefKeys.QualitySettings);
            switch (stored)
            {
                case 0: Quality.SetLevel(0); Analytics.LogEvent("SetQualityLevel_Low"); break;
                case 1: Quality.SetLevel(1); Analytics.LogEvent("SetQualityLevel_Medium"); break;
                case 2: Quality.SetLevel(2); Analytics.LogEvent("SetQualityLevel_High"); break;
                // Out of range: medium, and the stored value is left as it is.
                default: Quality.SetLevel(1); break;
            }
            return;
        }
        var level = QualityForMemory(Device.MemoryMb);
        Prefs.SetInt(PrefKeys.QualitySettings, level);
        Quality.SetLevel(level);
    }

    private void OverlayStep()
    {
        if (!add) return;
        if (fill >= 1f)
        {
            if (!single)
            {
                Hide(AdLoadingPanel);
                single = true;
                add = false;
            }
            return;
        }
        SetFill(fill + OverlayFillPerSecond * Time.DeltaTime);
        if (fill >= TransitAdStep.At && !oneTime)
        {
            if (FindObjectOfType<AdsManager>() is { } ads)
            {
                TransitAdStep.ShowInterstitialIfOwed(ads);
                if (!ToModeSelection)
                {
                    ads.hidingMRECBanner();
                    ads.showingBanner();
                }
                ToModeSelection = false;
            }
            oneTime = true;
            single = false;
        }
    }

    private void SetFill(float value)
    {
        fill = value;
        if (fillBar.IsAlive()) fillBar.FillAmount = value;
    }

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

    public void resetAllFuel() => CarProgressKeys.DeleteFuelAndDamage();

    // Panel buttons.

    public void dailyRewardBtn()
    {
        Show(dailyreward);
        Hide(mainmenu, settings, levelSelection, carSelection, store, watchVideo, exitPanel, coins, modeSelection);
        Click();
    }

    public void CurrentRewardCliced() => Show(RewardPanel);

    public void settingsBtn()
    {
        Show(settings);
        Hide(coins);
        Click();
        if (FindObjectOfType<AdsManager>() is { } ads) ads.showingMRECBanner();
    }

    public void settingbackbtn()
    {
        Show(coins);
        Hide(settings);
        Back();
        BiggBannerHidee();
    }

    public void backBtn()
    {
        showAD();
        Show(mainmenu, coins);
        Hide(dailyreward, settings, levelSelection, carSelection, store, watchVideo, exitPanel, modeSelection, objectives);
        Back();
        Analytics.LogEvent("CarSelectionBack_Click");
    }

    public void exitBtn()
    {
        Show(exitPanel);
        Hide(mainmenu, dailyreward, settings, levelSelection, carSelection, store, watchVideo, coins, modeSelection);
        Click();
        if (FindObjectOfType<AdsManager>() is { } ads) ads.showingMRECBanner();
        Analytics.LogEvent("GameExit_Click");
    }

    public void ExitBtn_NO()
    {
        Show(mainmenu, coins);
        Hide(dailyreward, settings, levelSelection, carSelection, store, watchVideo, exitPanel, modeSelection, objectives);
        Back();
        if (FindObjectOfType<AdsManager>() is { } ads)
        {
            ads.showingBanner();
            ads.hidingMRECBanner();
        }
        Analytics.LogEvent("GameExitNo_Click");
    }

    public void yesSurebtn()
    {
        Click();
        Analytics.LogEvent("GameExitYes_Click");
        Application.Quit();
    }

    public void loadingbtn()
    {
        Hide(mainmenu, dailyreward, settings, carSelection, levelSelection, coins);
        Click();
        canLoadScene = true;
        canFill = true;
    }

    public void carSelectionBTn()
    {
        Show(carSelection, garage, coins);
        Hide(mainmenu, dailyreward, settings, levelSelection, modeSelection, store, watchVideo, exitPanel);
        Click();
        Analytics.LogEvent("CarSelection_Open");
    }

    public void modeSelectionBackBtn()
    {
        Show(carSelection, garage);
        Hide(modeSelection);
        Back();
    }

    public void levelSelectionBackBtn()
    {
        Show(modeSelection);
        Hide(levelSelection);
        Back();
    }

    public void modeSelectionBTn()
    {
        Show(modeSelection, coins);
        Hide(mainmenu, dailyreward, settings, levelSelection, carSelection, store, watchVideo, exitPanel);
        Click();
        Analytics.LogEvent("ModeSelectionPanel_Open");
    }

    public void levelSelectionBTn()
    {
        Show(levelSelection, coins);
        Hide(mainmenu, dailyreward, settings, carSelection, store, watchVideo, exitPanel, modeSelection);
        Click();
    }

    public void carSelect()
    {
        Show(levelSelection);
        Hide(mainmenu, dailyreward, settings, carSelection, modeSelection, coins);
        Click();
    }

    public void storebtn()
    {
        Show(store, coins);
        Hide(mainmenu, dailyreward, settings, levelSelection, carSelection, watchVideo, exitPanel, modeSelection);
        Click();
    }

    public void watchVideobtn()
    {
        Show(watchVideo);
        Click();
    }

    public void watchVideoBackBtn() => Hide(watchVideo);

    public void dailogueBackBtn() => Hide(objectives);

    public void onetimepolicy() => Hide(PrivacyPanel);

    public void CallReward() => Click();

    // Play start and the overlay.

    public void loadingBarF()
    {
        var free = Constants.gameMode == ModeTypes.FreeMode;
        if (SoundManager.instance.IsAlive()) SoundManager.instance.PlayBGMusic(free ? BGMusic.FreeMode : BGMusic.GamePlay);
        if (free) Prefs.SetInt(PrefKeys.NoAdd, 2);
        Prefs.SetString(PrefKeys.FakeLoading, GameScenes.LevelsScene);
        SceneManager.LoadScene(GameScenes.FakeLoading);
    }

    public void TrueModeSelection() => ToModeSelection = true;

    public void AD_Show_Laading()
    {
        Show(AdLoadingPanel);
        if (FindObjectOfType<AdsManager>() is { } ads)
        {
            ads.showingBanner();
            ads.showingMRECBanner();
        }
        SetFill(0f);
        oneTime = false;
        single = true;
        add = true;
    }

    public void LoadingWithoutAd()
    {
        Prefs.SetInt(PrefKeys.NoAdd, 0);
        AD_Show_Laading();
    }

    public void showAD()
    {
        if (FindObjectOfType<AdsManager>() is not { } ads) return;
        ads.ShowInterstitial();
        Prefs.SetInt(PrefKeys.LoadInterstitialAd, PrefKeys.InterstitialMarker);
    }

    public void BiggBannerHidee()
    {
        if (FindObjectOfType<AdsManager>() is not { } ads) return;
        ads.hidingMRECBanner();
        ads.showingBanner();
    }

    // The cash reward pop-up.

    public void CollectCash()
    {
        if (CashText.IsAlive()) CashText.Value = CashRewardBase.ToString(CultureInfo.InvariantCulture);
        Hide(CashRewardPanel);
    }

    public void Cash5X()
    {
        if (FindObjectOfType<AdsManager>() is { } ads) ads.ShowRewardedVideoWithPanel(GiveCash, CashRewardQuestion);
    }

    public void GiveCash()
    {
        Prefs.SetInt(PrefKeys.CashValue, Prefs.GetInt(PrefKeys.CashValue) + CashRewardVideo);
        CoinUpdates();
        if (CashText.IsAlive()) CashText.Value = CashRewardVideo.ToString(CultureInfo.InvariantCulture);
        Hide(CashFivexBtn);
        if (FindObjectOfType<AdsManager>() is { } ads) ads.AfterReward();
    }

    public void StoreWatchVideoCoins()
    {
        if (SoundManager.instance.IsAlive()) SoundManager.instance.PlayGameEffect(EffectTypeMusic.BuyButton);
        Prefs.SetInt(PrefKeys.CashValue, Prefs.GetInt(PrefKeys.CashValue) + CashRewardBase);
    }

    // Web pages and numbered loads.

    public void moreGames(string url) => Application.OpenURL(url);

    public void PrivacyPolicy() => Application.OpenURL(privacyPolicyUrl);

    public void sceneLoading() => SceneManager.LoadScene(GameScenes.FakeLoadingBuildIndex);

    public void level2() => SceneManager.LoadScene(GameScenes.FakeLoadingBuildIndex);

    private static void Click()
    {
        if (SoundManager.instance.IsAlive()) SoundManager.instance.PlayButtonClick();
    }

    private static void Back()
    {
        if (SoundManager.instance.IsAlive()) SoundManager.instance.PlayBackButtonClick();
    }

    private static void Show(params ReadOnlySpan<GameObject?> panels)
    {
        foreach (var p in panels)
            if (p.IsAlive()) p.SetActive(true);
    }

    private static void Hide(params ReadOnlySpan<GameObject?> panels)
    {
        foreach (var p in panels)
            if (p.IsAlive()) p.SetActive(false);
    }
}
