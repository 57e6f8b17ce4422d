/*
 * Checks the HUD minimap from camera to screen: a dedicated camera draws the map layer into a
 * texture, a round picture on the HUD shows it, and blips and a copied route line lie on top. The
 * camera redraws only once per RedrawInterval frames, and the picture is turned in between to keep
 * the heading up, so the tests compare the camera's pose and the picture's rotation together. Each
 * test boots its own city, changes the scene inside game.Do and steps frames before reading what
 * the map made of it.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Markers;
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Ui;
using CityDrive.Game.level;
using CityDrive.Game.missions;
using CityDrive.Game.Tests.missions;

namespace CityDrive.Game.Tests.level;

public sealed class MinimapTests
{
    private const string Map = LevelsGame.Hud + "/" + LevelsMinimapBuilder.MinimapName;
    /// <summary>
    /// The picture is a child of the map object. It turns and carries the blips, while hiding and
    /// showing are tested on the map object itself.
    /// </summary>
    private const string Picture = Map + "/Map";

    private static Camera MapCamera(TestGame game) => game.Component<Minimap>(Map).MinimapCamera!;

    [Fact]
    public void The_HUD_shows_what_the_map_camera_draws_and_only_that_camera_draws_the_map()
    {
        using var game = LevelsGame.Boot();
        var camera = MapCamera(game);
        var display = game.Component<RawImage>(Picture);
        game.Do(() =>
        {
            Assert.NotNull(camera.TargetTexture);
            Assert.Same(camera.TargetTexture, display.Texture);
            Assert.True(display.Round);
            // The mask must equal this single bit, not just contain it. If the layer were 8, only
            // 256 would pass, and a camera that also drew the city would fail.
            Assert.Equal(1 << Camera.MapLayer, camera.CullingMask);
            // Inactive cameras are included, so one that is switched on later in play cannot bring
            // the flat map into the view.
            foreach (var other in EngineObject.FindObjectsOfType<Camera>(includeInactive: true))
                if (!ReferenceEquals(other, camera))
                    Assert.False(other.DrawsLayer(Camera.MapLayer), $"{other.gameObject.Name} would draw the flat map over the city");
            var ground = EngineObject.FindObjectsOfType<MeshRenderer>().Where(r => r.gameObject.Layer == Camera.MapLayer).ToList();
            // Assert.All passes on an empty list, so the count is checked first to prove there are
            // pieces to look at.
            Assert.True(ground.Count > 4, $"only {ground.Count} map pieces");
            Assert.All(ground, r => Assert.False(r.CastShadows));
        });
    }

    [Fact]
    public void The_map_follows_whoever_the_player_is_heading_up()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        var camera = MapCamera(game);
        void AssertAbove(GameObject player)
        {
            game.Step(2);
            game.Do(() =>
            {
                var eye = camera.transform;
                var p = player.transform.Position;
                // Only X and Z are compared here, since the camera hangs a fixed height above the
                // player. The next assertion checks that height to two decimals.
                Assert.True(Vector2.Distance(new(eye.Position.X, eye.Position.Z), new(p.X, p.Z)) < 0.01f, $"map camera at {eye.Position}, player at {p}");
                Assert.Equal(p.Y + LevelsMinimapBuilder.Height, eye.Position.Y, 2);
                // The heading is flattened to the ground, so a car on a slope still gives a level
                // direction. The dot product above 0.99 then allows about 8 degrees between the
                // map's up and that heading.
                var ahead = Vector3.Normalize(player.transform.Forward with { Y = 0f });
                Assert.True(Vector3.Dot(eye.Up, ahead) > 0.99f, $"map up {eye.Up}, heading {ahead}");
            });
        }
        AssertAbove(level.Player_Character!);
        game.GetIntoStartCar();
        game.StepSeconds(1f);
        AssertAbove(level.selectedCar!);
    }

    [Fact]
    public void Driving_round_a_corner_the_map_is_drawn_anew_every_few_frames_and_reads_heading_up_in_between()
    {
        using var game = LevelsGame.Boot();
        game.NoTraffic();
        var level = game.Level();
        var camera = MapCamera(game);
        var picture = game.Component<RectTransform>(Picture);
        game.GetIntoStartCar();
        game.Step(2);
        game.Input.Press(Key.W);
        // The car gathers speed on a straight line before the steering key goes down. W is never
        // released, so it keeps driving through the corner while the frames are sampled.
        game.StepSeconds(3f);
        game.Input.Press(Key.D);
        var car = game.Do(() => level.PlayerNow!.transform);
        // Heading about the vertical axis in radians: 0 along +Z and a quarter turn, about 1.571,
        // along +X.
        static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z);
        var (startPosition, startYaw) = game.Do(() => (car.Position, Yaw(car.Forward)));
        // Twenty whole redraw cycles. A window of whole cycles holds the same number of redraws
        // wherever in a cycle it starts, which lets the count at the end be exact.
        const int frames = 20 * LevelsMinimapBuilder.RedrawInterval;
        var drawn = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            game.Step();
            game.Do(() =>
            {
                var eye = camera.transform.Position;
                var behind = Vector2.Distance(new(eye.X, eye.Z), new(car.Position.X, car.Position.Z));
                // HoldsPicture is false on a frame when the camera draws anew, and then it must be
                // right over the car. On the other frames it may trail, but by less than 1.5 m.
                if (!camera.HoldsPicture)
                {
                    drawn++;
                    Assert.True(behind < 0.01f, $"a new picture {behind:0.00} m off the car");
                }
                else Assert.True(behind < 1.5f, $"the kept picture {behind:0.00} m behind the car");
                // The picture as shown: the camera's up turned by the picture's own turn on the HUD.
                var shownUp = Yaw(camera.transform.Up) - picture.RotationDegrees * (MathF.PI / 180f);
                // The remainder brings the difference into the range from minus to plus half a
                // turn. Yaws of 3.1 and -3.1 differ by 6.2, which becomes about -0.083 instead of
                // nearly a full turn.
                var off = MathF.IEEERemainder(shownUp - Yaw(car.Forward), MathF.Tau);
                Assert.True(MathF.Abs(off) < 0.0005f, $"the map's up is {off:0.000} rad off the heading on frame {frame}");
            });
        }
        Assert.Equal(frames / LevelsMinimapBuilder.RedrawInterval, drawn);
        var (position, yaw) = game.Do(() => (car.Position, Yaw(car.Forward)));
        // A car that stood still or drove straight would satisfy the loop without testing
        // anything, so the run must also show real movement and a real turn.
        Assert.True(Vector3.Distance(position, startPosition) > 3f, $"the car moved {Vector3.Distance(position, startPosition):0.0} m");
        Assert.True(MathF.Abs(MathF.IEEERemainder(yaw - startYaw, MathF.Tau)) > 0.1f, $"the car turned {yaw - startYaw:0.000} rad");
    }

    [Fact]
    public void A_map_shown_again_draws_a_new_picture_at_once_whichever_frame_it_was_hidden_on()
    {
        using var game = LevelsGame.Boot();
        var map = game.Object(Map);
        var camera = MapCamera(game);
        game.Step(2);
        // Hidden on each frame of the redraw cycle in turn: the kept picture is from before.
        for (var phase = 0; phase < LevelsMinimapBuilder.RedrawInterval; phase++)
        {
            game.Do(() => map.SetActive(false));
            game.Step();
            game.Do(() => map.SetActive(true));
            game.Step();
            // One frame after being shown the camera must be drawing, not holding. A kept picture
            // would show the place where the player was before the map was hidden.
            Assert.False(game.Do(() => camera.HoldsPicture), $"the map came back with its kept picture (phase {phase})");
            game.Step(2);
        }
    }

    [Fact]
    public void A_marked_target_shows_where_the_map_camera_sees_it_and_on_the_rim_when_farther()
    {
        using var game = LevelsGame.Boot();
        var level = game.Level();
        var map = game.Component<Minimap>(Map);
        var picture = game.Component<RectTransform>(Picture);
        var near = game.Do(() =>
        {
            var player = level.Player_Character!.transform;
            var go = new GameObject("NearTarget");
            // 40 m ahead and 25 m to the left, about 47 m away, so a swapped axis or a mirrored
            // map would put the dot in the wrong place.
            go.transform.Position = player.Position + player.Forward * 40f - player.Right * 25f;
            go.AddComponent<Marker>().Color = Color.FromHex("#FFC83A");
            return go;
        });
        var far = game.Do(() =>
        {
            var go = new GameObject("FarTarget");
            // 900 m away, far enough that its dot is expected on the rim rather than at its true
            // place.
            go.transform.Position = level.Player_Character!.transform.Position + new Vector3(900f, 0f, 0f);
            go.AddComponent<Marker>();
            return go;
        });
        game.Step(2);
        game.Do(() =>
        {
            Assert.Equal(2, map.ShownBlips);
            var side = picture.SizeDelta.X;
            var dots = Enumerable.Range(0, picture.ChildCount).Select(i => (RectTransform)picture.GetChild(i)).Where(t => t.gameObject.ActiveSelf).ToList();
            var camera = map.MinimapCamera!;
            // The texture's pixel where the camera draws the target, in the picture's canvas units from its middle.
            var seen = camera.WorldToScreenPoint(near.transform.Position, side, side);
            // Moves the origin from the picture's corner to its middle, where blips are anchored.
            // With a side of 200, pixel (30, 150) becomes (-70, 50).
            var expected = new Vector2(seen.X - side * 0.5f, seen.Y - side * 0.5f);
            Assert.Contains(dots, d => Vector2.Distance(d.AnchoredPosition, expected) < 3f);
            // The rim is pulled in by half a blip, so the whole dot stays inside the round
            // picture. A side of 200 and a blip of 10 give 95 from the middle.
            var rim = side * 0.5f - map.BlipSize * 0.5f;
            Assert.Contains(dots, d => MathF.Abs(d.AnchoredPosition.Length() - rim) < 0.5f);
        });
        game.Do(() => EngineObject.Destroy(far));
        game.Step(2);
        Assert.Equal(1, game.Do(() => map.ShownBlips));
    }

    [Fact]
    public void A_countdown_cut_short_gives_the_map_back()
    {
        using var game = LevelsGame.Boot();
        var map = game.Object(Map);
        var mission = game.Mission();
        game.GetIntoStartCar();
        game.RingNow(0);
        game.Press(MissionsGame.Accept);
        Assert.True(game.StepUntilPastAds(() => mission.Countdown!.ActiveSelf, 5f), "no countdown");
        game.Step();
        Assert.False(game.Do(() => map.ActiveSelf));
        // Switches the countdown off directly, before it has run out. No frame is stepped before
        // the next check, so the map must come back as part of the deactivation and not on a later
        // update.
        game.Do(() => mission.Countdown!.SetActive(false));
        Assert.True(game.Do(() => map.ActiveSelf), "the map stays hidden after the countdown");
    }

    [Fact]
    public void The_countdown_hides_the_map_and_its_camera_and_the_route_shows_on_it()
    {
        using var game = LevelsGame.Boot();
        var map = game.Object(Map);
        var camera = MapCamera(game);
        var mission = game.Mission();
        game.GetIntoStartCar();
        game.RingNow(14); // a park-the-car mission: the route line runs to the goal
        game.Press(MissionsGame.Accept);
        Assert.True(game.StepUntil(() => mission.Countdown!.ActiveSelf, 5f), "no countdown");
        game.Step();
        Assert.False(game.Do(() => map.ActiveInHierarchy), "the map shows during the countdown");
        // The camera is checked apart from the map object, since hiding the picture alone would
        // not prove that the drawing behind it has stopped.
        Assert.False(game.Do(() => camera.IsActiveAndEnabled), "the map camera draws behind the countdown");
        Assert.True(game.StepUntil(() => mission.IsMissionActive && !mission.Countdown!.ActiveSelf, 20f), "the mission did not start");
        game.Step(3);
        Assert.True(game.Do(() => map.ActiveInHierarchy && camera.IsActiveAndEnabled), "the map did not come back");
        var route = game.Do(() => mission.Mapline!.GetComponent<LineRenderer>()!);
        // Single throws unless exactly one line lies on the map layer, so this also proves that
        // the route has one copy there. Inactive lines are searched too, which leaves the active
        // state to the assertion below.
        var copy = game.Do(() => EngineObject.FindObjectsOfType<LineRenderer>(includeInactive: true).Single(l => l.gameObject.Layer == Camera.MapLayer));
        game.Do(() =>
        {
            Assert.True(copy.IsActiveAndEnabled, "no route on the map");
            // Two empty lines would compare equal, so the route must have at least one segment
            // before its points are matched in order with the copy's.
            Assert.True(route.PositionCount >= 2);
            Assert.Equal(route.Positions.ToArray(), copy.Positions.ToArray());
        });
    }
}
