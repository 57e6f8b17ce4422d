/*
 * Checks each display choice in several places at once: the live DisplaySettings system, the
 * stored preference and the label on the button. The button tests boot through SettingsScene,
 * press, and compare after each press. The start-up tests take a bare TestGame, prepare its
 * preferences, and only then load the main menu, since that is when the stored choice is taken up.
 * Both routes end in the same Display lookup.
 */
using CityDrive.Engine.Ui;
using CityDrive.Game.profile;
using CityDrive.Game.scenes;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.menu;

/// <summary>The graphics panel's frame cap and render scale: stepped by their buttons, kept in the profile, applied as the menu starts.</summary>
public class DisplaySettingsTests
{
    private static DisplaySettings Display(TestGame game) => game.Do(() => GameRuntime.Current.System<DisplaySettings>());

    /// <summary>
    /// The value is read from the child named Value under the button, so this checks the text the
    /// player sees and not the setting behind it.
    /// </summary>
    private static string Shown(TestGame game, string button) => game.Component<Text>(button + "/Value").Value;

    [Fact]
    public void The_frame_cap_button_steps_through_the_caps_storing_and_showing_each()
    {
        var (game, _) = SettingsScene.Boot();
        using (game)
        {
            Assert.Equal(60, Display(game).FrameCap);
            Assert.Equal("60 FPS", Shown(game, SettingsScene.FrameCap));
            (int Fps, string Label)[] expected = [(120, "120 FPS"), (DisplaySettings.Unlimited, "UNLIMITED"), (30, "30 FPS"), (60, "60 FPS")];
            // The order of the entries matters, as each press starts from where the last one
            // ended. From 60 the cap goes to 120, unlimited, 30 and back to 60, so the fourth
            // press also proves that the cycle wraps.
            foreach (var (fps, label) in expected)
            {
                game.Press(SettingsScene.FrameCap);
                Assert.Equal(fps, Display(game).FrameCap);
                Assert.Equal(fps, game.Prefs.GetInt(PrefKeys.FrameCap, -1));
                Assert.Equal(label, Shown(game, SettingsScene.FrameCap));
            }
        }
    }

    [Fact]
    public void The_render_scale_button_steps_down_to_half_then_auto_storing_and_showing_each()
    {
        var (game, _) = SettingsScene.Boot();
        using (game)
        {
            Assert.Equal("100%", Shown(game, SettingsScene.RenderScale));
            (float Scale, string Label)[] expected = [(0.75f, "75%"), (0.5f, "50%"), (DisplaySettings.AutoRenderScale, "AUTO"), (1f, "100%")];
            foreach (var (scale, label) in expected)
            {
                game.Press(SettingsScene.RenderScale);
                Assert.Equal(scale, Display(game).RenderScale);
                // The flag must go on for the auto entry and off again on the next press, when the
                // scale returns to 100%.
                Assert.Equal(scale == DisplaySettings.AutoRenderScale, Display(game).AutoScale);
                Assert.Equal(scale, game.Prefs.GetFloat(PrefKeys.RenderScale, -1f));
                Assert.Equal(label, Shown(game, SettingsScene.RenderScale));
            }
        }
    }

    [Fact]
    public void Both_buttons_work_from_the_keyboard()
    {
        var (game, _) = SettingsScene.Boot();
        using (game)
        {
            game.Choose(SettingsScene.FrameCap);
            game.Step();
            // One choice moves the cap from 60 to 120. The fallback of -1 makes a key that was
            // never written fail here.
            Assert.Equal(120, game.Prefs.GetInt(PrefKeys.FrameCap, -1));
            game.Choose(SettingsScene.RenderScale);
            game.Step();
            Assert.Equal(0.75f, game.Prefs.GetFloat(PrefKeys.RenderScale, -1f));
        }
    }

    [Theory]
    [InlineData(30, 0.75f, 30, 0.75f)]
    [InlineData(DisplaySettings.Unlimited, DisplaySettings.AutoRenderScale, DisplaySettings.Unlimited, DisplaySettings.AutoRenderScale)]
    // Values the game does not offer: the defaults apply and the profile keeps what it had.
    [InlineData(45, 0.3f, DisplaySettings.DefaultFrameCap, 1f)]
    public void The_menu_applies_the_stored_cap_and_scale_as_it_starts(int storedCap, float storedScale, int cap, float scale)
    {
        using var game = new TestGame();
        // Both values have to be stored before the menu loads, or it would start from an empty
        // profile.
        game.Prefs.SetInt(PrefKeys.FrameCap, storedCap);
        game.Prefs.SetFloat(PrefKeys.RenderScale, storedScale);
        game.Do(() => SceneManager.LoadScene(GameScenes.MainMenu));
        game.Step();
        Assert.Equal(cap, Display(game).FrameCap);
        Assert.Equal(scale, Display(game).RenderScale);
        // Reads the profile again after start-up: with 45 stored, the default cap runs but 45 must
        // still be there.
        Assert.Equal(storedCap, game.Prefs.GetInt(PrefKeys.FrameCap, -1));
        Assert.Equal(storedScale, game.Prefs.GetFloat(PrefKeys.RenderScale, -1f));
    }

    [Fact]
    public void A_fresh_profile_stores_nothing_and_runs_at_60_and_the_full_window()
    {
        using var game = new TestGame();
        game.Do(() => SceneManager.LoadScene(GameScenes.MainMenu));
        game.Step();
        Assert.Equal(60, Display(game).FrameCap);
        Assert.Equal(1f, Display(game).RenderScale);
        // HasKey is asked because a read with a fallback could not tell a missing key from a
        // stored default.
        Assert.False(game.Prefs.HasKey(PrefKeys.FrameCap));
        Assert.False(game.Prefs.HasKey(PrefKeys.RenderScale));
    }
}
