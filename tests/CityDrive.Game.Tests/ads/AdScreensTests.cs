/*
 * Drives the ad screens through a running game and reads the results from the scene objects under
 * one shared root path. Three tests boot with AdsGame, wait until an ad is ready or some seconds
 * have passed, call the ad manager inside game.Do, and step the game before looking at the screen.
 * The last test starts the check scene instead and only steps through its schedule, watching which
 * ad format is showing.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;

namespace CityDrive.Game.Tests.ads;

public class AdScreensTests
{
    private const string Root = AdScreens.RootName;

    [Fact]
    public void The_rewarded_video_screen_shows_progress_and_a_countdown_and_offers_its_close_button_after_the_skip_delay()
    {
        using var game = AdsGame.Boot();
        game.WaitForRewarded();
        var sim = game.AdSimulation;
        game.Do(() => game.Ads().ShowRewardedAd(() => { }));
        game.StepSeconds(1f);

        Assert.True(game.Object(Root + "/Video").ActiveInHierarchy);
        Assert.False(game.Object(Root + "/Video/Close").ActiveSelf);
        var fill = game.Component<Image>(Root + "/Video/Progress/Fill");
        // One second into the video the bar should stand at 1 / VideoSeconds. The 0.02 on either
        // side absorbs a few frames of start-up: a 20 s video gives 0.05, so 0.03 to 0.07 passes.
        Assert.InRange(fill.FillAmount, 1f / sim.VideoSeconds - 0.02f, 1f / sim.VideoSeconds + 0.02f);
        Assert.Equal(((int)sim.VideoSeconds - 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            game.Component<Text>(Root + "/Video/Countdown/Text").Value);

        // A second has already played, so waiting the whole skip delay lands past the moment the
        // button appears.
        game.StepSeconds(sim.VideoSkipAfterSeconds);
        Assert.True(game.Object(Root + "/Video/Close").ActiveSelf);
        // Another full video length runs well beyond the end, which is why the bar must be exactly
        // 1 here, without a tolerance.
        game.StepSeconds(sim.VideoSeconds);
        Assert.Equal(1f, fill.FillAmount);
        Assert.StartsWith("Reward granted", game.Component<Text>(Root + "/Video/Status").Value);

        game.Press(Root + "/Video/Close");
        game.Step();
        Assert.False(game.Object(Root + "/Video").ActiveSelf);
    }

    [Fact]
    public void The_interstitial_counts_down_to_its_close_button()
    {
        using var game = AdsGame.Boot();
        game.WaitForInterstitial();
        game.Do(game.Ads().ShowInterstitial);
        game.Step(2);

        Assert.True(game.Object(Root + "/Interstitial").ActiveInHierarchy);
        // The text is a literal while the wait below reads its delay from the simulation, so a
        // changed delay can need a new text here.
        Assert.Equal("3", game.Component<Text>(Root + "/Interstitial/Countdown").Value);
        Assert.False(game.Object(Root + "/Interstitial/Close").ActiveSelf);

        game.StepSeconds(game.AdSimulation.InterstitialCloseAfterSeconds);
        Assert.True(game.Object(Root + "/Interstitial/Close").ActiveSelf);
        Assert.False(game.Object(Root + "/Interstitial/Countdown").ActiveSelf);
    }

    [Fact]
    public void Banners_are_drawn_in_their_frames_at_their_positions()
    {
        using var game = AdsGame.Boot();
        game.StepSeconds(3f);
        var ads = game.Ads();
        game.Do(ads.hidingMRECBanner);
        game.Do(ads.showingBanner);
        game.Step();

        var shown = game.Object(Root + "/Banners").transform.Children.Where(c => c.gameObject.ActiveSelf).Cast<RectTransform>().ToList();
        Assert.Equal(2, shown.Count);
        // Sorting by left edge makes rects[0] the banner in the left corner and rects[1] the one
        // that must end at the right edge, 1280 wide.
        var rects = shown.Select(r => game.Do(() => r.GetScreenRect(game.Ui.ScreenSize))).OrderBy(r => r.X).ToList();
        Assert.Equal(0f, rects[0].X, 1);
        Assert.Equal(0f, rects[0].Y, 1);
        Assert.Equal(1280f, rects[1].X + rects[1].Width, 1);
        Assert.Equal(AdSizes.Banner.X, rects[0].Width, 1);
        Assert.All(shown, r => Assert.Equal("AD", game.Component<Text>(r.gameObject.Path + "/Content/Badge/Text").Value));
    }

    [Fact]
    public void The_check_scene_walks_through_the_panel_the_video_an_interstitial_and_the_app_open_screen()
    {
        using var game = new TestGame(Game.scenes.checks.AdsCheckSceneBuilder.Name);
        game.AssumeOnline();

        game.Step(Game.scenes.checks.AdsCheckDirector.PanelAt + 10);
        Assert.True(game.Ads().RewardCheckPanel!.ActiveSelf);
        // The steps add up: PanelAt + 10, then YesAt - PanelAt, stops 10 frames after YesAt.
        game.Step(Game.scenes.checks.AdsCheckDirector.YesAt - Game.scenes.checks.AdsCheckDirector.PanelAt);
        Assert.Equal(AdFormats.Rewarded, game.Mediation.Showing?.Format);
        Assert.True(game.StepUntil(() => game.Mediation.Showing?.Format == AdFormats.Interstitial, 30f));
        Assert.False(game.Ads().RewardCheckPanel!.ActiveSelf, "the reward closed the panel");
        Assert.True(game.StepUntil(() => game.Mediation.Showing?.Format == AdFormats.AppOpen, 10f));
        Assert.True(game.Object(Root + "/AppOpen").ActiveInHierarchy);
    }
}
