/*
 * Checks that the minimap camera hangs over the player, and that either the map or the arrow shows
 * the heading, depending on RotateWithPlayer. Build wires one rig of camera, player, image,
 * renderer and arrow. Each test opens its own empty game, builds and changes the rig inside
 * game.Do, then calls game.Step so that the minimap updates before the results are read.
 */
using CityDrive.Engine.Markers;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Markers;

public class MinimapTests
{
    private sealed record Rig(Minimap Minimap, Camera Camera, Transform Player, RawImage Display, RectTransform Arrow);

    /// <summary>
    /// The RawImage is not passed to the minimap or the renderer; it only shares a game object with
    /// the MinimapRenderer, and the texture test relies on that link. The references are set before
    /// the first game.Step, so the minimap has them when it first updates.
    /// </summary>
    private static Rig Build(bool rotate)
    {
        var player = new GameObject("Player").transform;
        var camera = new GameObject("Minimap Camera").AddComponent<Camera>();
        var canvas = UiFactory.Canvas("Hud");
        var map = UiFactory.Rect(canvas.transform, "Minimap", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(240f, 240f));
        var display = map.gameObject.AddComponent<RawImage>();
        var renderer = map.gameObject.AddComponent<MinimapRenderer>();
        var arrow = UiFactory.Rect(map, "Arrow", new Vector2(0.5f), Vector2.Zero, new Vector2(24f, 24f));
        UiFactory.Image(arrow, Color.White, CityDrive.Engine.Ui.Sprites.Sprites.ArrowUp);
        var minimap = new GameObject("Minimap Rig").AddComponent<Minimap>();
        minimap.MinimapCamera = camera;
        minimap.MinimapRenderer = renderer;
        minimap.Player = player;
        minimap.PlayerArrow = arrow;
        minimap.RotateWithPlayer = rotate;
        return new Rig(minimap, camera, player, display, arrow);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    [InlineData(200f)]
    public void The_camera_stays_above_the_player_looking_down_with_the_heading_up(float headingDegrees)
    {
        using var game = TestGame.Empty();
        var rig = game.Do(() => Build(rotate: true));
        var position = new Vector3(130f, 4f, -75f);
        game.Do(() =>
        {
            rig.Player.Position = position;
            rig.Player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        });
        game.Step();

        var eye = rig.Camera.transform;
        AssertNear(position + new Vector3(0f, rig.Minimap.Height, 0f), eye.Position, "position");
        AssertNear(-Vector3.UnitY, eye.Forward, "looking");
        // With the camera looking straight down, its up vector decides how the map is turned;
        // matching the player's forward puts the heading at the top.
        AssertNear(rig.Player.Forward, eye.Up, "top of the map");
        // A point ahead of the player shows straight above the middle of the map.
        var ahead = rig.Camera.WorldToScreenPoint(position + rig.Player.Forward * 20f, 256f, 256f);
        Assert.Equal(128f, ahead.X, 1);
        // The 256 by 256 view has its middle at 128 and screen Y grows downward, so a point ahead
        // must have a Y below 118.
        Assert.True(ahead.Y < 128f - 10f, $"a point ahead is drawn at {ahead}");
        // And a point to the player's right, to the right of it.
        var right = rig.Camera.WorldToScreenPoint(position + rig.Player.Right * 20f, 256f, 256f);
        Assert.True(right.X > 128f + 10f, $"a point to the right is drawn at {right}");
        // The map itself has turned, so the arrow must stay upright.
        Assert.Equal(0f, rig.Arrow.RotationDegrees, 2);
    }

    [Fact]
    public void The_camera_follows_a_moving_player_every_frame_and_a_north_up_map_turns_the_arrow_instead()
    {
        using var game = TestGame.Empty();
        var rig = game.Do(() => Build(rotate: false));
        for (var i = 0; i < 30; i++)
        {
            var heading = i * 12f;
            game.Do(() =>
            {
                rig.Player.Position = new Vector3(i * 3f, 0f, i * -2f);
                rig.Player.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
            });
            game.Step();
            AssertNear(rig.Player.Position + new Vector3(0f, rig.Minimap.Height, 0f), rig.Camera.transform.Position, $"frame {i}");
            AssertNear(Vector3.UnitZ, rig.Camera.transform.Up, $"frame {i}: north stays up");
            // Folds the difference into -180 to 180 so that whole turns do not count. An arrow at
            // 1° against a heading of 359° gives -358, then 182, then 2.
            var off = ((rig.Arrow.RotationDegrees - heading) % 360f + 540f) % 360f - 180f;
            Assert.True(MathF.Abs(off) < 0.1f, $"frame {i}: arrow at {rig.Arrow.RotationDegrees}°, heading {heading}°");
        }
    }

    [Fact]
    public void Starting_the_minimap_gives_its_camera_a_texture_that_the_display_shows_and_the_screen_keeps_its_main_camera()
    {
        using var game = TestGame.Empty();
        // The test never names a main camera. The last assertion shows that the minimap's camera
        // does not take that place from the player camera, which is created first.
        var (rig, main) = game.Do(() =>
        {
            var m = new GameObject("Player Camera").AddComponent<Camera>();
            return (Build(rotate: true), m);
        });
        game.Step();

        Assert.NotNull(rig.Camera.TargetTexture);
        Assert.Same(rig.Camera.TargetTexture, rig.Display.Texture);
        Assert.Same(rig.Camera, rig.Minimap.MinimapRenderer!.ShownCamera);
        game.Do(() => Assert.Same(main, Camera.Main));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");
}
