/*
 * Checks what happens when a level is won, lost or ended by water, and how coins are saved and a
 * respawn limited. The tests call the controller or press a button, then read the panels and the
 * saved values, which the before callback of Boot can fill in first. Two clocks matter: the water
 * sequence runs on real time, while the respawn wait counts only play time and stops at time scale
 * 0.
 */
using CityDrive.Engine.Audio;
using CityDrive.Engine.Rendering;
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.level;

public sealed class LevelEndTests
{
    /// <summary>
    /// Each win pays 250, so two of them turn 1000 into 1500. The level played is saved as cleared
    /// and the next one as unlocked.
    /// </summary>
    [Fact]
    public void A_win_pays_writes_the_level_keys_and_celebrates_each_time_until_a_loss()
    {
        using var game = LevelsGame.Boot(before: g => g.Do(() => Prefs.SetInt(PrefKeys.CashValue, 1000)));
        var level = game.Level();
        game.Do(level.GameWin);
        Assert.True(level.Congrats!.ActiveSelf);
        Assert.False(level.winPanel!.ActiveSelf);
        // The win panel comes up between 2.4 s and 2.6 s after the win, behind the congratulation.
        game.StepSeconds(2.4f);
        Assert.False(level.winPanel.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.True(level.winPanel.ActiveSelf);

        game.Do(level.GameWin);
        game.Do(() =>
        {
            Assert.Equal(1500, Prefs.GetInt(PrefKeys.CashValue));
            Assert.Equal((int)LevelStateToShow.Cleared, Prefs.GetInt("FreeModeLevel0"));
            Assert.Equal((int)LevelStateToShow.Unlocked, Prefs.GetInt("FreeModeLevel1"));
        });
        Assert.Equal(2, game.EventsNamed("FreeMode_LevelNumber_0").Count());

        game.Do(level.GameLose);
        Assert.False(level.losePanel!.ActiveSelf); // a win cleared the loss latch
    }

    /// <summary>
    /// An earlier loss holds back only the celebration; the pay still makes 1000 + 250 = 1250. The
    /// wait of 3 s is longer than the win panel's delay, so a late panel would be caught.
    /// </summary>
    [Fact]
    public void After_a_loss_a_win_still_pays_and_writes_keys_but_shows_no_celebration()
    {
        using var game = LevelsGame.Boot(before: g => g.Do(() =>
        {
            Prefs.SetInt("FreeModeLevel1", 2);
            Prefs.SetInt(PrefKeys.CashValue, 1000);
        }));
        var level = game.Level();
        game.Do(level.GameLose);
        Assert.True(level.losePanel!.ActiveSelf);
        game.Do(level.GameWin);
        game.StepSeconds(3f);
        Assert.False(level.Congrats!.ActiveSelf);
        Assert.False(level.winPanel!.ActiveSelf);
        game.Do(() =>
        {
            Assert.Equal(1250, Prefs.GetInt(PrefKeys.CashValue));
            Assert.Equal(2, Prefs.GetInt("FreeModeLevel1")); // a cleared level stays cleared
        });
    }

    /// <summary>
    /// The shown reward goes from 250 to 500, but the saved cash stays at 100 + 250 = 350. Saving
    /// coins adds to the stored count, 7 + 5 = 12, and does not replace it.
    /// </summary>
    [Fact]
    public void Double_reward_changes_only_the_shown_reward_and_saving_coins_adds_the_visit_s_count()
    {
        using var game = LevelsGame.Boot(before: g => g.Do(() =>
        {
            Prefs.SetInt(PrefKeys.CashValue, 100);
            Prefs.SetInt(PrefKeys.CollectedCoin, 7);
        }));
        var level = game.Level();
        game.Do(level.GameWin);
        // The double reward button sits on the win panel, so the test waits until that panel is
        // up.
        game.StepSeconds(2.6f);
        game.Press(LevelsGame.Hud + "/WinPanel/Card/DoubleReward");
        Assert.Equal("500", level.winPanelRewardText!.Value);
        Assert.False(level.doubleRewardBtn!.gameObject.ActiveSelf);
        game.Do(() =>
        {
            Assert.Equal(350, Prefs.GetInt(PrefKeys.CashValue));
            level.coinCount = 5;
            level.SaveCoins();
            Assert.Equal(12, Prefs.GetInt(PrefKeys.CollectedCoin));
        });
    }

    /// <summary>
    /// The Wasted panel must appear between 1.1 s and 1.3 s, and give way to the Fail panel between
    /// 2.9 s and 3.2 s. A timer on play time would never get there with the time scale at 0.
    /// </summary>
    [Fact]
    public void The_water_fall_runs_on_real_time_while_play_is_frozen()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        var level = game.Level();
        var car = level.selectedCar!;
        game.Do(() =>
        {
            Time.TimeScale = 0f;
            level.LevelFailed();
        });
        // The filters for the character and the vehicle are switched together, even though the
        // player is driving here.
        var filters = new ScreenFilter[] { level.waterCharacter!, level.waterVehicle!, level.colorCharacter!, level.colorVehicle! };
        Assert.All(filters, f => Assert.True(f.Enabled));
        game.StepSeconds(1.1f);
        Assert.False(level.Wasted_Panel!.ActiveSelf);
        game.StepSeconds(0.2f);
        Assert.True(level.Wasted_Panel.ActiveSelf);
        game.StepSeconds(1.6f);
        Assert.False(level.Fail_Panel!.ActiveSelf);
        game.StepSeconds(0.3f);
        Assert.False(level.Wasted_Panel.ActiveSelf);
        Assert.True(level.Fail_Panel.ActiveSelf);
        Assert.False(car.ActiveSelf);
        Assert.All(filters, f => Assert.False(f.Enabled));
        Assert.Equal(0f, game.Do(() => AudioSystem.MasterVolume));
        Assert.Single(game.EventsNamed("CityFellInWater"));
    }

    /// <summary>
    /// The 9 s at time scale 0 do not count. After 7.8 s of play the button is still hidden, and at
    /// 8.1 s it is back.
    /// </summary>
    [Fact]
    public void Respawn_hides_its_button_for_eight_seconds_of_play()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        const string respawn = LevelsGame.Vehicle + "/Respawn";
        game.Press(respawn);
        Assert.False(game.Object(respawn).ActiveSelf);
        game.Do(() => Time.TimeScale = 0f);
        game.StepSeconds(9f);
        Assert.False(game.Object(respawn).ActiveSelf);
        game.Do(() => Time.TimeScale = 1f);
        game.StepSeconds(7.8f);
        Assert.False(game.Object(respawn).ActiveSelf);
        game.StepSeconds(0.3f);
        Assert.True(game.Object(respawn).ActiveSelf);
        Assert.Single(game.EventsNamed("RespawnCar_Click"));
    }
}
