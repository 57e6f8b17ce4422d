/*
 * Compares the draw distances of the driving and walking cameras with the fog end of the loaded
 * scene, so that small city objects drop out while haze still hides them and the far clip never
 * cuts through clear air.
 */
using CityDrive.Engine.Rendering;
using CityDrive.Game.scenes;
using CityDrive.Game.city;

namespace CityDrive.Game.Tests.level;

public sealed class GameplayCameraTests
{
    [Fact]
    public void Both_gameplay_cameras_cull_the_small_city_layers_inside_the_haze_and_clip_where_it_is_thick()
    {
        using var game = LevelsGame.Boot();
        // Read from the active scene instead of being written here, so the limits follow a change
        // of fog.
        var fogEnd = game.Do(() => RenderSettings.Of(game.Runtime.Scenes.ActiveScene).FogEnd);
        var cameras = new[]
        {
            game.Component<Camera>(LevelsSceneBuilder.VehicleCameraName),
            game.Component<Camera>(LevelsSceneBuilder.CharacterCameraName + "/Camera"),
        };
        foreach (var camera in cameras)
        {
            Assert.True(camera.FarClip >= fogEnd, $"{camera.gameObject.Name} clips at {camera.FarClip} m, before the haze is thick at {fogEnd} m");
            foreach (var layer in new[] { CityLayers.Roads, CityLayers.SmallBuildings, CityLayers.Trees, CityLayers.StreetLights })
                Assert.True(camera.CullDistanceFor(layer) < fogEnd, $"{camera.gameObject.Name} draws layer {layer} to {camera.CullDistanceFor(layer)} m");
            Assert.True(camera.CullDistanceFor(CityLayers.SmallBuildings) < camera.CullDistanceFor(CityLayers.Skyscrapers), "the skyline should outlast the houses");
            // The default layer must reach the far clip; a shorter distance set for it would make
            // unlayered objects vanish early.
            Assert.Equal(camera.FarClip, camera.CullDistanceFor(CityLayers.Default));
        }
    }
}
