using CityDrive.Game.profile;
using CityDrive.Engine.Ui;

namespace CityDrive.Game.ads;

/// <summary>
/// The game's one ad component, kept for the whole run: it starts the mediation service and the
/// banner network, and offers rewarded videos behind a confirmation panel, banners, the medium
/// banner, interstitials and app-open ads to the rest of the game. This file holds its creation,
/// start and rewarded videos; the other formats and the revenue reports are in the sibling files.
/// </summary>
public sealed partial class AdsManager : Behaviour, IInterstitialAds
{
    /// <summary>The placement name of the second show request and of the mediation banners.</summary>
    public const string Placement = "«placement»";

    public AdUnitId AndroidAds_ID = new();
    public AdUnitId activeID = new();
    public GameObject? RewardCheckPanel;
    public Text? RewardPanelDescription;
    public RewardUserDelegate? del;
    public int Reward_retryAttempt;
    public bool AdShowing;

    public static AdsManager? Instance => SurvivingInstance<AdsManager>.Current;

    /// <summary>The reward action of the rewarded video shown last; only the next show replaces it.</summary>
    public static RewardUserDelegate? NotifyReward
    {
        get => AdsProcessState.Current.NotifyReward;
        set => AdsProcessState.Current.NotifyReward = value;
    }

    private static AdMediationService Mediation => GameRuntime.Current.System<AdMediationService>();

    private static BannerNetwork Network => GameRuntime.Current.System<BannerNetwork>();

    /// <summary>Runs when the manager is created in a scene: a second manager removes itself.</summary>
    public override void Awake()
    {
        if (!SurvivingInstance<AdsManager>.Claim(this)) return;
        activeID = AndroidAds_ID;
    }

    public override void OnDestroy()
    {
        SurvivingInstance<AdsManager>.Release(this);
    }

    public override void Start()
    {
        var mediation = Mediation;
        mediation.Initialized += OnMediationInitialized;
        Network.Initialize(OnBannerNetworkInitialized);
        mediation.Initialize();
        if (!mediation.HasUserConsent) mediation.ShowConsentDialog();
    }

    private void OnMediationInitialized()
    {
        LoadAppOpen();
        InitilializedAppOpenAD();
        InitializeBannerAds();
        InitializeMRecAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
    }

    public void InitializeRewardedAds()
    {
        var rewarded = Mediation.Rewarded;
        rewarded.Loaded += OnRewardedAdLoadedEvent;
        rewarded.LoadFailed += OnRewardedAdLoadFailedEvent;
        rewarded.Hidden += OnRewardedAdHiddenEvent;
        rewarded.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        rewarded.RewardReceived += OnRewardedAdReceivedRewardEvent;
        ReportRevenue(rewarded, OnRewardedRevenueAttribution);
        LoadRewardedAd();
    }

    public void LoadRewardedAd() => Mediation.Rewarded.Load(activeID.RewardadUnitId);

    private void OnRewardedAdLoadedEvent(string adUnitId, AdInfo adInfo) => Reward_retryAttempt = 0;

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        Reward_retryAttempt++;
        Invoke(LoadRewardedAd, (float)RetryDelaySeconds(Reward_retryAttempt));
    }

    /// <summary>Back-off after consecutive failed loads: 2, 4, 8, 16, 32, then 64 seconds.</summary>
    public static double RetryDelaySeconds(int failures) => Math.Pow(2, Math.Min(6, failures));

    private void OnRewardedAdHiddenEvent(string adUnitId, AdInfo adInfo) => LoadRewardedAd();

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdInfo adInfo) => LoadRewardedAd();

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        var pay = NotifyReward;
        if (pay is null) return;
        // A requester whose scene has gone since the show can no longer be paid.
        if (pay.Target is EngineObject target && target.IsDestroyed) return;
        pay();
    }

    /// <summary>Opens the confirmation panel for one reward; the game freezes until No or the reward.</summary>
    public void ShowRewardedVideoWithPanel(RewardUserDelegate rewardAfterAd, string description)
    {
        showingMRECBanner();
        if (RewardPanelDescription.IsAlive()) RewardPanelDescription.Value = description;
        PlayFreezes.Freeze(PanelKey);
        if (RewardCheckPanel.IsAlive()) RewardCheckPanel.SetActive(true);
        del = rewardAfterAd;
        Analytics.LogEvent("Vant_VideoCheckPanel_Opened");
    }

    /// <summary>Every reward action calls this once it has paid: the panel closes and time runs again.</summary>
    public void AfterReward()
    {
        if (RewardCheckPanel.IsAlive()) RewardCheckPanel.SetActive(false);
        hidingMRECBanner();
        ReleasePanel();
    }

    /// <summary>What holds play while the question is up: the panel, or the manager when it has none.</summary>
    private object PanelKey => RewardCheckPanel.IsAlive() ? RewardCheckPanel : this;

    private void ReleasePanel()
    {
        PlayFreezes.Resume(PanelKey);
    }

    public void YesButton()
    {
        if (del is not null) ShowRewardedAd(del);
        Analytics.LogEvent("Vant_VideoCheckPanel_Yes");
    }

    public void NoButton()
    {
        hidingMRECBanner();
        if (RewardCheckPanel.IsAlive()) RewardCheckPanel.SetActive(false);
        ReleasePanel();
        Analytics.LogEvent("Vant_VideoCheckPanel_NO");
    }

    /// <summary>Shows a rewarded video now, without the panel, when one is loaded; otherwise nothing happens.</summary>
    public void ShowRewardedAd(RewardUserDelegate _delegate)
    {
        var rewarded = Mediation.Rewarded;
        if (!rewarded.IsReady(activeID.RewardadUnitId)) return;
        NotifyReward = _delegate;
        AdShowing = true;
        rewarded.Show(activeID.RewardadUnitId);
        rewarded.Show(activeID.RewardadUnitId, Placement);
    }

    /// <summary>For binding to a button: a rewarded video whose reward only writes a log line.</summary>
    public void WatchReward() => ShowRewardedAd(rewardDone);

    private void rewardDone() => Log.Error("rewardCompleted");

    /// <summary>Coming back to the game from elsewhere shows an app-open ad, unless a full-screen ad of ours was the reason.</summary>
    public override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        var wasShowing = AdShowing;
        AdShowing = false;
        if (!wasShowing) ShowAppOpen();
    }
}
