/*
 * Checks where MarkerSystem draws the icons that point the player to targets: on the target when
 * it is in view, otherwise clamped to a screen edge with an arrow. Build sets up the screen,
 * camera, player body and one marker; tests then move things, step the game and read Marker.State.
 * The icon objects are children of the system named after the target, such as "Target Marker", and
 * are checked against the same state. A separate class measures allocations over many frames.
 */
using CityDrive.Engine.Markers;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;

namespace CityDrive.Engine.Tests.Markers;

public class MarkerSystemTests
{
    /// <summary>
    /// The canvas size that the expected positions are worked out from: the centre is (640, 360),
    /// and with the 48 unit margin the edges lie at 48 and 1232 across, 48 and 672 down.
    /// </summary>
    private const float Width = 1280f;
    private const float Height = 720f;

    private sealed record Scene(MarkerSystem System, Camera Camera, Transform Body, Marker Marker);

    /// <summary>A player camera at eye height looking along +Z, the player's body under it, a marker on "Target".</summary>
    private static Scene Build(Vector3 target)
    {
        // Fixes the screen size for this game, since positions on the canvas are compared with
        // Width and Height.
        GameRuntime.Current.System<UiSystem>().ScreenSize = new Vector2(Width, Height);
        var camera = new GameObject("Player Camera").AddComponent<Camera>();
        camera.transform.Position = new Vector3(0f, 2f, 0f);
        var body = new GameObject("Player").transform;
        body.Position = Vector3.Zero;
        var canvas = UiFactory.Canvas("Hud");
        var system = UiFactory.Panel(canvas.transform, "Markers").gameObject.AddComponent<MarkerSystem>();
        system.PlayerCamera = camera;
        system.PlayerBody = body;
        var targetObject = new GameObject("Target");
        targetObject.transform.Position = target;
        return new Scene(system, camera, body, targetObject.AddComponent<Marker>());
    }

    [Fact]
    public void A_marker_in_view_sits_on_its_target_without_an_arrow_and_shows_the_distance()
    {
        using var game = TestGame.Empty();
        // The target is level with the camera and straight ahead, so it projects to the exact
        // centre. From the body on the ground it is 50.04 m away when height counts, which still
        // reads "50 m".
        var s = game.Do(() => Build(new Vector3(0f, 2f, 50f)));
        game.Step();

        var state = s.Marker.State;
        Assert.True(state.Shown);
        Assert.True(state.OnScreen);
        Assert.Equal(Width / 2f, state.CanvasPosition.X, 1);
        Assert.Equal(Height / 2f, state.CanvasPosition.Y, 1);
        var view = s.System.transform.Find("Target Marker")!;
        // Only the arrow's image is switched off; its object stays in place and can still be
        // found.
        Assert.False(view.Find("Arrow/Head")!.gameObject.GetComponent<Image>()!.Enabled);
        Assert.Equal("50 m", view.Find("Distance")!.gameObject.GetComponent<Text>()!.Value);
        Assert.Equal(state.CanvasPosition, ((RectTransform)view).AnchoredPosition);
    }

    /// <summary>
    /// Angles run counter-clockwise from the right, so up is 90, while canvas y grows downwards and
    /// puts "above" at y = 48. The two rows behind the camera matter because dividing by a negative
    /// depth mirrors a point: a target behind and to the right must still be marked on the right.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float> OffScreen => new()
    {
        // name, right, up, forward (metres from the camera), expected arrow angle, expected edge position (x or y)
        { "right", 200f, 0f, 10f, 0f, Width - 48f },
        { "left", -200f, 0f, 10f, 180f, 48f },
        { "above", 0f, 200f, 10f, 90f, 48f },
        { "below", 0f, -200f, 10f, -90f, Height - 48f },
        { "behind, to the right", 30f, 0f, -100f, 0f, Width - 48f },
        { "behind, to the left", -30f, 0f, -100f, 180f, 48f },
    };

