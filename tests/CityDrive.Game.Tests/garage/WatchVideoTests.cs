/*
 * Checks the menu's two ways to earn cash from rewarded videos: the ladder of slots and the
 * store's free cash card. Each test starts at the home screen, answers the video through
 * WatchVideo or SkipVideo, and compares the stored cash with a balance read beforehand. The ladder
 * tests also follow its place, which reaches the preferences when the panel is closed and must
 * outlive a relaunch.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.menu;
using static CityDrive.Game.Tests.garage.MenuRewards;
using CityDrive.Game.garage;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.garage;

public class WatchVideoTests
{
    private const string Ladder = "Canvas/WatchVideo/";

    /// <summary>
    /// Slots count from zero here and from one in the scene, so Slot(3) gives
    /// "Canvas/WatchVideo/Card/Slot4/".
    /// </summary>
    private static string Slot(int i) => Ladder + $"Card/Slot{i + 1}/";

    /// <summary>
    /// Checks that each slot is in just one state: open, collected or locked. With open 3 and
    /// collected 3, slots 0 to 2 are collected, slot 3 glows and can be pressed, and slot 4 is
    /// locked.
    /// </summary>
    private static void AssertSlots(TestGame game, int open, int collected)
    {
        for (var i = 0; i < RewardPanelsBuilder.LadderPrices.Length; i++)
        {
            Assert.Equal(i == open, game.Do(() => game.Component<Button>(Slot(i) + "Button").IsInteractable()));
            Assert.Equal(i == open, game.Shows(Slot(i) + "Glow"));
            Assert.Equal(i < collected, game.Shows(Slot(i) + "Collected"));
            Assert.Equal(i != open && i >= collected, game.Shows(Slot(i) + "Locked"));
        }
    }

    /// <summary>
    /// Takes a slot through its whole round. The last press closes the panel that announces the
    /// win, so the ladder is ready for the next slot.
    /// </summary>
    private static void Claim(TestGame game, int slot)
    {
        game.Press(Slot(slot) + "Button");
        game.WatchVideo();
        game.Press(Ladder + "Won/Card/Ok");
    }

    [Fact]
    public void The_five_slots_pay_in_order_then_the_ladder_starts_again_and_closing_stores_its_place()
    {
        using var game = AtHome();
        game.Press("Canvas/Home/Content/WatchVideoButton");
        game.Step();
        AssertSlots(game, open: 0, collected: 0);
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        for (var i = 0; i < 5; i++)
        {
            Claim(game, i);
            cash += RewardPanelsBuilder.LadderPrices[i];
            Assert.Equal(cash, game.Prefs.GetInt(PrefKeys.CashValue));
            // The fifth claim wraps the ladder round, so its outcome is checked after the loop
            // with everything back at the start.
            if (i < 4) AssertSlots(game, open: i + 1, collected: i + 1);
        }
        AssertSlots(game, open: 0, collected: 0);
        Assert.False(game.Prefs.HasKey(PrefKeys.Pref), "the place is stored only on close");
        game.Press(Ladder + "Card/Back");
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.Pref));
        // Zero is a valid place, so HasKey is what proves that closing the panel wrote it.
        Assert.True(game.Prefs.HasKey(PrefKeys.Pref));
    }

    [Fact]
    public void Three_claims_then_close_reopen_on_the_fourth_slot_after_a_restart_and_a_skipped_video_pays_nothing()
    {
        using var game = AtHome();
        game.Press("Canvas/Home/Content/WatchVideoButton");
        game.Step();
        for (var i = 0; i < 3; i++) Claim(game, i);
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        // Slot 3 is the open one after three claims; skipping its video must neither pay nor move
        // the ladder on.
        game.Press(Slot(3) + "Button");
        game.SkipVideo();
        Assert.Equal(cash, game.Prefs.GetInt(PrefKeys.CashValue));
        game.Press(Ladder + "Card/Back");
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.Pref));

        // The same game is relaunched rather than a new one built, so the place read below comes
        // from what the close stored.
        game.Relaunch(GameScenes.Loading);
        SceneFlowTests.ReachMenu(game);
        game.Press("Canvas/Home/Content/WatchVideoButton");
        game.Step();
        AssertSlots(game, open: 3, collected: 3);

        // Opened and closed without a claim, the ladder keeps its place.
        game.Press(Ladder + "Card/Back");
        Assert.Equal(3, game.Prefs.GetInt(PrefKeys.Pref));
    }

    [Fact]
    public void The_store_shelf_pays_150_after_a_watched_video_and_nothing_after_a_skipped_one()
    {
        using var game = AtHome();
        game.Press("Canvas/Home/Content/StoreButton");
        var cash = game.Prefs.GetInt(PrefKeys.CashValue);
        game.Press("Canvas/Store/Card/FreeCash/Action");
        game.SkipVideo();
        Assert.Equal(cash, game.Prefs.GetInt(PrefKeys.CashValue));
        // The same button must still work after the skipped video, which shows that skipping does
        // not use up the offer.
        game.Press("Canvas/Store/Card/FreeCash/Action");
        game.WatchVideo();
        Assert.Equal(cash + 150, game.Prefs.GetInt(PrefKeys.CashValue));
        Assert.True(game.Shows("Canvas/Store"), "the store stays open for more");
    }
}
