/*
 * Drives the simulated ad mediation through loading, showing, closing and paying, and checks the
 * events it raises. Started configures the simulation, initialises the mediation and waits until
 * it is ready; Loaded then brings a full-screen slot to the point where Show can succeed. Tests
 * subscribe before they act and step the game before reading results. Ad timing follows real time,
 * so several tests freeze the game clock to prove that it has no influence.
 */
namespace CityDrive.Engine.Tests.Services;

public class AdMediationServiceTests
{
    private const string Unit = "unit-1";

    /// <summary>
    /// Applies the configuration before Initialize, then steps for up to 2 s until the mediation
    /// reports itself initialised. The caller owns the returned game and disposes it.
    /// </summary>
    private static TestGame Started(Action<AdSimulation>? configure = null)
    {
        var game = TestGame.Empty();
        game.Do(() =>
        {
            configure?.Invoke(game.AdSimulation);
            game.Mediation.Initialize();
        });
        Assert.True(game.StepUntil(() => game.Mediation.IsInitialized, 2f));
        return game;
    }

    /// <summary>
    /// Needs an initialised mediation, since a load before that fails. It steps for up to 5 s, so a
    /// test that sets a longer load latency would fail here.
    /// </summary>
    private static void Loaded(TestGame game, FullScreenAdSlot slot)
    {
        game.Do(() => slot.Load(Unit));
        Assert.True(game.StepUntil(() => slot.IsReady(Unit), 5f), "the ad loaded");
    }

    [Fact]
    public void A_load_before_initialisation_fails()
    {
        using var game = TestGame.Empty();
        AdError? failure = null;
        game.Do(() =>
        {
            game.Mediation.Interstitial.LoadFailed += (_, e) => failure = e;
            game.Mediation.Interstitial.Load(Unit);
        });
        game.Step();

        Assert.Equal(AdError.NotInitialized, failure?.Code);
    }

    [Fact]
    public void A_load_completes_after_its_latency_in_real_time_even_while_the_game_is_frozen()
    {
        using var game = Started(sim => sim.LoadLatencySeconds = 2f);
        var slot = game.Mediation.Interstitial;
        float? loadedAt = null;
        game.Do(() =>
        {
            Time.TimeScale = 0f;
            slot.Loaded += (_, _) => loadedAt = (float)game.Clock.RealTimeAsDouble;
        });
        var start = (float)game.Clock.RealTimeAsDouble;

        game.Do(() => slot.Load(Unit));
        game.StepSeconds(3f);

        Assert.NotNull(loadedAt);
        // The load may be noticed only when a frame runs, so up to two frames beyond the 2 s
        // latency are accepted.
        Assert.InRange(loadedAt.Value - start, 2f, 2f + 2 * TestGame.FrameTime);
        Assert.True(slot.IsReady(Unit));
    }

    [Fact]
    public void A_full_screen_ad_pauses_the_application_reports_its_impression_and_resumes_on_close()
    {
        // A single network makes the name in the expected AdInfo predictable, and an eCPM of 4
        // gives 4 / 1000 = 0.004 for one impression.
        using var game = Started(sim => { sim.InterstitialEcpm = 4; sim.Networks = ["Unity Ads"]; });
        var slot = game.Mediation.Interstitial;
        Loaded(game, slot);
        // Added after the ad has loaded and before it is shown, so the recorder's list starts with
        // the pause that this ad causes.
        var recorder = game.Do(() => new GameObject("Recorder").AddComponent<PauseRecorder>());
        var journal = new List<string>();
        AdInfo? paid = null;
        game.Do(() =>
        {
            slot.Displayed += (_, _) => journal.Add("displayed");
            slot.RevenuePaid += (_, info) => { journal.Add("paid"); paid = info; };
            slot.Hidden += (_, _) => journal.Add("hidden");
            slot.Show(Unit, "menu");
            slot.Show(Unit, "again"); // ignored while the first is on screen
        });
        game.Step();

        Assert.Equal([true], recorder.Pauses);
        Assert.Equal(["displayed", "paid"], journal);
        // The placement is "menu", from the first Show; the refused "again" leaves no trace in the
        // journal or the payment.
        Assert.Equal(new AdInfo(Unit, AdFormats.Interstitial, "Unity Ads", "menu", 0.004), paid);
        Assert.False(slot.IsReady(Unit), "a shown ad is used up");

        // CloseShowing is refused until the ad has been up long enough, so this time has to pass
        // first. The resume and the hidden event are then checked after one more frame.
        game.StepSeconds(game.AdSimulation.InterstitialCloseAfterSeconds);
        Assert.True(game.Do(() => game.Mediation.CloseShowing()));
        game.Step();
        Assert.Equal([true, false], recorder.Pauses);
        Assert.Equal(["displayed", "paid", "hidden"], journal);
        Assert.Null(game.Mediation.Showing);
    }