    [Theory]
    [MemberData(nameof(OffScreen))]
    public void A_marker_off_screen_clamps_to_the_edge_with_its_arrow_toward_the_target(string where, float right, float up, float forward, float angle, float edge)
    {
        using var game = TestGame.Empty();
        var s = game.Do(() => Build(Vector3.Zero));
        game.Do(() =>
        {
            var eye = s.Camera.transform;
            // Placed along the camera's own axes, so the rows keep their meaning whatever
            // directions Right, Up and Forward have in the world.
            s.Marker.transform.Position = eye.Position + eye.Right * right + eye.Up * up + eye.Forward * forward;
        });
        game.Step();

        var state = s.Marker.State;
        Assert.True(state.Shown, where);
        Assert.False(state.OnScreen, where);
        // Compared through DeltaAngle because 180 and -180 are the same direction, and a
        // left-pointing arrow may report either.
        Assert.True(MathF.Abs(DeltaAngle(state.ArrowDegrees, angle)) < 1f, $"{where}: arrow at {state.ArrowDegrees}°, expected {angle}°");
        // Picks the coordinate that the edge fixes: y for the top and bottom, x for the sides.
        // Exact comparison works as the angle comes straight from the table.
        var along = MathF.Abs(angle) == 90f ? state.CanvasPosition.Y : state.CanvasPosition.X;
        Assert.True(MathF.Abs(along - edge) < 0.5f, $"{where}: at {state.CanvasPosition}, expected the edge at {edge}");
        Assert.InRange(state.CanvasPosition.X, 48f - 0.5f, Width - 48f + 0.5f);
        Assert.InRange(state.CanvasPosition.Y, 48f - 0.5f, Height - 48f + 0.5f);
        var arrow = (RectTransform)s.System.transform.Find("Target Marker/Arrow")!;
        Assert.True(arrow.Find("Head")!.gameObject.GetComponent<Image>()!.Enabled, where);
        Assert.True(MathF.Abs(DeltaAngle(arrow.RotationDegrees, angle)) < 1f, $"{where}: arrow object turned {arrow.RotationDegrees}°");
    }

