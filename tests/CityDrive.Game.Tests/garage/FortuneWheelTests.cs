/*
 * Plays the fortune wheel through the menu's own buttons and checks what it pays, what a spin
 * costs and when the next free spin arrives. Tests start a game with AtHome and reach the wheel
 * with OpenWheel; those about prizes then call SpinTo, which forces the stop and returns once the
 * result pop-up can be pressed. Outcomes are read from the stored preferences and from the labels
 * on screen, so a balance must be noted before the action that changes it. Time passes only when a
 * test steps the game or moves the clock it handed in.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.garage;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.ads;
using CityDrive.Game.Tests.menu;
using static CityDrive.Game.Tests.garage.MenuRewards;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.garage;

public class FortuneWheelTests
{
    private const string Wheel = "Canvas/SpinWheel/";
    private const string Spin = Wheel + "Card/Side/Spin";
    private const string Result = Wheel + "Result";

    /// <summary>The wheel as a later visit opens it: through the store's wheel shelf.</summary>
    private static FortuneWheel OpenWheel(TestGame game)
    {
        // The shelf is reached from the home screen, so the game must be showing Home here; the
        // extra step gives the wheel a frame before it is looked up.
        game.Press("Canvas/Home/Content/StoreButton");
        game.Press("Canvas/Store/Card/Wheel/Action");
        game.Step();
        return game.Find<FortuneWheel>();
    }

    /// <summary>Spins at <paramref name="target"/> and steps until the result pop-up's buttons are up.</summary>
    private static void SpinTo(TestGame game, FortuneWheel wheel, int target, bool paid = false)
    {
        // The target must be set before the button is pressed, because the press starts the spin
        // that uses it. A paid spin starts after its video, so spinning is checked once that has
        // been watched.
        game.Do(() => wheel.nextTarget = target);
        game.Press(Spin);
        if (paid) game.WatchVideo();
        Assert.True(game.Do(() => wheel.spinning), "the wheel turns");
        Assert.True(game.StepUntil(() => !wheel.spinning, FortuneWheelConfig.MaxDuration + 1f), "the wheel stopped");
        Assert.True(game.StepUntil(() => game.Shows(Result) && game.Object(Result + "/Card").ActiveInHierarchy, 2f), "the result is up");
        // The card being active is not yet enough for a press: these 0.4 s let its buttons come
        // up, and callers press them straight after this method returns.
        game.StepSeconds(0.4f);
    }

    /// <summary>From the screen: the sector whose value label is nearest straight up from the wheel's centre.</summary>
    private static int SectorSeenUnderPointer(TestGame game)
    {
        var centre = game.ScreenCenterOf(Wheel + "Card/WheelHolder/Wheel");
        var best = -1;
        var bestUp = float.MinValue;
        for (var i = 0; i < FortuneWheelBuilder.Prizes.Length; i++)
        {
            var label = game.ScreenCenterOf(Wheel + $"Card/WheelHolder/Wheel/Sectors/Sector{i}/Value");
            // Normalising leaves direction alone, so a label's distance from the centre does not
            // matter. Screen Y grows downwards, hence the minus: a label straight above gives 1,
            // one level with the centre gives 0 and one below gives -1. The largest value wins.
            var dir = Vector2.Normalize(label - centre);
            if (-dir.Y > bestUp)
            {
                bestUp = -dir.Y;
                best = i;
            }
        }
        return best;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(10)] // one of the four angles the draw reaches twice: the sector of 2
    public void A_spin_pays_once_the_prize_of_the_sector_under_the_pointer(int target)
    {
        using var game = AtHome();
        var wheel = OpenWheel(game);
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        var spins = game.Prefs.GetInt(PrefKeys.TotalFreeSpins);
        // The sums below rest on this one free spin: the turn uses it up, leaving 0, and the free
        // spin sector brings it back to 1.
        Assert.Equal(1, spins);

        SpinTo(game, wheel, target);
        var sector = SectorSeenUnderPointer(game);
        // The wheel has eight sectors, so target 10 must stop at 10 % 8 = 2. The sector is taken
        // from the picture first and then compared with the wheel's own answer, so a wheel that
        // pays for a sector it does not show fails.
        Assert.Equal(target % 8, sector);
        Assert.Equal(sector, game.Do(() => wheel.SelectedReward));

        var value = FortuneWheelBuilder.Prizes[sector];
        // Four sectors do not pay their entry in Prizes: one gives a spin, one pays TenXPrize, and
        // the gift box and the duck pay nothing at this point. The others pay their entry and show
        // it with thousands separators, whatever the machine's culture.
        var (cashWon, spinsWon, shown, button) = sector switch
        {
            FortuneWheel.FreeSpinSector => (0, 1, "FREE SPIN", "Collect"),
            FortuneWheel.TenXSector => (FortuneWheel.TenXPrize, 0, "2,000", "Collect"),
            FortuneWheel.GiftBoxSector => (0, 0, "GIFT BOX", "OpenGift"),
            FortuneWheel.DuckSector => (0, 0, "DUCK", "TryAgain"),
            _ => (value, 0, value.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), "Collect"),
        };
        game.StepSeconds(1.6f);
        Assert.Equal(cash + cashWon, game.Prefs.GetInt(PrefKeys.CashValue));
        Assert.Equal(spins - 1 + spinsWon, game.Prefs.GetInt(PrefKeys.TotalFreeSpins));
        Assert.Equal(shown, game.Component<Text>(Result + "/Card/Prize").Value);
        Assert.True(game.Shows(Result + "/Card/" + button), $"{button} is offered");
        Assert.Equal(sector != FortuneWheel.GiftBoxSector && sector != FortuneWheel.DuckSector, game.Shows(Result + "/Card/Multiply"));
        Assert.Equal((game.Prefs.GetInt(PrefKeys.CashValue)).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
            game.Component<Text>(Wheel + "Card/Side/Cash/Amount").Value);

        // Paid once: nothing more arrives while the result stays up or after it is closed.
        game.StepSeconds(3f);
        // The gift button is left alone because it would add a second prize and spoil the check
        // that the balances stand still.
        if (button == "Collect") game.Press(Result + "/Card/Collect");
        game.StepSeconds(1f);
        Assert.Equal(cash + cashWon, game.Prefs.GetInt(PrefKeys.CashValue));
        Assert.Equal(spins - 1 + spinsWon, game.Prefs.GetInt(PrefKeys.TotalFreeSpins));
        Assert.Single(game.EventsNamed("RewardVideoSpinner_Click"));
    }

    [Fact]
    public void After_the_free_spin_a_spin_costs_a_rewarded_video_and_a_skipped_one_does_not_spin()
    {
        using var game = AtHome();
        var wheel = OpenWheel(game);
        // Sector 0 pays cash, so it uses up the single free spin without giving a new one, and the
        // next spin has to be paid for.
        SpinTo(game, wheel, 0);
        game.Press(Result + "/Card/Collect");
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.TotalFreeSpins));
        Assert.True(game.Shows(Wheel + "Card/Side/Spin/VideoIcon"), "the spin button asks for a video");
        Assert.Equal("GET SPIN", game.Component<Text>(Wheel + "Card/Side/FreeSpins").Value);

        game.Press(Spin);
        Assert.Equal(FortuneWheel.SpinQuestion, game.Ads().RewardPanelDescription!.Value);
        game.SkipVideo();
        Assert.False(game.Do(() => wheel.spinning), "a skipped video spins nothing");

        // Cash is read after the first prize and the skipped video, so the difference below is the
        // paid spin's prize alone.
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        SpinTo(game, wheel, 6, paid: true);
        game.StepSeconds(1.6f);
        Assert.Equal(cash + FortuneWheelBuilder.Prizes[6], game.Prefs.GetInt(PrefKeys.CashValue));
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.TotalFreeSpins));
    }

    /// <summary>
    /// The totals include the first payment, since cash is noted before the spin. Sector 0 must
    /// bring 3,000 altogether and the ten-times sector 10,000. For the free spin sector the count
    /// goes from 1 to 0 on spinning and must end at 6.
    /// </summary>
    [Theory]
    [InlineData(0, 6 * 500, 0)]
    [InlineData(FortuneWheel.TenXSector, 10000, 0)]
    [InlineData(FortuneWheel.FreeSpinSector, 0, 6)]
    public void The_multiply_video_pays_the_multiplied_prize_once(int target, int cashInAll, int spinsInAll)
    {
        using var game = AtHome();
        var wheel = OpenWheel(game);
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        SpinTo(game, wheel, target);
        game.Press(Result + "/Card/Multiply");
        game.WatchVideo();
        game.StepSeconds(2.5f);
        Assert.Equal(cash + cashInAll, game.Prefs.GetInt(PrefKeys.CashValue));
        Assert.Equal(spinsInAll, game.Prefs.GetInt(PrefKeys.TotalFreeSpins));
        Assert.False(game.Shows(Result), "the result closes two seconds after the multiplied prize");
    }

    [Fact]
    public void The_multiplied_prize_stays_up_behind_the_video_and_closes_two_seconds_after_it()
    {
        using var game = AtHome();
        var wheel = OpenWheel(game);
        SpinTo(game, wheel, 0);
        game.Press(Result + "/Card/Multiply");
        // The video is taken through its stages by hand so that it can stay open after the reward
        // has been earned.
        game.WaitForRewarded();
        game.Press(Yes);
        // The reward comes at the video's end; the player looks at the ad a while longer.
        game.StepSeconds(game.AdSimulation.VideoSeconds + 4f);
        Assert.True(game.Mediation.Showing is { RewardEarned: true }, "the video is still up, its reward in");
        game.CloseAdWhenAllowed();
        Assert.True(game.Shows(Result), "the multiplied prize closed behind the video");
        // The two waits bracket the limit: at 1.8 s after the ad closes the result must still be
        // there, at 2.2 s it must be gone.
        game.StepSeconds(1.8f);
        Assert.True(game.Shows(Result), "the multiplied prize went before its two seconds");
        game.StepSeconds(0.4f);
        Assert.False(game.Shows(Result), "the result closes two seconds after the video");
    }

    [Fact]
    public void The_gift_box_gives_a_second_prize_without_a_video()
    {
        using var game = AtHome();
        var wheel = OpenWheel(game);
        SpinTo(game, wheel, FortuneWheel.GiftBoxSector);
        // Read after the wheel has stopped on the gift box, so the comparison covers the second
        // prize alone.
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        game.Press(Result + "/Card/OpenGift");
        game.StepSeconds(2.5f);
        // No target is set for the second prize, so the test asks the wheel which one it chose and
        // works out the expected cash from that.
        var second = game.Do(() => wheel.SelectedReward);
        var value = FortuneWheelBuilder.Prizes[second];
        var expected = cash + (second == FortuneWheel.TenXSector ? FortuneWheel.TenXPrize : value);
        Assert.Equal(expected, game.Prefs.GetInt(PrefKeys.CashValue));
        Assert.True(game.Shows(Result));
    }

    [Fact]
    public void The_free_spin_comes_an_hour_after_the_countdown_started_and_not_before_even_across_a_restart()
    {
        var now = new DateTime(2026, 3, 14, 10, 0, 0);
        // The lambda captures the variable, not its present value, so assigning to now later moves
        // the game's time.
        using var game = AtHome(() => now);
        OpenWheel(game);
        game.Press(Wheel + "Card/Back");
        var start = game.Prefs.GetString(PrefKeys.TimerKey);
        Assert.False(string.IsNullOrEmpty(start), "closing the wheel stores the countdown's start");

        game.Relaunch(GameScenes.Loading);
        // The relaunched game is given the same clock before time moves on, so the stored start
        // and the new reading are on one time scale.
        game.Runtime.App.Clock = () => now;
        now = now.AddMinutes(30);
        SceneFlowTests.ReachMenu(game);
        game.Press("Canvas/Home/Content/StoreButton");
        game.Press("Canvas/Store/Card/Wheel/Action");
        game.Step();
        var spins = game.Prefs.GetInt(PrefKeys.TotalFreeSpins);
        var timer = Wheel + "Card/Side/Timer";
        Assert.Equal("Free Spin in: 0:30:00", game.Component<Text>(timer + "/Text").Value);

        // Now 59 minutes 59 seconds have passed since the start, so one second is left and no spin
        // may be granted. The next second completes the hour.
        now = now.AddMinutes(29).AddSeconds(59);
        game.Step(2);
        Assert.Equal("Free Spin in: 0:00:01", game.Component<Text>(timer + "/Text").Value);
        Assert.Equal(spins, game.Prefs.GetInt(PrefKeys.TotalFreeSpins));

        now = now.AddSeconds(1);
        game.Step(2);
        Assert.Equal(spins + 1, game.Prefs.GetInt(PrefKeys.TotalFreeSpins));
        Assert.False(game.Shows(timer), "the countdown hides once it has granted its spin");
    }

    [Fact]
    public void A_countdown_start_this_game_cannot_read_grants_the_spin_at_once()
    {
        using var game = AtHome();
        // The text has to be stored before the wheel opens. It cannot be parsed as a time, and the
        // player must gain a spin from that rather than wait for a countdown that has no start.
        game.Prefs.SetString(PrefKeys.TimerKey, "half past nine on Tuesday");
        var spins = game.Prefs.GetInt(PrefKeys.TotalFreeSpins);
        OpenWheel(game);
        game.Step(2);
        Assert.Equal(spins + 1, game.Prefs.GetInt(PrefKeys.TotalFreeSpins));
    }

    [Fact]
    public void With_all_five_peg_voices_busy_a_further_strike_is_silent()
    {
        using var game = AtHome();
        var wheel = OpenWheel(game);
        // All strikes are made in one call with no frame between them, so no voice can finish and
        // be used again.
        game.Do(() =>
        {
            for (var i = 0; i < FortuneWheel.Voices; i++) wheel.PlayHitClip();
        });
        // A few frames move every voice past 0 s; otherwise a restarted voice would look the same
        // as one playing on.
        game.Step(3);
        Assert.All(wheel.audSource, v => Assert.True(v.IsPlaying && v.Time > 0f, $"voice at {v.Time} s"));
        var playing = wheel.audSource.Select(v => v.Time).ToArray();
        // A sixth strike restarts no voice: each plays on from where it was.
        game.Do(wheel.PlayHitClip);
        Assert.Equal(playing, wheel.audSource.Select(v => v.Time).ToArray());
    }
}