    [Fact]
    public void Showing_with_nothing_loaded_reports_a_display_failure()
    {
        using var game = Started();
        AdError? failure = null;
        game.Do(() =>
        {
            game.Mediation.AppOpen.DisplayFailed += (_, e, _) => failure = e;
            game.Mediation.AppOpen.Show(Unit);
        });
        game.Step();

        Assert.Equal(AdError.NotReady, failure?.Code);
        Assert.Null(game.Mediation.Showing);
    }

    /// <summary>
    /// The columns are whether the video is watched to its end, how many times the simulation
    /// reports one reward, and how many reports the listener should get. The second row shows that
    /// duplicate reports reach the listener unfiltered; the third that leaving early gives none.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 1)]
    [InlineData(true, 2, 2)]
    [InlineData(false, 1, 0)]
    public void A_rewarded_video_reports_its_reward_only_when_watched_to_the_end(bool watchToEnd, int reportsPerView, int expectedReports)
    {
        using var game = Started(sim => sim.RewardReportsPerView = reportsPerView);
        var slot = game.Mediation.Rewarded;
        Loaded(game, slot);
        var rewards = 0;
        game.Do(() =>
        {
            slot.RewardReceived += (_, _, _) => rewards++;
            slot.Show(Unit);
        });
        var sim = game.AdSimulation;

        game.StepSeconds(1f);
        Assert.False(game.Do(() => game.Mediation.CloseShowing()), "no skipping in the first seconds");
        // With the 1 s already stepped, this passes either the end of the video or just the point
        // where skipping is allowed, so closing succeeds in both cases.
        game.StepSeconds(watchToEnd ? sim.VideoSeconds : sim.VideoSkipAfterSeconds);
        Assert.True(game.Do(() => game.Mediation.CloseShowing()));
        // Steps on for a whole video length after closing, so that a late reward would still be
        // counted.
        game.StepSeconds(sim.VideoSeconds);

        Assert.Equal(expectedReports, rewards);
    }

    [Fact]
    public void The_video_progress_and_countdown_follow_real_time()
    {
        using var game = Started(sim => { sim.VideoSeconds = 10f; sim.VideoSkipAfterSeconds = 4f; });
        var slot = game.Mediation.Rewarded;
        Loaded(game, slot);
        game.Do(() => { Time.TimeScale = 0f; slot.Show(Unit); });

        game.StepSeconds(2.5f);
        var ad = game.Mediation.Showing!;

        // After 2.5 s of a 10 s video the progress is about 0.25. The remaining 7.5 s are shown
        // rounded up as 8, and closing is still refused because 2.5 is less than 4.
        Assert.InRange(ad.Progress, 0.24f, 0.27f);
        Assert.Equal(8, ad.SecondsLeft);
        Assert.False(ad.CanClose);
    }

    [Fact]
    public void The_mediation_banner_pays_once_per_load_the_first_time_it_is_on_screen()
    {
        using var game = Started(sim => sim.BannerEcpm = 0.8);
        var banner = game.Mediation.Banner;
        var paid = new List<double>();
        game.Do(() =>
        {
            banner.RevenuePaid += (_, info) => paid.Add(info.Revenue);
            banner.Create("banner-unit", AdScreenPosition.BottomCenter);
            // Hidden in the same call that creates it, so the banner gets 2 s to load without
            // being on screen, and nothing is paid.
            banner.Hide();
        });
        game.StepSeconds(2f);
        Assert.Empty(paid);

        // Two shows of one load must pay once: 0.8 / 1000 = 0.0008, listed a single time.
        game.Do(() => { banner.Show(); banner.Hide(); banner.Show(); });
        game.Step();

        Assert.Equal([0.0008], paid);
    }
}
