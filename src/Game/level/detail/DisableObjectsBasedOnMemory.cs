using CityDrive.Engine.Rendering;
using CityDrive.Engine.Traffic;

namespace CityDrive.Game.level;

/// <summary>
/// When play starts, sizes the gameplay scene to the device's memory: the traffic, the per-layer
/// distances of both camera culls, the cameras' far clipping and which scenery groups show.
/// Whatever the scene leaves unset is left alone.
/// </summary>
public sealed class DisableObjectsBasedOnMemory : Behaviour
{
    public GameObject? trees;
    public GameObject? flowerPots;
    public GameObject? props;
    public GameObject? OffroadCoins;
    public GameObject? Rocks;
    public TrafficSpawner? _TrafficSpawner;
    public CullDistance? cullDistance;
    public CullDistance? cullDistance2;
    public Camera? vehicleCamera;
    public Camera? characterCamera;

    public override void Start() => Apply(DetailLevel.For(Device.MemoryMb));

    private void Apply(in DetailLevel level)
    {
        if (_TrafficSpawner.IsAlive())
        {
            _TrafficSpawner.MaxActiveVehicles = level.MaxActiveVehicles;
            _TrafficSpawner.SpawnRadius = level.SpawnRadius;
            _TrafficSpawner.SightDistance = level.SightDistance;
        }
        if (cullDistance.IsAlive()) cullDistance.Set(level);
        if (cullDistance2.IsAlive()) cullDistance2.Set(level);
        if (vehicleCamera.IsAlive()) vehicleCamera.FarClip = level.VehicleFarClip;
        if (characterCamera.IsAlive()) characterCamera.FarClip = level.CharacterFarClip;
        Switch(trees, level.ShowTrees);
        Switch(flowerPots, level.ShowFlowerPotsAndProps);
        Switch(props, level.ShowFlowerPotsAndProps);
        Switch(OffroadCoins, level.ShowOffroadCoins);
        Switch(Rocks, level.ShowRocks);
    }

    private static void Switch(GameObject? group, bool on)
    {
        if (group.IsAlive()) group.SetActive(on);
    }
}
