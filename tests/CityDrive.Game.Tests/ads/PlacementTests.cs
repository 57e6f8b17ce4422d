/*
 * Opens ad placement components inside a running TestGame and checks which banners are visible,
 * whether a full-screen ad is showing and what the "loadInterstitialAD" preference holds. The
 * panel tests start from Ready, build a closed panel with Panel and then open it with
 * SetActive(true), so the component's reaction to being opened is what gets measured. The
 * AdCounter tests build a counter and its label with Counter and press AdCount directly. Changes
 * to game objects go through game.Do, and game.Step lets frames pass where a result needs them.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.ads;

namespace CityDrive.Game.Tests.ads;

public class PlacementTests
{
    private static GameObject Panel<T>(TestGame game, Action<T>? setup = null) where T : Behaviour, new() => game.Do(() =>
    {
        var go = new GameObject(typeof(T).Name + "Panel");
        // The object is switched off before the component is added, so setup fills the fields
        // while the panel is closed and the test's own SetActive(true) is the first opening.
        go.SetActive(false);
        var component = go.AddComponent<T>();
        setup?.Invoke(component);
        return go;
    });

    private static TestGame Ready()
    {
        var game = AdsGame.Boot();
        game.WaitForInterstitial();
        game.StepSeconds(1f);
        // Banners are hidden last, so a banner found visible later was shown by the component
        // under test and not left over from boot.
        game.Do(game.Ads().hidingBanner);
        return game;
    }

    [Fact]
    public void showBanner_shows_the_small_banners_each_time_its_panel_opens()
    {
        using var game = Ready();
        var ads = game.Ads();
        var panel = Panel<showBanner>(game);

        game.Do(() => panel.SetActive(true));
        Assert.True(ads.SmallBanner_L1!.IsVisible && ads.SmallBanner_R2!.IsVisible);
        // Without this the next assertion would pass on the banners left from the first opening.
        game.Do(ads.hidingBanner);
        game.Do(() => { panel.SetActive(false); panel.SetActive(true); });
        Assert.True(ads.SmallBanner_L1.IsVisible);
    }

    [Fact]
    public void BAANNER_shows_the_medium_banner_while_open_and_the_small_ones_after()
    {
        using var game = Ready();
        var ads = game.Ads();
        var panel = Panel<BAANNER>(game);

        game.Do(() => panel.SetActive(true));
        Assert.True(ads.MediumBannerView!.IsVisible);
        game.Do(() => panel.SetActive(false));
        Assert.False(ads.MediumBannerView.IsVisible);
        Assert.True(ads.SmallBanner_L1!.IsVisible && ads.SmallBanner_R2!.IsVisible);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ShowBigBanner_with_BigB_restores_both_small_banners_on_HideBB(bool inter, bool backInter)
    {
        using var game = Ready();
        var ads = game.Ads();
        var panel = Panel<ShowBigBanner>(game, c => { c.BigB = true; c.Inter = inter; c.BackInter = backInter; });

        game.Do(() => panel.SetActive(true));
        Assert.True(ads.MediumBannerView!.IsVisible);
        Assert.Equal(inter, game.Mediation.Showing is not null);

        // The ad from the opening has to be gone before HideBB, or the later Showing check would
        // find it although backInter is false. Hiding the banners again leaves HideBB as the one
        // to bring them back.
        if (inter)
        {
            game.Step(2);
            game.CloseAdWhenAllowed();
            game.Step(2);
            game.Do(ads.hidingBanner);
        }
        game.Do(panel.GetComponent<ShowBigBanner>()!.HideBB);
        Assert.False(ads.MediumBannerView.IsVisible);
        Assert.True(ads.SmallBanner_L1!.IsVisible && ads.SmallBanner_R2!.IsVisible);
        Assert.Equal(backInter, game.Mediation.Showing is not null);
        Assert.Equal(5, game.Prefs.GetInt("loadInterstitialAD"));
    }

    [Fact]
    public void showInterstitial_requests_an_ad_every_time_its_panel_opens_even_when_none_is_loaded()
    {
        using var game = Ready();
        var ads = game.Ads();
        var panel = Panel<showInterstitial>(game, c => c.showMediumBanner = true);

        game.Do(() => panel.SetActive(true));
        game.Step(2);
        Assert.Equal(AdFormats.Interstitial, game.Mediation.Showing?.Format);
        Assert.True(ads.MediumBannerView!.IsVisible);
        game.CloseAdWhenAllowed();
        game.Step(2);

        // The first opening already left 5 here; deleting the key proves that the second opening
        // writes it again.
        game.Do(() => game.Prefs.DeleteKey("loadInterstitialAD"));
        game.Do(() => { panel.SetActive(false); panel.SetActive(true); });
        Assert.Equal(5, game.Prefs.GetInt("loadInterstitialAD"));
        Assert.Null(game.Mediation.Showing); // the next one is still loading: the request is dropped

        game.Do(panel.GetComponent<showInterstitial>()!.offPanel);
        Assert.False(ads.MediumBannerView.IsVisible);
        Assert.True(ads.SmallBanner_L1!.IsVisible);
    }

    private static (AdCounter Counter, Text Label) Counter(TestGame game, int start) => game.Do(() =>
    {
        var label = new GameObject("Label").AddComponent<Text>();
        var counter = new GameObject("Counter").AddComponent<AdCounter>();
        counter.count = start;
        counter.CounterText = label;
        return (counter, label);
    });

    [Fact]
    public void AdCounter_counts_3_2_1_AD_and_the_fourth_press_requests_the_interstitial_and_starts_over()
    {
        using var game = Ready();
        var (counter, label) = Counter(game, 3);
        // The label is read after one frame, when it shows the start value.
        game.Step();
        var shown = new List<string> { label.Value };

        for (var i = 0; i < 3; i++)
        {
            game.Do(counter.AdCount);
            shown.Add(label.Value);
        }
        Assert.Null(game.Mediation.Showing);
        // From 3, three presses give 2, 1 and AD with no ad showing; this fourth press puts the
        // label back to 3 and brings up the interstitial.
        game.Do(counter.AdCount);
        shown.Add(label.Value);
        game.Step(2);

        Assert.Equal(["3", "2", "1", "AD", "3"], shown);
        Assert.Equal(AdFormats.Interstitial, game.Mediation.Showing?.Format);
        Assert.Equal(5, game.Prefs.GetInt("loadInterstitialAD"));
    }

    [Fact]
    public void AdCounter_without_an_ad_manager_counts_from_its_scene_value_then_from_3()
    {
        using var game = TestGame.Empty();
        var (counter, label) = Counter(game, 2);
        game.Step();
        var shown = new List<string> { label.Value };

        for (var i = 0; i < 5; i++)
        {
            game.Do(counter.AdCount);
            shown.Add(label.Value);
        }

        // The count starts at the scene's 2, but after AD it restarts at 3, not at 2. The
        // preference is written here too, with no manager to show an ad.
        Assert.Equal(["2", "1", "AD", "3", "2", "1"], shown);
        Assert.Equal(5, game.Prefs.GetInt("loadInterstitialAD"));
    }
}
