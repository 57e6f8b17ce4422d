using CityDrive.Engine.Rendering;
using CityDrive.Engine.Traffic;
using CityDrive.Game.city;
using CityDrive.Game.level;

namespace CityDrive.Game.level;

/// <summary>
/// The gameplay scene's detail by device memory: a per-layer cull on each gameplay camera and the
/// memory check that sizes them, the traffic and the scenery groups when play starts. The cameras
/// start at this device's detail, so nothing changes when their culls apply half a second in.
/// </summary>
public static class LevelsDetailBuilder
{
    public const string DetailName = "DisableObjectsBasedOnMemory";

    public static DisableObjectsBasedOnMemory Build(GameObject city, TrafficSpawner traffic, Camera vehicleCamera, Camera characterCamera)
    {
        var detail = new GameObject(DetailName).AddComponent<DisableObjectsBasedOnMemory>();
        detail._TrafficSpawner = traffic;
        detail.vehicleCamera = vehicleCamera;
        detail.characterCamera = characterCamera;
        detail.trees = Group(city, CityBuilder.TreesName);
        detail.props = Group(city, CityBuilder.PropsName);
        detail.flowerPots = Group(city, CityBuilder.FlowerPotsName);
        detail.Rocks = Group(city, CityBuilder.RocksName);

        var level = DetailLevel.For(Device.MemoryMb);
        detail.cullDistance = Cull(vehicleCamera, level);
        detail.cullDistance2 = Cull(characterCamera, level);
        traffic.MaxActiveVehicles = level.MaxActiveVehicles;
        traffic.SpawnRadius = level.SpawnRadius;
        traffic.SightDistance = level.SightDistance;
        ApplyTo(vehicleCamera, level, level.VehicleFarClip);
        ApplyTo(characterCamera, level, level.CharacterFarClip);
        return detail;
    }

    private static CullDistance Cull(Camera camera, in DetailLevel level)
    {
        var cull = camera.gameObject.AddComponent<CullDistance>();
        cull.Set(level);
        return cull;
    }

    private static GameObject? Group(GameObject city, string name) => city.transform.Find(name)?.gameObject;

    /// <summary>A camera of the city drawn at a detail level: its far clip and the city layers' distances.</summary>
    public static void ApplyTo(Camera camera, in DetailLevel level, float farClip)
    {
        camera.FarClip = farClip;
        camera.LayerCullDistances[CityLayers.Roads] = level.Roads;
        camera.LayerCullDistances[CityLayers.SmallBuildings] = level.SmallBuildings;
        camera.LayerCullDistances[CityLayers.Skyscrapers] = level.Skyscrapers;
        camera.LayerCullDistances[CityLayers.Trees] = level.Trees;
        camera.LayerCullDistances[CityLayers.StreetLights] = level.StreetLights;
    }
}
