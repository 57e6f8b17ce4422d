/*
 * Drives the settings' controls page with simulated keys and pad buttons and follows a binding
 * through the places it shows up: the cell's text, the profile entry and the table that
 * ControlBindings.Install returns. The page tests start from OpenPage and find cells through
 * SlotPath. The stored-binding tests leave the page alone: they put odd values into the profile
 * and check what loading makes of them. Where a test relaunches the game, what it sees afterwards
 * has been read back from the profile, so the save and the load are both covered.
 */
using CityDrive.Engine.Input;
using CityDrive.Game.controls;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.level;
using CityDrive.Game.Tests.menu;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.controls;

/// <summary>The settings' controls page, worked with the keyboard as a player would, and the bindings it leaves in the profile.</summary>
public class ControlsPageTests
{
    /// <summary>
    /// The page sits under the settings panels by the name its builder gives it, so a rename there
    /// carries over to the paths built from this one.
    /// </summary>
    private const string Page = "Canvas/SettingsPanels/" + ControlsPageBuilder.Name;

    /// <summary>
    /// Path of a key cell: the card is "OnFoot" or "InCar", and alt picks the action's second key.
    /// Pad cells are a separate child, "Pad", and are spelled out where they are used.
    /// </summary>
    private static string SlotPath(string card, string action, bool alt = false) => $"{Page}/{card}/{action}/{(alt ? "AltKey" : "Key")}";

    /// <summary>
    /// Goes in through the menu's own buttons, with a step after each choice so that the panel just
    /// opened is up before the next control is chosen. The caller owns the returned game and must
    /// dispose of it.
    /// </summary>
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

    /// <summary>
    /// The label is a child of the cell, so this takes the cell's path and works for key and pad
    /// cells alike.
    /// </summary>
    private static string Shown(TestGame game, string slotPath) => game.Component<Engine.Ui.Text>(slotPath + "/Text").Value;

    private static string Message(TestGame game) => game.Component<Engine.Ui.Text>(Page + "/Message").Value;

    [Fact]
    public void The_page_shows_every_action_with_its_keys_and_gamepad_binding()
    {
        using var game = OpenPage();
        // The first walking key has the focus on opening, so a player without a mouse has a place
        // to start from.
        Assert.Equal(SlotPath("OnFoot", InputActionNames.WalkForward), game.FocusedPath);
        foreach (var action in ControlActions.All)
        {
            // A context other than InCar is looked up on the on-foot card.
            var card = action.Context == ControlContext.InCar ? "InCar" : "OnFoot";
            Assert.Equal(KeyNames.Of(action.Default.Primary), Shown(game, SlotPath(card, action.Name)));
            Assert.Equal(KeyNames.Of(action.Default.Secondary), Shown(game, SlotPath(card, action.Name, alt: true)));
            // An action with a rebindable pad button has a pressable cell whose label lies one
            // level down, at Pad/Text. The others show their pad control as plain text in an
            // element called Gamepad.
            var pad = ControlBindings.HasPadButton(action) ? $"{Page}/{card}/{action.Name}/Pad/Text" : $"{Page}/{card}/{action.Name}/Gamepad";
            Assert.Equal(KeyNames.Gamepad(action.Default), game.Component<Engine.Ui.Text>(pad).Value);
        }
    }

    [Fact]
    public void A_key_pressed_for_a_slot_binds_it_and_the_binding_survives_a_restart()
    {
        using var game = OpenPage();
        var respawn = SlotPath("InCar", ControlActions.Respawn);
        game.Choose(respawn);
        // The ellipsis marks the cell as waiting: the next key becomes the binding instead of
        // working the page.
        Assert.Equal("…", Shown(game, respawn));
        game.Tap(Key.L);
        Assert.Equal("L", Shown(game, respawn));
        Assert.Equal(respawn, game.FocusedPath);
        // Both keys are saved in one entry as "Primary Secondary", with None holding the empty
        // place, so changing one key still writes the pair.
        Assert.Equal("L None", game.Prefs.GetString(PrefKeys.KeyBinding(ControlActions.Respawn)));

        // Starting straight in the city means no settings page has been opened in this run: the
        // new key can only come from the profile.
        game.Relaunch(GameScenes.LevelsScene);
        game.Step(2);
        game.GetIntoStartCar();
        // A second at rest gives a steady height to compare with. The old key must leave the car
        // within 1 of it and the new one must lift it by more than 2.5, so small movements on the
        // wheels count as neither.
        game.StepSeconds(1f);
        var car = game.Level().selectedCar!.transform;
        var standing = game.Do(() => car.Position.Y);
        game.Tap(Key.K);
        Assert.True(game.Do(() => car.Position.Y) - standing < 1f, "the old key still respawns");
        // Held for a single step and measured straight after, before the lifted car has time to
        // drop back.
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
        // A refused key writes no entry, so the action still has its default in the table as well
        // as on the page.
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
        // While a cell waits, Esc only ends the wait; it neither becomes the binding nor closes
        // the page.
        game.Tap(Key.Escape);
        Assert.Equal("L Shift", Shown(game, nitro));
        Assert.True(game.Object(Page).ActiveInHierarchy);
        Assert.Equal("Nothing changed.", Message(game));

        // With no cell waiting the same key goes back, and the focus returns to the button that
        // opened the page.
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
        // Pause is moved to P first so that the reset has a real change to undo.
        game.Choose(pause);
        game.Tap(Key.P);
        Assert.Equal("P", Shown(game, pause));
        game.Choose(Page + "/Reset");
        Assert.Equal("Esc", Shown(game, pause));
        // Reset removes the saved entry instead of writing the default into it.
        Assert.False(game.Prefs.HasKey(PrefKeys.KeyBinding(InputActionNames.Pause)));
        Assert.Equal(Key.Escape, game.Do(() => ControlBindings.Install()[InputActionNames.Pause].Primary));
    }

