/*
 * Runs the showcase scene headlessly and checks what it registers for drawing, how its camera and
 * route move, and how keys and settings buttons act on it. Each test starts its own game directly
 * in that scene, steps some frames so that objects start and update, then reads the state. Reads
 * of static engine state such as Quality.Level go through game.Do.
 */
using CityDrive.Game.scenes.checks;
using CityDrive.Engine.Input;
using CityDrive.Engine.Rendering;
using CityDrive.Game.scenes;

namespace CityDrive.Game.Tests.scenes;

public class ShowcaseSceneTests
{
    [Fact]
    public void The_showcase_is_merged_into_few_draws_and_every_kind_of_drawing_is_live()
    {
        using var game = new TestGame(ShowcaseSceneBuilder.Name);
        game.Step(30);
        game.Do(() =>
        {
            var world = RenderWorld.Current;
            // The upper bound catches a street that is no longer merged, the lower one a scene
            // that was hardly built.
            Assert.InRange(world.MeshRenderers.Count, 5, 40);
            Assert.Equal(2, world.Cameras.Count);
            Assert.NotNull(world.Cameras[0].TargetTexture); // the street screen's camera draws first
            Assert.Same(game.Object("Main Camera").GetComponent<Camera>(), Camera.Main);
            Assert.Equal(1, world.Lines.Count);
            Assert.True(world.Lines[0].PositionCount >= 2);
            Assert.Equal(1, world.Particles.Count);
            Assert.True(world.Particles[0].ParticleCount > 50, $"the fountain holds {world.Particles[0].ParticleCount} drops");
        });
    }

    [Fact]
    public void The_camera_orbits_looking_at_the_crossing_and_the_route_arrows_scroll()
    {
        using var game = new TestGame(ShowcaseSceneBuilder.Name);
        game.Step();
        var orbit = game.Component<ShowcaseOrbit>("Main Camera");
        var route = game.Component<LineRenderer>("Route");
        var angle = orbit.Angle;
        var offset = route.Material.TextureOffset;
        game.StepSeconds(2f);
        // Compared to one decimal place. The expected angle is not wrapped, so this holds only
        // while Angle runs on without a jump at a full turn between the two readings.
        Assert.Equal(angle + 2f * orbit.DegreesPerSecond, orbit.Angle, 1);
        Assert.NotEqual(offset, route.Material.TextureOffset);
        var camera = orbit.transform;
        var toCentre = Vector3.Normalize(orbit.Center - camera.Position);
        // For unit vectors the dot product is the cosine of the angle between them, so 0.999
        // allows about 2.6 degrees off the centre.
        Assert.True(Vector3.Dot(camera.Forward, toCentre) > 0.999f, $"the camera looks along {camera.Forward}, not at the centre");
    }

    [Fact]
    public void Keys_switch_the_filters_and_step_the_quality()
    {
        using var game = new TestGame(ShowcaseSceneBuilder.Name);
        var water = game.Component<WaterLightFilter>("Main Camera");
        var level = game.Do(() => Quality.Level);
        Assert.False(water.Enabled);
        game.Tap(Key.F);
        Assert.True(water.Enabled);
        game.Tap(Key.Q);
        // The key steps through three levels and wraps: from 2 the next is (2 + 1) % 3 = 0.
        // Starting from the level read above keeps the test independent of the default.
        Assert.Equal((level + 1) % 3, game.Do(() => Quality.Level));
    }

    [Fact]
    public void The_settings_open_over_the_street_close_with_back_and_reopen_from_the_gear()
    {
        using var game = new TestGame(ShowcaseSceneBuilder.Name);
        game.Step();
        var settings = game.Object("ShowcaseCanvas/" + CityDrive.Game.menu.SettingsPanelsBuilder.RootName);
        // The settings are open from the start and trade places with the title card, so each is
        // checked at both ends of the switch.
        Assert.True(settings.ActiveInHierarchy);
        Assert.False(game.Object("ShowcaseCanvas/TitleCard").ActiveSelf);
        Assert.NotNull(game.Do(() => CityDrive.Game.menu.SoundManager.instance));

        game.Press("ShowcaseCanvas/SettingsPanels/Back");
        Assert.False(settings.ActiveSelf);
        Assert.True(game.Object("ShowcaseCanvas/TitleCard").ActiveInHierarchy);

        game.Press("ShowcaseCanvas/SettingsButton");
        Assert.True(settings.ActiveInHierarchy);
        game.Press("ShowcaseCanvas/SettingsPanels/GraphicsPanel/Low");
        Assert.Equal(0, game.Do(() => Quality.Level));
    }
}
