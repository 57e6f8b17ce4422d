/*
 * Presses the pause, resume, restart, home, engine and next-level controls of a booted gameplay
 * scene and checks what each leaves behind: the time scale, the panels, the stored keys and the
 * scene that comes next. Each test boots its own game and disposes it at the end, so no state
 * passes between them. Buttons go through Press with a path, while engine state is written and
 * most of it read inside game.Do. Where a button changes scene, the stored keys are read first and
 * the active scene only after a further step.
 */
using CityDrive.Engine.Audio;
using CityDrive.Game.profile;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.level;

public sealed class PauseTests
{
    [Fact]
    public void Pausing_freezes_play_and_resuming_lets_go_of_every_held_pedal()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        var commands = game.Commands();
        string[] pedals = [LevelsGame.Gas, LevelsGame.Brake, LevelsGame.Left, LevelsGame.Vehicle + "/Right"];
        // The pedals get a press and no release, so all four are still held when the pause comes
        // and only pausing or resuming can let go of them.
        game.Do(() =>
        {
            foreach (var p in pedals) game.PedalAt(p).OnPress(true);
        });
        game.Step(10);
        game.Press(LevelsGame.Pause);
        Assert.Equal(0f, game.Do(() => Time.TimeScale));
        Assert.True(commands.pauseScrn!.ActiveSelf);
        Assert.Single(game.EventsNamed("PauseGame_Click"));

        game.Press(LevelsGame.Resume);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
        Assert.False(commands.pauseScrn.ActiveSelf);
        // Release is checked in two stages: the pressing flag must be down as soon as Resume
        // returns, while the input value gets 20 steps to fall to exactly 0.
        Assert.All(pedals, p => Assert.False(game.PedalAt(p).pressing, $"{p} is still held"));
        game.Step(20);
        Assert.All(pedals, p => Assert.Equal(0f, game.PedalAt(p).input));
        Assert.Single(game.EventsNamed("ResumeGame_Click"));
    }

    [Fact]
    public void Esc_pauses_and_resumes()
    {
        using var game = LevelsGame.Boot();
        game.Tap(CityDrive.Engine.Input.Key.Escape);
        Assert.True(game.Commands().pauseScrn!.ActiveSelf);
        // The same key must work both ways, so this second tap comes while the pause screen is up
        // and has to close it.
        game.Tap(CityDrive.Engine.Input.Key.Escape);
        Assert.False(game.Commands().pauseScrn!.ActiveSelf);
        Assert.Equal(1f, game.Do(() => Time.TimeScale));
    }

    [Fact]
    public void Restart_clears_every_car_s_fuel_and_damage_restores_the_volume_and_goes_back_through_the_loading_scene()
    {
        using var game = LevelsGame.Boot();
        game.Do(() =>
        {
            // Every key in the list is given a value first, otherwise the HasKey checks below
            // would pass on keys that never existed. The volume is set to 0 for the same reason:
            // the 1 read later must come from the restart.
            foreach (var key in CarProgressKeys.DeleteList()) Prefs.SetFloat(key, 3f);
            AudioSystem.MasterVolume = 0f;
        });
        game.Press(LevelsGame.Pause);
        game.Press(LevelsGame.Panels + "/PauseScreen/Card/Restart");
        game.Do(() =>
        {
            // Two keys are spelled out because the loop below only covers what DeleteList returns;
            // a car dropped from that list would go unnoticed there.
            Assert.False(Prefs.HasKey("FuelSetEscalade 06(Clone)"));
            Assert.False(Prefs.HasKey("DamageSetEscalade 06(Clone)"));
            foreach (var key in CarProgressKeys.DeleteList()) Assert.False(Prefs.HasKey(key), key);
            Assert.Equal(1f, AudioSystem.MasterVolume);
            Assert.Equal(GameScenes.LevelsScene, Prefs.GetString(PrefKeys.FakeLoading));
            Assert.Equal(1, Prefs.GetInt(PrefKeys.NoAdd));
        });
        game.Step();
        Assert.Equal(GameScenes.FakeLoading, game.ActiveScene.Name);
        Assert.Single(game.EventsNamed("GameplayRestart_Click"));
    }

    [Fact]
    public void The_engine_button_stops_the_car_and_freezes_play_then_starts_it_and_plays_on()
    {
        using var game = LevelsGame.Boot();
        game.GetIntoStartCar();
        var commands = game.Commands();
        var controller = game.Level().vehicleController!;
        // The same method switches both ways: the first call must turn all three flags on, the
        // second all three off. The && under Assert.True and the || under Assert.False make a
        // single flag out of line fail the test.
        game.Do(commands.carEngineSound);
        Assert.True(commands.engine && commands.engineOnCheck && controller.EngineRunning);
        game.Do(commands.carEngineSound);
        Assert.False(commands.engine || commands.engineOnCheck || controller.EngineRunning);
        Assert.Equal(0f, game.Do(() => Time.TimeScale));
    }

    [Fact]
    public void Next_level_loads_build_number_two_afresh()
    {
        using var game = LevelsGame.Boot();
        var first = game.Level();
        game.Do(game.Commands().nextLvl);
        game.Step(2);
        Assert.Equal(GameScenes.LevelsSceneBuildIndex, game.ActiveScene.BuildIndex);
        // A different level object shows that the scene was built anew, which the build index
        // alone would not tell.
        Assert.NotSame(first, game.Level());
        Assert.Equal(GameScenes.LevelsSceneBuildIndex, game.Commands().build_Index);
    }

    [Fact]
    public void Home_keeps_the_saved_fuel_and_heads_for_the_menu()
    {
        using var game = LevelsGame.Boot();
        // A fuel value is planted to show that Home leaves it alone, where Restart deletes the
        // fuel keys.
        game.Do(() => Prefs.SetFloat("FuelSetcar 01(Clone)", 40f));
        game.Press(LevelsGame.Pause);
        game.Press(LevelsGame.Panels + "/PauseScreen/Card/Home");
        game.Do(() =>
        {
            Assert.Equal(40f, Prefs.GetFloat("FuelSetcar 01(Clone)"));
            Assert.Equal(GameScenes.MainMenu, Prefs.GetString(PrefKeys.FakeLoading));
            // Home is pressed from the pause, when time stands still, so the scale must be back at
            // 1 before the next scene comes or that scene would start frozen.
            Assert.Equal(1f, Time.TimeScale);
        });
        game.Step();
        Assert.Equal(GameScenes.FakeLoading, game.ActiveScene.Name);
    }
}
