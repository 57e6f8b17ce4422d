using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.menu;

public class TransitAdTests
{
    /// <summary>Runs one transit to <paramref name="destination"/> and says whether it asked for an interstitial and one came up.</summary>
    private static (bool Requested, int Shown) Transit(TestGame game, Action start, string destination)
    {
        game.Prefs.DeleteKey(PrefKeys.LoadInterstitialAd);
        var shown = 0;
        void Count(string unit, AdInfo info) => shown++;
        game.Mediation.Interstitial.Displayed += Count;
        start();
        // The bar waits behind the interstitial until it is closed.
        Assert.True(game.StepUntilPastAds(() => game.ActiveScene.Name == destination, 10f), $"on {game.ActiveScene.Name}");
        game.Step();
        game.Mediation.Interstitial.Displayed -= Count;
        var requested = game.Prefs.HasKey(PrefKeys.LoadInterstitialAd);
        SceneFlowTests.CloseAnyAd(game);
        return (requested, shown);
    }

    private static void PlayClassic(TestGame game)
    {
        game.Press("Canvas/Home/Content/Play");
        game.Press(SceneFlowTests.SelectCar);
        game.Press("Canvas/ModeSelection/Classic");
        game.Press("Canvas/LevelSelection/Board/Level1/Face");
        game.Press("Canvas/LevelSelection/Play");
    }

    private static void PlayFree(TestGame game)
    {
        game.Press("Canvas/Home/Content/Play");
        game.Press(SceneFlowTests.SelectCar);
        game.Press("Canvas/ModeSelection/Free");
    }

    [Fact]
    public void A_transit_owes_its_skipped_interstitial_to_the_next_one()
    {
        using var game = new TestGame();
        game.AssumeOnline();
        SceneFlowTests.ReachMenu(game);
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.NoAdd));

        // First transit after installation: "NoAdd" reads 0, so none; it leaves 1 behind.
        var first = Transit(game, () => PlayClassic(game), GameScenes.LevelsScene);
        Assert.Equal((false, 0), first);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.NoAdd));

        // Home writes 1: the transit to the menu shows one.
        var home = Transit(game, () => SceneFlowTests.GoHomeFromPlay(game), GameScenes.MainMenu);
        Assert.Equal((true, 1), home);
        SceneFlowTests.ReachMenu(game);

        // Free mode writes 2: that transit skips it, and owes the next one.
        var free = Transit(game, () => PlayFree(game), GameScenes.LevelsScene);
        Assert.Equal((false, 0), free);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.NoAdd));

        var secondHome = Transit(game, () => SceneFlowTests.GoHomeFromPlay(game), GameScenes.MainMenu);
        Assert.Equal((true, 1), secondHome);
        SceneFlowTests.ReachMenu(game);

        // Classic keeps the 1 the last transit left: this one shows one.
        var classic = Transit(game, () => PlayClassic(game), GameScenes.LevelsScene);
        Assert.Equal((true, 1), classic);
    }

    [Fact]
    public void Without_an_ad_manager_the_transit_still_completes_and_leaves_no_add_alone()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        game.Do(() => EngineObject.DestroyImmediate(EngineObject.FindObjectOfType<Game.ads.AdsManager>()!.gameObject));
        game.Prefs.SetInt(PrefKeys.NoAdd, 1);

        var result = Transit(game, () => PlayClassic(game), GameScenes.LevelsScene);
        Assert.Equal((false, 0), result);
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.NoAdd));
    }

    [Fact]
    public void The_launch_asks_for_an_app_open_ad_at_start_and_shows_it_once_past_85_percent()
    {
        using var game = new TestGame();
        game.AssumeOnline();
        var shown = new List<float>();
        var bar = game.Find<LoadingScene>().loadingslider!;
        game.Mediation.AppOpen.Displayed += (_, _) => shown.Add(bar.FillAmount);
        // The launch asks before the mediation service has started, so that first request is turned down.
        var early = new List<int>();
        game.Mediation.AppOpen.LoadFailed += (_, error) => early.Add(error.Code);
        game.Step(2);
        Assert.Equal([AdError.NotInitialized], early);
        Assert.True(game.StepUntilPastAds(() => game.ActiveScene.Name == GameScenes.MainMenu, 12f));
        SceneFlowTests.CloseAnyAd(game);
        game.Step(30);

        var at = Assert.Single(shown);
        // Shown on the frame the fill first passes 0.85 (one frame adds 0.15 / 60 = 0.0025).
        Assert.InRange(at, 0.85f, 0.8525f);
    }
}
