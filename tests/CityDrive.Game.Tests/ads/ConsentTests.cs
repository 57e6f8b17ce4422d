/*
 * Exercises two separate consent questions: the mediation dialog, which is answered yes or no, and
 * the banner network's form, which depends on a consent status. Conditions such as the device's
 * region are set in the arrange callback of AdsGame.Boot, which runs before Boot steps the game
 * until the ad services have started. The tests then step on and read the state of both services.
 * Relaunching the same game on its data folder shows whether an answer was kept.
 */
using CityDrive.Game.ads;

namespace CityDrive.Game.Tests.ads;

/// <summary>Each test is a first launch: a data folder of its own, without the harness's consent answers.</summary>
public sealed class ConsentTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run side by side, or a folder left over from an earlier
    /// run, from supplying saved answers.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "citydrive-tests", "consent-" + Guid.NewGuid().ToString("N"));

    public ConsentTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // The game is a using variable inside the test method, so it is disposed before this runs.
        // A folder that still cannot be deleted because of an IOException is left behind without
        // failing the test; other exceptions get through.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_first_launch_asks_both_consents_and_a_launch_after_agreeing_asks_neither()
    {
        using var game = AdsGame.Boot(dataFolder: _folder);
        game.AgreeToConsent();
        game.StepSeconds(1f);
        var consent = game.BannerNetwork.Consent;

        Assert.True(game.Mediation.HasUserConsent);
        Assert.Equal(ConsentStatus.Obtained, consent.Status);
        Assert.True(consent.PersonalisedAds);
        Assert.Null(consent.ShownForm);
        Assert.Equal(2, consent.FormsLoaded); // after the dismissal a fresh form is loaded, not shown
        Assert.NotNull(game.Find<GDPR_Manager>()._consentForm);
        Assert.False(game.Object("AdScreens/MediationConsent").ActiveSelf);
        Assert.False(game.Object("AdScreens/NetworkConsent").ActiveSelf);

        game.Relaunch(Game.menu.GameScenes.Loading);
        game.StepSeconds(2f);
        Assert.False(game.Mediation.ConsentDialogVisible);
        Assert.Equal(ConsentStatus.Obtained, game.BannerNetwork.Consent.Status);
        Assert.Null(game.BannerNetwork.Consent.ShownForm);
    }

    [Fact]
    public void Declining_the_mediation_dialog_asks_again_at_the_next_launch()
    {
        using var game = AdsGame.Boot(dataFolder: _folder);
        Assert.True(game.StepUntil(() => game.Mediation.ConsentDialogVisible, 2f));
        game.Press("AdScreens/MediationConsent/Card/No");
        Assert.False(game.Mediation.HasUserConsent);
        Assert.False(game.Mediation.ConsentDialogVisible);

        game.Relaunch(Game.menu.GameScenes.Loading);
        game.Step(2);
        Assert.True(game.Mediation.ConsentDialogVisible);
    }

    [Fact]
    public void With_consent_not_required_no_form_is_loaded_or_shown()
    {
        // Consent state has to be set before the services start, since the status is worked out
        // during start-up.
        using var game = AdsGame.Boot(dataFolder: _folder, arrange: (_, _) => GameRuntime.Current.System<BannerNetwork>().Consent.DeviceInEea = false);
        game.StepSeconds(2f);
        var consent = game.BannerNetwork.Consent;

        Assert.Equal(ConsentStatus.NotRequired, consent.Status);
        Assert.Equal(0, consent.FormsLoaded);
        Assert.Null(consent.ShownForm);
    }

    [Fact]
    public void The_debug_geography_counts_only_on_a_test_device()
    {
        using var game = AdsGame.Boot(dataFolder: _folder, arrange: (_, _) =>
        {
            var consent = GameRuntime.Current.System<BannerNetwork>().Consent;
            consent.DeviceInEea = false;
            consent.IsTestDevice = true;
        });
        // The device is outside the region, yet the status must come out as Required, because it
        // is marked as a test device; the previous test has the same region without that mark and
        // ends as NotRequired.
        game.StepSeconds(2f);

        Assert.Equal(ConsentStatus.Required, game.BannerNetwork.Consent.Status);
        Assert.NotNull(game.BannerNetwork.Consent.ShownForm);
    }

    [Fact]
    public void A_failed_consent_update_is_logged_and_ends_the_flow()
    {
        // Constructed directly because AdsGame.Boot throws unless both ad services start within 5
        // s. The failure and the expected errors are set up before the first explicit step.
        using var game = new TestGame(dataFolder: _folder);
        game.BannerNetwork.Consent.FailNextUpdate = "Network error";
        game.ExpectErrors();
        game.StepSeconds(2f);

        Assert.Contains(game.Errors, e => e.Contains("Network error"));
        Assert.Equal(0, game.BannerNetwork.Consent.FormsLoaded);
        Assert.Null(game.BannerNetwork.Consent.ShownForm);
    }
}
