using CityDrive.Engine.Runtime;

namespace CityDrive.Engine.Services;

/// <summary>
/// The simulated ad mediation service: rewarded videos, interstitials and app-open ads shown full
/// screen, a banner and a medium rectangle, a consent question with its dialog, and revenue
/// events. A full-screen ad pauses the application while it is on screen and resumes it on close.
/// </summary>
public sealed class AdMediationService : IRuntimeSystem
{
    private readonly GameRuntime _runtime;
    private bool _initializing;

    public AdMediationService()
    {
        _runtime = GameRuntime.Current;
        Simulation = _runtime.System<AdSimulation>();
        Dispatcher = _runtime.System<ServiceDispatcher>();
        Consent = _runtime.System<ConsentStore>();
        Rewarded = new FullScreenAdSlot(this, AdFormats.Rewarded);
        Interstitial = new FullScreenAdSlot(this, AdFormats.Interstitial);
        AppOpen = new FullScreenAdSlot(this, AdFormats.AppOpen);
        Banner = new MediationAdView(this, AdFormats.Banner);
        MediumRectangle = new MediationAdView(this, AdFormats.MediumRectangle);
        _runtime.System<AdScreens>().Watch(this);
    }

    internal AdSimulation Simulation { get; }

    internal ServiceDispatcher Dispatcher { get; }

    private ConsentStore Consent { get; }

    public FullScreenAdSlot Rewarded { get; }
    public FullScreenAdSlot Interstitial { get; }
    public FullScreenAdSlot AppOpen { get; }
    public MediationAdView Banner { get; }
    public MediationAdView MediumRectangle { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The service has started; loads made before this fail.</summary>
    public event Action? Initialized;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? Showing { get; private set; }

    public bool ConsentDialogVisible { get; private set; }

    /// <summary>Starts the service; <see cref="Initialized"/> follows after a short real-time delay.</summary>
    public void Initialize()
    {
        if (IsInitialized || _initializing) return;
        _initializing = true;
        Dispatcher.After(Simulation.InitLatencySeconds, () =>
        {
            IsInitialized = true;
            ServiceEvents.Raise(Initialized);
        });
    }

    /// <summary>The player has agreed to personalised ads in the consent dialog (kept across launches).</summary>
    public bool HasUserConsent => Consent.MediationConsent;

    public void ShowConsentDialog() => ConsentDialogVisible = true;

    /// <summary>The dialog's answer: agree or decline; either closes it.</summary>
    public void AnswerConsentDialog(bool agree)
    {
        if (!ConsentDialogVisible) return;
        ConsentDialogVisible = false;
        Consent.MediationConsent = agree;
    }

    internal void Present(FullScreenAdSlot slot, AdInfo info)
    {
        var sim = Simulation;
        Showing = new FullScreenAd(slot, info)
        {
            DurationSeconds = info.AdFormat == AdFormats.Rewarded ? sim.VideoSeconds : 0f,
            CloseAfterSeconds = info.AdFormat switch
            {
                AdFormats.Rewarded => sim.VideoSkipAfterSeconds,
                AdFormats.Interstitial => sim.InterstitialCloseAfterSeconds,
                _ => sim.AppOpenCloseAfterSeconds,
            },
        };
        var shown = Showing;
        Dispatcher.Post(() =>
        {
            _runtime.App.Pause();
            shown.Slot.RaiseDisplayed(shown.Info);
        });
    }

    /// <summary>
    /// The close button: ends the ad on screen once it may be closed. A rewarded video closed
    /// before its end pays nothing. False when there is nothing to close yet.
    /// </summary>
    public bool CloseShowing()
    {
        var ad = Showing;
        if (ad is null || !ad.CanClose) return false;
        Showing = null;
        Dispatcher.Post(() =>
        {
            _runtime.App.Resume();
            ad.Slot.RaiseHidden(ad.Info);
        });
        return true;
    }

    void IRuntimeSystem.BeginFrame()
    {
        var ad = Showing;
        if (ad is null) return;
        ad.Elapsed += _runtime.Clock.RealDeltaTime;
        if (ad.IsRewarded && !ad.RewardEarned && ad.Elapsed >= ad.DurationSeconds)
        {
            ad.RewardEarned = true;
            for (var i = 0; i < Simulation.RewardReportsPerView; i++) Dispatcher.Post(() => ad.Slot.RaiseReward(ad.Info));
        }
    }
}
