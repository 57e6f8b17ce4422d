/*
 * Checks the reward panel that opens after a won mission: which of its three boxes pays, how much,
 * and what a further payment asks of the player. The tests win a cash mission through
 * WinAndOpenReward, press boxes and compare the saved cash before and after, since the balance
 * shows whether a box really paid. With ads booted, a press on a second box only raises a
 * question, which WatchVideo accepts before playing the video through. The rewarded card is
 * collected before another box is pressed.
 */
using CityDrive.Game.ads;
using CityDrive.Game.missions;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.ads;
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.missions;

public sealed class MissionRewardTests
{
    /// <summary>Wins a cash mission and presses continue: the reward panel is up.</summary>
    private static MissionReward WinAndOpenReward(TestGame game)
    {
        game.StartMission(0, driving: true);
        // With ads booted an advertisement may be up once the mission has started, and it has to
        // go before progress is made; without ads there is none to close.
        if (game.Mediation.Showing is not null) game.CloseAdWhenAllowed();
        game.Reach(1, 6f);
        var mission = game.Mission();
        if (!game.StepUntil(() => mission.Mission_Complete!.ActiveInHierarchy, 7f)) throw new TestGameException("The mission was not won.");
        game.Press(MissionsGame.CompleteContinue);
        return game.RewardPanel();
    }

    /// <summary>
    /// Reads the balance from the saved preferences, not from the HUD, so a payment that is shown
    /// but never stored fails the test.
    /// </summary>
    private static int Cash(TestGame game) => game.Do(() => Prefs.GetInt(PrefKeys.CashValue));

