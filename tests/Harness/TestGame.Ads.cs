namespace CityDrive.Testing;

/// <summary>The simulated ad, consent, analytics and attribution services of the game under test.</summary>
public sealed partial class TestGame
{
    public AdSimulation AdSimulation => Current().System<AdSimulation>();

    public AdMediationService Mediation => Current().System<AdMediationService>();

    public BannerNetwork BannerNetwork => Current().System<BannerNetwork>();

    public AttributionService Attribution => Current().System<AttributionService>();

    public AnalyticsService AnalyticsService => Current().System<AnalyticsService>();

    /// <summary>Banner loads need a connection: pretend one is up, whatever this machine has.</summary>
    public void AssumeOnline() => Current().Device.ReachabilityOverride = true;

    /// <summary>Steps until the full-screen ad on screen may be closed, then closes it as the player would.</summary>
    public void CloseAdWhenAllowed(float maxSeconds = 60f)
    {
        if (!StepUntil(() => Mediation.Showing is { CanClose: true }, maxSeconds))
            throw new TestGameException($"No closable full-screen ad within {maxSeconds} s (showing: {Mediation.Showing?.Format ?? "nothing"}).");
        Do(() => Mediation.CloseShowing());
    }
}
