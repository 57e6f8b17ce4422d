/*
 * Covers the way from launch to menu and level: the percent text, the first stored values, the
 * tips, and the bars that lead to the next scene. Most tests boot a TestGame, set preferences or
 * objects, then step a known number of frames and look at the result. Timing is part of what is
 * checked, so the step counts and the order of set-up and stepping matter.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.menu;

public class LoadingScreenTests
{
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.5f, "50")]
    [InlineData(0.125f, "12")]
    [InlineData(0.135f, "14")]
    [InlineData(0.994f, "99")]
    [InlineData(1f, "100")]
    [InlineData(1.002f, "100")]
    public void Bar_counters_round_to_whole_percent_with_halves_to_even(float fill, string expected)
    {
        // 0.125 is 12.5 percent and goes down to the even 12, while 0.135 is 13.5 and goes up to
        // the even 14.
        Assert.Equal(expected, BarPercent.Text(fill, percentSign: false));
        Assert.Equal(expected + "%", BarPercent.Text(fill, percentSign: true));
    }

    [Fact]
    public void The_launch_writes_the_first_values_and_keeps_an_existing_balance()
    {
        using (var fresh = new TestGame())
        {
            fresh.Step();
            Assert.Equal(PrefKeys.StartingCash, fresh.Prefs.GetInt(PrefKeys.CashValue));
            // The fallback of -1 tells a stored 0 from a key that was never written.
            Assert.Equal(0, fresh.Prefs.GetInt(PrefKeys.SpinWheel, -1));
            Assert.False(fresh.Do(() => Log.Enabled), "a released game writes no log");
        }

        using var broke = new TestGame();
        // An empty purse is a real balance, so the launch must not take 0 for a missing value and
        // hand out the starting cash again. The spin wheel value differs: the 3 is set back to 0
        // on launch.
        broke.Prefs.SetInt(PrefKeys.CashValue, 0);
        broke.Prefs.SetInt(PrefKeys.SpinWheel, 3);
        broke.Relaunch(GameScenes.Loading);
        broke.Step();
        Assert.Equal(0, broke.Prefs.GetInt(PrefKeys.CashValue, -1));
        Assert.Equal(0, broke.Prefs.GetInt(PrefKeys.SpinWheel, -1));
    }

    [Theory]
    [InlineData(GameScenes.Loading)]
    [InlineData(GameScenes.FakeLoading)]
    public void Loading_screens_show_a_tip_at_once_and_draw_again_every_second_and_a_half(string scene)
    {
        using var game = new TestGame(scene);
        game.Prefs.SetString(PrefKeys.FakeLoading, GameScenes.MainMenu);
        var text = game.Find<LoadingScreen>().InstructiosText!;
        game.Step();
        Assert.Contains(text.Value, LoadingTips.All);

        // A marker shows when the next draw comes: it survives until 1.5 s and is gone right after.
        for (var draw = 1; draw <= 2; draw++)
        {
            game.Do(() => text.Value = "marker");
            // 84 frames are 1.4 s at 60 frames a second, and the 6 below complete 1.5 s. Each
            // round is thus one full period, which keeps the second round in step with the draws.
            game.Step(84);
            Assert.True(text.Value == "marker", $"draw {draw} came early");
            game.Step(6);
            Assert.Contains(text.Value, LoadingTips.All);
        }
    }

    [Fact]
    public void Tips_worth_reading_are_short_distinct_sentences()
    {
        Assert.True(LoadingTips.All.Length >= 8, $"{LoadingTips.All.Length} tips");
        Assert.Equal(LoadingTips.All.Length, LoadingTips.All.Distinct().Count());
        foreach (var tip in LoadingTips.All)
        {
            Assert.InRange(tip.Length, 20, 110);
            Assert.EndsWith(".", tip);
        }
    }

    [Fact]
    public void The_loading_script_loads_build_number_two_once()
    {
        using var game = new TestGame();
        // The script sits on a bare object, so the scene change can come only from the script
        // itself and not from a loading screen.
        var loader = game.Do(() => new GameObject("Loader").AddComponent<LoadingScript>());
        game.Step(2);
        Assert.True(loader.loadCompleted);
        Assert.Equal(GameScenes.LevelsScene, game.ActiveScene.Name);
        Assert.Equal(GameScenes.LevelsSceneBuildIndex, game.ActiveScene.BuildIndex);
    }

    [Fact]
    public void The_overlay_transit_bar_runs_only_while_the_menu_overlay_is_up_and_then_closes_it()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        var menu = game.Find<uiControl>();
        var fill = game.Do(() =>
        {
            var go = new GameObject("OverlayBar", new RectTransform());
            // Under the overlay's panel the bar is active only while that panel is shown.
            go.transform.SetParent(menu.AdLoadingPanel!.transform, false);
            var image = go.AddComponent<Image>();
            image.FillAmount = 0f;
            go.AddComponent<FakeLoading>().fillBar = image;
            return image;
        });
        game.StepSeconds(1f);
        // A bar that ran while hidden would stand at about 0.3 after this second.
        Assert.Equal(0f, fill.FillAmount);

        game.Do(menu.AD_Show_Laading);
        // 0.3 per second: full at 3.33 s, before the menu's own 4 s bar.
        game.StepSeconds(3.2f);
        // At 3.2 s the bar is at about 0.96, so the overlay must still be up. It has to close
        // within the next 0.3 s, by 3.5 s, which is too early for the menu's own bar to be the
        // cause.
        Assert.True(menu.add);
        Assert.True(game.StepUntil(() => !menu.add, 0.3f), $"overlay bar at {fill.FillAmount}");
        Assert.False(menu.AdLoadingPanel!.ActiveSelf);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Theory]
    [InlineData("")]
    [InlineData("../prefs.json")]
    [InlineData("levelsscene")]
    public void A_transit_to_a_scene_the_game_does_not_have_opens_the_menu_and_says_so(string stored)
    {
        using var game = new TestGame(GameScenes.FakeLoading);
        game.ExpectErrors();
        // The target is stored before the first step, so the transit finds this name and not one
        // left from boot.
        game.Prefs.SetString(PrefKeys.FakeLoading, stored);
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.MainMenu, 4f), $"on {game.ActiveScene.Name}");
        // Exactly one such error may be logged, so the failed lookup must not repeat each frame.
        Assert.Single(game.Errors, e => e.Contains("no scene called", StringComparison.Ordinal));
    }
}
