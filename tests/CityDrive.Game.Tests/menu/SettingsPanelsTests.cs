/*
 * Drives the settings screen's volume, quality and control-type panels through drags and presses,
 * then compares live engine state, stored preferences and button highlights. Every test boots its
 * own game with SettingsScene.Boot, whose callback must write preferences before the first frame,
 * because that frame runs the Start methods that read them. Relaunch keeps the same preferences
 * but builds the scene anew, which separates what was stored from what lived only in memory. After
 * a relaunch or scene load, components are looked up again by path.
 */
using CityDrive.Engine.Ui;
using CityDrive.Engine.Vehicles;
using CityDrive.Game.menu;
using CityDrive.Game.profile;

namespace CityDrive.Game.Tests.menu;

/// <summary>
/// The effects slider governs two sources, effects and buttons, while the music slider governs only
/// the background source; the helpers below encode that split.
/// </summary>
public class VolumePanelTests
{
    /// <summary>
    /// Each row pairs a slider's path with its preference key; the flag says whether it is the
    /// effects slider and so selects the pattern in Expected.
    /// </summary>
    public static TheoryData<string, string, bool> Sliders => new()
    {
        { SettingsScene.EffectsSlider, PrefKeys.Volume, true },
        { SettingsScene.MusicSlider, PrefKeys.Music, false },
    };

    /// <summary>
    /// The order effects, button, background must match the arrays built by Expected, since the two
    /// are compared element by element.
    /// </summary>
    private static float[] Volumes(SoundManager sound) => [sound.effectSource!.Volume, sound.buttonSource!.Volume, sound.bGSource!.Volume];

    /// <summary>
    /// With moved at 0.3 the effects slider gives [0.3, 0.3, 1] and the music slider [1, 1, 0.3].
    /// The untouched side is 1 only because the tests using this start from a fresh profile.
    /// </summary>
    private static float[] Expected(bool effects, float moved) => effects ? [moved, moved, 1f] : [1f, 1f, moved];

    [Theory]
    [MemberData(nameof(Sliders))]
    public void Moving_a_slider_changes_the_sound_at_once_but_only_until_the_next_launch(string slider, string key, bool effects)
    {
        var (game, _) = SettingsScene.Boot();
        // A deconstructed tuple cannot be declared with using, so this second local is what
        // disposes the game when the test ends.
        using var _game = game;
        // Also a precondition of the drag: DragSlider grabs the handle at the right end of the
        // track, where it sits only at full volume.
        Assert.Equal(1f, game.Component<Slider>(slider).Value);

        SettingsScene.DragSlider(game, slider, 0.3f);
        // The drag ends at a screen position, so the slider may land slightly off 0.3. The value
        // it really took is kept and later compared exactly.
        var moved = game.Component<Slider>(slider).Value;
        Assert.True(MathF.Abs(moved - 0.3f) < 0.01f, $"the slider reads {moved} after a drag to 30 % of its track");
        Assert.Equal(Expected(effects, moved), Volumes(game.Find<SoundManager>()));
        // The key still holds the 1 that a fresh profile is given at startup, so moving the slider
        // alone stores nothing.
        Assert.Equal(1f, game.Prefs.GetFloat(key));

        var (_, sound) = SettingsScene.Relaunch(game);
        Assert.Equal(1f, game.Component<Slider>(slider).Value);
        Assert.Equal([1f, 1f, 1f], Volumes(sound));
    }

    [Theory]
    [MemberData(nameof(Sliders))]
    public void Saved_volumes_are_stored_and_restored_on_the_next_launch(string slider, string key, bool effects)
    {
        var (game, _) = SettingsScene.Boot();
        using var _game = game;
        SettingsScene.DragSlider(game, slider, 0.7f);
        var moved = game.Component<Slider>(slider).Value;
        Assert.True(MathF.Abs(moved - 0.7f) < 0.01f, $"the slider reads {moved} after a drag to 70 % of its track");
        game.Press(SettingsScene.Save);
        // Exact equality holds because the comparison uses the value read from the slider, not the
        // 0.7 that was aimed for.
        Assert.Equal(moved, game.Prefs.GetFloat(key));

        var (audio, sound) = SettingsScene.Relaunch(game);
        Assert.Equal(moved, game.Component<Slider>(slider).Value);
        Assert.Equal(Expected(effects, moved), Volumes(sound));
        // Checks the volume at the audio backend as well as on the source. The menu track follows
        // the music slider only, so it stays at 1 when the effects slider was moved.
        Assert.Equal(effects ? 1f : moved, audio.VoicesOf("bgMainmenu").Single().Volume);
    }

    [Fact]
    public void Coming_back_to_the_menu_restores_the_stored_volume_over_an_unsaved_move()
    {
        var (game, _) = SettingsScene.Boot(prefs => prefs.SetFloat(PrefKeys.Volume, 0.8f));
        using var _game = game;
        SettingsScene.DragSlider(game, SettingsScene.EffectsSlider, 0.2f);
        var sound = game.Find<SoundManager>();
        Assert.True(MathF.Abs(sound.effectSource!.Volume - 0.2f) < 0.01f, $"effects at {sound.effectSource.Volume} after the move");

        // Loads the scene again without a relaunch, so the sound manager survives with its unsaved
        // 0.2 and something has to overwrite it.
        game.Do(() => SceneManager.LoadScene(SettingsScene.Name));
        game.Step(2);
        Assert.Same(sound, game.Find<SoundManager>());
        Assert.Equal(0.8f, game.Component<Slider>(SettingsScene.EffectsSlider).Value);
        // These are the same source objects that stood at 0.2 before the load, so opening the menu
        // must push the stored 0.8 into them, not only into the slider.
        Assert.Equal((0.8f, 0.8f), (sound.effectSource.Volume, sound.buttonSource!.Volume));
    }