    [Fact]
    public void A_pad_button_pressed_for_a_pad_slot_binds_it_a_clash_is_refused_and_the_binding_survives_a_restart()
    {
        using var game = OpenPage();
        game.Input.HasGamepad = true;
        var jump = $"{Page}/InCar/{ControlActions.CarJump}/Pad";
        game.Choose(jump, gamepad: true); // the A that opens the cell is not taken as its button
        Assert.Equal("…", Shown(game, jump));
        game.TapPad(GamepadButton.North); // get in / get out, on foot and in a car
        Assert.Equal("RB", Shown(game, jump));
        Assert.Equal("Y is already bound to Get in / get out.", Message(game));

        // The refusal also ended the wait, so the cell has to be chosen again before another
        // button is tried.
        game.Choose(jump);
        // East is the pad's back button and plays the part Esc has for keys: it cancels the wait
        // and is not bound.
        game.TapPad(GamepadButton.East);
        Assert.Equal("RB", Shown(game, jump));
        Assert.Equal("Nothing changed.", Message(game));

        game.Choose(jump);
        game.TapPad(GamepadButton.DPadUp);
        Assert.Equal("D-pad ↑", Shown(game, jump));
        Assert.Equal(jump, game.FocusedPath);

        // Respawn is rebound as well because its effect can be measured after the restart by the
        // car's height, while the jump button is only looked up in the table.
        var respawn = $"{Page}/InCar/{ControlActions.Respawn}/Pad";
        game.Choose(respawn);
        game.TapPad(GamepadButton.DPadDown);
        Assert.Equal("D-pad ↓", Shown(game, respawn));

        game.Relaunch(GameScenes.LevelsScene);
        game.Step(2);
        game.GetIntoStartCar();
        game.StepSeconds(1f);
        Assert.Equal(GamepadButton.DPadUp, game.Do(() => ControlBindings.Install()[ControlActions.CarJump].Button));
        var car = game.Level().selectedCar!.transform;
        var standing = game.Do(() => car.Position.Y);
        game.TapPad(GamepadButton.Select);
        Assert.True(game.Do(() => car.Position.Y) - standing < 1f, "the old button still respawns");
        game.Input.SetGamepadButton(GamepadButton.DPadDown, true);
        game.Step();
        game.Input.SetGamepadButton(GamepadButton.DPadDown, false);
        Assert.True(game.Do(() => car.Position.Y) - standing > 2.5f, "the new button did not lift the car after the restart");
    }

    /// <summary>Bindings edited by hand into the profile; the page's rules apply when they are read.</summary>
    public static TheoryData<string, string, string, string> OddStoredBindings => new()
    {
        // action, stored keys, what the action is bound to after loading ("Primary Secondary"), the log line's words
        { InputActionNames.Gas, "F11 None", "W Up", "kept for fullscreen" },
        { InputActionNames.Gas, "None None", "W Up", "had no key" },
        { InputActionNames.Gas, "Banana Up", "W Up", "are not keys" },
        { InputActionNames.Gas, "J J", "W Up", "already bound to Gas" },
        // Nitro comes after Gas in the table: the later of the two goes back to its default.
        { InputActionNames.Nitro, "W None", "LeftShift RightShift", "already bound to Gas" },
        // Handbrake comes before Car jump, whose default it takes: the stored one gives way.
        { InputActionNames.Handbrake, "J None", "Space None", "already bound to Car jump" },
        // A key of a driving action is free on foot.
        { ControlActions.ThrowBall, "J None", "J None", "" },
    };

