/*
 * Brings the game from the menu into the city with ad banners up and checks that no active HUD
 * text or selectable is covered by one. The single test passes through three states, walking,
 * driving and a running cash mission, and calls Check in each. Check lays the UI out, compares
 * screen rectangles and collects the overlaps before asserting, so one failure lists them
 * together.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.Tests.menu;
using CityDrive.Game.Tests.missions;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.level;

/// <summary>The city's HUD with the real banners up: nothing the player reads or presses lies under one.</summary>
public sealed class HudBannerLayoutTests
{
    [Fact]
    public void No_hud_control_or_text_lies_under_a_top_banner_walking_driving_or_on_a_mission()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        game.Press("Canvas/Home/Content/Play");
        game.Press(SceneFlowTests.SelectCar);
        game.Press("Canvas/ModeSelection/Free");
        Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.LevelsScene, 8f), $"on {game.ActiveScene.Name}");
        var banners = game.Object(AdScreens.RootName + "/Banners").transform;
        // Waits for two banners before the first check, because with none up Check would have
        // nothing to compare and would pass. Shown is read again on each poll.
        Assert.True(game.StepUntil(() => Shown(banners).Count >= 2, 10f), $"{Shown(banners).Count} banners up in the city");
        SceneFlowTests.CloseAnyAd(game);

        Check(game, banners, "walking");
        game.GetIntoStartCar();
        game.Step(2);
        Check(game, banners, "driving");
        // The mission clock and card come up with a running mission.
        game.RingNow(0);
        game.AcceptAndWaitForStart();
        SceneFlowTests.CloseAnyAd(game);
        Assert.True(game.Do(() => game.Mission().timer!.CollectionUI!.ActiveInHierarchy), "the mission card is not up");
        Check(game, banners, "driving, a cash mission running");
    }

    private static List<RectTransform> Shown(Transform banners) =>
        banners.Children.Where(b => b.gameObject.ActiveInHierarchy).Cast<RectTransform>().ToList();

    private static void Check(TestGame game, Transform banners, string when)
    {
        var screen = game.ScreenSize;
        var covered = new List<string>();
        game.Do(() =>
        {
            // Layout runs before the rectangles are read, so objects switched on since the last
            // frame are measured where they will be drawn.
            game.Ui.UpdateLayout();
            var bannerRects = Shown(banners).Select(b => b.GetScreenRect(screen)).ToList();
            var hud = game.Object(LevelsGame.Hud);
            var shown = new List<Behaviour>();
            var texts = new List<Text>();
            var controls = new List<Selectable>();
            hud.GetComponentsInChildren(texts);
            hud.GetComponentsInChildren(controls);
            shown.AddRange(texts);
            shown.AddRange(controls);
            foreach (var item in shown)
            {
                if (!item.IsActiveAndEnabled || item.transform is not RectTransform rt) continue;
                var rect = rt.GetScreenRect(screen);
                // An overlap counts only above half a unit in both width and height. A text
                // reaching 0.3 into a banner passes, which absorbs rounding at touching edges.
                foreach (var banner in bannerRects)
                    if (rect.Intersect(banner) is { Width: > 0.5f, Height: > 0.5f })
                        covered.Add($"{item.gameObject.Path} at {rect} under the banner at {banner}");
            }
        });
        Assert.True(covered.Count == 0, $"{when}:\n" + string.Join("\n", covered));
    }
}
