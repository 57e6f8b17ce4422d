/*
 * Checks small effects where the real scenes use them: the screen the menu opens on, the help note
 * that types itself, the volume readout, the ramp arrows and the lighthouse beam. The menu tests
 * first go through SceneFlowTests.ReachMenu, the slider test boots the settings scene and the last
 * one the gameplay scene. Timed effects are stepped for a known time and compared with their rate,
 * and Heading turns the beam's rotation into degrees for that.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.menu;
using CityDrive.Game.profile;
using CityDrive.Game.Tests.menu;

namespace CityDrive.Game.Tests.level;

/// <summary>The small touches where the real scenes use them: the menu's visit and note, the volume readout, the city's moving parts.</summary>
public sealed class SceneTouchesTests
{
    [Fact]
    public void The_first_menu_of_a_run_shows_the_home_screen_and_every_later_one_the_wheel()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        // Loading the menu again within the same run makes this the second visit. Both screens are
        // checked each time, because one has to give way to the other.
        game.Do(() => SceneManager.LoadScene(GameScenes.MainMenu));
        game.Step(2);
        Assert.True(game.Object("Canvas/SpinWheel").ActiveSelf, "the wheel on the second visit");
        Assert.False(game.Object("Canvas/Home/Content").ActiveSelf);

        // A new run of the game: the profile has seen the menu before, yet the wheel waits for the second visit.
        game.Relaunch(GameScenes.MainMenu);
        game.Step(2);
        // A stored Policy value shows that the profile outlived the relaunch, so the missing wheel
        // cannot be put down to a fresh profile.
        Assert.NotEqual(0, game.Prefs.GetInt(PrefKeys.Policy));
        Assert.False(game.Object("Canvas/SpinWheel").ActiveSelf, "no wheel on the first visit of a run");
        Assert.True(game.Object("Canvas/Home/Content").ActiveSelf, "the home screen on the first visit of a run");
        game.Do(() => SceneManager.LoadScene(GameScenes.MainMenu));
        game.Step(2);
        Assert.True(game.Object("Canvas/SpinWheel").ActiveSelf, "the wheel on the second visit of the run");
    }

    [Fact]
    public void The_how_to_play_note_types_itself_in_and_space_shows_the_rest()
    {
        using var game = new TestGame();
        SceneFlowTests.ReachMenu(game);
        game.Press("Canvas/Home/Content/Play");
        game.Press(SceneFlowTests.SelectCar);
        game.Press("Canvas/ModeSelection/Help");
        game.Step();
        var typing = game.Find<TypewriterEffect>();
        var note = typing.textComponent!;
        // The full text comes from the effect, as the label itself holds only what has been typed
        // so far.
        var full = typing.fullText;
        Assert.StartsWith("Walk up to a parked car", full);
        // One character every 0.05 s: ten in half a second, give or take the frame the typing starts on.
        game.StepSeconds(0.5f);
        Assert.True(note.Value.Length is >= 9 and <= 12, $"typed \"{note.Value}\" after 0.5 s");
        // What is on screen must be a beginning of the full text, so wrong or skipped characters
        // fail even when the length is right.
        Assert.StartsWith(note.Value, full);
        Assert.True(typing.isTyping);

        game.Tap(Key.Space);
        Assert.Equal(full, note.Value);
        Assert.False(typing.isTyping);
        // One more second would be time for twenty further characters, so an unchanged note shows
        // that the typing has really stopped.
        game.StepSeconds(1f);
        Assert.Equal(full, note.Value);
    }

    [Fact]
    public void A_volume_slider_reads_out_its_setting_out_of_a_hundred()
    {
        var (game, _) = SettingsScene.Boot();
        // The game arrives as part of a tuple, so it is disposed through this block instead of a
        // using declaration.
        using (game)
        {
            var slider = game.Find<volumeManager>().musicSlider!;
            // The readout is a sibling of the slider, found by name under their common parent.
            var label = slider.transform.Parent!.Find("Value")!.GetComponent<Text>()!;
            Assert.Equal("100 / 100", label.Value);
            game.Do(() => slider.Value = 0.5f);
            Assert.Equal("50 / 100", label.Value);
            game.Do(() => slider.Value = 0.6f); // 60.000004 in floats
            Assert.Equal("60 / 100", label.Value);
            // The readout keeps a decimal where there is one: 0.125 gives 12.5, whereas 0.5 gives
            // a plain 50. Rounding to whole numbers would hide the float noise of 0.6 but fail
            // here.
            game.Do(() => slider.Value = 0.125f);
            Assert.Equal("12.5 / 100", label.Value);
        }
    }

    [Fact]
    public void Arrows_run_up_every_ramp_and_the_lighthouse_beam_turns()
    {
        using var game = LevelsGame.Boot();
        var arrows = game.Object(CityBuilder.RootName + "/" + LevelsTouchesBuilder.RunUpArrowsName).transform.Children;
        // The expected number comes from the city plan, so adding a ramp without its arrows fails
        // here.
        Assert.Equal(CityPlan.Create().Ramps.Count, arrows.Count);
        var beam = game.Object(CityBuilder.RootName + "/" + CityBuilder.LighthouseLampName + "/" + LevelsTouchesBuilder.BeamName).transform;
        var turnedFrom = Heading(beam.Rotation);

        game.StepSeconds(1f);
        // The offset is compared with the whole time since the start times the scroll rate, not
        // with an earlier reading, so all strips have to slide in step.
        var t = game.Do(() => Time.TimeSinceStart);
        foreach (var strip in arrows)
        {
            var offset = strip.GetComponent<MeshRenderer>()!.Material.TextureOffset;
            Assert.True(MathF.Abs(offset.X - t * LevelsTouchesBuilder.ArrowScroll) < 1e-3f, $"{strip.gameObject.Name} slid to {offset.X} after {t} s");
        }
        var turned = Heading(beam.Rotation) - turnedFrom;
        // One second was stepped, so the change in heading equals the rate in degrees per second,
        // with 2° allowed for the stepping.
        Assert.True(MathF.Abs(turned - LevelsTouchesBuilder.BeamDegreesPerSecond) < 2f, $"the beam turned {turned:F1}° in a second");
    }

    /// <summary>
    /// Turns +Z by the rotation and measures its angle from +Z towards +X, in the range from 0 up
    /// to 360. A beam along +X gives 90, and one along -X comes out of Atan2 as -90 and is returned
    /// as 270.
    /// </summary>
    private static float Heading(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var degrees = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