    /// <summary>
    /// Cuts the number out of a message after checking both ends: "YOU GOT 750 CASH!" less its 8
    /// leading and 6 trailing characters leaves "750". A remainder that is not a whole number makes
    /// the parse throw, which fails the test too.
    /// </summary>
    private static int Amount(string text, string prefix, string suffix)
    {
        Assert.StartsWith(prefix, text);
        Assert.EndsWith(suffix, text);
        return int.Parse(text[prefix.Length..^suffix.Length], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Needs the reward question on screen. The rewarded ad must be ready before Yes is pressed,
    /// and the half second past the video's length lets it finish before it is closed; the last two
    /// frames give the reward time to arrive.
    /// </summary>
    private static void WatchVideo(TestGame game, AdsManager ads)
    {
        game.WaitForRewarded();
        game.Do(ads.YesButton);
        game.StepSeconds(game.AdSimulation.VideoSeconds + 0.5f);
        game.CloseAdWhenAllowed();
        game.Step(2);
    }

    [Fact]
    public void The_first_box_pays_200_to_1999_free_and_the_others_wait_for_a_video()
    {
        using var game = MissionsGame.BootWithAds();
        var reward = WinAndOpenReward(game);
        var ads = game.Ads();
        var before = Cash(game);
        var level = game.Level();

        // Starts with the third box: the free one is whichever is opened first, not a fixed box,
        // and the other tests start with a different one.
        game.Press(MissionsGame.Reward + "/Reward3");
        var free = Amount(reward.rewardText!.Value, "YOU GOT ", " CASH!");
        Assert.InRange(free, 200, 1999);
        Assert.Equal(free, reward.rand);
        Assert.Equal(before + free, Cash(game));
        Assert.Equal(free, level.CashCollected);
        Assert.Equal((before + free).ToString(System.Globalization.CultureInfo.InvariantCulture), level.scoreDuringGame!.Value);
        Assert.True(reward.RewardedPanel!.ActiveSelf);
        Assert.Null(game.Mediation.Showing);
        Assert.False(ads.RewardCheckPanel!.ActiveSelf, "the free box asked for a video");
        Assert.True(reward.reward3.Lock!.ActiveSelf);
        Assert.Equal("OPENED", reward.reward3.StatusText!.Value);
        foreach (var other in new[] { reward.reward1, reward.reward2 })
        {
            Assert.True(other.Videoicon!.ActiveSelf);
            Assert.Equal("OPEN", other.StatusText!.Value);
        }

        game.Press(MissionsGame.Reward + "/RewardedPanel/Collect");
        game.Press(MissionsGame.Reward + "/Reward1");
        Assert.True(ads.RewardCheckPanel.ActiveSelf, "a second box opens without a video");
        Assert.Equal("WOULD YOU LIKE TO GET REWARD?", ads.RewardPanelDescription!.Value);
        Assert.Equal(before + free, Cash(game));
        // Refusing the video must leave both the balance and the box's lock as they were, so the
        // same box can be tried again below.
        game.Do(ads.NoButton);
        Assert.Equal(before + free, Cash(game));
        Assert.False(reward.reward1.Lock!.ActiveSelf, "a box opened without its video");

        game.Press(MissionsGame.Reward + "/Reward1");
        WatchVideo(game, ads);
        var paid = Amount(reward.rewardText.Value, "YOU GOT ", " CASH!");
        Assert.InRange(paid, 200, 1999);
        Assert.Equal(before + free + paid, Cash(game));
        Assert.True(reward.reward1.Lock.ActiveSelf);
        Assert.Equal("OPENED", reward.reward1.StatusText!.Value);
        Assert.True(reward.doubleBtn!.ActiveSelf && reward.RewardedPanel.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));

        game.Press(MissionsGame.RewardDouble);
        Assert.Equal("WOULD YOU LIKE TO DOUBLE REWARD?", ads.RewardPanelDescription.Value);
        WatchVideo(game, ads);
        // Doubling adds the video's amount once more and leaves the free amount out. From 1000,
        // with 300 free and 500 paid, the balance goes 1300, 1800, 2300, and the text then names
        // 1000, twice the 500.
        Assert.Equal(before + free + 2 * paid, Cash(game));
        Assert.Equal("YOUR REWARD HAS BEEN DOUBLE: " + 2 * paid, reward.rewardText.Value);
        Assert.False(reward.doubleBtn.ActiveSelf);
    }

    [Fact]
    public void An_opened_box_takes_no_press_and_no_focus()
    {
        using var game = MissionsGame.BootWithAds();
        var reward = WinAndOpenReward(game);
        var ads = game.Ads();
        var opened = MissionsGame.Reward + "/Reward2";
        game.Press(opened);
        game.Press(MissionsGame.Reward + "/RewardedPanel/Collect");
        // Taken after the free box has paid, so a later change can only come from the clicks on
        // the opened box.
        var cash = Cash(game);

        // A click on its cover reaches nothing that pays.
        game.PointerDown(opened);
        game.PointerUp(opened);
        game.Step(2);
        Assert.False(ads.RewardCheckPanel!.ActiveSelf, "the opened box asked for a video again");
        Assert.Equal(cash, Cash(game));

        // The arrows pass over it, from one closed box to the other.
        game.FocusOn(MissionsGame.Reward + "/Reward1");
        game.Tap(Engine.Input.Key.Right);
        Assert.NotSame(game.Object(opened), game.Focused?.gameObject);
        Assert.True(game.Do(() => game.Object(MissionsGame.Reward + "/Reward1").GetComponent<Engine.Ui.Button>()!.IsInteractable()), "a closed box went dead");
    }

    [Fact]
    public void Closing_the_panel_shows_an_interstitial_and_closes_every_box_again()
    {
        using var game = MissionsGame.BootWithAds();
        var reward = WinAndOpenReward(game);
        game.Press(MissionsGame.Reward + "/Reward2");
        // Removes any earlier marker, so the one read below proves that closing the panel set it.
        game.Do(() => Prefs.DeleteKey(PrefKeys.LoadInterstitialAd));
        game.Press(MissionsGame.RewardClose);

        Assert.Equal(AdFormats.Interstitial, game.Mediation.Showing?.Format);
        Assert.Equal(PrefKeys.InterstitialMarker, game.Do(() => Prefs.GetInt(PrefKeys.LoadInterstitialAd)));
        Assert.False(game.Mission().MissionRewardPanel!.ActiveSelf);
        Assert.False(reward.isClaimed);
        foreach (var item in new[] { reward.reward1, reward.reward2, reward.reward3 })
        {
            Assert.False(item.Lock!.ActiveSelf || item.Videoicon!.ActiveSelf);
            Assert.Equal("FREE", item.StatusText!.Value);
        }
        Assert.False(reward.RewardedPanel!.ActiveSelf || reward.RewardParticles!.ActiveSelf);
    }

    [Fact]
    public void Without_the_ad_manager_only_the_free_box_pays()
    {
        using var game = LevelsGame.Boot();
        var reward = WinAndOpenReward(game);
        var before = Cash(game);
        game.Press(MissionsGame.Reward + "/Reward1");
        // Read straight after the free box, before the other presses could draw a new amount.
        var free = reward.rand;
        game.Press(MissionsGame.Reward + "/RewardedPanel/Collect");
        // With no ad manager there is nothing to offer a video, so these presses must neither pay
        // nor lock their box.
        game.Press(MissionsGame.Reward + "/Reward2");
        game.Press(MissionsGame.Reward + "/Reward3");
        Assert.Equal(before + free, Cash(game));
        Assert.False(reward.reward2.Lock!.ActiveSelf || reward.reward3.Lock!.ActiveSelf);
    }
}