    /// <summary>
    /// Gives the signed difference between two angles by the short way round. The remainder lies
    /// between -360 and 360, so one correction is enough: for -179.5 and 180 it is -359.5, which
    /// becomes 0.5.
    /// </summary>
    private static float DeltaAngle(float a, float b)
    {
        var d = (a - b) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    /// <summary>
    /// Many targets in one direction all want the same spot, at half the screen height. The three
    /// cases cover both sides and a crowd of twelve that may exceed the room along an edge.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3)]
    [InlineData(1f, 3)]
    [InlineData(-1f, 12)]
    public void Markers_clamped_to_one_edge_spread_along_it_nearest_first_without_overlapping(float side, int count)
    {
        using var game = TestGame.Empty();
        var s = game.Do(() => Build(Vector3.Zero));
        var markers = new List<Marker>();
        game.Do(() =>
        {
            // The marker from Build would compete for a place. Destruction waits for the end of
            // the frame, so the second of the two steps below is the first one laid out without
            // it.
            EngineObject.Destroy(s.Marker.gameObject);
            // Targets well off one side, one metre apart, so every one clamps to the same spot of that edge.
            for (var i = 0; i < count; i++)
            {
                var target = new GameObject("Cash " + i);
                var eye = s.Camera.transform;
                // The distance grows by a metre with each index, so the markers list is already
                // sorted nearest first, and the later checks rely on that order.
                target.transform.Position = eye.Position + eye.Right * (side * (700f + i)) + eye.Forward * 10f;
                markers.Add(target.AddComponent<Marker>());
            }
        });
        game.Step(2);

        var footprint = game.Do(() => s.System.Footprint);
        var shown = markers.Where(m => m.State.Shown).ToList();
        var edge = side < 0f ? 48f : Width - 48f;
        // The wanted spot plus EdgeSlots places to either side of it. With EdgeSlots at 4, for
        // instance, nine of twelve would be shown and all of three.
        Assert.Equal(Math.Min(count, 2 * s.System.EdgeSlots + 1), shown.Count);
        // The nearest ones are kept, and the nearest keeps the spot its direction gives.
        Assert.Equal(markers.Take(shown.Count), shown);
        Assert.Equal(Height / 2f, markers[0].State.CanvasPosition.Y, 1);
        foreach (var m in shown)
        {
            Assert.False(m.State.OnScreen);
            Assert.True(MathF.Abs(m.State.CanvasPosition.X - edge) < 0.5f, $"{m.Name} left its edge: {m.State.CanvasPosition}");
            Assert.InRange(m.State.CanvasPosition.Y, 48f - 0.5f, Height - 48f + 0.5f);
            // The icon has to follow the spread position; a correct state with an icon left behind
            // would overlap on screen.
            Assert.Equal(m.State.CanvasPosition, game.Do(() => ((RectTransform)s.System.transform.Find(m.Name + " Marker")!).AnchoredPosition));
        }
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
            {
                var d = shown[i].State.CanvasPosition - shown[j].State.CanvasPosition;
                // Since x is the same for all of them, only the vertical gap can separate two
                // markers. Half a unit is allowed for rounding.
                Assert.True(MathF.Abs(d.Y) >= footprint.Y - 0.5f, $"{shown[i].Name} at {shown[i].State.CanvasPosition} and {shown[j].Name} at {shown[j].State.CanvasPosition} overlap");
            }
        // Checked on the icon object itself, as a marker without room must vanish from the screen
        // as well as from the state.
        foreach (var m in markers.Except(shown))
            Assert.False(game.Do(() => s.System.transform.Find(m.Name + " Marker")!.gameObject.ActiveSelf), $"{m.Name} has no room but is shown");
    }

    [Fact]
    public void An_edge_marker_slides_off_a_hud_piece_it_would_cover_and_back_once_the_piece_is_hidden()
    {
        using var game = TestGame.Empty();
        var s = game.Do(() => Build(Vector3.Zero));
        var card = game.Do(() =>
        {
            var hud = s.System.transform.Parent!;
            // Tells the system whose pieces to avoid; the card created below becomes a child of
            // this canvas.
            s.System.KeepClearOf = hud;
            var eye = s.Camera.transform;
            s.Marker.transform.Position = eye.Position - eye.Right * 700f + eye.Forward * 10f;
            // A panel on the left edge, across the spot the target's direction gives.
            return UiFactory.Rect(hud, "Card", Vector2.Zero, new Vector2(0f, 300f), new Vector2(200f, 120f)).gameObject;
        });
        game.Step(2);

        var at = s.Marker.State.CanvasPosition;
        Assert.True(s.Marker.State.Shown, "the marker found no room");
        Assert.Equal(48f, at.X, 1);
        // The icon reaches 22 above and below its position, and the label adds 24 underneath. At
        // the wanted height of 360 that spans 338 to 406, fully on the card, so the marker has to
        // move to 254 or higher up, or to 442 or lower down.
        var iconTop = at.Y - 22f;
        var labelBottom = at.Y + 22f + 24f;
        Assert.True(labelBottom <= 300f || iconTop >= 420f, $"the marker at {at} lies on the panel from 300 to 420");

        game.Do(() => card.SetActive(false));
        game.Step();
        // Hiding the card is enough to free the spot, and the marker returns to it within a single
        // frame.
        Assert.Equal(new Vector2(48f, Height / 2f), s.Marker.State.CanvasPosition);
    }

    /// <summary>
    /// Both targets ask for the same height, but on opposite edges. Neither may be pushed aside, so
    /// spreading has to treat each edge on its own.
    /// </summary>
    [Fact]
    public void Edge_markers_of_targets_different_ways_keep_their_own_spots()
    {
        using var game = TestGame.Empty();
        var s = game.Do(() => Build(Vector3.Zero));
        var right = game.Do(() =>
        {
            var eye = s.Camera.transform;
            s.Marker.transform.Position = eye.Position - eye.Right * 700f + eye.Forward * 10f;
            var target = new GameObject("Right");
            target.transform.Position = eye.Position + eye.Right * 701f + eye.Forward * 10f;
            return target.AddComponent<Marker>();
        });
        game.Step(2);

        Assert.Equal(new Vector2(48f, Height / 2f), s.Marker.State.CanvasPosition);
        Assert.Equal(new Vector2(Width - 48f, Height / 2f), right.State.CanvasPosition);
    }

    /// <summary>
    /// With the target 20 m away, a radius of 30 hides it and 19 does not. Switching off
    /// HideWithinRadius or setting the radius to 0 keeps the marker shown.
    /// </summary>
    [Theory]
    [InlineData(30f, true, false)]
    [InlineData(19f, true, true)]
    [InlineData(30f, false, true)]
    [InlineData(0f, true, true)]
    public void A_marker_hides_while_the_player_is_within_the_indicator_radius(float radius, bool hides, bool expectShown)
    {
        using var game = TestGame.Empty();
        // The body stands 20 m from the target, which is in plain view.
        var s = game.Do(() => Build(new Vector3(0f, 2f, 60f)));
        game.Do(() =>
        {
            // Only the body moves; the camera stays 60 m from the target. A distance of 20
            // therefore proves that the body is the reference point.
            s.Body.Position = new Vector3(0f, 2f, 40f);
            s.System.IndicatorRadius = radius;
            s.Marker.HideWithinRadius = hides;
        });
        game.Step();

        Assert.Equal(expectShown, s.Marker.State.Shown);
        // The distance is filled in for a hidden marker too, so this holds in all four cases.
        Assert.Equal(20f, s.Marker.State.Distance, 3);
        Assert.Equal(expectShown, s.System.transform.Find("Target Marker")!.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_disabled_marker_is_hidden_and_a_destroyed_one_takes_its_icon_with_it()
    {
        using var game = TestGame.Empty();
        var s = game.Do(() => Build(new Vector3(0f, 2f, 50f)));
        game.Step();
        game.Do(() => s.Marker.Enabled = false);
        game.Step();
        // Find still returns the icon while it is inactive, so the null at the end of the test
        // means that it was removed and not just hidden.
        Assert.False(s.System.transform.Find("Target Marker")!.gameObject.ActiveSelf);

        game.Do(() => s.Marker.Enabled = true);
        game.Step();
        Assert.True(s.System.transform.Find("Target Marker")!.gameObject.ActiveSelf);

        game.Do(() => EngineObject.Destroy(s.Marker.gameObject));
        // The target goes at the end of the first frame, and the second gives the system a frame
        // in which to drop the icon.
        game.Step(2);
        Assert.Null(s.System.transform.Find("Target Marker"));
    }
}

/// <summary>
/// Shares a collection with the activation allocation test; xUnit does not run classes of one
/// collection in parallel.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public class MarkerAllocationTests
{
    [Fact]
    public void Moving_markers_with_changing_distances_allocate_nothing()
    {
        using var game = TestGame.Empty();
        var targets = new List<Transform>();
        game.Do(() =>
        {
            GameRuntime.Current.System<UiSystem>().ScreenSize = new Vector2(1280f, 720f);
            var camera = new GameObject("Cam").AddComponent<Camera>();
            var system = UiFactory.Panel(UiFactory.Canvas("Hud").transform, "Markers").gameObject.AddComponent<MarkerSystem>();
            system.PlayerCamera = camera;
            system.PlayerBody = camera.transform;
            for (var i = 0; i < 8; i++)
            {
                var t = new GameObject("T" + i);
                t.AddComponent<Marker>();
                targets.Add(t.transform);
            }
        });
        var runtime = game.Runtime;
        // Circles the targets around the camera by 0.05 radians a frame, so they pass in and out
        // of view, and widens the path by a metre a frame to keep the distance labels changing. It
        // calls the runtime directly, leaving the helper's own stepping out of the measurement.
        void Frames(int n, int offset)
        {
            for (var f = 0; f < n; f++)
            {
                for (var i = 0; i < targets.Count; i++)
                    targets[i].Position = new Vector3(MathF.Sin(f * 0.05f + i) * 300f, 0f, MathF.Cos(f * 0.05f + i) * (100f + f + offset));
                runtime.Frame(TestGame.FrameTime);
            }
        }
        // Warm-up, so that first-use costs fall outside the measurement. The targets stay within
        // 300 m here.
        game.Do(() => Frames(200, 0));

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The offset of 200 continues the path where the warm-up ended, from 300 m up to 599 m, so
        // labels appear that have not been shown before.
        game.Do(() => Frames(300, 200));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The limit is above zero because the delegate passed to game.Do is created inside the
        // measured span. Over 300 frames it allows less than two bytes a frame, so even one small
        // object per frame would break it.
        Assert.True(allocated < 512, $"{allocated} bytes allocated over 300 frames of markers");
    }
}
