using CityDrive.Engine.Ui;
using CityDrive.Game.menu;
using CityDrive.Game.profile;
using CityDrive.Game.scenes;
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.menu;

public class SceneFlowTests
{
    [Fact]
    public void The_build_list_holds_launch_menu_play_and_transit_at_their_numbers()
    {
        var list = SceneBuildList.Create();
        Assert.Equal(GameScenes.Loading, list.Get(0)!.Name);
        Assert.Equal(GameScenes.MainMenu, list.Get(1)!.Name);
        Assert.Equal(GameScenes.LevelsScene, list.Get(2)!.Name);
        Assert.Equal(GameScenes.FakeLoading, list.Get(3)!.Name);
    }

    [Fact]
    public void The_launch_bar_fills_in_about_six_point_seven_seconds_then_the_menu_opens()
    {
        using var game = new TestGame();
        Assert.Equal(GameScenes.Loading, game.ActiveScene.Name);
        var bar = game.Find<LoadingScene>().loadingslider!;
        var text = game.Find<LoadingScene>().loadingtext!;

        // The app-open ad past 85 % pauses the game: the bar stands still for as long as it is up.
        Assert.True(game.StepUntil(() => game.Do(() => Application.IsPaused), 7f), "no app-open ad past 85 %");
        var held = bar.FillAmount;
        Assert.InRange(held, 0.85f, 0.86f);
        game.StepSeconds(3f);
        Assert.Equal(held, bar.FillAmount);
        Assert.EndsWith("%", text.Value);
        game.CloseAdWhenAllowed();

        // 0.15 of the bar per second of play: full after 1 / 0.15 = 6.67 s, the time behind the ad left out.
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.MainMenu, 1.5f),
            $"still on {game.ActiveScene.Name} with the bar at {bar.FillAmount}");
        Assert.InRange(game.Clock.UnscaledTime, 6.6f, 6.8f);
        Assert.Equal("100%", text.Value);
    }

    [Fact]
    public void Free_mode_goes_through_the_transit_scene_to_play_and_home_leads_back_to_the_menu()
    {
        using var game = new TestGame();
        ReachMenu(game);

        game.Press("Canvas/Home/Content/Play");

        game.Press(SceneFlowTests.SelectCar);
        Assert.True(game.Object("Canvas/ModeSelection").ActiveSelf);
        game.Press("Canvas/ModeSelection/Free");
        Assert.Equal(ModeTypes.FreeMode, game.Do(() => Constants.gameMode));
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.FakeLoading, 0.5f), $"on {game.ActiveScene.Name}");
        Assert.Equal(GameScenes.LevelsScene, game.Prefs.GetString(PrefKeys.FakeLoading));

        // 0.3 of the bar per second: about 3.3 s in the transit scene.
        game.StepSeconds(3f);
        Assert.Equal(GameScenes.FakeLoading, game.ActiveScene.Name);
        var counter = game.Component<Text>("Canvas/Counter");
        Assert.True(game.StepUntil(() => counter.Value == "100", 0.5f), $"the counter shows {counter.Value}");
        Assert.Equal(GameScenes.FakeLoading, game.ActiveScene.Name);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.LevelsScene, 0.2f), $"on {game.ActiveScene.Name}");

        GoHomeFromPlay(game);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.FakeLoading, 0.5f), $"on {game.ActiveScene.Name}");
        // The transit's interstitial holds the bar until it is closed.
        Assert.True(game.StepUntilPastAds(() => game.ActiveScene.Name == GameScenes.MainMenu, 8f), $"on {game.ActiveScene.Name}");
        ReachMenu(game);

        game.Press("Canvas/Home/Content/Play");

        game.Press(SceneFlowTests.SelectCar);
        game.Press("Canvas/ModeSelection/Free");
        Assert.True(game.StepUntilPastAds(() => game.ActiveScene.Name == GameScenes.LevelsScene, 8f), $"on {game.ActiveScene.Name}");
    }

    [Fact]
    public void A_classic_level_starts_play_from_the_level_selection()
    {
        using var game = new TestGame();
        ReachMenu(game);
        game.Press("Canvas/Home/Content/Play");
        game.Press(SceneFlowTests.SelectCar);
        game.Press("Canvas/ModeSelection/Classic");
        Assert.False(game.Object("Canvas/LevelSelection/Play").ActiveSelf);
        game.Press("Canvas/LevelSelection/Board/Level1/Face");
        game.Press("Canvas/LevelSelection/Play");
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.LevelsScene, 4f), $"on {game.ActiveScene.Name}");
    }

    /// <summary>Steps to the menu's first frames and closes whatever opens by itself there.</summary>
    /// <summary>The way home from play: the pause button, then the pause screen's home button.</summary>
    internal static void GoHomeFromPlay(TestGame game)
    {
        game.Press("Canvas/Pause");
        game.Press(LevelsGame.Panels + "/PauseScreen/Card/Home");
    }

    /// <summary>The garage's select button: the play button leads to the garage, its select to the modes.</summary>
    internal const string SelectCar = "Canvas/Garage/Controls/Actions/Select";

    internal static void ReachMenu(TestGame game)
    {
        ReachMenuWithoutClosing(game);
        // The first visit opens the daily reward, later ones the fortune wheel.
        if (game.Object("Canvas/DailyReward").ActiveSelf) game.Press("Canvas/DailyReward/Card/Back");
        if (game.Object("Canvas/SpinWheel").ActiveSelf) game.Press("Canvas/SpinWheel/Card/Back");
        // Going back to the home screen asks for an interstitial.
        game.Step(2);
        CloseAnyAd(game);
    }

    internal static void ReachMenuWithoutClosing(TestGame game)
    {
        game.AssumeOnline();
        // The app-open ad at 85 % holds the launch bar until it is closed.
        Assert.True(game.StepUntilPastAds(() => game.ActiveScene.Name == GameScenes.MainMenu, 20f), $"on {game.ActiveScene.Name}");
        game.Step();
        CloseAnyAd(game);
    }

    /// <summary>The app-open ad may still be up when the menu opens; close it as the player would.</summary>
    internal static void CloseAnyAd(TestGame game)
    {
        if (game.Mediation.Showing is not null) game.CloseAdWhenAllowed();
    }
}