    [Fact]
    public void Panel_buttons_click_at_the_saved_effects_volume()
    {
        var (game, audio) = SettingsScene.Boot(prefs => prefs.SetFloat(PrefKeys.Volume, 0.5f));
        using var _game = game;
        // Any panel button would do here; what matters is the click it triggers.
        game.Press(SettingsScene.QualityButtons[1]);
        Assert.Equal(0.5f, audio.VoicesOf("buttonClick").Single().StartVolume);
    }
}

public class GraphicsPanelTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_quality_button_applies_and_stores_its_level_and_carries_the_only_highlight(int level)
    {
        var (game, _) = SettingsScene.Boot();
        using var _game = game;
        game.Press(SettingsScene.QualityButtons[level]);
        Assert.Equal(level, game.Do(() => Quality.Level));
        // The fallback of -1 keeps a missing key from passing as level 0.
        Assert.Equal(level, game.Prefs.GetInt(PrefKeys.QualitySettings, -1));
        // Builds the pattern that Highlights returns: level 1 gives "010", so a second lit button
        // fails the comparison too.
        var expected = string.Concat(Enumerable.Range(0, 3).Select(i => i == level ? '1' : '0'));
        Assert.Equal(expected, SettingsScene.Highlights(game, SettingsScene.QualityButtons));
        Assert.DoesNotContain(game.Events, e => e.Name.StartsWith("SetQualityLevel_", StringComparison.Ordinal));
    }

    [Fact]
    public void Opening_the_panel_marks_the_level_in_force()
    {
        var (game, _) = SettingsScene.Boot();
        using var _game = game;
        // A fresh boot runs at level 2, the High button.
        Assert.Equal("001", SettingsScene.Highlights(game, SettingsScene.QualityButtons));
        // Changes the level without the panel, which picks it up only when it is shown again.
        game.Do(() => Quality.SetLevel(0));
        SettingsScene.Reopen(game, SettingsScene.GraphicsPanel);
        Assert.Equal("100", SettingsScene.Highlights(game, SettingsScene.QualityButtons));
    }
}

public class ControlTypePanelTests
{
    [Theory]
    [InlineData(0, MobileInputMode.TouchButtons, "TouchController_Set")]
    [InlineData(1, MobileInputMode.SteeringWheel, "SteeringController_Set")]
    [InlineData(2, MobileInputMode.Tilt, "GyroController_Set")]
    public void A_type_button_sets_the_mode_stores_its_index_and_reports_it(int index, MobileInputMode mode, string analyticsEvent)
    {
        var (game, _) = SettingsScene.Boot();
        using var _game = game;
        // Another type is pressed first so that the tested press is a real change, even for index
        // 0, whose mode is already the default. The modulo wraps index 2 round to 0.
        var other = (index + 1) % 3;
        game.Press(SettingsScene.TypeButtons[other]);
        game.Press(SettingsScene.TypeButtons[index]);
        Assert.Equal(mode, game.Do(() => VehicleSettings.Current.MobileInputMode));
        Assert.Equal(index, game.Prefs.GetInt(PrefKeys.LastSelectedType, -1));
        // The first press chose a different type, so exactly one event of this name must come from
        // the second.
        Assert.Single(game.EventsNamed(analyticsEvent));
        var expected = string.Concat(Enumerable.Range(0, 3).Select(i => i == index ? '1' : '0'));
        Assert.Equal(expected, SettingsScene.Highlights(game, SettingsScene.TypeButtons));
    }

    [Fact]
    public void Without_a_stored_type_the_panel_marks_nothing()
    {
        var (game, _) = SettingsScene.Boot();
        using var _game = game;
        Assert.False(game.Prefs.HasKey(PrefKeys.LastSelectedType));
        Assert.Equal("000", SettingsScene.Highlights(game, SettingsScene.TypeButtons));
    }

    [Fact]
    public void Leaving_the_settings_writes_touch_so_the_panel_marks_it_next_time_while_the_mode_stays()
    {
        var (game, _) = SettingsScene.Boot();
        using var _game = game;
        game.Press(SettingsScene.TypeButtons[2]);
        game.Press(SettingsScene.Back);
        // The press had chosen index 2; Back replaces the stored index with 0 but leaves the
        // vehicle's input mode alone, so highlight and mode differ from here on.
        Assert.Equal(0, game.Prefs.GetInt(PrefKeys.LastSelectedType, -1));
        SettingsScene.Reopen(game, SettingsScene.ControlTypePanel);
        Assert.Equal("100", SettingsScene.Highlights(game, SettingsScene.TypeButtons));
        Assert.Equal(MobileInputMode.Tilt, game.Do(() => VehicleSettings.Current.MobileInputMode));
    }

    [Fact]
    public void The_stored_type_is_only_a_highlight_a_new_launch_drives_with_the_default_mode()
    {
        var (game, _) = SettingsScene.Boot();
        using var _game = game;
        // Back is deliberately not pressed before the relaunch, since it would overwrite the
        // stored 1 with 0.
        game.Press(SettingsScene.TypeButtons[1]);
        SettingsScene.Relaunch(game);
        Assert.Equal("010", SettingsScene.Highlights(game, SettingsScene.TypeButtons));
        Assert.Equal(MobileInputMode.TouchButtons, game.Do(() => VehicleSettings.Current.MobileInputMode));
    }
}
