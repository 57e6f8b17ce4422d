/*
 * Shows the route line in the gameplay scene and compares its world points with the car, the
 * walker, the goal and the building footprints of the city plan. ShowRoute switches on a parking
 * goal and the line, Points copies the drawn line out, and Flat drops the height so that distances
 * are measured on the ground. Other tests move or turn the player while the line is on and require
 * its first point to keep up, within 1.5 units.
 */
using CityDrive.Engine.Input;
using CityDrive.Engine.Rendering;
using CityDrive.Game.city;
using CityDrive.Game.missions;
using CityDrive.Game.Tests.level;

namespace CityDrive.Game.Tests.missions;

/// <summary>The route line of a parking mission: a real way over the roads, following the player as they go.</summary>
public sealed class RouteLineTests
{
    /// <summary>
    /// The end point is assigned before the line object is activated, so the line has its goal when
    /// it wakes. The three steps then give it time to find and draw the route; callers may read its
    /// points straight after the return.
    /// </summary>
    private static (MapLine Line, GameObject End) ShowRoute(TestGame game)
    {
        var level = game.Level();
        var goal = game.Missions().ParkingPoint4!;
        var end = game.Do(() => goal.transform.GetChild(LevelsParkingBuilder.RouteEndChild).gameObject);
        game.Do(() =>
        {
            goal.SetActive(true);
            level.mapLine!.endPoint = end;
            level.mapLine.gameObject.SetActive(true);
        });
        game.Step(3);
        return (level.mapLine!, end);
    }

    /// <summary>
    /// Height is left out because the line is drawn above the road, which would otherwise count as
    /// distance from the car or goal.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// The copy is made within a single Do call, so all points belong to the same state of the
    /// line, which is found again while the game steps.
    /// </summary>
    private static Vector3[] Points(TestGame game, LineRenderer line) => game.Do(() =>
    {
        var points = new Vector3[line.PositionCount];
        for (var i = 0; i < points.Length; i++) points[i] = line.WorldPosition(i);
        return points;
    });

