/*
 * Crashes the driven car at chosen speeds and follows each hit into the damage count, the fill
 * bar, the saved value and, at the tenth, the repair panel. Every test clears the traffic and gets
 * into the start car first, so that the staged crashes are the ones counted. The cool-down between
 * hits sets the pace: crashes meant to count are spaced by more than three seconds.
 */
using CityDrive.Engine.Audio;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.level;
using CityDrive.Game.vehicles;

namespace CityDrive.Game.Tests.vehicles;

public sealed class DamageTests
{
    private const float Hard = 34f; // m/s, well over the 30 m/s threshold

    [Theory]
    [InlineData(29.5f, 0f)]
    [InlineData(30.5f, 1f)]
    public void A_crash_counts_as_a_hit_from_the_threshold_speed(float speed, float hits)
    {
        using var game = LevelsGame.Boot();
        game.NoTraffic();
        game.GetIntoStartCar();
        game.Crash(speed);
        var damage = game.Damage();
        Assert.True(damage.HitCount == hits, $"{damage.HitCount} hits after a crash at {speed} m/s");
        // Ten hits fill the bar, so one hit reads 0.1.
        Assert.Equal(hits / 10f, game.Level().CarDamage_FillBar!.FillAmount, 3);
        Assert.Equal(hits, game.Do(() => Prefs.GetFloat(PrefKeys.DamageSet(game.DrivenName()))));
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
    }

    [Fact]
    public void Hits_within_the_three_second_cool_down_count_once_and_ramps_never_count()
    {
        using var game = LevelsGame.Boot();
        game.NoTraffic();
        game.GetIntoStartCar();
        game.Crash(Hard);
        game.Crash(Hard); // about one second later
        Assert.Equal(1f, game.Damage().HitCount);

        // This clears the cool-down, so the ramp crash can only be refused for its tag. The crash
        // straight after it counts, which shows that a ramp starts no cool-down either.
        game.StepSeconds(3f);
        game.Crash(Hard, tag: CarRepairScript.JumpsTag);
        Assert.Equal(1f, game.Damage().HitCount);
        game.Crash(Hard);
        Assert.Equal(2f, game.Damage().HitCount);
    }

    [Fact]
    public void The_tenth_hard_hit_freezes_play_behind_the_repair_panel_whose_button_comes_after_five_real_seconds()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        game.NoTraffic();
        game.GetIntoStartCar();
        for (var hit = 1; hit <= 9; hit++)
        {
            game.Crash(Hard);
            Assert.True(game.Damage().HitCount == hit, $"{game.Damage().HitCount} hits after crash {hit}");
            Assert.Equal(hit / 10f, level.CarDamage_FillBar!.FillAmount, 3);
            Assert.False(level.CarRepair_Panel!.ActiveSelf, $"repair panel after {hit} hits");
            // Just over the cool-down; with less, the next crash would be ignored and the count
            // would fall behind.
            game.StepSeconds(3.1f);
        }
        game.Crash(Hard);
        Assert.True(level.CarRepair_Panel!.ActiveSelf, $"repair panel after the tenth hit: {game.Damage().HitCount} hits");
        Assert.Equal(0f, game.Do(() => Time.TimeScale));
        Assert.Equal(0f, game.Do(() => AudioSystem.MasterVolume));
        Assert.Equal(1f, level.CarDamage_FillBar!.FillAmount, 3);

        // The crash move took a third of a second past the hit.
        var repair = game.Object(InPlayMoves.Repair);
        // A third of a second plus 4.4 s is about 4.7 of the 5 s, hence a bar above 0.9 but not
        // full. The later half second carries it past 5, all with the time scale at 0.
        game.StepSeconds(4.4f);
        var fill = game.Component<Engine.Ui.Image>(InPlayMoves.RepairPanel + "/Card/Progress/Fill").FillAmount;
        Assert.True(fill is > 0.9f and < 1f, $"the bar is at {fill} about 4.8 s after the hit");
        Assert.False(repair.ActiveSelf, "the repair button before five seconds");
        game.StepSeconds(0.5f);
        Assert.True(repair.ActiveSelf, "the repair button after five seconds");

        game.Press(InPlayMoves.Repair);
        Assert.False(level.CarRepair_Panel.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        Assert.Equal(0.8f, game.Do(() => AudioSystem.MasterVolume));
        Assert.Equal(0f, game.Damage().HitCount);
        Assert.Equal(0f, level.CarDamage_FillBar.FillAmount);
        // The default of -1 tells a stored zero from a missing key.
        Assert.Equal(0f, game.Do(() => Prefs.GetFloat(PrefKeys.DamageSet(game.DrivenName()), -1f)));
    }
}
