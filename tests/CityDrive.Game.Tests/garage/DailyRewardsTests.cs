/*
 * Tests the daily reward calendar against a clock the test controls. Except for the
 * unreadable-time test, they hand AtHome a function that returns the local variable now, so
 * assigning to it moves the game's time and the next step lets the calendar notice. Under 24 hours
 * after a claim nothing can be claimed, from 24 hours the next tile waits, and at 48 hours the
 * streak starts over. Results are read from the tiles' states, the cash and the last reward saved
 * in the profile.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.garage;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.menu;
using static CityDrive.Game.Tests.garage.MenuRewards;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.garage;

public class DailyRewardsTests
{
    private const string Calendar = "Canvas/DailyReward/";
    /// <summary>
    /// A fixed start keeps the results independent of the machine's own date and time.
    /// </summary>
    private static readonly DateTime Start = new(2026, 1, 5, 9, 0, 0);

    /// <summary>
    /// Days count from 1, as the tiles are named, while DayAmounts is indexed from 0.
    /// </summary>
    private static DailyRewardState State(TestGame game, int day) => game.Component<DailyRewardUI>(Calendar + $"Card/Days/Day{day}").state;

    private static void Open(TestGame game)
    {
        game.Press("Canvas/Home/Content/DailyRewardButton");
        game.Step();
    }

    /// <summary>Opens the calendar, claims the waiting day, closes the result and the interstitial that follows.</summary>
    private static void ClaimToday(TestGame game)
    {
        Open(game);
        game.Press(Calendar + "Card/Buttons/Claim");
        Assert.True(game.Shows(Calendar + "Result"), "the claim shows what it paid");
        game.Press(Calendar + "Result/Card/Ok");
        // The interstitial needs a moment to come up; without these steps it could appear after
        // the check for it and cover the home screen for the next Open.
        game.Step(2);
        SceneFlowTests.CloseAnyAd(game);
    }

    private static string TimeDue(TestGame game) => game.Component<Text>(Calendar + "Card/TimeDue").Value;

    [Fact]
    public void Consecutive_days_walk_the_streak_to_the_last_tile_and_then_start_again()
    {
        var now = Start;
        using var game = AtHome(() => now);
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        // Runs one day past the number of tiles so that the return to the first one is covered.
        for (var day = 1; day <= DailyRewardsBuilder.DayAmounts.Length + 1; day++)
        {
            // Wraps the running day onto the tiles. With seven tiles, day 7 gives 6 % 7 + 1 = 7
            // and day 8 gives 7 % 7 + 1 = 1.
            var expected = (day - 1) % DailyRewardsBuilder.DayAmounts.Length + 1;
            Open(game);
            Assert.Equal(DailyRewardState.UNCLAIMED_AVAILABLE, State(game, expected));
            // On the first tile this loop has nothing to check, also after the wrap.
            for (var earlier = 1; earlier < expected; earlier++) Assert.Equal(DailyRewardState.CLAIMED, State(game, earlier));
            game.Press(Calendar + "Card/Buttons/Claim");
            cash += DailyRewardsBuilder.DayAmounts[expected - 1];
            Assert.Equal(cash, game.Prefs.GetInt(PrefKeys.CashValue));
            Assert.Equal(expected, game.Prefs.GetInt(PrefKeys.LastReward));
            game.Press(Calendar + "Result/Card/Ok");
            game.Step(2);
            SceneFlowTests.CloseAnyAd(game);
            // The next claim comes back the day after, anywhere from 24 to 47 hours on.
            now = now.AddHours(day % 2 == 0 ? 24 : 47.5);
            // Odd days wait 47.5 hours and even ones exactly 24, so the streak is tried near both
            // ends of the span in which it holds.
            game.Step();
        }
    }

    [Fact]
    public void A_missed_day_restarts_the_streak_at_the_first_tile()
    {
        var now = Start;
        using var game = AtHome(() => now);
        ClaimToday(game);
        now = now.AddHours(25);
        ClaimToday(game);
        // Exactly 48 hours after the second claim already counts as a missed day. The 25 hours
        // before it did not, so tile 3 would have been next.
        now = now.AddHours(48);
        game.Step();
        Open(game);
        Assert.Equal(DailyRewardState.UNCLAIMED_AVAILABLE, State(game, 1));
        Assert.Equal(DailyRewardState.UNCLAIMED_UNAVAILABLE, State(game, 2));
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        game.Press(Calendar + "Card/Buttons/Claim");
        Assert.Equal(cash + DailyRewardsBuilder.DayAmounts[0], game.Prefs.GetInt(PrefKeys.CashValue));
    }

    [Fact]
    public void The_same_day_pays_once_and_shows_the_countdown_to_the_next()
    {
        var now = Start;
        using var game = AtHome(() => now);
        ClaimToday(game);
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        // 23 of the 24 hours have passed, which leaves the one hour the countdown shows.
        now = now.AddHours(23);
        game.Step();
        Open(game);
        Assert.False(game.Shows(Calendar + "Card/Buttons/Claim"));
        Assert.True(game.Shows(Calendar + "Card/Close"));
        Assert.Equal("Come back in 01:00:00", TimeDue(game));

        // Has to come before the call: the second claim logs an error, which the test expects.
        // ClaimPrize is called directly because the claim button is hidden, so the refusal checked
        // here is the method's own.
        game.ExpectErrors();
        game.Do(() => DailyRewards.instance!.ClaimPrize());
        Assert.Contains("Error! The player is trying to claim the same reward twice.", game.Errors);
        Assert.Equal(cash, game.Prefs.GetInt(PrefKeys.CashValue));

        // Completes the 24 hours: 23 and 1. The calendar stays open, so the button and the text
        // must change by themselves.
        now = now.AddHours(1);
        game.Step(2);
        Assert.True(game.Shows(Calendar + "Card/Buttons/Claim"), "a day after the claim the next tile waits");
        Assert.Equal(DailyRewardsInterface.ReadyText, TimeDue(game));
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_again_and_the_next_day_comes_a_day_later()
    {
        var now = Start;
        using var game = AtHome(() => now);
        ClaimToday(game);
        now = now.AddHours(25);
        ClaimToday(game);
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);

        // Back a whole day and a little: before the last claim.
        now = now.AddHours(-26);
        game.Step();
        Open(game);
        Assert.False(game.Shows(Calendar + "Card/Buttons/Claim"), "no reward for winding the clock back");
        // The last claim was at Start + 25 h and the clock now reads Start - 1 h. Counting to a
        // day after that claim would show 50 hours; the calendar shows a single day from the
        // present clock.
        Assert.Equal("Come back in 24:00:00", TimeDue(game));
        Assert.Equal(cash, game.Prefs.GetInt(PrefKeys.CashValue));

        now = now.AddHours(24);
        game.Step(2);
        Assert.True(game.Shows(Calendar + "Card/Buttons/Claim"), "the calendar is not shut for good");
        // The clock reads Start + 23 h, still earlier than the last claim, yet the third tile
        // waits: setting the clock back delays the streak without breaking it.
        Assert.Equal(DailyRewardState.UNCLAIMED_AVAILABLE, State(game, 3));
    }

    [Fact]
    public void An_unreadable_last_claim_time_restarts_the_streak_with_a_log_line()
    {
        // Does not use AtHome, because the damaged values must be in the profile before the menu
        // loads and reads them.
        using var game = new TestGame();
        game.Prefs.SetString(PrefKeys.LastRewardTime, "yesterday-ish");
        game.Prefs.SetInt(PrefKeys.LastReward, 4);
        game.Prefs.SetInt(PrefKeys.Policy, 2);
        // Leaves open whatever the menu opened by itself, which is what the next line checks.
        SceneFlowTests.ReachMenuWithoutClosing(game);
        Assert.True(game.Shows("Canvas/DailyReward"), "the calendar opens by itself with a reward waiting");
        Assert.Equal(DailyRewardState.UNCLAIMED_AVAILABLE, State(game, 1));
        Assert.Equal(DailyRewardState.UNCLAIMED_UNAVAILABLE, State(game, 4));
        // The saved day 4 is dropped along with the time, so the streak begins at tile 1 instead
        // of going on to 5.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.LastReward));
        Assert.Contains(game.LogLines, l => l.Contains("yesterday-ish", StringComparison.Ordinal));
    }

    [Fact]
    public void The_five_times_video_pays_five_times_the_day_once()
    {
        var now = Start;
        using var game = AtHome(() => now);
        Open(game);
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        game.Press(Calendar + "Card/Buttons/FiveX");
        game.WatchVideo();
        Assert.Equal("CLAIM 500", game.Component<Text>(Calendar + "Card/Buttons/Claim/Text").Value);
        Assert.False(game.Shows(Calendar + "Card/Buttons/FiveX"));
        // The claim button alone sits in the middle, and the day's tile shows what it pays now.
        Assert.Equal(game.ScreenCenterOf(Calendar + "Card").X, game.ScreenCenterOf(Calendar + "Card/Buttons/Claim").X, 1);
        Assert.Equal("500", game.Component<Text>(Calendar + "Card/Days/Day1/Face/Amount").Value);
        scenes.WindowShapeCheck.Assert(game, "the calendar after the 5X video");
        // The video only raises the amount on offer; the cash moves with the claim.
        Assert.Equal(cash, game.Prefs.GetInt(PrefKeys.CashValue));
        game.Press(Calendar + "Card/Buttons/Claim");
        Assert.Equal(cash + 5 * DailyRewardsBuilder.DayAmounts[0], game.Prefs.GetInt(PrefKeys.CashValue));
        // The amount saved with the claim is the multiplied one, 5 x 100 = 500, the same as the
        // pop-up names.
        Assert.Equal(5 * DailyRewardsBuilder.DayAmounts[0], game.Prefs.GetInt(PrefKeys.MyRewardKey));
        Assert.Equal("You got 500 Cash!", game.Component<Text>(Calendar + "Result/Card/Text").Value);
        Assert.Equal("500", game.Component<Text>(Calendar + "Card/Days/Day1/Face/Amount").Value);
        scenes.WindowShapeCheck.Assert(game, "the 5X claim's pop-up");

        // The next day pays its own amount again.
        game.Press(Calendar + "Result/Card/Ok");
        SceneFlowTests.CloseAnyAd(game);
        now = now.AddHours(25);
        game.Step();
        Open(game);
        // The factor of five ended with that claim: the second day is offered at its plain amount.
        Assert.Equal("CLAIM " + DailyRewardsBuilder.DayAmounts[1], game.Component<Text>(Calendar + "Card/Buttons/Claim/Text").Value);
    }

    [Fact]
    public void The_calendar_opens_by_itself_only_when_a_reward_waits_and_stays_one_across_visits()
    {
        var now = Start;
        using var game = AtHome(() => now);
        ClaimToday(game);
        now = now.AddHours(2);
        game.Do(() => SceneManager.LoadScene(GameScenes.MainMenu));
        game.Step(3);
        Assert.False(game.Shows("Canvas/DailyReward"), "nothing waits two hours after a claim");
        // Loading the menu again must not leave a second calendar beside the first. Inactive
        // objects are included, since a hidden duplicate would otherwise go unnoticed.
        Assert.Single(game.Do(() => EngineObject.FindObjectsOfType<DailyRewards>(includeInactive: true)));

        // With the two hours before it this makes 25 since the claim, so the second day is due.
        now = now.AddHours(23);
        game.Do(() => SceneManager.LoadScene(GameScenes.MainMenu));
        game.Step(3);
        Assert.True(game.Shows("Canvas/DailyReward"), "a waiting reward opens the calendar");
        Assert.Equal(DailyRewardState.UNCLAIMED_AVAILABLE, State(game, 2));
        Assert.Single(game.Do(() => EngineObject.FindObjectsOfType<DailyRewards>(includeInactive: true)));
    }

    [Fact]
    public void The_waiting_tile_opens_the_reward_pop_up_whose_video_and_ok_multiply_and_claim()
    {
        var now = Start;
        using var game = AtHome(() => now);
        Open(game);
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        // Pressing the tile is another way to the same claim: it opens a separate panel and logs
        // an event that carries the day number.
        game.Press(Calendar + "Card/Days/Day1");
        Assert.True(game.Shows("Canvas/RewardPanel"));
        Assert.Equal("100", game.Component<Text>("Canvas/RewardPanel/Card/Amount").Value);
        Assert.Single(game.EventsNamed("ClaimDailyReward_DayNumber1"));

        game.Press("Canvas/RewardPanel/Card/FiveX");
        game.WatchVideo();
        Assert.Equal("5X: 500", game.Component<Text>("Canvas/RewardPanel/Card/FiveXAmount").Value);
        Assert.False(game.Shows("Canvas/RewardPanel/Card/FiveX"));
        // Closing this panel is what claims: the 500 is paid and day 1 is saved as the last
        // reward, with no press on the calendar's claim button.
        game.Press("Canvas/RewardPanel/Card/Close");
        Assert.False(game.Shows("Canvas/RewardPanel"));
        Assert.Equal(cash + 500, game.Prefs.GetInt(PrefKeys.CashValue));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.LastReward));
    }
}