    [Fact]
    public void The_route_runs_from_the_car_to_the_goal_over_roads_and_aisles_never_through_a_building()
    {
        using var game = MissionObjectsGame.BootDriving();
        var (line, end) = ShowRoute(game);
        var points = Points(game, line.lineRenderer!);
        var car = game.Do(() => game.Level().selectedCar!.transform.Position);
        var goal = game.Do(() => end.transform.Position);
        Assert.True(points.Length >= 7, $"only {points.Length} points");
        Assert.True(Vector2.Distance(Flat(points[0]), Flat(car)) < 1.5f, $"the line starts at {points[0]}, the car is at {car}");
        Assert.True(Vector2.Distance(Flat(points[^1]), Flat(goal)) < 0.1f, $"the line ends at {points[^1]}, the goal is at {goal}");
        Assert.All(points, p => Assert.InRange(p.Y - 0f, LevelsRouteBuilder.LineHeight - 0.05f, LevelsRouteBuilder.LineHeight + 1f));

        // Five points between each two corners, evenly spaced.
        Assert.Equal(0, (points.Length - 1) % (line.interpolationFactor + 1));
        // Each leg takes interpolationFactor + 1 steps. With a factor of 5, a line of 13 points
        // has corners at 0, 6 and 12: c runs over 0 and 6, and each leg's first step is compared
        // with its other five. The divisibility check above guarantees that no partial leg is left
        // over at the end.
        for (var c = 0; c + line.interpolationFactor + 1 < points.Length; c += line.interpolationFactor + 1)
        {
            var step = points[c + 1] - points[c];
            for (var k = 1; k <= line.interpolationFactor; k++)
                Assert.True(Vector3.Distance(points[c + k + 1] - points[c + k], step) < 1e-3f, $"uneven spacing after corner {c / 6}");
        }

        AssertClearOfBuildings(points);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void The_route_to_a_find_car_marker_leads_to_that_car_where_it_is_parked(int missionType)
    {
        using var game = MissionObjectsGame.BootDriving();
        var level = game.Level();
        var data = game.Missions();
        var entity = missionType switch { 11 => data.BlueFerariMapEntity, 12 => data.WhiteEscladeEntity, _ => data.YellowMustang };
        Assert.NotNull(entity);
        // The marker is a child of the parked car, so its parent gives the place where the route
        // should end.
        var car = entity!.transform.Parent!.gameObject;
        // Ties the marker to the mission: the car found through it must carry the name that the
        // level controller looks for, which includes the suffix of an instantiated object.
        Assert.Equal(CityDrive.Game.level.LevelController.FindCarName(missionType), car.Name + "(Clone)");
        game.Do(() =>
        {
            entity.SetActive(true);
            level.mapLine!.endPoint = entity;
            level.mapLine.gameObject.SetActive(true);
        });
        game.Step(3);
        var points = Points(game, level.mapLine!.lineRenderer!);
        Assert.True(Vector2.Distance(Flat(points[^1]), Flat(game.Do(() => car.transform.Position))) < 0.5f, "the route ends at the parked car");
        AssertClearOfBuildings(points);
    }

    /// <summary>
    /// Walks along each segment in small steps and tests every sample against every footprint,
    /// because a segment can cut a building's corner while both its ends lie outside.
    /// </summary>
    private static void AssertClearOfBuildings(Vector3[] points)
    {
        var buildings = new List<PlanRect>();
        foreach (var block in CityPlan.Create().Blocks)
            foreach (var b in block.Buildings) buildings.Add(b.Footprint);
        // Without any footprints the loops below would pass having checked nothing.
        Assert.NotEmpty(buildings);
        for (var i = 1; i < points.Length; i++)
        {
            var a = Flat(points[i - 1]);
            var b = Flat(points[i]);
            // A segment 1.3 long gives 2 samples, so points at 0, 0.65 and 1.3 are tested. The
            // minimum of 1 keeps the division below valid for very short segments and still tests
            // both ends.
            var samples = Math.Max(1, (int)(Vector2.Distance(a, b) / 0.5f));
            for (var s = 0; s <= samples; s++)
            {
                var p = Vector2.Lerp(a, b, s / (float)samples);
                foreach (var f in buildings)
                    Assert.False(f.Contains(p, -0.05f), $"segment {i} passes through a building at {p}");
            }
        }
    }

    [Fact]
    public void The_line_follows_the_car_within_a_second_as_it_turns_and_its_arrows_scroll_half_a_width_a_second()
    {
        using var game = MissionObjectsGame.BootDriving();
        var (line, _) = ShowRoute(game);
        var level = game.Level();
        var renderer = line.lineRenderer!;
        var offset = line.textureOffset;
        game.StepSeconds(2f);
        // Half a width a second over two seconds makes 1, with 0.05 allowed either way for frame
        // timing.
        Assert.InRange(line.textureOffset - offset, 0.95f, 1.05f);
        Assert.Equal(-line.textureOffset, renderer.Material.TextureOffset.Y); // along the line, towards the goal

        var car = level.selectedCar!.transform;
        var gas = game.Do(() => CityDrive.Game.level.gameController.instance!.Gas!);
        game.Do(() => gas.OnPress(true));
        game.Input.Press(Key.A);
        var heading = game.Do(() => car.Forward);
        // Keeps the largest gap of the 150 frames, so a single frame in which the line lags is
        // enough to fail, even if it catches up later.
        var worst = 0f;
        for (var frame = 0; frame < 150; frame++)
        {
            game.Step();
            var first = game.Do(() => renderer.WorldPosition(0));
            worst = MathF.Max(worst, Vector2.Distance(Flat(first), Flat(game.Do(() => car.Position))));
        }
        game.Input.Release(Key.A);
        game.Do(() => gas.OnPress(false));
        // The angle comes from the dot product of the two headings: 0.5 gives 60 degrees. Rounding
        // can push the product slightly past 1, where Acos returns NaN, hence the clamp.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(heading, game.Do(() => car.Forward)), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned > 30f, $"the car should have turned, {turned:F0} degrees");
        Assert.True(worst < 1.5f, $"the line's start fell {worst:F2} m behind the turning car");

        // Put the car on another street: within a second the route starts there.
        var elsewhere = CityPlan.Create().Places[ReservedPlaces.CheckPoints][3];
        game.PlaceCar(elsewhere.Position, elsewhere.Forward, 0f);
        Assert.True(game.StepUntil(() => Vector2.Distance(Flat(renderer.WorldPosition(0)), Flat(car.Position)) < 1.5f, 1f), "the route did not move with the car");
    }

    [Fact]
    public void On_foot_the_route_starts_at_the_walker()
    {
        using var game = MissionObjectsGame.BootDriving();
        var (line, _) = ShowRoute(game);
        game.Press(LevelsGame.GetOut);
        game.Step(5);
        var walker = game.Level().Player_Character!;
        // Getting out must change the start point itself to the walker; the car is still close by,
        // so the distance check alone would prove little.
        Assert.Same(walker, line.startPoint);
        Assert.True(Vector2.Distance(Flat(game.Do(() => line.lineRenderer!.WorldPosition(0))), Flat(game.Do(() => walker.transform.Position))) < 1.5f);
    }

    [Theory]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    public void A_parking_mission_taken_on_foot_draws_its_route_from_the_car_it_gives(int entry)
    {
        using var game = LevelsGame.Boot();
        game.StartMission(entry, driving: false);
        var level = game.Level();
        var car = level.selectedCar!;
        // The mission is accepted on foot, yet the line must start from the car that the mission
        // hands over.
        Assert.Same(car, level.mapLine!.startPoint);
        // On another street the route starts where the car now is, not where the walker stood.
        var elsewhere = CityPlan.Create().Places[ReservedPlaces.CheckPoints][3];
        game.PlaceCar(elsewhere.Position, elsewhere.Forward, 0f);
        Assert.True(game.StepUntil(() => Vector2.Distance(Flat(level.mapLine.lineRenderer!.WorldPosition(0)), Flat(car.transform.Position)) < 1.5f, 1f),
            $"the route starts at {game.Do(() => level.mapLine.lineRenderer!.WorldPosition(0))}, the car is at {game.Do(() => car.transform.Position)}");
    }

    [Fact]
    public void A_second_route_line_in_the_scene_removes_itself()
    {
        using var game = MissionObjectsGame.BootDriving();
        var (line, _) = ShowRoute(game);
        var second = game.Do(() => new GameObject("Second").AddComponent<MapLine>().gameObject);
        // The steps let the newcomer's removal go through; the first line must remain the
        // registered instance.
        game.Step(2);
        Assert.True(second.IsDestroyed);
        Assert.Same(line, game.Do(() => MapLine.Instance));
    }
}
