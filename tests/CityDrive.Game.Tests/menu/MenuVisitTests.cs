/*
 * Checks what the main menu does each time its scene is created: which panel opens by itself, the
 * free spin count, the quality level, the clearing of per-car values and the cash display. The
 * tests seed prefs or device memory first, then enter the menu and read back prefs, events and
 * objects. Some go through the launch with the SceneFlowTests helpers; others load the menu scene
 * directly and step a frame so that its start-up code has run.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.menu;

public class MenuVisitTests
{
    [Fact]
    public void The_first_menu_opens_the_daily_reward_and_later_ones_the_fortune_wheel()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenuWithoutClosing(game);
        Assert.True(game.Object("Canvas/DailyReward").ActiveSelf, "daily reward on the first visit");
        Assert.False(game.Object("Canvas/SpinWheel").ActiveSelf);
        Assert.True(game.Object("Canvas/Home/Content").ActiveSelf);
        Assert.Equal(2, game.Prefs.GetInt(PrefKeys.Policy));
        // Today's reward taken, so the calendar has no reason to open by itself next time.
        game.Press("Canvas/DailyReward/Card/Buttons/Claim");
        game.Press("Canvas/DailyReward/Result/Card/Ok");

        // Loading the scene again in the same game keeps the prefs, so this counts as a later
        // visit.
        game.Do(() => SceneManager.LoadScene(GameScenes.MainMenu));
        game.Step(2);
        Assert.True(game.Object("Canvas/SpinWheel").ActiveSelf, "fortune wheel on a later visit");
        Assert.False(game.Object("Canvas/DailyReward").ActiveSelf);
        Assert.False(game.Object("Canvas/Home/Content").ActiveSelf, "the home group makes way for the wheel");

        game.Press("Canvas/SpinWheel/Card/Back");
        Assert.True(game.Object("Canvas/Home/Content").ActiveSelf);
    }

    [Fact]
    public void Every_menu_creation_grants_one_free_spin()
    {
        using var game = new TestGame();
        // Starting from 4 shows that the count is overwritten rather than raised: the result is 1,
        // not 5.
        game.Prefs.SetInt(PrefKeys.TotalFreeSpins, 4);
        game.Do(() => SceneManager.LoadScene(GameScenes.MainMenu));
        game.Step();
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.TotalFreeSpins));
    }

    /// <summary>
    /// The rows sit on both sides of each limit, and the limits belong to the higher level: 3499 MB
    /// gives 0, 3500 gives 1, 5119 still 1, and 5120 gives 2.
    /// </summary>
    [Theory]
    [InlineData(3499, 0)]
    [InlineData(3500, 1)]
    [InlineData(5119, 1)]
    [InlineData(5120, 2)]
    public void Without_a_stored_quality_the_device_memory_chooses_it_and_it_is_stored(int memoryMb, int expected)
    {
        using var game = new TestGame(configure: o => o with { MemoryMbOverride = memoryMb });
        // Start from another level, so that leaving it untouched cannot pass.
        game.Do(() => Quality.SetLevel((expected + 1) % 3));
        game.Do(() => SceneManager.LoadScene(GameScenes.MainMenu));
        game.Step();

        Assert.Equal(expected, game.Do(() => Quality.Level));
        // The default of -1 keeps a missing key from passing as level 0.
        Assert.Equal(expected, game.Prefs.GetInt(PrefKeys.QualitySettings, -1));
        // A level chosen from memory is stored silently; only a stored level reports an event.
        Assert.DoesNotContain(game.Events, e => e.Name.StartsWith("SetQualityLevel_", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stored values outside 0 to 2 apply level 1 and report nothing. With 8192 MB the memory
    /// choice would be 2, so these rows also show that a bad value does not fall back to it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "SetQualityLevel_Low")]
    [InlineData(1, 1, "SetQualityLevel_Medium")]
    [InlineData(2, 2, "SetQualityLevel_High")]
    [InlineData(7, 1, null)]
    [InlineData(-1, 1, null)]
    public void A_stored_quality_is_applied_over_the_memory_choice_with_its_event(int stored, int applied, string? expectedEvent)
    {
        // The memory alone would choose high.
        using var game = new TestGame(configure: o => o with { MemoryMbOverride = 8192 });
        game.Prefs.SetInt(PrefKeys.QualitySettings, stored);
        game.Do(() => Quality.SetLevel((applied + 1) % 3));
        game.Do(() => SceneManager.LoadScene(GameScenes.MainMenu));
        game.Step();

        Assert.Equal(applied, game.Do(() => Quality.Level));
        // An out-of-range value stays in the prefs as it was: 7 is still 7 after level 1 was
        // applied.
        Assert.Equal(stored, game.Prefs.GetInt(PrefKeys.QualitySettings));
        var fired = game.Events.Where(e => e.Name.StartsWith("SetQualityLevel_", StringComparison.Ordinal)).Select(e => e.Name).ToArray();
        Assert.Equal(expectedEvent is null ? [] : [expectedEvent], fired);
    }

    [Fact]
    public void Every_menu_visit_deletes_the_fuel_and_damage_of_the_listed_cars_and_keeps_others()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        // Two rounds, with the values written anew in each, show that the clearing is repeated on
        // a later visit and not done only once.
        for (var visit = 0; visit < 2; visit++)
        {
            foreach (var car in CarProgressKeys.CarNames)
            {
                game.Prefs.SetFloat(PrefKeys.FuelSet(car), 42f);
                game.Prefs.SetFloat(PrefKeys.DamageSet(car), 3f);
            }
            // This name is the control: its values must outlive both visits.
            game.Prefs.SetFloat(PrefKeys.FuelSet("car 04(Clone)"), 42f);
            game.Prefs.SetFloat(PrefKeys.DamageSet("car 04(Clone)"), 3f);

            // Through play and back home, as a player comes back to the menu.
            game.Press("Canvas/Home/Content/Play");
            game.Press(SceneFlowTests.SelectCar);
            game.Press("Canvas/ModeSelection/Free");
            Assert.True(game.StepUntil(() => game.ActiveScene.Name == GameScenes.LevelsScene, 5f), $"on {game.ActiveScene.Name}");
            SceneFlowTests.CloseAnyAd(game);
            // Entering play must not clear the values; otherwise the check after the return would
            // pass without the menu having done anything.
            Assert.True(game.Prefs.HasKey(PrefKeys.FuelSet(CarProgressKeys.CarNames[0])), "kept while playing");
            SceneFlowTests.GoHomeFromPlay(game);
            SceneFlowTests.ReachMenu(game);

            // Collects the keys of the delete list that still exist, so a failure names the ones
            // left over.
            var left = CarProgressKeys.DeleteList().Where(game.Prefs.HasKey).ToArray();
            Assert.True(left.Length == 0, $"visit {visit + 1} left {string.Join(", ", left)}");
            Assert.Equal(42f, game.Prefs.GetFloat(PrefKeys.FuelSet("car 04(Clone)")));
            Assert.Equal(3f, game.Prefs.GetFloat(PrefKeys.DamageSet("car 04(Clone)")));
        }
    }

    [Fact]
    public void The_cash_display_follows_the_balance()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        var amount = game.Component<Text>("Canvas/Coins/Amount");
        Assert.Equal("7000", amount.Value);
        game.Prefs.SetInt(PrefKeys.CashValue, 12345);
        // The pref is written directly, with no call to the menu, and a single frame must be
        // enough for the text to follow.
        game.Step();
        Assert.Equal("12345", amount.Value);
    }
}
