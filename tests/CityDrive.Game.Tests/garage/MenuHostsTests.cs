/*
 * Plays the menu from the home screen to check two details: that the spin wheel's pointer lies
 * over its siblings, and that the daily reward's video pays one day five-fold, once. Each test
 * builds its own game with AtHome, presses through to its screen, steps, then reads components and
 * stored preferences. The reward test supplies its own clock, so the waiting day does not hang on
 * the machine's date.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.garage;
using CityDrive.Game.profile;
using static CityDrive.Game.Tests.garage.MenuRewards;

namespace CityDrive.Game.Tests.garage;

/// <summary>The menu's small behaviours on the objects that carry them.</summary>
public sealed class MenuHostsTests
{
    private const string Calendar = "Canvas/DailyReward/";
    private static readonly DateTime Start = new(2026, 1, 5, 9, 0, 0);

    [Fact]
    public void The_wheel_s_pointer_is_drawn_over_the_wheel_lamps_and_hub()
    {
        using var game = AtHome();
        game.Press("Canvas/Home/Content/StoreButton");
        game.Press("Canvas/Store/Card/Wheel/Action");
        game.Step(2);
        var pointer = game.Component<SetSortOrder>("Canvas/SpinWheel/Card/WheelHolder/Pointer");
        Assert.Equal(8, pointer.layerID);
        game.Do(() =>
        {
            var holder = pointer.transform.Parent!;
            // Siblings are drawn in order, so only the last index, ChildCount - 1, puts the
            // pointer over the others.
            Assert.Equal(holder.ChildCount - 1, pointer.transform.GetSiblingIndex());
            Assert.NotNull(holder.Find("Wheel"));
        });
    }

    [Fact]
    public void The_waiting_tile_s_own_video_claims_the_day_five_times_over_and_only_that_tile_offers_it()
    {
        var now = Start;
        // Nothing reassigns the captured time, so the whole claim happens on one day.
        using var game = AtHome(() => now);
        game.Press("Canvas/Home/Content/DailyRewardButton");
        game.Step();
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        Assert.True(game.Shows(Calendar + "Card/Days/Day1/Video5x"), "the waiting tile offers its video");
        Assert.False(game.Shows(Calendar + "Card/Days/Day2/Video5x"), "a later tile offers a video");

        // From the keyboard, as from the mouse.
        game.Choose(Calendar + "Card/Days/Day1/Video5x");
        game.WatchVideo();
        // The tile named Day1 takes index 0 of the amounts.
        var five = 5 * DailyRewardsBuilder.DayAmounts[0];
        Assert.Equal(cash + five, game.Prefs.GetInt(PrefKeys.CashValue));
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.LastReward));
        var tile = game.Component<DailyRewardUI>(Calendar + "Card/Days/Day1");
        Assert.Equal(DailyRewardState.CLAIMED, tile.state);
        Assert.Equal(five.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), game.Component<Text>(Calendar + "Card/Days/Day1/Face/Amount").Value);
        Assert.False(game.Shows(Calendar + "Card/Days/Day1/Video5x"), "a claimed tile still offers its video");

        // Pressed again (a second click in the same frame), it pays nothing more.
        game.Do(tile.FiveTimesReward);
        // The call goes straight to the handler, past the button hidden since the claim, so the
        // unchanged balance shows that the handler itself refuses a second payment.
        Assert.Equal(cash + five, game.Prefs.GetInt(PrefKeys.CashValue));
    }
}
