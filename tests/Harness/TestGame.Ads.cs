namespace CityDrive.Testing;

/// <summary>The simulated ad, consent, analytics and attribution services of the game under test.</summary>
public sealed partial class TestGame
{
    /// <summary>
    /// A test plays a player who has already answered both consent dialogs, so the dialogs do not
    /// cover the screens it presses; a test of the consent flow brings its own empty data folder.
    /// </summary>
    partial void PrepareFreshFolder(string folder)
    {
        var consent = new ConsentStore(folder, new LogSink());
        consent.MediationConsent = true;
        consent.NetworkConsentObtained = true;
    }

    public AdSimulation AdSimulation => Current().System<AdSimulation>();

    public AdMediationService Mediation => Current().System<AdMediationService>();

    public BannerNetwork BannerNetwork => Current().System<BannerNetwork>();

    public AttributionService Attribution => Current().System<AttributionService>();

    public AnalyticsService AnalyticsService => Current().System<AnalyticsService>();

    /// <summary>Banner loads need a connection: pretend one is up, whatever this machine has.</summary>
    public void AssumeOnline() => Current().Device.ReachabilityOverride = true;

    /// <summary>Answers the consent dialogs of a first launch as a player would, agreeing to both.</summary>
    public void AgreeToConsent(float maxSeconds = 5f)
    {
        if (!StepUntil(() => Mediation.ConsentDialogVisible, maxSeconds)) throw new TestGameException("The consent dialog did not open.");
        Press(AdScreens.RootName + "/MediationConsent/Card/Yes");
        if (!StepUntil(() => BannerNetwork.Consent.ShownForm is not null, maxSeconds)) throw new TestGameException("The consent form did not open.");
        Press(AdScreens.RootName + "/NetworkConsent/Card/Yes");
    }

    /// <summary>Steps until the full-screen ad on screen may be closed, then closes it as the player would.</summary>
    public void CloseAdWhenAllowed(float maxSeconds = 60f)
    {
        if (!StepUntil(() => Mediation.Showing is { CanClose: true }, maxSeconds))
            throw new TestGameException($"No closable full-screen ad within {maxSeconds} s (showing: {Mediation.Showing?.Format ?? "nothing"}).");
        Press(CloseButtonPath(Mediation.Showing!.Format));
    }

    /// <summary>
    /// Steps until the condition holds, closing every full-screen ad on the way as soon as it may
    /// be closed, as a player would (the game stands still behind one); false if the condition
    /// did not hold within <paramref name="maxSeconds"/> of real time.
    /// </summary>
    public bool StepUntilPastAds(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            if (Mediation.Showing is { CanClose: true } ad)
            {
                Press(CloseButtonPath(ad.Format));
                i += 2;
                continue;
            }
            Step();
        }
        return condition();
    }

    public static string CloseButtonPath(string format) => AdScreens.RootName + format switch
    {
        AdFormats.Rewarded => "/Video/Close",
        AdFormats.Interstitial => "/Interstitial/Close",
        _ => "/AppOpen/Continue",
    };
}
