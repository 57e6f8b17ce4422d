using CityDrive.Engine.Input;
using CityDrive.Game.controls;
using CityDrive.Game.profile;
using CityDrive.Game.scenes;
using CityDrive.Game.Tests.level;
using CityDrive.Game.Tests.menu;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.controls;

/// <summary>The settings' controls page, worked with the keyboard as a player would, and the bindings it leaves in the profile.</summary>
public class ControlsPageTests
{
    private const string Page = "Canvas/SettingsPanels/" + ControlsPageBuilder.Name;

    private static string SlotPath(string card, string action, bool alt = false) => $"{Page}/{card}/{action}/{(alt ? "AltKey" : "Key")}";

    private static TestGame OpenPage()
    {
        var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        game.Step(2);
        game.Choose("Canvas/Home/Content/SettingsButton");
        game.Step();
        game.Choose("Canvas/SettingsPanels/Keys");
        game.Step();
        Assert.True(game.Object(Page).ActiveInHierarchy, "the controls page did not open");
        return game;
    }

    private static string Shown(TestGame game, string slotPath) => game.Component<Engine.Ui.Text>(slotPath + "/Text").Value;

    private static string Message(TestGame game) => game.Component<Engine.Ui.Text>(Page + "/Message").Value;

    [Fact]
    public void The_page_shows_every_action_with_its_keys_and_gamepad_binding()
    {
        using var game = OpenPage();
        Assert.Equal(SlotPath("OnFoot", InputActionNames.WalkForward), game.FocusedPath);
        foreach (var action in ControlActions.All)
        {
            var card = action.Context == ControlContext.InCar ? "InCar" : "OnFoot";
            Assert.Equal(KeyNames.Of(action.Default.Primary), Shown(game, SlotPath(card, action.Name)));
            Assert.Equal(KeyNames.Of(action.Default.Secondary), Shown(game, SlotPath(card, action.Name, alt: true)));
            Assert.Equal(KeyNames.Gamepad(action.Default), game.Component<Engine.Ui.Text>($"{Page}/{card}/{action.Name}/Gamepad").Value);
        }
    }

    [Fact]
    public void A_key_pressed_for_a_slot_binds_it_and_the_binding_survives_a_restart()
    {
        using var game = OpenPage();
        var respawn = SlotPath("InCar", ControlActions.Respawn);
        game.Choose(respawn);
        Assert.Equal("…", Shown(game, respawn));
        game.Tap(Key.L);
        Assert.Equal("L", Shown(game, respawn));
        Assert.Equal(respawn, game.FocusedPath);
        Assert.Equal("L None", game.Prefs.GetString(PrefKeys.KeyBinding(ControlActions.Respawn)));

        game.Relaunch(GameScenes.LevelsScene);
        game.Step(2);
        game.GetIntoStartCar();
        game.StepSeconds(1f);
        var car = game.Level().selectedCar!.transform;
        var standing = game.Do(() => car.Position.Y);
        game.Tap(Key.K);
        Assert.True(game.Do(() => car.Position.Y) - standing < 1f, "the old key still respawns");
        game.Input.Press(Key.L);
        game.Step();
        game.Input.Release(Key.L);
        Assert.True(game.Do(() => car.Position.Y) - standing > 2.5f, "the new key did not lift the car after the restart");
    }

    [Fact]
    public void A_key_already_bound_is_refused_with_a_message_and_nothing_changes()
    {
        using var game = OpenPage();
        var gas = SlotPath("InCar", InputActionNames.Gas);
        game.Choose(gas);
        game.Tap(Key.E); // get in / get out works in a car too
        Assert.Equal("W", Shown(game, gas));
        Assert.Equal("E is already bound to Get in / get out.", Message(game));
        Assert.False(game.Prefs.HasKey(PrefKeys.KeyBinding(InputActionNames.Gas)));
        Assert.Equal(Key.W, game.Do(() => ControlBindings.Install()[InputActionNames.Gas].Primary));

        // A key of a driving action is free on foot.
        var ball = SlotPath("OnFoot", ControlActions.ThrowBall);
        game.Choose(ball);
        game.Tap(Key.J);
        Assert.Equal("J", Shown(game, ball));
    }

    [Fact]
    public void Esc_while_waiting_for_a_key_keeps_the_old_one_and_the_page_open_then_esc_leaves_it()
    {
        using var game = OpenPage();
        var nitro = SlotPath("InCar", InputActionNames.Nitro);
        game.Choose(nitro);
        game.Tap(Key.Escape);
        Assert.Equal("L Shift", Shown(game, nitro));
        Assert.True(game.Object(Page).ActiveInHierarchy);
        Assert.Equal("Nothing changed.", Message(game));

        game.Tap(Key.Escape);
        game.Step();
        Assert.False(game.Object(Page).ActiveInHierarchy);
        Assert.Equal("Canvas/SettingsPanels/Keys", game.FocusedPath);
    }

    [Fact]
    public void Reset_puts_every_key_back_to_its_default_in_force_and_in_the_profile()
    {
        using var game = OpenPage();
        var pause = SlotPath("OnFoot", InputActionNames.Pause);
        game.Choose(pause);
        game.Tap(Key.P);
        Assert.Equal("P", Shown(game, pause));
        game.Choose(Page + "/Reset");
        Assert.Equal("Esc", Shown(game, pause));
        Assert.False(game.Prefs.HasKey(PrefKeys.KeyBinding(InputActionNames.Pause)));
        Assert.Equal(Key.Escape, game.Do(() => ControlBindings.Install()[InputActionNames.Pause].Primary));
    }

    [Theory]
    [InlineData("")]
    [InlineData("W")]
    [InlineData("Banana Up")]
    [InlineData("1 2")]
    public void A_damaged_binding_in_the_profile_falls_back_to_the_default(string stored)
    {
        using var game = TestGame.Empty();
        game.Do(() => Prefs.SetString(PrefKeys.KeyBinding(InputActionNames.Gas), stored));
        var bindings = game.Do(ControlBindings.Install);
        Assert.Equal((Key.W, Key.Up), (bindings[InputActionNames.Gas].Primary, bindings[InputActionNames.Gas].Secondary));
        Assert.True(game.Do(() => GameRuntime.Current.System<InputSystem>().Actions.TryGet(InputActionNames.Gas, out var b) && b.Primary == Key.W));
    }
}
