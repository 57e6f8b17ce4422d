/*
 * Checks that the device's memory size decides the traffic, the cameras' far planes, the draw
 * distance of each layer and the scenery groups, and that the haze fits the far planes. Boot
 * starts the gameplay scene on a chosen memory size. CullDistance hands its distances to a camera
 * only after ApplyDelay, so the tests of those distances step past that delay before reading them.
 * The last test needs no city and builds a single camera in an empty game.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Engine.Traffic;
using CityDrive.Game.city;
using CityDrive.Game.level;
using CityDrive.Game.scenes;
using CityDrive.Game.menu;

namespace CityDrive.Game.Tests.level;

/// <summary>The gameplay scene sized to the device's memory, through the real scene on a pretended memory size.</summary>
public sealed class SceneDetailTests
{
    private const string Vehicle = LevelsSceneBuilder.VehicleCameraName;
    /// <summary>
    /// The character's camera component sits on a child object named Camera, whereas the vehicle's
    /// sits on the named object itself.
    /// </summary>
    private const string Character = LevelsSceneBuilder.CharacterCameraName + "/Camera";

    /// <summary>
    /// The rows sit on both sides of each limit, and a limit belongs to the tier below it: 3000 MB
    /// still gives 4 cars and 3001 gives 7, 4000 gives 7 and 4001 gives 10, 5000 gives 10 and 5001
    /// gives 13.
    /// </summary>
    [Theory]
    //         MB, cars, radius, roads, houses, towers, trees, lights, vehicle far, character far, trees, pots+props, rocks
    [InlineData(3000, 4, 250f, 50f, 80f, 50f, 50f, 50f, 150f, 100f, false, false, false)]
    [InlineData(3001, 7, 250f, 50f, 80f, 50f, 50f, 50f, 150f, 150f, false, false, false)]
    [InlineData(4000, 7, 250f, 50f, 80f, 50f, 50f, 50f, 150f, 150f, false, false, false)]
    [InlineData(4001, 10, 250f, 50f, 80f, 50f, 50f, 50f, 150f, 150f, true, false, false)]
    [InlineData(5000, 10, 250f, 50f, 80f, 50f, 50f, 50f, 150f, 150f, true, false, false)]
    [InlineData(5001, 13, 300f, 150f, 150f, 120f, 80f, 80f, 200f, 200f, true, true, true)]
    public void The_device_memory_sets_the_traffic_the_distances_and_the_scenery(int memoryMb, int cars, float radius,
        float roads, float houses, float towers, float trees, float lights, float vehicleFar, float characterFar,
        bool treesOn, bool potsAndPropsOn, bool rocksOn)
    {
        using var game = Boot(memoryMb);
        game.StepSeconds(CullDistance.ApplyDelay + 0.1f);
        var traffic = game.Find<TrafficSpawner>();
        // These are only the spawner's settings; the number of cars really on the roads is counted
        // at the end, once they have had time to appear.
        Assert.Equal(cars, traffic.MaxActiveVehicles);
        Assert.Equal(radius, traffic.SpawnRadius);

        // The vehicle camera waits inactive until the player gets in; its cull applies half a second after.
        game.GetIntoStartCar();
        game.StepSeconds(CullDistance.ApplyDelay + 0.1f);
        var vehicle = game.Component<Camera>(Vehicle);
        var character = game.Component<Camera>(Character);
        Assert.Equal(vehicleFar, vehicle.FarClip);
        Assert.Equal(characterFar, character.FarClip);
        // Both cameras must hold the same layer distances even where their far planes differ, as
        // at 3000 MB with 150 m and 100 m.
        foreach (var camera in new[] { vehicle, character })
        {
            var name = camera.gameObject.Name;
            Assert.True(roads == camera.CullDistanceFor(CityLayers.Roads), $"{name} draws roads to {camera.CullDistanceFor(CityLayers.Roads)} m");
            Assert.True(houses == camera.CullDistanceFor(CityLayers.SmallBuildings), $"{name} draws houses to {camera.CullDistanceFor(CityLayers.SmallBuildings)} m");
            Assert.True(towers == camera.CullDistanceFor(CityLayers.Skyscrapers), $"{name} draws towers to {camera.CullDistanceFor(CityLayers.Skyscrapers)} m");
            Assert.True(trees == camera.CullDistanceFor(CityLayers.Trees), $"{name} draws trees to {camera.CullDistanceFor(CityLayers.Trees)} m");
            Assert.True(lights == camera.CullDistanceFor(CityLayers.StreetLights), $"{name} draws street lights to {camera.CullDistanceFor(CityLayers.StreetLights)} m");
            // The default layer has no limit of its own, so its distance falls back to the far
            // plane of the camera that is asked.
            Assert.Equal(camera.FarClip, camera.CullDistanceFor(CityLayers.Default));
        }

        Assert.Equal(treesOn, Group(game, CityBuilder.TreesName).ActiveSelf);
        Assert.Equal(potsAndPropsOn, Group(game, CityBuilder.FlowerPotsName).ActiveSelf);
        Assert.Equal(potsAndPropsOn, Group(game, CityBuilder.PropsName).ActiveSelf);
        Assert.Equal(rocksOn, Group(game, CityBuilder.RocksName).ActiveSelf);

        // Cars come a few at a time until the level's count is on the roads, and no more.
        game.StepSeconds(4f);
        // The count must match exactly, so a spawner that overshoots fails just as one that is too
        // slow does.
        Assert.True(traffic.ActiveCars.Count == cars, $"{traffic.ActiveCars.Count} traffic cars on the roads, not {cars}");
    }

    /// <summary>
    /// The two sizes come from the lowest and the highest memory tier of the table above.
    /// </summary>
    [Theory]
    [InlineData(3000)]
    [InlineData(5001)]
    public void Each_camera_s_haze_is_solid_before_its_far_plane(int memoryMb)
    {
        using var game = Boot(memoryMb);
        var settings = game.Do(() => RenderSettings.Of(game.Runtime.Scenes.ActiveScene));
        foreach (var camera in new[] { game.Component<Camera>(Vehicle), game.Component<Camera>(Character) })
        {
            // The range is worked out from each camera's own far plane, so the two cameras can
            // have different haze in the same scene.
            var (start, end) = settings.FogRange(camera.FarClip);
            Assert.True(end < camera.FarClip, $"{camera.gameObject.Name}: the haze ends at {end} m, past the far plane at {camera.FarClip} m");
            // The haze must begin in the first half of its range, which makes it build up
            // gradually: one that ends at 90 m has to start before 45 m.
            Assert.True(start > 0f && start < end * 0.5f, $"{camera.gameObject.Name}: the haze starts at {start} m of {end} m");
            Assert.Equal(1f, settings.FogAmount(camera.FarClip, start, end));
            // Houses at their draw distance are still clearly there: the haze thickens towards the edge.
            Assert.True(settings.FogAmount(camera.CullDistanceFor(CityLayers.SmallBuildings) * 0.5f, start, end) < 0.5f,
                $"{camera.gameObject.Name}: half way to the houses' distance the haze is already thick");
        }
    }

    [Fact]
    public void A_cull_with_every_distance_zero_leaves_its_camera_without_layer_limits()
    {
        using var game = TestGame.Empty();
        var camera = game.Do(() =>
        {
            var go = new GameObject("Camera");
            var c = go.AddComponent<Camera>();
            c.FarClip = 300f;
            go.AddComponent<CullDistance>();
            return c;
        });
        // This stops 0.1 s short of the delay, so the tree limit set next is in place just before
        // the cull applies, and the 0.2 s after it carries the clock past that moment.
        game.StepSeconds(CullDistance.ApplyDelay - 0.1f);
        // Without this planted limit each layer would read 300 m whether the cull had run or not.
        // With it, the trees return to 300 m only if the cull clears what was there.
        game.Do(() => camera.LayerCullDistances[CityLayers.Trees] = 40f);
        game.StepSeconds(0.2f);
        // Layers are numbered 0 to 31, and a layer without a limit reports the camera's far plane,
        // here 300 m.
        Assert.All(Enumerable.Range(0, 32), layer => Assert.Equal(300f, camera.CullDistanceFor(layer)));
    }

    /// <summary>
    /// The memory size goes in with the options, so it is set before the scene starts. The caller
    /// owns the returned game and must dispose it.
    /// </summary>
    private static TestGame Boot(int memoryMb)
    {
        var game = new TestGame(GameScenes.LevelsScene, o => o with { MemoryMbOverride = memoryMb });
        game.Step(2);
        return game;
    }

    /// <summary>
    /// The lookup has to find groups that are switched off as well, since the lower tiers expect
    /// ActiveSelf to be false on what it returns.
    /// </summary>
    private static GameObject Group(TestGame game, string name) => game.Object(CityBuilder.RootName + "/" + name);
}