    /// <summary>
    /// Each row goes into the profile file while the game is closed, so it is the start-up load
    /// that meets it. For example, "W None" for Nitro clashes with Gas, which already has W: Nitro
    /// goes back to LeftShift RightShift and the log must say "already bound to Gas". Empty
    /// logWords means the stored keys are accepted, and then no line about a default may appear.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddStoredBindings))]
    public void A_stored_binding_is_held_to_the_pages_rules_when_the_game_starts(string action, string stored, string expected, string logWords)
    {
        using var game = new TestGame();
        game.Relaunch(GameScenes.LevelsScene, whileClosed: folder => StoreBinding(folder, PrefKeys.KeyBinding(action), stored));
        game.Step(2);
        var binding = game.Do(() => ControlBindings.Install()[action]);
        // Write gives the same "Primary Secondary" form as the rows, so both keys are compared at
        // once.
        Assert.Equal(expected, KeyNames.Write(binding.Primary, binding.Secondary));
        // The binding is held twice, in the table and in the input system's actions; a fallback
        // that reached only one of them would fail here.
        Assert.True(game.Do(() => GameRuntime.Current.System<InputSystem>().Actions.TryGet(action, out var b) && b == binding), "the engine's action differs from the table");
        if (logWords.Length == 0) Assert.DoesNotContain(game.LogLines, l => l.Contains("back to its default"));
        else Assert.Contains(game.LogLines, l => l.StartsWith("[Warning]") && l.Contains(logWords) && l.Contains("back to its default keys"));
    }

    /// <summary>
    /// A null expectation stands for an action with no pad button, as with Gas, where a stored
    /// button is dropped and not replaced by another.
    /// </summary>
    [Theory]
    [InlineData(ControlActions.CarJump, "North", GamepadButton.RightShoulder)] // Y gets in and out in a car too
    [InlineData(ControlActions.CarJump, "Banana", GamepadButton.RightShoulder)]
    [InlineData(InputActionNames.Gas, "South", null)] // the trigger drives the gas, not a button
    [InlineData(ControlActions.CarJump, "DPadUp", GamepadButton.DPadUp)]
    public void A_stored_pad_button_is_held_to_the_pages_rules_when_the_game_starts(string action, string stored, GamepadButton? expected)
    {
        using var game = new TestGame();
        game.Relaunch(GameScenes.LevelsScene, whileClosed: folder => StoreBinding(folder, PrefKeys.PadBinding(action), stored));
        Assert.Equal(expected, game.Do(() => ControlBindings.Install()[action].Button));
        // DPadUp is the one row accepted as stored, so it must log nothing. The other rows must
        // log a return to the default: "North" for the car jump ends as RightShoulder with that
        // line.
        Assert.Equal(expected != GamepadButton.DPadUp, game.LogLines.Any(l => l.Contains("back to its default button")));
    }

    /// <summary>Writes one binding into the closed game's profile file, as a player's editor would.</summary>
    private static void StoreBinding(string folder, string key, string value)
    {
        var path = Path.Combine(folder, PrefsStore.FileName);
        // If the closed game has left no profile file, a minimal one is started, so the edit works
        // either way.
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.Exists(path) ? File.ReadAllText(path) : """{ "version": 1 }""")!;
        // The section is created only when missing, which keeps the other saved strings in the
        // file.
        root["strings"] ??= new System.Text.Json.Nodes.JsonObject();
        root["strings"]![key] = value;
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>
    /// Covers an empty entry, a single name where two are needed, a name that is no key, and digits
    /// in place of names. In each case the whole pair goes back to the default, even when one half,
    /// such as Up, is readable.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("W")]
    [InlineData("Banana Up")]
    [InlineData("1 2")]
    public void A_damaged_binding_in_the_profile_falls_back_to_the_default(string stored)
    {
        using var game = TestGame.Empty();
        game.Do(() => Prefs.SetString(PrefKeys.KeyBinding(InputActionNames.Gas), stored));
        // Install has to run after the entry is set, since it reads the profile when called. It
        // also hands the result to the input system, which the last check confirms.
        var bindings = game.Do(ControlBindings.Install);
        Assert.Equal((Key.W, Key.Up), (bindings[InputActionNames.Gas].Primary, bindings[InputActionNames.Gas].Secondary));
        Assert.True(game.Do(() => GameRuntime.Current.System<InputSystem>().Actions.TryGet(InputActionNames.Gas, out var b) && b.Primary == Key.W));
    }
}
