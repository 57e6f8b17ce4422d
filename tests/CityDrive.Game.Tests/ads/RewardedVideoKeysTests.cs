/*
 * Plays a rewarded video with keys alone, from the question to the closed ad. It relies on the
 * video becoming closable before the reward is earned: keys pressed in that gap must leave it
 * open, and the same Enter must close it once the reward is in.
 */
using CityDrive.Engine.Input;
using CityDrive.Game.ads;

namespace CityDrive.Game.Tests.ads;

/// <summary>The reward question and the rewarded video without a mouse: a stray Enter never throws the reward away.</summary>
public class RewardedVideoKeysTests
{
    [Fact]
    public void The_question_opens_on_yes_and_enter_before_the_end_of_the_video_closes_nothing_then_enter_closes_it_paid()
    {
        using var game = AdsGame.Boot();
        game.WaitForRewarded();
        var ads = game.Ads();
        var reward = new RewardRecorder(game, "a");
        game.Do(() => ads.ShowRewardedVideoWithPanel(reward.Reward, "WOULD YOU LIKE TO GET REWARD?"));
        game.Step(2);
        Assert.EndsWith("RewardCheckPanel/Card/Yes", game.FocusedPath);
        game.Tap(Key.Enter);
        Assert.True(game.StepUntil(() => game.Mediation.Showing is { CanClose: true }, 30f), "the video never lets go");
        // Confirms that the test is inside the gap, where closing is allowed but would lose the
        // reward.
        Assert.False(game.Mediation.Showing!.RewardEarned);

        game.Tap(Key.Enter);
        game.Tap(Key.Space);
        Assert.NotNull(game.Mediation.Showing);

        Assert.True(game.StepUntil(() => game.Mediation.Showing is { RewardEarned: true }, game.AdSimulation.VideoSeconds + 1f));
        game.Step(2);
        // The focus is on the close button by now, which is why the next Enter works.
        Assert.Equal(TestGame.CloseButtonPath(AdFormats.Rewarded), game.FocusedPath);
        game.Tap(Key.Enter);
        Assert.Null(game.Mediation.Showing);
        Assert.Equal(1, reward.Calls);
    }
}
