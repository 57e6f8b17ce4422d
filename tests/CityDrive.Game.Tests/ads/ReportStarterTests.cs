/*
 * Checks what the start-up components for analytics and attribution leave behind in their own
 * fields, in the simulated services and in the log. Special conditions are set between creating
 * the TestGame and the first step, because the components do their work in the frames that follow.
 * The analytics tests pass through WaitForCheck, since their result depends on a task that ends
 * outside the frame loop.
 */
using CityDrive.Game.ads;

namespace CityDrive.Game.Tests.ads;

public class ReportStarterTests
{
    /// <summary>
    /// The first step starts the check, so LastCheck exists; the wait then blocks for up to 10
    /// seconds of real time, and the second step gives the game a frame to act on the result.
    /// </summary>
    private static void WaitForCheck(TestGame game)
    {
        game.Step();
        Assert.True(game.AnalyticsService.LastCheck!.Wait(TimeSpan.FromSeconds(10)), "the dependency check finished");
        game.Step();
    }

    [Fact]
    public void An_available_analytics_service_is_kept_enabled_and_reported_in_the_log()
    {
        using var game = new TestGame();
        // Collection is turned off first, so finding it on afterwards shows that the starter
        // enabled it.
        game.Do(() => game.AnalyticsService.SetAnalyticsCollectionEnabled(false));
        WaitForCheck(game);
        var starter = game.Find<AnalyticsStarter>();

        Assert.True(starter.isAnalyticsInitialized);
        Assert.Same(game.AnalyticsService.DefaultInstance, starter.app);
        Assert.True(game.AnalyticsService.CollectionEnabled);
        Assert.Contains("[Info] Analytics initialized successfully.", game.LogLines);
    }

    [Fact]
    public void An_unavailable_analytics_service_is_logged_as_an_error_naming_the_status_and_events_still_reach_it()
    {
        using var game = new TestGame();
        game.AnalyticsService.SimulatedStatus = DependencyStatus.UnavailableMissing;
        // The logged error is the wanted result, so it is announced before the steps that produce
        // it.
        game.ExpectErrors();
        WaitForCheck(game);
        var starter = game.Find<AnalyticsStarter>();

        Assert.False(starter.isAnalyticsInitialized);
        Assert.Null(starter.app);
        Assert.Contains(game.Errors, e => e.Contains(nameof(DependencyStatus.UnavailableMissing)));
        game.Do(() => Analytics.LogEvent("CarSelection_Open"));
        Assert.Single(game.EventsNamed("CarSelection_Open"));
    }

    [Fact]
    public void The_attribution_service_starts_with_the_scene_app_key_and_the_fixed_configuration()
    {
        using var game = new TestGame();
        game.Step(3);
        var service = game.Attribution;

        Assert.Equal("3f9b8de966d669cb", service.PreInitAppKey);
        Assert.True(service.IsInitialized);
        var config = service.Config!;
        Assert.True(config.LogEnabled);
        // The flags are joined with "or", so a single one that is true fails the check.
        Assert.False(config.DebugMode || config.PrivacyArea || config.AdPersonalization || config.AdUserData || config.Report2G
            || config.ChildDirected || config.UnderAgeOfConsent || config.DelayedDeepLink);
        Assert.Equal(0f, config.AttributionWaitSeconds);
        Assert.Null(config.SocialAppId);
        Assert.Equal(new RemoteConfigSetting(true, RemoteConfigMerge.Default, null), service.RemoteConfig);
        Assert.Contains("[Info] initialization Success: 0", game.LogLines);
        Assert.Contains(game.LogLines, l => l.StartsWith("[Info] attSuccessCallback ={", StringComparison.Ordinal) && l.Contains("network: organic"));
    }

    [Fact]
    public void A_malformed_app_key_reports_its_error_code_to_both_callbacks()
    {
        using var game = new TestGame();
        // The key is replaced before the first step, so initialization reads the malformed value;
        // both callbacks then log 1, where a valid key logs 0.
        game.Do(() => game.Find<AttributionStarter>().appKey = "NOT-A-KEY");
        game.Step(3);

        Assert.False(game.Attribution.IsInitialized);
        Assert.Contains("[Info] initialization Success: 1", game.LogLines);
        Assert.Contains("[Info] errorCode = 1", game.LogLines);
    }
}
