/*
 * Takes the rewarded video from its question panel through Yes or No to the reward, checking the
 * panel, the time scale, the banners and the number of payments. Tests that need a video wait for
 * it with WaitForRewarded; others boot with a 1000 second load time so that none arrives.
 * ShowRewardedVideoWithPanel opens the panel with an action, YesButton starts the video and
 * NoButton closes the panel. A RewardRecorder supplies the action and counts its calls, so a
 * missing or repeated payment shows up as a number.
 */
using CityDrive.Game.ads;

namespace CityDrive.Game.Tests.ads;

public class RewardedVideoTests
{
    private const string Question = "WOULD YOU LIKE TO GET REWARD?";

    [Fact]
    public void Yes_before_a_video_has_loaded_keeps_the_game_frozen_and_No_lets_it_run()
    {
        using var game = AdsGame.Boot(sim => sim.LoadLatencySeconds = 1000f);
        var ads = game.Ads();
        var reward = new RewardRecorder(game, "a");

        game.Do(() => ads.ShowRewardedVideoWithPanel(reward.Reward, Question));
        // With no video loaded, Yes neither closes the panel nor restarts time; NoButton is what
        // sets the time scale back to 1 here.
        game.Do(ads.YesButton);
        game.StepSeconds(2f);

        Assert.True(ads.RewardCheckPanel!.ActiveSelf, "the panel stays open");
        Assert.Equal(0f, game.Do(() => Time.TimeScale));
        Assert.Null(game.Mediation.Showing);
        Assert.Equal(Question, ads.RewardPanelDescription!.Value);

        game.Do(ads.NoButton);
        Assert.False(ads.RewardCheckPanel.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        Assert.Equal(0, reward.Calls);
        // Filtering by prefix ignores unrelated events, while the order of the three panel events
        // still counts.
        Assert.Equal(
            ["Vant_VideoCheckPanel_Opened", "Vant_VideoCheckPanel_Yes", "Vant_VideoCheckPanel_NO"],
            game.Events.Select(e => e.Name).Where(n => n.StartsWith("Vant_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_once_closes_the_panel_and_reloads()
    {
        using var game = AdsGame.Boot();
        game.WaitForRewarded();
        var ads = game.Ads();
        var reward = new RewardRecorder(game, "a");

        game.Do(() => ads.ShowRewardedVideoWithPanel(reward.Reward, Question));
        game.Do(ads.YesButton);
        game.Step(2);
        Assert.True(game.Do(() => Application.IsPaused), "a full-screen ad pauses the application");
        Assert.Equal(AdFormats.Rewarded, game.Mediation.Showing?.Format);

        // This runs just past the end of the video without closing it. The reward, the closed
        // panel and the running time are therefore tied to the end of the video, not to the
        // closing of the ad.
        game.StepSeconds(game.AdSimulation.VideoSeconds + 0.2f);
        Assert.Equal(1, reward.Calls);
        Assert.False(ads.RewardCheckPanel!.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));

        game.CloseAdWhenAllowed();
        game.Step(2);
        Assert.False(game.Do(() => Application.IsPaused));
        Assert.True(game.Mediation.Rewarded.IsLoading(ads.activeID.RewardadUnitId), "closing the video loads the next one at once");
        // Checked again because closing the ad must not pay a second time.
        Assert.Equal(1, reward.Calls);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_keeps_the_panel_open_and_loads_the_next()
    {
        using var game = AdsGame.Boot();
        game.WaitForRewarded();
        var ads = game.Ads();
        var reward = new RewardRecorder(game, "a");

        game.Do(() => ads.ShowRewardedVideoWithPanel(reward.Reward, Question));
        game.Do(ads.YesButton);
        game.Step();
        // One frame after the start the request to close is refused and returns false.
        Assert.False(game.Do(() => game.Mediation.CloseShowing()), "the video cannot be skipped at once");

        game.CloseAdWhenAllowed();
        // Read straight after the close and before any further frame, so the null check below
        // shows that the ad went away at once.
        var elapsed = game.Mediation.Showing;
        game.Step(2);

        Assert.Null(elapsed);
        Assert.Equal(0, reward.Calls);
        Assert.True(ads.RewardCheckPanel!.ActiveSelf);
        Assert.Equal(0f, game.Do(() => Time.TimeScale));
        Assert.True(game.Mediation.Rewarded.IsLoading(ads.activeID.RewardadUnitId));
        // Another full video length passes to rule out a reward that arrives late.
        game.StepSeconds(game.AdSimulation.VideoSeconds);
        Assert.Equal(0, reward.Calls);
    }

    [Fact]
    public void Two_reward_reports_for_one_video_run_the_action_twice()
    {
        // One viewing now reports its reward twice, and the action runs once per report, not once
        // per viewing.
        using var game = AdsGame.Boot(sim => sim.RewardReportsPerView = 2);
        game.WaitForRewarded();
        var ads = game.Ads();
        var reward = new RewardRecorder(game, "a");

        game.Do(() => ads.ShowRewardedVideoWithPanel(reward.Reward, Question));
        game.Do(ads.YesButton);
        game.StepSeconds(game.AdSimulation.VideoSeconds + 0.5f);

        Assert.Equal(2, reward.Calls);
    }

    [Fact]
    public void The_reward_goes_to_the_action_of_the_last_shown_video_not_of_the_last_opened_panel()
    {
        using var game = AdsGame.Boot();
        game.WaitForRewarded();
        var ads = game.Ads();
        var journal = new List<string>();
        var first = new RewardRecorder(game, "first", journal);
        var second = new RewardRecorder(game, "second", journal);

        game.Do(() => ads.ShowRewardedVideoWithPanel(first.Reward, Question));
        game.Do(ads.YesButton);
        game.Step(2);
        // The second panel opens while the first video is still playing. That replaces the action
        // held in ads.del, yet the running video still pays the first one.
        game.Do(() => ads.ShowRewardedVideoWithPanel(second.Reward, "WOULD YOU LIKE TO GET SPIN?"));
        game.StepSeconds(game.AdSimulation.VideoSeconds + 0.5f);

        Assert.Equal(["first"], journal);
        // Reward is an instance method, so the delegate's Target is the recorder it belongs to.
        Assert.Same(second, ads.del?.Target);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_opened_from_a_frozen_game_leaves_time_running_after_No_or_the_reward(bool watch)
    {
        using var game = AdsGame.Boot();
        game.WaitForRewarded();
        var ads = game.Ads();
        var reward = new RewardRecorder(game, "a");
        // Time is already stopped before the panel opens. Both ways out must end at 1, so the
        // earlier 0 is not restored.
        game.Do(() => Time.TimeScale = 0f);

        game.Do(() => ads.ShowRewardedVideoWithPanel(reward.Reward, Question));
        if (watch)
        {
            game.Do(ads.YesButton);
            game.StepSeconds(game.AdSimulation.VideoSeconds + 0.5f);
            Assert.Equal(1, reward.Calls);
        }
        else game.Do(ads.NoButton);

        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        Assert.False(ads.RewardCheckPanel!.ActiveSelf);
    }

    [Fact]
    public void The_panel_shows_the_medium_banner_and_No_puts_the_left_banner_back()
    {
        using var game = AdsGame.Boot();
        game.StepSeconds(2f);
        var ads = game.Ads();
        // The small banners are shown first, so the later check that the left one is invisible
        // proves that the panel hid it.
        game.Do(ads.showingBanner);

        game.Do(() => ads.ShowRewardedVideoWithPanel(new RewardRecorder(game, "a").Reward, Question));
        Assert.True(ads.MediumBannerView!.IsVisible);
        Assert.False(ads.SmallBanner_L1!.IsVisible);

        game.Do(ads.NoButton);
        Assert.False(ads.MediumBannerView.IsVisible);
        Assert.True(ads.SmallBanner_L1.IsVisible);
    }

    [Fact]
    public void The_panel_buttons_in_the_scene_are_bound_to_Yes_and_No()
    {
        // No video can load, so pressing Yes leaves the panel open and No can still be pressed
        // afterwards.
        using var game = AdsGame.Boot(sim => sim.LoadLatencySeconds = 1000f);
        var ads = game.Ads();
        game.Do(() => ads.ShowRewardedVideoWithPanel(new RewardRecorder(game, "a").Reward, Question));

        // Pressing by scene path tests the wiring of the buttons; the other tests call YesButton
        // and NoButton directly.
        game.Press("AdsManager/RewardCheckPanel/Card/Yes");
        Assert.Equal(1, game.Count("Vant_VideoCheckPanel_Yes"));
        game.Press("AdsManager/RewardCheckPanel/Card/No");
        Assert.Equal(1, game.Count("Vant_VideoCheckPanel_NO"));
        Assert.False(ads.RewardCheckPanel!.ActiveSelf);
    }

    [Fact]
    public void WatchReward_shows_a_video_whose_reward_writes_its_log_line()
    {
        using var game = AdsGame.Boot();
        game.WaitForRewarded();
        // The reward's line is logged as an error, so errors have to be expected before the video
        // runs.
        game.ExpectErrors();

        game.Do(game.Ads().WatchReward);
        game.StepSeconds(game.AdSimulation.VideoSeconds + 0.5f);

        Assert.Contains("rewardCompleted", game.Errors);
    }
}
